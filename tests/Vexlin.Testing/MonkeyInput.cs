using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;

namespace Vexlin.Testing;

/// <summary>
/// A seeded monkey at the keyboard and mouse: it holds and lets go of the game's keys, sweeps the
/// mouse about, now and then clicks whatever button is on screen (or drags across the look area),
/// and taps Escape once in a while. The same seed on the same game gives the same hands.
/// </summary>
public sealed class MonkeyInput : IInputDevice
{
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow,
        Key.Space, Key.LeftShift, Key.C, Key.E, Key.F, Key.I, Key.Tab, Key.Alpha1, Key.Alpha2, Key.Alpha3,
    ];

    private readonly Random _random;
    private readonly Func<Scene?> _scene;
    private readonly int[] _heldFor = new int[Keys.Length];
    private readonly List<UiDrawItem> _draw = new();
    private readonly List<Vector2> _buttons = new();
    private Vector2 _mouse, _velocity;
    private int _pressFrames, _dragFrames, _escapeFrames;

    /// <param name="scene">The scene whose buttons the monkey may click (read each frame).</param>
    public MonkeyInput(int seed, Func<Scene?> scene)
    {
        _random = new Random(seed);
        _scene = scene;
        _mouse = new Vector2(ScreenWidth / 2f, ScreenHeight / 2f);
    }

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Mean frames between button clicks.</summary>
    public int ClickEvery { get; set; } = 150;

    /// <summary>Mean frames between Escape taps.</summary>
    public int EscapeEvery { get; set; } = 1800;

    public int Clicks { get; private set; }

    public void Poll(RawInput raw)
    {
        raw.ScreenWidth = ScreenWidth;
        raw.ScreenHeight = ScreenHeight;
        raw.KeyboardAndMouse = true;

        for (int i = 0; i < Keys.Length; i++)
        {
            if (_heldFor[i] > 0) _heldFor[i]--;
            // Movement keys are held for a while; the rest are taps.
            else if (_random.Next(i < 8 ? 90 : 600) == 0) _heldFor[i] = i < 8 ? _random.Next(20, 240) : _random.Next(1, 4);
            if (_heldFor[i] > 0) raw.SetKey(Keys[i]);
        }
        if (_escapeFrames > 0) { _escapeFrames--; raw.SetKey(Key.Escape); }
        else if (_random.Next(EscapeEvery) == 0) _escapeFrames = 2;

        if (_pressFrames > 0)
        {
            _pressFrames--;
            raw.MouseLeft = _pressFrames > 0;
        }
        else if (_dragFrames > 0)
        {
            _dragFrames--;
            raw.MouseLeft = _dragFrames > 0;
            Sweep(8f);
        }
        else if (_random.Next(ClickEvery) == 0 && PickButton(out var at))
        {
            // Move there this frame, press for two, let go on the fourth.
            _mouse = at;
            _pressFrames = 3;
            Clicks++;
        }
        else if (_random.Next(400) == 0) _dragFrames = _random.Next(5, 40);
        else Sweep(3f);
        raw.MousePosition = _mouse;
    }

    private void Sweep(float speed)
    {
        _velocity += new Vector2((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f) * speed;
        _velocity *= 0.9f;
        _mouse = Vector2.Clamp(_mouse + _velocity, Vector2.Zero, new Vector2(ScreenWidth - 1, ScreenHeight - 1));
    }

    private bool PickButton(out Vector2 at)
    {
        at = default;
        var scene = _scene();
        if (scene?.TryGetSystem<UiSystem>() is not { } ui) return false;
        ui.CollectDrawList(_draw);
        _buttons.Clear();
        foreach (var item in _draw)
        {
            var b = item.Element.GameObject.GetComponent<Button>();
            if (b == null || !b.IsActiveAndEnabled || !b.Interactable) continue;
            _buttons.Add(ui.CanvasToScreen(item.CanvasRect.Center));
        }
        if (_buttons.Count == 0) return false;
        at = _buttons[_random.Next(_buttons.Count)];
        return true;
    }
}
