using System.Numerics;

namespace Vexlin.Engine.Input;

/// <summary>
/// The raw state an <see cref="IInputDevice"/> reports for one frame: what is held down right now,
/// where the pointers are, the wheel and the gamepad. The engine derives everything per-frame
/// (went down, went up, touch phases and deltas) from successive reports.
/// Before each poll the engine clears keys, touches, mouse buttons, wheel and gamepad; the screen
/// size and the mouse position keep their last values.
/// Positions are window pixels with the origin at the bottom-left corner and +Y up.
/// </summary>
public sealed class RawInput
{
    /// <summary>At most this many touch points are taken per frame; more are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];

    /// <summary>The window's drawable size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>The mouse pointer, window pixels, bottom-left origin.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse buttons held down.</summary>
    public bool MouseLeft { get; set; }
    public bool MouseRight { get; set; }
    public bool MouseMiddle { get; set; }

    /// <summary>Wheel movement this frame, in notches (+ away from the user).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Whether a gamepad is connected; sticks and buttons are ignored otherwise.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Left and right stick, each axis −1 to 1, +X right, +Y up (forward).</summary>
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public GamepadButtons GamepadButtons { get; set; }

    /// <summary>Set when the window lost focus: every touch in progress ends as canceled and no key is held.</summary>
    public bool FocusLost { get; set; }

    /// <summary>The device is a desktop with a keyboard and mouse (the window's is; a scripted one may say so).</summary>
    public bool KeyboardAndMouse { get; set; }

    /// <summary>Touch points reported this frame.</summary>
    public int TouchCount { get; private set; }

    /// <summary>Marks <paramref name="key"/> as held down in this report.</summary>
    public void SetKey(Key key, bool down = true)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _keys[(int)key] = down;
    }

    public bool IsKeyDown(Key key) => key > Key.None && key < Key.Count && _keys[(int)key];

    /// <summary>Reports a finger on the screen. <paramref name="id"/> must stay the same while the finger stays down.</summary>
    public void AddTouch(int id, Vector2 position)
    {
        if (TouchCount >= MaxTouches) return;
        _touchIds[TouchCount] = id;
        _touchPositions[TouchCount] = position;
        TouchCount++;
    }

    public int GetTouchId(int index) => _touchIds[index];
    public Vector2 GetTouchPosition(int index) => _touchPositions[index];

    internal void Clear()
    {
        Array.Clear(_keys);
        TouchCount = 0;
        MouseLeft = MouseRight = MouseMiddle = false;
        MouseWheel = 0;
        GamepadConnected = false;
        LeftStick = RightStick = Vector2.Zero;
        GamepadButtons = GamepadButtons.None;
        FocusLost = false;
        KeyboardAndMouse = false;
    }
}
