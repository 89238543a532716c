using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward (+Z). The main camera is the
/// first live camera whose object is tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near and far clip distances, metres.</summary>
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 200f;

    /// <summary>What shows where nothing is drawn (and the fog fades to, unless the scene sets a fog colour).</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>The scene's main camera, or null.</summary>
    public static Camera? Main(Scene scene)
    {
        foreach (var go in scene.Objects)
        {
            if (!go.ActiveInHierarchy || !go.CompareTag(MainCameraTag)) continue;
            var cam = go.GetComponent<Camera>();
            if (cam != null && cam.Enabled) return cam;
        }
        return null;
    }
}
