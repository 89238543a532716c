using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using EngineMesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// Draws nobody sees, made before the first frame. A software GL driver compiles a shader anew
/// for each combination of state and texture it is first drawn with, and with an empty shader
/// cache (the first start) that compiling is most of the first frame; drawn while the first scene
/// is still being built, the wait is spent on it instead.
/// </summary>
internal sealed partial class SceneRenderer
{
    private int _warmUpStep;

    /// <summary>
    /// Makes the next of the warm-up draws, off screen, for a window of <paramref name="width"/> ×
    /// <paramref name="height"/>; false once all are made. One at a time, so a caller can stop as
    /// soon as it has something better to do. Main thread, outside BeginDrawing.
    /// </summary>
    public bool WarmUpStep(int width, int height)
    {
        switch (_warmUpStep++)
        {
            case 0:
                // The empty view: the colour pass and the copy to the window.
                Draw(null, width, height, 0f);
                return true;
            case 1:
                DrawWarmUpBox(translucent: false);
                return true;
            case 2:
                // See-through surfaces are drawn without writing depth.
                DrawWarmUpBox(translucent: true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Every warm-up draw at once.</summary>
    public void WarmUp(int width, int height)
    {
        while (WarmUpStep(width, height)) { }
    }

    private void DrawWarmUpBox(bool translucent)
    {
        if (!_meshes.TryGet(EngineMesh.Box, out var box)) return;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var view = new Camera3D { Position = new Vector3(0, 0, 3), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        Raylib.BeginMode3D(view);
        _lit.Set(_locLightCount, 0, ShaderUniformDataType.Int);
        SetShadowUniforms();
        // Untextured materials sample a white texture set up as the others are: one compile serves both.
        var material = new EngineMaterial("Warm-up", Engine.Core.Color.White, ProceduralTexture.Wood);
        if (translucent) Rlgl.DisableDepthMask();
        DrawOne(box, material, Matrix4x4.Identity, Vector3.One, precomputedUv: false);
        if (translucent) Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Stats = default;
    }
}
