using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// Moves the menu's highlight frames with the keys, and works the entries from the keyboard: up
/// and down (the arrows, the left stick, and W and S where <see cref="WalkKeysChoose"/>) choose,
/// Enter or Space (the pad's South) presses, left and right move a slider. The main page drives
/// <c>Obvod</c>, every other page <c>Obvod2</c>; the chosen entry's words light up. The pointer
/// only tints the words it rests on, and its click presses them: a pointer left over Credits
/// took the frame there, and Enter opened Credits for a player who had chosen New game.
/// Runs on real time, so it works paused.
/// </summary>
public sealed class MenuNavigator : Behaviour
{
    /// <summary>A chosen thing on a page: the words that light up, the text the frame goes to, and what it works.</summary>
    public sealed class Item
    {
        public required Text Label { get; init; }
        public required Text FrameText { get; init; }
        public Button? Button { get; init; }
        public Slider? Slider { get; init; }
        public Color Normal { get; init; } = MenuStyle.Bone;

        public bool Usable => Label.GameObject.ActiveInHierarchy && (Button?.Interactable ?? true);
    }

    /// <summary>A page: its object, whether it is the menu's main page, and its items in order.</summary>
    public sealed class Page
    {
        public required GameObject Panel { get; init; }
        public bool Main { get; init; }
        public List<Item> Items { get; } = new();

        /// <summary>What takes this page back to the main page (Backspace presses it; Escape too where no toggle owns Escape).</summary>
        public Button? Back { get; set; }
    }

    public Menu Menu = null!;
    public List<Page> Pages = new();

    /// <summary>Escape leaves a sub-page too (the start menu, where Escape opens nothing).</summary>
    public bool EscapeGoesBack;

    /// <summary>
    /// Whether W, S, A and D choose and nudge as the arrows do. Not over play: a player still
    /// walking with W when the menu came up took the frame round to "Quit to desktop".
    /// </summary>
    public bool WalkKeysChoose = true;

    private Page? _page;
    private int _index = -1;
    private int _hover = -1;
    private float _stickHeld;

