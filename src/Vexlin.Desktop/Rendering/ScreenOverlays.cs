using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Rendering;
using EngineCamera = Vexlin.Engine.Rendering.Camera;

namespace Vexlin.Desktop.Rendering;

/// <summary>Hands the camera's <see cref="ScreenEffects"/> to the colour pass (nothing without them).</summary>
internal static class ScreenOverlays
{
    /// <summary>Heartbeat pulse, capture closing in and flash of the camera's effects, 0..1 each; zero without them.</summary>
    public static Vector3 Of(EngineCamera? cam)
    {
        var fx = cam?.GetComponent<ScreenEffects>();
        return fx != null && fx.Enabled ? new Vector3(fx.Pulse, fx.Closing, fx.Flash) : Vector3.Zero;
    }

    public static void Apply(ShaderProgram post, Vector3 overlay) => post.Set(post["uOverlay"], overlay, ShaderUniformDataType.Vec3);
}
