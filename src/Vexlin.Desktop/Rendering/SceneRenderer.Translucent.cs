using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using EngineMaterial = Vexlin.Engine.Rendering.Material;
using EngineCamera = Vexlin.Engine.Rendering.Camera;
using RlMesh = Raylib_cs.Mesh;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The see-through part of a frame, after every opaque surface: the particles, then translucent
/// surfaces farthest first, blended by their alpha and not writing depth (so one never hides
/// another behind it). The opaque pass hands translucent draws over with <see cref="DeferTranslucent"/>.
/// </summary>
internal sealed partial class SceneRenderer
{
    private struct TranslucentDraw
    {
        public RlMesh Gpu;
        public EngineMaterial Material;
        public Matrix4x4 Model;
        public Vector3 Scale;
        public bool PrecomputedUv;
        public bool Mirrored;
        public float Distance2;
    }

    private TranslucentDraw[] _translucent = new TranslucentDraw[32];
    private int _translucentCount;
    private readonly ParticleRenderer _particles = new();

    /// <summary>Particles drawn in the last frame.</summary>
    public int ParticlesDrawn => _particles.Drawn;

    private void DeferTranslucent(RlMesh gpu, EngineMaterial material, Matrix4x4 model, Vector3 scale, bool precomputedUv, bool mirrored, Vector3 centre)
    {
        if (_translucentCount == _translucent.Length) Array.Resize(ref _translucent, _translucent.Length * 2);
        _translucent[_translucentCount++] = new TranslucentDraw
        {
            Gpu = gpu, Material = material, Model = model, Scale = scale, PrecomputedUv = precomputedUv,
            Mirrored = mirrored, Distance2 = Vector3.DistanceSquared(centre, _eye),
        };
    }

    private void DrawSeeThrough(Scene scene, EngineCamera cam)
    {
        // Particles first: an overlay in front of the camera (a blackout) must cover them too.
        var world = scene.TryGetSystem<ParticleWorld>();
        if (world != null && !Unshaded)
        {
            var settings = scene.GetSystem<RenderSettings>();
            var t = cam.Transform;
            _particles.Draw(world, _eye, t.Right, t.Up, settings.FogDensity, _drawDistance);
            Stats.DrawCalls++;
        }

        if (_translucentCount > 0)
        {
            SortFarthestFirst();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _translucentCount; i++)
            {
                ref var d = ref _translucent[i];
                if (d.Mirrored) Rlgl.SetCullFace(0);
                DrawOne(d.Gpu, d.Material, d.Model, d.Scale, d.PrecomputedUv);
                if (d.Mirrored) Rlgl.SetCullFace(1);
                d.Material = null!;
            }
            Rlgl.EnableDepthMask();
            _translucentCount = 0;
        }
    }

    /// <summary>Insertion sort: few translucent objects a frame, and the library sort allocates with a comparer.</summary>
    private void SortFarthestFirst()
    {
        for (int i = 1; i < _translucentCount; i++)
        {
            var item = _translucent[i];
            int j = i - 1;
            while (j >= 0 && _translucent[j].Distance2 < item.Distance2)
            {
                _translucent[j + 1] = _translucent[j];
                j--;
            }
            _translucent[j + 1] = item;
        }
    }
}
