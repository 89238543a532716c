namespace Vexlin.Engine.Input;

/// <summary>
/// A source of input, polled once at the start of each frame on the main thread (the window's
/// keyboard, mouse, touch screen and gamepad, or a scripted device in tests). A device only
/// reports what is held right now; the engine works out presses, releases, touch phases and
/// deltas, and lets the mouse's left button stand in for a finger when no touches are reported,
/// so a desktop device reports touch points only from a real touch screen.
/// Positions are window pixels with the origin at the bottom-left: a device whose window
/// library counts from the top reports y as the window height minus its y.
/// </summary>
public interface IInputDevice
{
    /// <summary>
    /// Fills <paramref name="raw"/> with the current state. It arrives cleared of keys, touches,
    /// buttons, wheel and gamepad; set what is down. Screen size and mouse position persist.
    /// </summary>
    void Poll(RawInput raw);
}
