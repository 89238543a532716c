using Vexlin.Engine.Rendering;
using EngineCamera = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Rendering;

// What the view cannot show is not sent at all: under software OpenGL every triangle sent is
// shaded, clipped and binned on the main thread, seen or not.
internal sealed partial class SceneRenderer
{
    private readonly OcclusionCuller _culler = new();

    /// <summary>
    /// Without edge smoothing, fixed props under this many pixels of the 3D view across are left out:
    /// there such a speck only flickers on and off as the view moves (the view's own pixels, so the
    /// lowest quality, drawn smallest, leaves out most). With smoothing every speck is kept, as it
    /// tints its pixel.
    /// </summary>
    public const float SmallestPixels = 1f;

    /// <summary>
    /// Whether the draw leaves out what the view cannot show, piece by piece within the merged
    /// geometry: outside the frustum, too small to see, or behind walls, floors and doors at rest.
    /// Off, whole batches are drawn whenever they reach into the view (for a benchmark to compare),
    /// as they are while the torch casts shadows.
    /// </summary>
    public bool Culling { get; set; } = true;

    // Whether this frame's batches hold only the pieces the culler kept. Not while the torch casts
    // shadows: its depth map is drawn from the batches as they stand, and the torch, held off the
    // eye, sees pieces the eye does not.
    private bool _piecesCulled;

    private void BeginCulling(RenderSystem rs, EngineCamera cam, float far, int windowHeight)
    {
        Stats.Occluders = 0;
        bool was = _piecesCulled;
        _piecesCulled = Culling && _shadowLight < 0;
        // Batches outside this view would otherwise keep the last culled frame's pieces.
        if (was && !_piecesCulled) _meshes.ShowAll();
        if (!_piecesCulled) return;
        float viewHeight = windowHeight * (Unshaded ? 1f : Math.Clamp(Quality.RenderScale, 0.25f, 1f));
        var t = cam.Transform;
        _culler.Begin(rs, t.Position, t.Rotation, cam.FieldOfView, cam.Aspect, MathF.Max(cam.NearClip, 0.005f), far,
            viewHeight, Quality.Antialiasing ? 0f : SmallestPixels);
        Stats.Occluders = _culler.OccludersDrawn;
    }
}
