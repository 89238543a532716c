namespace Vexlin.Engine.Rendering;

/// <summary>
/// Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's transform while it is
/// live. A renderer that is <see cref="IsStatic"/> when its scene loads is merged with the other
/// static geometry of its material into a few large draws; if it later moves, changes mesh or
/// material, or stops being live, it leaves the merged geometry and is drawn on its own. What is
/// drawn on its own (renderers created after the load and those known to move included) joins
/// merged geometry of its own kind once it has stood still for <see cref="RenderSystem.RestFrames"/>
/// drawn frames, and leaves it again when it moves: a door at rest costs no more than a wall.
/// </summary>
public sealed class MeshRenderer : Core.Component
{
    private Mesh? _mesh;
    private Material? _material;

    public Mesh? Mesh
    {
        get => _mesh;
        set { if (!ReferenceEquals(_mesh, value)) { _mesh = value; Unmerge(); } }
    }

    public Material? Material
    {
        get => _material;
        set { if (!ReferenceEquals(_material, value)) { _material = value; Unmerge(); } }
    }

    /// <summary>May be merged into the static geometry when the scene loads (true unless the object is known to move).</summary>
    public bool IsStatic { get; set; } = true;

    /// <summary>Kept for scenes that set it; the renderer draws no shadows.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The merged batch holding this renderer, or null when it is drawn on its own.</summary>
    internal StaticBatch? Batch { get; set; }

    /// <summary>The transform version when it was merged: any other value means it moved.</summary>
    internal int MergedVersion { get; set; }

    /// <summary>The transform version last seen while drawn on its own, and for how many drawn frames it has stayed so.</summary>
    internal int SeenVersion { get; set; } = -1;
    internal int StillFrames { get; set; }

    /// <summary>Index in the render system's live list, −1 when not live.</summary>
    internal int LiveIndex { get; set; } = -1;

    /// <summary>Sets mesh and material in one go; returns this renderer.</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
        return this;
    }

    private void Unmerge() => Batch?.Evict(this);

    private protected override void OnComponentAttached() => Scene.GetSystem<RenderSystem>();
    private protected override void OnComponentEnable() => Scene.GetSystem<RenderSystem>().AddRenderer(this);
    private protected override void OnComponentDisable()
    {
        Unmerge();
        Scene.TryGetSystem<RenderSystem>()?.RemoveRenderer(this);
    }
}
