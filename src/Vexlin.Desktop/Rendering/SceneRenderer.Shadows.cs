using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineCamera = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The torch's shadows: at the higher quality levels, the spot light that asks for shadows (the
/// player's torch) first draws the scene's depth from where it shines into a square map, and the
/// lit pass darkens what that depth hides. Lower levels skip the pass and cost nothing.
/// </summary>
internal sealed partial class SceneRenderer
{
    /// <summary>Quality levels from which the torch casts shadows.</summary>
    public const int ShadowQualityLevel = 4;

    private const int ShadowSize = 1024;

    private RenderTexture2D _shadowTarget;
    private bool _shadowBroken;
    private int _shadowLight = -1;
    private Matrix4x4 _shadowMatrix;

    /// <summary>Whether the torch casts shadows (the host sets it from the quality level).</summary>
    public bool Shadows { get; set; }

    /// <summary>Shadows at quality <paramref name="level"/>?</summary>
    public static bool ShadowsAt(int level) => level >= ShadowQualityLevel;

    /// <summary>
    /// Before the view is drawn: picks the lights as the view will, and draws the depth map of the
    /// spot light that casts shadows among them; the lit shader then knows which light it is (−1: none).
    /// </summary>
    private void PrepareShadows(RenderSystem rs, EngineCamera cam)
    {
        _shadowLight = -1;
        if (!Shadows || Unshaded || _shadowBroken) return;
        rs.PrepareFrame();
        rs.SelectLights(cam.Transform.Position, _chosen);
        for (int i = 0; i < _chosen.Count; i++)
            if (_chosen[i].Type == LightType.Spot && _chosen[i].Shadows && _chosen[i].Intensity > 0f) { _shadowLight = i; break; }
        if (_shadowLight < 0) return;
        if (!EnsureShadowTarget()) { _shadowLight = -1; return; }

        var light = _chosen[_shadowLight];
        var lt = light.Transform;
        Vector3 from = lt.Position;
        var lightView = new Camera3D
        {
            Position = GlSpace.Point(from),
            Target = GlSpace.Point(from + lt.Forward),
            Up = GlSpace.Point(MathF.Abs(lt.Forward.Y) > 0.95f ? lt.Right : Vector3.UnitY),
            FovY = MathF.Min(light.SpotAngle + 10f, 170f),
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginTextureMode(_shadowTarget);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.SetClipPlanes(0.1, MathF.Max(light.Range, 0.5f));
        Raylib.BeginMode3D(lightView);
        _shadowMatrix = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Back faces into the map: lit faces then do not shade themselves.
        Rlgl.SetCullFace(0);
        float reach2 = light.Range * light.Range;
        var batches = rs.StaticBatches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            // What lies beyond the light's reach casts nothing it could show.
            if (b.Unlit || Vector3.DistanceSquared(Vector3.Clamp(from, b.BoundsMin, b.BoundsMax), from) > reach2 || !_meshes.TryGet(b, out var gpu)) continue;
            Raylib.DrawMesh(gpu, _flat, Matrix4x4.Identity);
        }
        var dynamic = rs.DynamicRenderers;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            // What is carried at the torch (the hand's models) would black out the beam.
            if (r.Material!.Unlit || r.Material.IsTranslucent || Vector3.DistanceSquared(r.Transform.Position, from) < 0.5f) continue;
            if (!_meshes.TryGet(r.Mesh!, out var gpu)) continue;
            Raylib.DrawMesh(gpu, _flat, GlSpace.Model(r.Transform.LocalToWorldMatrix));
        }
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    /// <summary>Hands the map to the lit shader (or says there is none).</summary>
    private unsafe void SetShadowUniforms()
    {
        if (_shadowLight < 0)
        {
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
            return;
        }
        Raylib.SetShaderValueMatrix(_lit.Shader, _lit["uShadowMatrix"], _shadowMatrix);
        _lit.Set(_lit["uShadowTexel"], 1f / ShadowSize, ShaderUniformDataType.Float);
        // raylib binds a material's map textures to units by their index and sets the shader's sampler for each.
        _lit.Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = _lit["uShadowMap"];
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowTarget.Depth;
    }

    private bool EnsureShadowTarget()
    {
        if (_shadowTarget.Id != 0) return true;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) { _shadowBroken = true; return false; }
        Rlgl.EnableFramebuffer(fbo);
        var colourImage = Raylib.GenImageColor(ShadowSize, ShadowSize, Raylib_cs.Color.White);
        var colour = Raylib.LoadTextureFromImage(colourImage);
        Raylib.UnloadImage(colourImage);
        uint depthId = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool ok = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var depth = new Texture2D { Id = depthId, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        _shadowTarget = new RenderTexture2D { Id = fbo, Texture = colour, Depth = depth };
        if (!ok)
        {
            UnloadShadowTarget();
            _shadowBroken = true;
            return false;
        }
        Raylib.SetTextureFilter(depth, TextureFilter.Point);
        return true;
    }

    private void UnloadShadowTarget()
    {
        if (_shadowTarget.Id == 0) return;
        Rlgl.UnloadFramebuffer(_shadowTarget.Id);
        Raylib.UnloadTexture(_shadowTarget.Texture);
        Rlgl.UnloadTexture(_shadowTarget.Depth.Id);
        _shadowTarget = default;
    }
}
