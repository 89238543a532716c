using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Diagnostics;

namespace Vexlin.Engine.Input;

/// <summary>
/// This frame's input, read from the device once at the start of the frame: keys, touches with
/// phases, the mouse, named axes and buttons, and the cursor state the host applies. Screen
/// positions are pixels with the origin at the bottom-left corner of the window and +Y up.
/// Read it anywhere on the main thread; all values hold for the whole frame.
/// </summary>
public sealed class InputState
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string MouseXAxis = "Mouse X";
    public const string MouseYAxis = "Mouse Y";
    public const string MouseScrollAxis = "Mouse ScrollWheel";
    public const string JumpButton = "Jump";
    public const string CrouchButton = "Crouchbtn";

    /// <summary>Opens and closes the menu: Escape, or the gamepad's Start button.</summary>
    public const string MenuButton = "Menu";

    /// <summary>Axis units per pixel of mouse movement for "Mouse X" and "Mouse Y".</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private const float StickDeadZone = 0.2f;
    private const int MaxTrackedTouches = RawInput.MaxTouches;

    private readonly IInputDevice? _device;
    private readonly GameLog? _log;
    private readonly RawInput _raw = new();
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _prevKeys = new bool[(int)Key.Count];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];

    // Fingers followed from frame to frame, and the touches reported this frame (ended and canceled ones included).
    private readonly int[] _trackedIds = new int[MaxTrackedTouches];
    private readonly Vector2[] _trackedPositions = new Vector2[MaxTrackedTouches];
    private int _trackedCount;
    private readonly Touch[] _touches = new Touch[MaxTrackedTouches * 2];
    private int _touchCount;
    private readonly int[] _currentIds = new int[MaxTrackedTouches];
    private readonly Vector2[] _currentPositions = new Vector2[MaxTrackedTouches];

    private readonly NamedButton[] _buttons =
    {
        new(JumpButton, Key.Space, GamepadButtons.South),
        new(CrouchButton, Key.C, GamepadButtons.East),
        new(MenuButton, Key.Escape, GamepadButtons.Start),
    };

    private readonly List<IAxisSource> _axisSources = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private Vector2 _previousMouse;
    private bool _haveMouse;
    private bool _capturedLastFrame;
    private GamepadButtons _pad, _prevPad;
    private bool _mouseTouch;
    private int _frame;

    internal InputState(IInputDevice? device, GameLog? log = null)
    {
        _device = device;
        _log = log;
    }

    /// <summary>The window's drawable size, pixels.</summary>
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;
    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>
    /// Whether the system cursor is shown while it is not captured; the host applies it after each
    /// frame. A captured cursor (<see cref="Cursor"/>) is always hidden.
    /// </summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// Whether the cursor is held in the window's centre, set directly by code of its own (the
    /// demo's walker). Play's mouse look goes through <see cref="Cursor"/> instead.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>The mouse-look capture of the pointer, and what frees it (panels, the bag, menus).</summary>
    public CursorCapture Cursor { get; } = new();

    /// <summary>
    /// The kind of input used last: a real touch makes it <see cref="InputScheme.Touch"/>, a key
    /// going down (or mouse movement while captured) <see cref="InputScheme.KeyboardMouse"/>, a
    /// gamepad button or stick <see cref="InputScheme.Gamepad"/>. The mouse's stand-in touch changes
    /// nothing. It starts as <see cref="InputScheme.KeyboardMouse"/> on a device that reports a
    /// keyboard, else <see cref="InputScheme.None"/>. The HUD may set it when a mouse drags its
    /// touch controls.
    /// </summary>
    public InputScheme Scheme { get; set; }

    /// <summary>
    /// The mouse's left button stands in for finger 0 when the device reports no touches and the
    /// pointer is not captured, so the touch controls work with a mouse. On by default.
    /// </summary>
    public bool EmulateTouchWithMouse { get; set; } = true;

    // ---- keys ----

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => InRange(key) && _keys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => InRange(key) && _keys[(int)key] && !_prevKeys[(int)key];

    /// <summary>True in the frame <paramref name="key"/> was released.</summary>
    public bool GetKeyUp(Key key) => InRange(key) && !_keys[(int)key] && _prevKeys[(int)key];

    /// <summary>True if any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++)
                if (_keys[i] && !_prevKeys[i]) return true;
            return false;
        }
    }

    private static bool InRange(Key key) => key > Key.None && key < Key.Count;

    // ---- touches ----

    /// <summary>Touches this frame, including those that ended or were canceled since the last frame.</summary>
    public int TouchCount => _touchCount;

    /// <summary>Whether this frame's touch is the mouse's left button standing in for a finger.</summary>
    public bool TouchFromMouse { get; private set; }

    /// <summary>The touch at <paramref name="index"/>, 0 ≤ index &lt; <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_touchCount} touches this frame.");
        return _touches[index];
    }

    // ---- mouse ----

    /// <summary>The mouse pointer, screen pixels (bottom-left origin).</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pixels the mouse moved since the last frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame (+ away from the user).</summary>
    public float MouseScroll { get; private set; }

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_prevMouse[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _prevMouse[(int)button];

    // ---- gamepad ----

    public bool GamepadConnected { get; private set; }

    /// <summary>True while <paramref name="button"/> (one or more) of a connected gamepad is held.</summary>
    public bool GetGamepadButton(GamepadButtons button) => (_pad & button) != 0;

    /// <summary>True in the frame <paramref name="button"/> went down.</summary>
    public bool GetGamepadButtonDown(GamepadButtons button) => (_pad & button) != 0 && (_prevPad & button) == 0;

    /// <summary>Left stick after the dead zone, −1 to 1 on each axis, +Y forward.</summary>
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }

    // ---- named axes and buttons ----

    /// <summary>
    /// A named axis, −1 to 1: "Horizontal" and "Vertical" (from the on-screen joystick while the
    /// scene has one, else from W/A/S/D, the arrows and the left stick), "Mouse X" and "Mouse Y"
    /// (mouse movement this frame), "Mouse ScrollWheel". An unknown name reads 0 and is logged once.
    /// </summary>
    public float GetAxis(string axisName)
    {
        bool claimed = false;
        float sum = 0f;
        for (int i = 0; i < _axisSources.Count; i++)
        {
            if (_axisSources[i].TryGetAxis(axisName, out float v))
            {
                claimed = true;
                sum += v;
            }
        }
        if (claimed) return MathUtil.Clamp(sum, -1f, 1f);
        switch (axisName)
        {
            case HorizontalAxis: return MathUtil.Clamp(KeyboardHorizontal() + LeftStick.X, -1f, 1f);
            case VerticalAxis: return MathUtil.Clamp(KeyboardVertical() + LeftStick.Y, -1f, 1f);
            case MouseXAxis: return MouseDelta.X * MouseAxisPerPixel;
            case MouseYAxis: return MouseDelta.Y * MouseAxisPerPixel;
            case MouseScrollAxis: return MouseScroll * 0.1f;
        }
        ReportUnknown("axis", axisName);
        return 0f;
    }

    /// <summary>The same as <see cref="GetAxis"/>: the engine applies no smoothing.</summary>
    public float GetAxisRaw(string axisName) => GetAxis(axisName);

    /// <summary>−1, 0 or 1 from A/D and the left and right arrows.</summary>
    public float KeyboardHorizontal() =>
        (GetKey(Key.D) || GetKey(Key.RightArrow) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.LeftArrow) ? 1f : 0f);

    /// <summary>−1, 0 or 1 from W/S and the up and down arrows.</summary>
    public float KeyboardVertical() =>
        (GetKey(Key.W) || GetKey(Key.UpArrow) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.DownArrow) ? 1f : 0f);

    /// <summary>
    /// True in the frame the named button went down: "Jump" (Space, gamepad South, or a press from
    /// an on-screen button), "Crouchbtn" (C, gamepad East, or an on-screen press) or "Menu"
    /// (Escape, gamepad Start). Unknown names read false and are logged once.
    /// </summary>
    public bool GetButtonDown(string buttonName)
    {
        var b = FindButton(buttonName);
        return b != null && (b.KeyDown || b.VirtualDownFrame == _frame);
    }

    /// <summary>True while the named button is held.</summary>
    public bool GetButton(string buttonName)
    {
        var b = FindButton(buttonName);
        return b != null && (b.KeyHeld || b.VirtualHeld);
    }

    /// <summary>True in the frame the named button was released.</summary>
    public bool GetButtonUp(string buttonName)
    {
        var b = FindButton(buttonName);
        return b != null && (b.KeyUp || b.VirtualUpFrame == _frame);
    }

    /// <summary>Presses a named button from the screen (an on-screen button's pointer down); it reads as down this frame.</summary>
    public void PressButton(string buttonName)
    {
        var b = FindButton(buttonName);
        if (b == null || b.VirtualHeld) return;
        b.VirtualHeld = true;
        b.VirtualDownFrame = _frame;
    }

    /// <summary>Releases a named button pressed with <see cref="PressButton"/>.</summary>
    public void ReleaseButton(string buttonName)
    {
        var b = FindButton(buttonName);
        if (b == null || !b.VirtualHeld) return;
        b.VirtualHeld = false;
        b.VirtualUpFrame = _frame;
    }

    /// <summary>Adds a source of named axes (the joystick does this when it wakes).</summary>
    public void AddAxisSource(IAxisSource source)
    {
        if (!_axisSources.Contains(source)) _axisSources.Add(source);
    }

    public void RemoveAxisSource(IAxisSource source) => _axisSources.Remove(source);

    private NamedButton? FindButton(string name)
    {
        for (int i = 0; i < _buttons.Length; i++)
            if (string.Equals(_buttons[i].Name, name, StringComparison.Ordinal)) return _buttons[i];
        ReportUnknown("button", name);
        return null;
    }

    private void ReportUnknown(string kind, string name)
    {
        if (_reportedUnknown.Add(name)) _log?.Write($"Input {kind} \"{name}\" is not set up");
    }

    // ---- the frame ----

    /// <summary>Reads the device for the frame that begins.</summary>
    internal void BeginFrame(GameClock clock, Scene? activeScene = null)
    {
        _frame = clock.FrameCount;
        _raw.Clear();
        _device?.Poll(_raw);
        Cursor.BeginFrame(_frame, _raw.FocusLost, activeScene);

        ScreenWidth = Math.Max(1, _raw.ScreenWidth);
        ScreenHeight = Math.Max(1, _raw.ScreenHeight);

        Array.Copy(_keys, _prevKeys, _keys.Length);
        for (int i = 0; i < _keys.Length; i++) _keys[i] = !_raw.FocusLost && _raw.IsKeyDown((Key)i);

        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        _mouse[0] = _raw.MouseLeft && !_raw.FocusLost;
        _mouse[1] = _raw.MouseRight && !_raw.FocusLost;
        _mouse[2] = _raw.MouseMiddle && !_raw.FocusLost;
        MousePosition = _raw.MousePosition;
        // The host takes or gives back the pointer between frames, and the pointer jumps as it
        // does (to the window's centre, or back where it was): that jump is no movement.
        bool captured = Cursor.Captured;
        MouseDelta = _haveMouse && captured == _capturedLastFrame ? MousePosition - _previousMouse : Vector2.Zero;
        Cursor.MovementRead(captured && _capturedLastFrame);
        _capturedLastFrame = captured;
        _previousMouse = MousePosition;
        _haveMouse = true;
        MouseScroll = _raw.MouseWheel;

        GamepadConnected = _raw.GamepadConnected;
        _prevPad = _pad;
        _pad = GamepadConnected ? _raw.GamepadButtons : GamepadButtons.None;
        LeftStick = GamepadConnected ? DeadZone(_raw.LeftStick) : Vector2.Zero;
        RightStick = GamepadConnected ? DeadZone(_raw.RightStick) : Vector2.Zero;

        for (int i = 0; i < _buttons.Length; i++)
        {
            var b = _buttons[i];
            bool held = GetKey(b.Key) || (GamepadConnected && (_raw.GamepadButtons & b.Pad) != 0);
            b.KeyDown = held && !b.KeyHeld;
            b.KeyUp = !held && b.KeyHeld;
            b.KeyHeld = held;
        }

        UpdateTouches();
        UpdateScheme();
    }

    private void UpdateScheme()
    {
        if (_raw.FocusLost) return;
        if (_raw.TouchCount > 0) Scheme = InputScheme.Touch;
        else if (GamepadConnected && (_raw.GamepadButtons != GamepadButtons.None || LeftStick != Vector2.Zero || RightStick != Vector2.Zero))
            Scheme = InputScheme.Gamepad;
        else if (AnyKeyDown || (Cursor.Captured && MouseDelta != Vector2.Zero)) Scheme = InputScheme.KeyboardMouse;
        else if (Scheme == InputScheme.None && _raw.KeyboardAndMouse) Scheme = InputScheme.KeyboardMouse;
    }

    private static Vector2 DeadZone(Vector2 v) => new(MathF.Abs(v.X) < StickDeadZone ? 0f : v.X, MathF.Abs(v.Y) < StickDeadZone ? 0f : v.Y);

    private void UpdateTouches()
    {
        int current = 0;
        if (!_raw.FocusLost)
        {
            for (int i = 0; i < _raw.TouchCount && current < _currentIds.Length; i++)
            {
                _currentIds[current] = _raw.GetTouchId(i);
                _currentPositions[current] = _raw.GetTouchPosition(i);
                current++;
            }
            if (current == 0 && EmulateTouchWithMouse && _mouse[0] && !Cursor.Captured)
            {
                _currentIds[0] = 0;
                _currentPositions[0] = MousePosition;
                current = 1;
                _mouseTouch = true;
            }
            else if (current > 0) _mouseTouch = false;
        }
        // The stand-in's release still counts as the mouse's.
        TouchFromMouse = _mouseTouch && (current > 0 || _trackedCount > 0);
        if (current == 0 && _trackedCount == 0) _mouseTouch = false;

        _touchCount = 0;
        int kept = 0;
        for (int t = 0; t < _trackedCount; t++)
        {
            int id = _trackedIds[t];
            Vector2 last = _trackedPositions[t];
            int found = IndexOf(_currentIds, current, id);
            if (found < 0)
            {
                _touches[_touchCount++] = new Touch(id, last, Vector2.Zero, _raw.FocusLost ? TouchPhase.Canceled : TouchPhase.Ended);
                continue;
            }
            Vector2 now = _currentPositions[found];
            Vector2 delta = now - last;
            _touches[_touchCount++] = new Touch(id, now, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            _trackedIds[kept] = id;
            _trackedPositions[kept] = now;
            kept++;
        }
        for (int c = 0; c < current; c++)
        {
            int id = _currentIds[c];
            if (IndexOf(_trackedIds, kept, id) >= 0 || kept >= MaxTrackedTouches) continue;
            _touches[_touchCount++] = new Touch(id, _currentPositions[c], Vector2.Zero, TouchPhase.Began);
            _trackedIds[kept] = id;
            _trackedPositions[kept] = _currentPositions[c];
            kept++;
        }
        _trackedCount = kept;
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private sealed class NamedButton
    {
        public NamedButton(string name, Key key, GamepadButtons pad)
        {
            Name = name;
            Key = key;
            Pad = pad;
        }

        public string Name { get; }
        public Key Key { get; }
        public GamepadButtons Pad { get; }
        public bool KeyHeld, KeyDown, KeyUp, VirtualHeld;
        public int VirtualDownFrame = -1, VirtualUpFrame = -1;
    }
}
