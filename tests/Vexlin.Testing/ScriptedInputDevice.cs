using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Testing;

/// <summary>
/// An input device driven by the test: keys held and released, fingers put down, moved and lifted,
/// and scripted gestures (taps, drags, clicks on UI elements) that play out one step per frame.
/// Direct calls (<see cref="HoldKey"/>, <see cref="TouchDown"/>, …) show in the next frame;
/// scripted steps run in order, one each frame, after the direct state.
/// Screen positions are pixels, bottom-left origin, on a <see cref="ScreenWidth"/> × <see cref="ScreenHeight"/> window.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> _keys = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _fingerOrder = new();
    private readonly Queue<Action> _script = new();
    private bool _cancel;
    private float _wheel;

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    public Vector2 MousePosition { get; set; }
    public bool MouseLeft { get; set; }
    public bool MouseRight { get; set; }

    /// <summary>Reports a desktop keyboard and mouse, as the window's device does.</summary>
    public bool KeyboardAndMouse { get; set; }

    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public GamepadButtons GamepadButtons { get; set; }

    /// <summary>Scripted steps still to play, one per frame.</summary>
    public int PendingSteps => _script.Count;
    public bool IsIdle => _script.Count == 0;

    // ---- keys ----

    public void HoldKey(Key key) => _keys.Add(key);
    public void ReleaseKey(Key key) => _keys.Remove(key);
    public void ReleaseAllKeys() => _keys.Clear();

    /// <summary>Down for one frame, up the next (scripted: two steps).</summary>
    public void TapKey(Key key)
    {
        _script.Enqueue(() => _keys.Add(key));
        _script.Enqueue(() => _keys.Remove(key));
    }

    /// <summary>Scrolls the wheel by <paramref name="notches"/> in the next frame.</summary>
    public void Scroll(float notches) => _wheel += notches;

    // ---- touches ----

    public void TouchDown(int fingerId, Vector2 position)
    {
        if (!_fingers.ContainsKey(fingerId)) _fingerOrder.Add(fingerId);
        _fingers[fingerId] = position;
    }

    public void TouchMove(int fingerId, Vector2 position)
    {
        if (!_fingers.ContainsKey(fingerId)) throw new InvalidOperationException($"Finger {fingerId} is not down.");
        _fingers[fingerId] = position;
    }

    public void TouchUp(int fingerId)
    {
        _fingers.Remove(fingerId);
        _fingerOrder.Remove(fingerId);
    }

    /// <summary>In the next frame the window loses focus: every touch in progress is canceled and keys read released for that frame.</summary>
    public void CancelTouches() => _cancel = true;

    /// <summary>A finger down at <paramref name="position"/> for one frame, lifted the next.</summary>
    public void Tap(Vector2 position, int fingerId = 0)
    {
        _script.Enqueue(() => TouchDown(fingerId, position));
        _script.Enqueue(() => TouchUp(fingerId));
    }

    /// <summary>
    /// A drag: down at <paramref name="from"/>, then <paramref name="moveFrames"/> frames moving in
    /// even steps to <paramref name="to"/>, then (unless <paramref name="release"/> is false) lifted
    /// in the frame after.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 5, int fingerId = 0, bool release = true)
    {
        if (moveFrames < 1) throw new ArgumentOutOfRangeException(nameof(moveFrames), moveFrames, "A drag moves for at least one frame.");
        _script.Enqueue(() => TouchDown(fingerId, from));
        for (int i = 1; i <= moveFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moveFrames);
            _script.Enqueue(() => TouchMove(fingerId, p));
        }
        if (release) _script.Enqueue(() => TouchUp(fingerId));
    }

    /// <summary>
    /// Taps the centre of a UI element, as a person would: the click lands in the second frame
    /// from now. Throws if the element could not be clicked there (inactive, no graphic, covered),
    /// naming what is in the way.
    /// </summary>
    public void Click(GameObject uiElement)
    {
        var point = ClickPoint(uiElement);
        Tap(point);
    }

    /// <summary>The screen point a click on <paramref name="uiElement"/> lands on; throws if the element is not the one hit there.</summary>
    public Vector2 ClickPoint(GameObject uiElement)
    {
        var rt = uiElement.GetComponent<RectTransform>()
                 ?? throw new InvalidOperationException($"Cannot click \"{uiElement.Name}\": it has no RectTransform.");
        if (!uiElement.ActiveInHierarchy) throw new InvalidOperationException($"Cannot click \"{uiElement.Name}\": it is not active.");
        var ui = uiElement.Scene.GetSystem<UiSystem>();
        if (ui.ScreenSize != new Vector2(ScreenWidth, ScreenHeight))
            throw new InvalidOperationException($"Cannot click \"{uiElement.Name}\": the game has not read this device yet (step a frame first).");
        var point = ui.CanvasToScreen(rt.Rect.Center);
        var hit = ui.HitTest(point);
        if (hit == null) throw new InvalidOperationException($"Cannot click \"{uiElement.Name}\": nothing under its centre catches the pointer.");
        if (!hit.Transform.IsChildOf(uiElement.Transform) && hit.GameObject != uiElement)
            throw new InvalidOperationException($"Cannot click \"{uiElement.Name}\": \"{hit.GameObject.Name}\" covers its centre.");
        return point;
    }

    // ---- the device ----

    public void Poll(RawInput raw)
    {
        if (_script.Count > 0) _script.Dequeue()();
        raw.ScreenWidth = ScreenWidth;
        raw.ScreenHeight = ScreenHeight;
        raw.KeyboardAndMouse = KeyboardAndMouse;
        foreach (var k in _keys) raw.SetKey(k);
        raw.MousePosition = MousePosition;
        raw.MouseLeft = MouseLeft;
        raw.MouseRight = MouseRight;
        raw.MouseWheel = _wheel;
        _wheel = 0;
        raw.GamepadConnected = GamepadConnected;
        raw.LeftStick = LeftStick;
        raw.GamepadButtons = GamepadButtons;
        if (_cancel)
        {
            _cancel = false;
            raw.FocusLost = true;
            _fingers.Clear();
            _fingerOrder.Clear();
            return;
        }
        foreach (var id in _fingerOrder) raw.AddTouch(id, _fingers[id]);
    }
}
