using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Rendering;
using EngineCamera = Vexlin.Engine.Rendering.Camera;
using EngineColor = Vexlin.Engine.Core.Color;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// Draws the running scene's main camera view: merged static geometry and the objects drawn on
/// their own, lit per pixel by the lights nearest the camera, fogged, then passed through the
/// full-screen colour pass. Main thread, between BeginDrawing and EndDrawing.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{

    private ShaderProgram _lit;
    private readonly ShaderProgram?[] _posts = new ShaderProgram?[12];
    private ShaderProgram _post = null!;
    private readonly TextureBank _textures;
    private readonly GpuMeshes _meshes = new();
    private readonly List<Light> _chosen = new(RenderSystem.MaxLights);
    private readonly Vector4[] _lightPos = new Vector4[RenderSystem.MaxLights];
    private readonly Vector4[] _lightDir = new Vector4[RenderSystem.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[RenderSystem.MaxLights];
    private readonly Vector4[] _lightCone = new Vector4[RenderSystem.MaxLights];
    private int _locMapping, _locObjScale, _locTiling, _locAlbedo, _locEmission, _locGlow;
    private readonly Vector4[] _matAlbedo = new Vector4[StaticBatch.MaxMaterials];
    private readonly Vector4[] _matEmission = new Vector4[StaticBatch.MaxMaterials];
    private readonly Vector4[] _matGlow = new Vector4[StaticBatch.MaxMaterials];
    private readonly Vector2[] _matTiling = new Vector2[StaticBatch.MaxMaterials];
    private int _locLightCount, _locSpotCount, _locLightPos, _locLightDir, _locLightColor, _locLightCone, _locShadowLight;
    private RlMaterial _material;
    private RlMaterial _flat;
    private RenderTexture2D _target;
    private RenderTexture2D _graded;
    private Scene? _scene;
    private Vector3 _eye;
    private Quaternion _toView;
    private float _tanH, _tanV, _secH, _secV;
    private float _drawDistance;
    private int[] _order = [];
    private float[] _orderKey = [];

    /// <param name="textureCache">Where painted textures are kept between runs; null paints them every time.</param>
    public SceneRenderer(Action<string>? log = null, TextureCache? textureCache = null)
    {
        _lit = AnyCount(shadows: false).Program;
        _post = PostFor(PostSmoothing.OnTheWayUp, ink: false, overlay: false);
        var painting = Task.Run(() => PaintedTextures.Make(textureCache));
        _meshes.Report = log;
        _material = Raylib.LoadMaterialDefault();
        _flat = Raylib.LoadMaterialDefault();
        UseProgram(_lit);
        WarmUpPrograms();
        _textures = new TextureBank(painting.GetAwaiter().GetResult());
    }

    /// <summary>Draws with <paramref name="program"/> from here on.</summary>
    private void UseProgram(ShaderProgram program)
    {
        _lit = program;
        _material.Shader = program.Shader;
        _locMapping = program["uMapping"];
        _locObjScale = program["uObjScale"];
        _locTiling = program["uMatTiling"];
        _locAlbedo = program["uMatAlbedo"];
        _locEmission = program["uMatEmission"];
        _locGlow = program["uMatGlow"];
        // The light counts are compiled into each program (no such uniform: -1, never set).
        _locLightCount = program["uLightCount"];
        _locSpotCount = program["uSpotCount"];
        _locLightPos = program["uLightPos"];
        _locLightDir = program["uLightDir"];
        _locLightColor = program["uLightColor"];
        _locLightCone = program["uLightCone"];
        _locShadowLight = program["uShadowLight"];
    }

    public FrameStats Stats;

    /// <summary>The procedural textures, shared with the UI's textured sprites.</summary>
    public TextureBank Textures => _textures;

    public RenderQuality Quality { get; set; } = RenderQuality.ForLevel(3);

    /// <summary>Draws the navigation mesh over the view.</summary>
    public bool ShowNavMesh { get; set; }

    /// <summary>
    /// Flat colours straight to the window: no lights, fog, textures or colour pass, the same merged
    /// geometry and culling. For looking at geometry alone, and for measuring the cost of drawing
    /// apart from the cost of shading.
    /// </summary>
    public bool Unshaded { get; set; }

    /// <summary>Vignette strength 0–1 and film grain amplitude of the colour pass.</summary>
    public float Vignette { get; set; } = 0.55f;
    public float Grain { get; set; } = 0.035f;

    /// <summary>Draws <paramref name="scene"/> (or a black frame without one) to the whole window, <paramref name="seconds"/> the running time for the grain.</summary>
    public void Draw(Scene? scene, int width, int height, float seconds)
    {
        Stats = default;
        if (scene != null && scene.Game.Scenes.IsLoadingInBackground) MakeOneAhead();
        if (!ReferenceEquals(scene, _scene))
        {
            _meshes.ForgetScene();
            _scene = scene;
        }
        var rs = scene?.TryGetSystem<RenderSystem>();
        var cam = rs?.MainCamera;
        if (Unshaded)
        {
            if (scene == null || rs == null || cam == null) Raylib.ClearBackground(Raylib_cs.Color.Black);
            else DrawView(scene, rs, cam, width, height);
            return;
        }
        // The 3D view at the quality's share of the window, scaled up by the colour pass.
        float share = Math.Clamp(Quality.RenderScale, 0.25f, 1f);
        int tw = Math.Max(1, (int)MathF.Round(width * share)), th = Math.Max(1, (int)MathF.Round(height * share));
        EnsureTarget(ref _target, tw, th);
        if (rs != null && cam != null) PrepareShadows(rs, cam);
        Raylib.BeginTextureMode(_target);
        if (scene == null || rs == null || cam == null)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        else
            DrawView(scene, rs, cam, width, height);
        Raylib.EndTextureMode();

        var grade = cam?.GetComponent<ColorGrade>();
        Vector3 ink = grade != null && grade.Enabled ? new Vector3(grade.Cyan, grade.Magenta, grade.Yellow) : Vector3.Zero;
        Vector3 overlay = ScreenOverlays.Of(cam);
        bool scaled = tw != width || th != height;
        // Smoothing edges at the view's own size takes a pass and a wait of its own, so a scaled view
        // is smoothed on its way up to the window instead, in the one pass that covers it.
        var smoothing = !Quality.Antialiasing ? PostSmoothing.None
            : !scaled ? PostSmoothing.Fxaa
            : PostSmoothing.OnTheWayUp;
        _post = PostFor(smoothing, ink != Vector3.Zero, overlay != Vector3.Zero);
        if (SmoothUpBroken && smoothing == PostSmoothing.OnTheWayUp) smoothing = PostSmoothing.Fxaa;
        _post.Set(_post["uResolution"], new Vector2(tw, th), ShaderUniformDataType.Vec2);
        _post.Set(_post["uInk"], ink, ShaderUniformDataType.Vec3);
        _post.Set(_post["uVignette"], cam == null ? 0f : Vignette, ShaderUniformDataType.Float);
        _post.Set(_post["uGrain"], cam == null ? 0f : Grain, ShaderUniformDataType.Float);
        _post.Set(_post["uTime"], seconds, ShaderUniformDataType.Float);
        ScreenOverlays.Apply(_post, overlay);
        // Render textures come out upside down in raylib's 2D space.
        var source = new Rectangle(0, 0, tw, -th);
        if (!scaled || smoothing != PostSmoothing.Fxaa)
        {
            // The pass covers the window with alpha 1, so blending would only read back what it replaces.
            BeginOpaque();
            Raylib.BeginShaderMode(_post.Shader);
            Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndShaderMode();
            EndOpaque();
            Stats.DrawCalls++;
            return;
        }
        // Where the driver cannot gather: the colour pass at the view's own size, and only a plain
        // copy, the cheapest shader there is, covers the window's every pixel.
        EnsureTarget(ref _graded, tw, th);
        Raylib.BeginTextureMode(_graded);
        Raylib.BeginShaderMode(_post.Shader);
        Raylib.DrawTexturePro(_target.Texture, source, new Rectangle(0, 0, tw, th), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Raylib.DrawTexturePro(_graded.Texture, source, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Stats.DrawCalls += 2;
    }

    /// <summary>Views of at least this many triangles are handed to the driver in two halves.</summary>
    public const int SplitTriangles = 20_000;

    /// <summary>Whether large views are handed over in two halves (off only to measure what it buys).</summary>
    internal bool SplitLargeViews { get; set; } = true;

    /// <summary>
    /// Whether the members of each merged batch are drawn nearest first too (the batches already
    /// are): in the house's start view 8% fewer fragments pass the depth test to be shaded. Off
    /// only to measure what it buys.
    /// </summary>
    internal bool NearestMembersFirst { get; set; } = true;

    /// <summary>Whether what covers its pixels with alpha 1 is drawn without blending (off only to measure what it buys).</summary>
    internal bool OpaqueUnblended { get; set; } = true;

    // raylib keeps blending on throughout; its batched draws are handed over first, so that each
    // is drawn in the state it was queued in.
    private void BeginOpaque()
    {
        if (!OpaqueUnblended) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    private void EndOpaque()
    {
        if (!OpaqueUnblended) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Set once the driver has refused the gathering colour pass; the two-pass smoothing stands in.</summary>
    internal bool SmoothUpBroken { get; set; }

    /// <summary>The colour pass with just these effects compiled in, compiled the first time it is asked for.</summary>
    private ShaderProgram PostFor(PostSmoothing smoothing, bool ink, bool overlay)
    {
        if (SmoothUpBroken && smoothing == PostSmoothing.OnTheWayUp) smoothing = PostSmoothing.Fxaa;
        int key = (int)smoothing * 4 + (ink ? 2 : 0) + (overlay ? 1 : 0);
        if (_posts[key] is { } ready) return ready;
        try
        {
            return _posts[key] = new ShaderProgram(null, ShaderSource.PostFragmentWith(smoothing, ink, overlay));
        }
        catch (InvalidOperationException) when (smoothing == PostSmoothing.OnTheWayUp)
        {
            SmoothUpBroken = true;
            return PostFor(PostSmoothing.Fxaa, ink, overlay);
        }
    }

    private static void EnsureTarget(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(Math.Max(width, 1), Math.Max(height, 1));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private void DrawView(Scene scene, RenderSystem rs, EngineCamera cam, int width, int height)
    {
        rs.PrepareFrame();
        var settings = scene.GetSystem<RenderSettings>();
        bool fog = settings.FogDensity > 0f;
        EngineColor background = fog ? settings.FogColor : cam.BackgroundColor;
        Raylib.ClearBackground(GlSpace.Color(background.WithAlpha(1f)));

        cam.Aspect = width / (float)Math.Max(height, 1);
        var t = cam.Transform;
        _eye = t.Position;
        _toView = Quaternion.Inverse(t.Rotation);
        _tanV = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        _tanH = _tanV * cam.Aspect;
        _secV = MathF.Sqrt(1f + _tanV * _tanV);
        _secH = MathF.Sqrt(1f + _tanH * _tanH);
        Vector3 forward = t.Forward;
        float far = MathF.Min(cam.FarClip, Quality.DrawDistance);
        // Past where the fog is all but opaque (under 1/255 of the colour left) nothing shows.
        if (fog) far = MathF.Min(far, 2.4f / settings.FogDensity);
        _drawDistance = far;
        var view = new Camera3D
        {
            Position = GlSpace.Point(_eye),
            Target = GlSpace.Point(_eye + forward),
            Up = GlSpace.Point(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(MathF.Max(cam.NearClip, 0.005f), MathF.Max(far, cam.NearClip + 0.1f));

        BeginCulling(rs, cam, far, height);
        if (!Unshaded) SetFrameUniforms(rs, settings, background, fog);
        Raylib.BeginMode3D(view);
        var batches = rs.StaticBatches;
        int opaque = 0;
        if (_order.Length < batches.Count)
        {
            _order = new int[batches.Count];
            _orderKey = new float[batches.Count];
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!Visible(batch.BoundsMin, batch.BoundsMax)) continue;
            if (!_meshes.TryGet(batch, _piecesCulled ? _culler : null, out var gpu, NearestMembersFirst ? _eye : null)) continue;
            Stats.StaticBatches++;
            _order[opaque] = i;
            _orderKey[opaque++] = NearestDistanceSquared(batch.BoundsMin, batch.BoundsMax);
        }
        // Nearest first: the depth test then rejects what lies behind before it is shaded.
        Array.Sort(_orderKey, _order, 0, opaque);
        // Opaque surfaces write alpha 1, so blending them would only read back what they replace.
        BeginOpaque();
        // A software rasteriser sets up every triangle on this thread and only fills them in once the
        // drawing is handed over, so a big view is handed over halfway: the nearer half is filled in
        // while the farther half is still being set up. Small views would pay the hand-over for nothing.
        long total = 0, sent = 0;
        if (SplitLargeViews && GlFlush.Available)
            for (int k = 0; k < opaque; k++)
                if (_meshes.TryGet(batches[_order[k]], out var counted)) total += counted.TriangleCount;
        long splitAt = total >= SplitTriangles ? total / 2 : long.MaxValue;
        for (int k = 0; k < opaque; k++)
        {
            var batch = batches[_order[k]];
            if (!_meshes.TryGet(batch, out var gpu)) continue;
            UseLightsFor((batch.BoundsMin + batch.BoundsMax) * 0.5f, (batch.BoundsMax - batch.BoundsMin).Length() * 0.5f);
            MatchProgramToLights();
            DrawBatch(gpu, batch);
            if (sent < splitAt && (sent += gpu.TriangleCount) >= splitAt && k + 1 < opaque)
            {
                GlFlush.Now();
                Stats.Splits++;
            }
        }
        var dynamic = rs.DynamicRenderers;
        for (int i = 0; i < dynamic.Count; i++)
        {
            var r = dynamic[i];
            var mesh = RoundDetail.For(r);
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            Vector3 min = mesh.BoundsMin, max = mesh.BoundsMax;
            Vector3 centre = Vector3.Transform((min + max) * 0.5f, world);
            Vector3 scale = r.Transform.LossyScale;
            float radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            if (!Visible(centre, radius) || (_piecesCulled && !_culler.IsVisible(min, max, world))) continue;
            if (!_meshes.TryGet(mesh, out var gpu)) continue;
            Stats.DynamicObjects++;
            bool mirrored = scale.X * scale.Y * scale.Z < 0f;
            if (r.Material!.IsTranslucent) { DeferTranslucent(gpu, r.Material, GlSpace.Model(world), scale, false, mirrored, centre); continue; }
            if (mirrored) Rlgl.SetCullFace(0);
            UseLightsFor(centre, radius);
            MatchProgramToLights();
            DrawOne(gpu, r.Material!, GlSpace.Model(world), scale, precomputedUv: false);
            if (mirrored) Rlgl.SetCullFace(1);
        }
        EndOpaque();
        UseAllLights();
        MatchProgramToLights(anyCount: true);
        DrawSeeThrough(scene, cam);
        if (ShowNavMesh) DrawNavMesh(scene);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void SetFrameUniforms(RenderSystem rs, RenderSettings settings, EngineColor background, bool fog)
    {
        _frameNumber++;
        MakeOneWaitingProgram();
        rs.SelectLights(_eye, _chosen);
        int n = _chosen.Count;
        for (int i = 0; i < n; i++)
        {
            var l = _chosen[i];
            var lt = l.Transform;
            float half = l.SpotAngle * 0.5f * MathF.PI / 180f;
            float edge = MathF.Cos(half), inner = MathF.Cos(half * 0.7f);
            Vector3 forward = GlSpace.Point(lt.Forward);
            bool directional = l.Type == LightType.Directional;
            // A directional light is a point far back along its way that never fades.
            Vector3 at = directional ? GlSpace.Point(_eye) - forward * 1e5f : GlSpace.Point(lt.Position);
            _lightPos[i] = new Vector4(at, l.Type == LightType.Spot ? 1f : 0f);
            _lightDir[i] = new Vector4(forward, edge);
            Vector3 c = Linear(l.Color) * l.Intensity;
            _lightColor[i] = new Vector4(c, l.Range);
            _lightCone[i] = new Vector4(inner, directional ? 0f : 1f / MathF.Max(l.Range, 1e-4f),
                1f / MathF.Max(inner - edge, 1e-5f), 1f / MathF.Max(1f - inner, 1e-5f));
        }
        Stats.Lights = n;
        _frameViewPos = GlSpace.Point(_eye);
        _frameAmbient = GlSpace.Rgb(settings.AmbientColor);
        _frameFogColor = GlSpace.Rgb(background);
        _frameFogDensity = fog ? settings.FogDensity : 0f;
        RememberFrameLights();
        MatchProgramToLights(anyCount: true);
    }

    /// <summary>The lit shader's tone curve (at exposure 1) and back to sRGB: how an emission shows through fog.</summary>
    private static Vector3 Glow(Vector3 linear)
    {
        if (linear == Vector3.Zero) return Vector3.Zero;
        static float Curve(float x) => MathF.Pow(Math.Clamp(x * (2.51f * x + 0.03f) / (x * (2.43f * x + 0.59f) + 0.14f), 0f, 1f), 1f / 2.2f);
        return new Vector3(Curve(linear.X), Curve(linear.Y), Curve(linear.Z));
    }

    private static Vector3 Linear(EngineColor c) => new(MathF.Pow(MathF.Max(c.R, 0f), 2.2f), MathF.Pow(MathF.Max(c.G, 0f), 2.2f), MathF.Pow(MathF.Max(c.B, 0f), 2.2f));

    private unsafe void DrawOne(RlMesh gpu, EngineMaterial m, Matrix4x4 model, Vector3 scale, bool precomputedUv)
    {
        if (Unshaded)
        {
            DrawFlat(gpu, m, model);
            return;
        }
        // The lone material takes the table's first slot, which a mesh without slots names.
        SetMaterialSlot(0, m);
        UploadMaterials(1);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[m.Texture];
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.Color(m.Color);
        _lit.Set(_locMapping, precomputedUv || m.Mapping == TextureMapping.MeshUv ? 0 : 1, ShaderUniformDataType.Int);
        _lit.Set(_locObjScale, scale, ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(gpu, _material, model);
        Stats.DrawCalls++;
        Stats.Triangles += gpu.TriangleCount;
    }

    /// <summary>A merged batch in one call: its vertices name their material in the table uploaded here.</summary>
    private unsafe void DrawBatch(RlMesh gpu, StaticBatch batch)
    {
        if (Unshaded)
        {
            DrawFlat(gpu, batch.Material, Matrix4x4.Identity);
            return;
        }
        var materials = batch.Materials;
        int n = Math.Min(materials.Count, StaticBatch.MaxMaterials);
        for (int i = 0; i < n; i++) SetMaterialSlot(i, materials[i]);
        UploadMaterials(n);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures[batch.Texture];
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        _lit.Set(_locMapping, 0, ShaderUniformDataType.Int);
        _lit.Set(_locObjScale, Vector3.One, ShaderUniformDataType.Vec3);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Identity);
        Stats.DrawCalls++;
        Stats.Triangles += gpu.TriangleCount;
    }

    private unsafe void DrawFlat(RlMesh gpu, EngineMaterial m, Matrix4x4 model)
    {
        _flat.Maps[(int)MaterialMapIndex.Albedo].Color = GlSpace.Color(m.Color.WithAlpha(1f));
        Raylib.DrawMesh(gpu, _flat, model);
        Stats.DrawCalls++;
        Stats.Triangles += gpu.TriangleCount;
    }

    // What is the same for every pixel of a material is worked out here, once: a power costs a
    // software rasteriser dear per pixel.
    private void SetMaterialSlot(int slot, EngineMaterial m)
    {
        Vector3 emission = Linear(m.Emission);
        _matAlbedo[slot] = new Vector4(Linear(m.Color), m.Unlit ? 1f : 0f);
        _matEmission[slot] = new Vector4(emission, 0f);
        _matGlow[slot] = new Vector4(Glow(emission), 0f);
        _matTiling[slot] = m.Tiling;
    }

    private void UploadMaterials(int count)
    {
        _lit.SetArray(_locAlbedo, _matAlbedo.AsSpan(), ShaderUniformDataType.Vec4, count);
        _lit.SetArray(_locEmission, _matEmission.AsSpan(), ShaderUniformDataType.Vec4, count);
        _lit.SetArray(_locGlow, _matGlow.AsSpan(), ShaderUniformDataType.Vec4, count);
        _lit.SetArray(_locTiling, _matTiling.AsSpan(), ShaderUniformDataType.Vec2, count);
    }

    /// <summary>Whether a sphere (world space) reaches into the view: inside the draw distance and the frustum's four sides.</summary>
    private bool Visible(Vector3 centre, float radius)
    {
        Vector3 p = Vector3.Transform(centre - _eye, _toView);
        if (p.Z < -radius || p.Z - radius > _drawDistance) return false;
        if (MathF.Abs(p.X) - radius * _secH > p.Z * _tanH) return false;
        return MathF.Abs(p.Y) - radius * _secV <= p.Z * _tanV;
    }

    private bool Visible(Vector3 min, Vector3 max) => Visible((min + max) * 0.5f, (max - min).Length() * 0.5f);

    private float NearestDistanceSquared(Vector3 min, Vector3 max) => Vector3.DistanceSquared(Vector3.Clamp(_eye, min, max), _eye);

    private static void DrawNavMesh(Scene scene)
    {
        // A scene without agents has no mesh of its own; bake one once so there is something to look at.
        var nav = scene.GetSystem<NavigationSystem>();
        if (!nav.IsBaked) nav.Bake();
        var tris = nav.Mesh.DebugTriangles;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var fill = new Raylib_cs.Color(40, 200, 90, 70);
        var edge = new Raylib_cs.Color(90, 255, 140, 200);
        Vector3 lift = new(0, 0.03f, 0);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            Vector3 a = GlSpace.Point(tris[i] + lift), b = GlSpace.Point(tris[i + 1] + lift), c = GlSpace.Point(tris[i + 2] + lift);
            Raylib.DrawTriangle3D(a, c, b, fill);
            Raylib.DrawLine3D(a, b, edge);
            Raylib.DrawLine3D(b, c, edge);
            Raylib.DrawLine3D(c, a, edge);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        _particles.Dispose();
        _meshes.Dispose();
        UnloadShadowTarget();
        _textures.Dispose();
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        if (_graded.Id != 0) Raylib.UnloadRenderTexture(_graded);
        DisposePrograms();
        foreach (var p in _posts) p?.Dispose();
    }
}
