using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using EngineMesh = Vexlin.Engine.Rendering.Mesh;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// A few draws nobody sees, made before the first frame. A software GL driver compiles a shader
/// anew for each combination of state and texture it is first drawn with, and with an empty
/// shader cache (the first start) that compiling is most of the first frame; drawn while the first
/// scene is still being built, the wait is spent on it instead.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Draws the lit shader's common cases and the colour pass off screen, for a window of <paramref name="width"/> × <paramref name="height"/>. Main thread, outside BeginDrawing.</summary>
    public void WarmUp(int width, int height)
    {
        // The empty view: the colour pass and the copy to the window.
        Draw(null, width, height, 0f);
        if (!_meshes.TryGet(EngineMesh.Box, out var box)) return;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var view = new Camera3D { Position = new Vector3(0, 0, 3), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective };
        Raylib.BeginMode3D(view);
        _lit.Set(_locLightCount, 0, ShaderUniformDataType.Int);
        SetShadowUniforms();
        var textured = new EngineMaterial("Warm-up", Engine.Core.Color.White, ProceduralTexture.Wood);
        var plain = new EngineMaterial("Warm-up", Engine.Core.Color.White);
        DrawOne(box, textured, Matrix4x4.Identity, Vector3.One, precomputedUv: false);
        DrawOne(box, plain, Matrix4x4.Identity, Vector3.One, precomputedUv: false);
        // See-through surfaces are drawn without writing depth.
        Rlgl.DisableDepthMask();
        DrawOne(box, textured, Matrix4x4.Identity, Vector3.One, precomputedUv: false);
        DrawOne(box, plain, Matrix4x4.Identity, Vector3.One, precomputedUv: false);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Stats = default;
    }
}
