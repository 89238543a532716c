using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// What the scene has to draw, kept up to date for the renderer: the live mesh renderers, lights
/// and cameras, and the static geometry merged by texture and by cell of space (so the renderer's
/// frustum test, its nearest-first order and its per-object light lists work room by room, not
/// house-wide, however much furniture a level brings). The merge runs when the scene loads
/// (off the main thread for a background load); <see cref="PrepareFrame"/>, called by the
/// renderer once per drawn frame on the main thread, takes out of the merged geometry whatever
/// moved or stopped being live, merges what has stood still for <see cref="RestFrames"/> drawn
/// frames, and lists what is drawn on its own.
/// </summary>
public sealed class RenderSystem : SceneSystem
{
    /// <summary>At most this many lights light a frame.</summary>
    public const int MaxLights = 8;

    /// <summary>Edge of the cube of space whose static geometry of one texture shares a batch, in metres: about a room.</summary>
    public const float CellSize = 6f;

    private readonly List<MeshRenderer> _live = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<StaticBatch> _batches = new();
    // Batches of what stands still after moving, apart from the level's own so that joining and
    // leaving them rebuilds only a few small pieces.
    private readonly Dictionary<(ProceduralTexture, bool, (int, int, int)), StaticBatch> _resting = new();
    private bool _merged;

    /// <summary>Drawn frames a renderer drawn on its own must stand still before it is merged.</summary>
    public const int RestFrames = 30;

    /// <summary>Live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _live;

    /// <summary>Live renderers with a mesh and a material that are not merged (valid after <see cref="PrepareFrame"/>).</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => _dynamic;

    /// <summary>Merged static geometry, one or more batches per texture and cell (some may be empty).</summary>
    public IReadOnlyList<StaticBatch> StaticBatches => _batches;

    /// <summary>Live lights, in no particular order.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first live camera, in creation order, whose object is tagged "MainCamera"; null if none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    protected internal override void Prepare(LoadProgress progress)
    {
        MergeStatic(fromLive: false);
        progress.Report(1f);
    }

    /// <summary>Brings the merged geometry and the list of separately drawn renderers up to date. Main thread, once per drawn frame.</summary>
    public void PrepareFrame()
    {
        if (!_merged) MergeStatic(fromLive: true);
        foreach (var b in _batches) b.EvictChanged();
        _dynamic.Clear();
        foreach (var r in _live)
        {
            if (r.Batch != null || r.Mesh == null || r.Material == null || r.GameObject.IsDestroying) continue;
            if (!Rested(r)) _dynamic.Add(r);
        }
        foreach (var b in _batches)
            if (b.Dirty) b.Rebuild();
    }

    /// <summary>Counts how long a renderer drawn on its own has stood still; once it has for long enough, merges it.</summary>
    private bool Rested(MeshRenderer r)
    {
        int version = r.Transform.Version;
        if (version != r.SeenVersion)
        {
            r.SeenVersion = version;
            r.StillFrames = 0;
            return false;
        }
        if (r.StillFrames < RestFrames) r.StillFrames++;
        if (r.StillFrames < RestFrames || r.Material!.IsTranslucent || r.Mesh!.VertexCount > StaticBatch.MaxVertices) return false;
        var cell = CellOf(r);
        var key = (r.Material.Texture, r.Material.Unlit, cell);
        if (!_resting.TryGetValue(key, out var batch) || !batch.Fits(r.Mesh, r.Material))
        {
            batch = new StaticBatch(r.Material, cell);
            _batches.Add(batch);
            _resting[key] = batch;
        }
        batch.Add(r);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the lights for a view from <paramref name="eye"/>:
    /// directional lights first, then the point and spot lights whose reach comes nearest the eye,
    /// at most <see cref="MaxLights"/>.
    /// </summary>
    public void SelectLights(Vector3 eye, List<Light> into)
    {
        into.Clear();
        foreach (var l in _lights)
            if (l.Type == LightType.Directional && into.Count < MaxLights) into.Add(l);
        int firstLocal = into.Count;
        foreach (var l in _lights)
        {
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            float score = Reach(l, eye);
            if (into.Count < MaxLights) { into.Add(l); SiftDown(into, firstLocal, eye); continue; }
            if (score >= Reach(into[^1], eye)) continue;
            into[^1] = l;
            SiftDown(into, firstLocal, eye);
        }
    }

    private static float Reach(Light l, Vector3 eye) => Vector3.Distance(l.Transform.Position, eye) - l.Range;

    /// <summary>Moves the last light left until the local part of the list is in order of reach.</summary>
    private static void SiftDown(List<Light> list, int first, Vector3 eye)
    {
        for (int i = list.Count - 1; i > first && Reach(list[i], eye) < Reach(list[i - 1], eye); i--)
            (list[i], list[i - 1]) = (list[i - 1], list[i]);
    }

    private void MergeStatic(bool fromLive)
    {
        _merged = true;
        var candidates = new List<MeshRenderer>();
        if (fromLive) candidates.AddRange(_live);
        else
        {
            var scratch = new List<MeshRenderer>();
            foreach (var go in Scene.Objects)
            {
                if (!go.ActiveInHierarchy) continue;
                scratch.Clear();
                go.GetComponents(scratch);
                foreach (var r in scratch)
                    if (r.Enabled) candidates.Add(r);
            }
        }
        // The batch still being filled for each texture, lit or not, and cell (a full one is closed).
        var open = new Dictionary<(ProceduralTexture, bool, (int, int, int)), StaticBatch>();
        foreach (var b in _batches) open[(b.Texture, b.Unlit, b.Cell)] = b;
        foreach (var r in candidates)
        {
            if (!r.IsStatic || r.Mesh == null || r.Material == null || r.Batch != null || r.Material.IsTranslucent) continue;
            var cell = CellOf(r);
            var key = (r.Material.Texture, r.Material.Unlit, cell);
            if (!open.TryGetValue(key, out var batch) || !batch.Fits(r.Mesh, r.Material))
            {
                if (r.Mesh.VertexCount > StaticBatch.MaxVertices) continue;
                batch = new StaticBatch(r.Material, cell);
                _batches.Add(batch);
                open[key] = batch;
            }
            batch.Add(r);
        }
        foreach (var b in _batches) b.Rebuild();
    }

    /// <summary>The cell the centre of a renderer's world bounds lies in.</summary>
    private static (int X, int Y, int Z) CellOf(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        Vector3 c = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, r.Transform.LocalToWorldMatrix) / CellSize;
        return ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
    }

    internal void AddRenderer(MeshRenderer r)
    {
        if (r.LiveIndex >= 0) return;
        r.LiveIndex = _live.Count;
        _live.Add(r);
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int i = r.LiveIndex;
        if (i < 0) return;
        var last = _live[^1];
        _live[i] = last;
        last.LiveIndex = i;
        _live.RemoveAt(_live.Count - 1);
        r.LiveIndex = -1;
    }

    internal void AddLight(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        int i = 0;
        while (i < _cameras.Count && _cameras[i].Sequence < c.Sequence) i++;
        _cameras.Insert(i, c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    protected internal override void Dispose()
    {
        _live.Clear();
        _dynamic.Clear();
        _lights.Clear();
        _cameras.Clear();
        _batches.Clear();
        _resting.Clear();
    }
}
