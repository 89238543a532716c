namespace Vexlin.Engine.Input;

/// <summary>
/// A source of input, polled once at the start of each frame on the main thread (the window's
/// keyboard, mouse, touch screen and gamepad, or a scripted device in tests). A device only
/// reports what is held right now; the engine works out presses, releases and touch phases.
/// </summary>
public interface IInputDevice
{
    /// <summary>
    /// Fills <paramref name="raw"/> with the current state. It arrives cleared of keys, touches,
    /// buttons, wheel and gamepad; set what is down. Screen size and mouse position persist.
    /// </summary>
    void Poll(RawInput raw);
}
