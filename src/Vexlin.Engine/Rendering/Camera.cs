using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+Z), its up along the object's
/// +Y. The main camera is the first live camera whose object is tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view, degrees (1–179).</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = MathUtil.Clamp(float.IsNaN(value) ? 60f : value, 1f, 179f); }

    /// <summary>Near and far clip distances, metres.</summary>
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;

    /// <summary>What shows where nothing is drawn (and the fog fades to, unless the scene sets a fog colour).</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Width over height of the view the host last drew (1280 × 720 until then).</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The scene's main camera, or null.</summary>
    public static Camera? Main(Scene scene)
    {
        if (scene.IsRunning) return scene.TryGetSystem<RenderSystem>()?.MainCamera;
        foreach (var go in scene.Objects)
        {
            if (!go.ActiveInHierarchy || !go.CompareTag(MainCameraTag)) continue;
            var cam = go.GetComponent<Camera>();
            if (cam != null && cam.Enabled) return cam;
        }
        return null;
    }

    /// <summary>
    /// Where a world point shows in the view: x and y from 0 (left, bottom) to 1 (right, top), z
    /// the distance in metres along the view (negative behind the camera).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f) return new Vector3(0.5f, 0.5f, local.Z);
        float t = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        float x = local.X / (local.Z * t * Aspect);
        float y = local.Y / (local.Z * t);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }

    /// <summary>The world ray through a viewport point (0–1 each way, 0,0 bottom left): origin at the camera, unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        float t = MathF.Tan(_fieldOfView * MathF.PI / 360f);
        Vector3 local = new((viewport.X * 2f - 1f) * t * Aspect, (viewport.Y * 2f - 1f) * t, 1f);
        return (Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    private protected override void OnComponentAttached() => Scene.GetSystem<RenderSystem>();
    private protected override void OnComponentEnable() => Scene.GetSystem<RenderSystem>().AddCamera(this);
    private protected override void OnComponentDisable() => Scene.TryGetSystem<RenderSystem>()?.RemoveCamera(this);
}
