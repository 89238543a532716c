using Vexlin.Engine.Core;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Full-screen overlays of the main camera's view, on the camera's object, each 0 (none) to 1:
/// <see cref="Pulse"/> reddens the edges (a heartbeat seen, for players who cannot hear it),
/// <see cref="Closing"/> turns the picture red and closes black in from the edges (being caught),
/// <see cref="Flash"/> whites it out (a camera flash). Writers set their own channel each frame.
/// </summary>
public sealed class ScreenEffects : Component
{
    private float _pulse, _closing, _flash;

    public float Pulse { get => _pulse; set => _pulse = Amount(value); }
    public float Closing { get => _closing; set => _closing = Amount(value); }
    public float Flash { get => _flash; set => _flash = Amount(value); }

    private static float Amount(float v) => float.IsNaN(v) ? 0f : MathUtil.Clamp01(v);
}
