/*
 * Poll copies raylib's current state into the RawInput it is given: screen size first, then, only
 * while the window has focus, keys, mouse and gamepad. Two static tables pair raylib's codes with
 * the engine's, one for keys and one for gamepad buttons. HeldButtons keeps the button mask of the
 * latest poll, so it can be read after Poll has returned.
 */
using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Input;

namespace Vexlin.Desktop.Devices;

/// <summary>
/// The window's keyboard, mouse and first gamepad as the engine's input device. The mouse is
/// reported as a mouse; the engine turns its left button into touch 0. Positions are flipped to
/// the engine's bottom-left origin.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Keys. ToDictionary throws
    /// on a duplicate, so a raylib key may appear only once in the table; a second entry would make
    /// the type fail to initialise.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly (GamepadButton Raylib, GamepadButtons Engine)[] Buttons =
    [
        (GamepadButton.RightFaceDown, GamepadButtons.South),
        (GamepadButton.RightFaceRight, GamepadButtons.East),
        (GamepadButton.RightFaceLeft, GamepadButtons.West),
        (GamepadButton.RightFaceUp, GamepadButtons.North),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Select),
        (GamepadButton.LeftFaceUp, GamepadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DPadRight),
    ];

    /// <summary>The gamepad buttons held at the last poll.</summary>
    public GamepadButtons HeldButtons { get; private set; }

    /// <summary>
    /// Only sets what is down or true: it never releases a key or resets FocusLost or
    /// GamepadConnected, so the caller has to pass a RawInput already cleared of the previous poll.
    /// </summary>
    public void Poll(RawInput raw)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        raw.ScreenWidth = w;
        raw.ScreenHeight = h;
        raw.KeyboardAndMouse = true;
        // Without focus the screen size is still reported, but keys, mouse and gamepad are left
        // untouched and HeldButtons is emptied, so no button stays held while the window is in the
        // background.
        if (!Raylib.IsWindowFocused())
        {
            raw.FocusLost = true;
            HeldButtons = GamepadButtons.None;
            return;
        }
        // A key that went down this frame and is still down is also in the press queue read below,
        // so SetKey can run twice for it in one poll. Queued codes with no entry in KeyOf are
        // dropped.
        foreach (var (key, rl) in Keys)
            if (Raylib.IsKeyDown(rl)) raw.SetKey(key);
        // A tap pressed and released between two polls leaves no key down, but raylib queues its
        // press: held for this one frame, the game sees the tap.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)code, out Key tapped)) raw.SetKey(tapped);
        Vector2 m = Raylib.GetMousePosition();
        // raylib measures y from the top: in a window 720 high, a mouse y of 20 becomes 700.
        raw.MousePosition = new Vector2(m.X, h - m.Y);
        raw.MouseLeft = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        raw.MouseRight = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        raw.MouseMiddle = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        raw.MouseWheel = Raylib.GetMouseWheelMove();
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            raw.GamepadConnected = true;
            // raylib's sticks point down for +Y; the engine's point up (forward).
            raw.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
            raw.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
            var pressed = GamepadButtons.None;
            // Each held button adds its flag to the mask, so South and Start together give both
            // flags; buttons without an entry in the table are not reported.
            foreach (var (rl, engine) in Buttons)
                if (Raylib.IsGamepadButtonDown(Gamepad, rl)) pressed |= engine;
            raw.GamepadButtons = pressed;
        }
        // With no gamepad connected the mask falls back to None, so unplugging one releases its
        // buttons.
        HeldButtons = raw.GamepadConnected ? raw.GamepadButtons : GamepadButtons.None;
    }

    private static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // These three loops rely on both enums numbering their letters, digits and function keys
        // consecutively: i = 2 pairs the two C keys, and i = 11 in the last loop pairs F12 with
        // F12.
        for (int i = 0; i < 26; i++) table.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) table.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) table.Add((Key.F1 + i, KeyboardKey.F1 + i));
        // The remaining keys are paired by hand, as the two enums share no common run here and
        // some names differ, such as BackQuote and Grave.
        table.AddRange(
        [
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down), (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe),
            (Key.LeftBracket, KeyboardKey.LeftBracket), (Key.RightBracket, KeyboardKey.RightBracket),
            (Key.Backslash, KeyboardKey.Backslash), (Key.BackQuote, KeyboardKey.Grave),
        ]);
        return table.ToArray();
    }
}