    public override void Update()
    {
        var page = ActivePage();
        Show(Menu.Obvod, page is { Main: true });
        Show(Menu.Obvod2, page is { Main: false });
        if (page != _page && _page != null)
        {
            // The page left keeps no lit or tinted words for when it opens again.
            Hover(_page, -1);
            int left = _index;
            _index = -1;
            Paint(_page, left);
        }
        if (page == null)
        {
            _page = null;
            return;
        }
        if (page != _page)
        {
            _page = page;
            // A page opens on its first entry: where the menu's own reset puts the main frame.
            _index = -1;
            Select(FirstUsable(page), quiet: true);
        }
        Hover(page, Input.CursorLocked ? -1 : HoveredIndex(page));

        int step = 0;
        bool walk = WalkKeysChoose;
        if (Input.GetKeyDown(Key.UpArrow) || (walk && Input.GetKeyDown(Key.W))) step = -1;
        if (Input.GetKeyDown(Key.DownArrow) || (walk && Input.GetKeyDown(Key.S))) step = 1;
        float stick = Input.LeftStick.Y;
        if (MathF.Abs(stick) > 0.5f)
        {
            if (_stickHeld <= 0f) step = stick > 0 ? -1 : 1;
            _stickHeld = _stickHeld <= 0f ? 0.35f : _stickHeld - Time.UnscaledDeltaTime;
        }
        else _stickHeld = 0f;
        if (step != 0) Move(page, step);
        if (!page.Main && page.Back is { } back && (Input.GetKeyDown(Key.Backspace) || (EscapeGoesBack && Input.GetKeyDown(Key.Escape))))
        {
            back.OnClick.Invoke();
            return;
        }

        if (_index < 0 || _index >= page.Items.Count) return;
        var item = page.Items[_index];
        int side = (Input.GetKeyDown(Key.RightArrow) || (walk && Input.GetKeyDown(Key.D)) ? 1 : 0) - (Input.GetKeyDown(Key.LeftArrow) || (walk && Input.GetKeyDown(Key.A)) ? 1 : 0);
        if (side != 0 && item.Slider is { } slider) Nudge(slider, side);
        if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(InputState.JumpButton)) Press(item);
    }

    /// <summary>The item chosen now, if any.</summary>
    public Item? Selected => _page != null && _index >= 0 && _index < _page.Items.Count ? _page.Items[_index] : null;

    private Page? ActivePage()
    {
        // Sub-pages first: the main page may be left up under one of them.
        for (int i = 0; i < Pages.Count; i++)
            if (!Pages[i].Main && Pages[i].Panel.ActiveInHierarchy) return Pages[i];
        for (int i = 0; i < Pages.Count; i++)
            if (Pages[i].Main && Pages[i].Panel.ActiveInHierarchy) return Pages[i];
        return null;
    }

    /// <summary>The entry the pointer is over now, or -1.</summary>
    private int HoveredIndex(Page page)
    {
        var mouse = Input.MousePosition;
        for (int i = 0; i < page.Items.Count; i++)
        {
            var item = page.Items[i];
            if (!item.Usable) continue;
            var target = (Component?)item.Button ?? item.Slider;
            var rect = target?.GameObject.GetComponent<RectTransform>();
            if ((rect != null && rect.ContainsScreenPoint(mouse)) || item.Label.RectTransform.ContainsScreenPoint(mouse)) return i;
        }
        return -1;
    }

    /// <summary>The entry the pointer is over, or -1 (the <see cref="Hovered"/> entry's words are tinted; the frame stays).</summary>
    public int Hovered => _hover;

    private void Hover(Page page, int index)
    {
        if (index == _hover) return;
        int old = _hover;
        _hover = index;
        Paint(page, old);
        Paint(page, index);
    }

    private void Paint(Page page, int i)
    {
        if (i < 0 || i >= page.Items.Count) return;
        var item = page.Items[i];
        item.Label.Color = i == _index ? MenuStyle.Lit : i == _hover ? MenuStyle.Hover : item.Normal;
    }

    private void Move(Page page, int step)
    {
        int n = page.Items.Count;
        int start = _index >= 0 ? _index : step > 0 ? -1 : 0;
        for (int k = 1; k <= n; k++)
        {
            int i = ((start + step * k) % n + n) % n;
            if (!page.Items[i].Usable) continue;
            Select(i, quiet: false);
            return;
        }
    }

    private static int FirstUsable(Page page)
    {
        for (int i = 0; i < page.Items.Count; i++)
            if (page.Items[i].Usable) return i;
        return -1;
    }

    private void Select(int index, bool quiet)
    {
        var page = _page!;
        int old = _index;
        _index = index;
        Paint(page, old);
        if (index < 0) return;
        var item = page.Items[index];
        item.Label.Color = MenuStyle.Lit;
        var frame = page.Main ? Menu.Obvod : Menu.Obvod2;
        if (quiet) frame.RectTransform.AnchoredPosition = item.FrameText.RectTransform.AnchoredPosition;
        else if (page.Main) Menu.OnObvodka(item.FrameText);
        else Menu.OnObvodka2(item.FrameText);
        frame.RectTransform.SizeDelta = item.FrameText.RectTransform.SizeDelta;
    }

    private static void Show(Image frame, bool on)
    {
        if (frame.GameObject.ActiveSelf != on) frame.GameObject.SetActive(on);
    }

    private static void Nudge(Slider slider, int side)
    {
        float step = slider.WholeNumbers ? 1f : (slider.MaxValue - slider.MinValue) / 20f;
        slider.Value += side * step;
    }

    private static void Press(Item item)
    {
        if (item.Button is { } b && b.Interactable) b.OnClick.Invoke();
        else if (item.Slider is { WholeNumbers: true } s && s.MaxValue - s.MinValue == 1f)
            s.Value = s.Value >= s.MaxValue ? s.MinValue : s.MaxValue;
    }
}
