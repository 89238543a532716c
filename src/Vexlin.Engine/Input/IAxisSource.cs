namespace Vexlin.Engine.Input;

/// <summary>
/// Something that feeds named axes (the on-screen joystick). While any source claims an axis,
/// <see cref="InputState.GetAxis"/> reads that axis only from the sources.
/// </summary>
public interface IAxisSource
{
    /// <summary>True if this source feeds <paramref name="axisName"/>; <paramref name="value"/> is its value this frame, −1 to 1.</summary>
    bool TryGetAxis(string axisName, out float value);
}
