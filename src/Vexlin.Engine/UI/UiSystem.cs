/*
 * Routes touches to UI handlers and lists the elements for drawing. RectTransforms register as
 * they wake and unregister when destroyed; HitTest and CollectDrawList both refresh the roots
 * first, then walk the tree, one front to back, the other back to front. FrameStart turns touches
 * into events: a press finds its handler objects once, through HitTest and FindUp, and keeps them
 * in a slot under the finger id, and later moves and the release go to those objects through Send.
 * Video players are then advanced.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Engine.UI;

/// <summary>
/// The scene's canvas: the 1280 × 720 reference resolution scaled to the window (see
/// <see cref="CanvasScaler"/>), its elements in draw order, the hit test, and the pointer
/// handling of buttons, sliders and the joystick. Pointer events are handled at the start of
/// each frame, right after input is read and before Start, physics and Update, on real time, so
/// the UI works while the time scale is 0. Canvas units have their origin at the bottom-left.
/// </summary>
public sealed class UiSystem : SceneSystem
{
    private const int MaxPointers = RawInput.MaxTouches * 2;

    /// <summary>
    /// Sorted by creation order. The roots are picked from it in the same order, so a top-level
    /// element created later is drawn over earlier ones and hit before them.
    /// </summary>
    private readonly List<RectTransform> _elements = new();
    private readonly List<RectTransform> _roots = new();
    private readonly List<VideoPlayer> _videos = new();
    private VideoPlayer[] _videoBuffer = new VideoPlayer[4];
    private readonly PointerSlot[] _pointers = new PointerSlot[MaxPointers];
    private bool _rootsDirty = true;

    public UiSystem()
    {
        for (int i = 0; i < _pointers.Length; i++) _pointers[i] = new PointerSlot();
    }

    /// <summary>UI handles the pointer before every other system.</summary>
    protected internal override int Order => -1000;

    public Vector2 ReferenceResolution => CanvasScaler.ReferenceResolution;

    /// <summary>The window, pixels.</summary>
    public Vector2 ScreenSize => Scene.Game.Input.ScreenSize;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => CanvasScaler.ScaleFactor(ScreenSize);

    /// <summary>The canvas, canvas units: at least the reference resolution in both directions' fit.</summary>
    public Vector2 CanvasSize => CanvasScaler.CanvasSize(ScreenSize);

    /// <summary>
    /// For a 1600 × 720 window the factor is min(1.25, 1) = 1, so the canvas is 1600 × 720 and
    /// wider than the reference.
    /// </summary>
    public Rect CanvasRect
    {
        get
        {
            var size = CanvasSize;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>
    /// The factor is at least 1e-4, so this never divides by zero. In a 1920 × 1080 window it is
    /// 1.5, and pixel (960, 540) becomes (640, 360).
    /// </summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    public Rect CanvasToScreen(Rect canvasRect)
    {
        float s = ScaleFactor;
        return new Rect(canvasRect.X * s, canvasRect.Y * s, canvasRect.Width * s, canvasRect.Height * s);
    }

    /// <summary>The live video players of the scene.</summary>
    public IReadOnlyList<VideoPlayer> VideoPlayers => _videos;

    // ---- hit test ----

    /// <summary>
    /// The topmost live graphic that catches hits under <paramref name="screenPoint"/> (pixels,
    /// bottom-left origin), or null. Allocates nothing.
    /// </summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        RefreshRoots();
        var p = ScreenToCanvas(screenPoint);
        var canvas = CanvasRect;
        // Runs against the draw order, so that the first hit is the topmost one.
        for (int r = _roots.Count - 1; r >= 0; r--)
        {
            var root = _roots[r];
            var hit = HitNode(root.Transform, root, canvas, p);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>
    /// Tests children before the node, last sibling first, because they are drawn over it. They are
    /// tested even when the point is outside this rectangle, so a child that sticks out of its
    /// parent can still be hit. An object without a RectTransform cannot be hit itself and passes
    /// the parent rectangle on to its children.
    /// </summary>
    private static Graphic? HitNode(Transform t, RectTransform? rt, Rect parentRect, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying) return null;
        var rect = rt != null ? rt.ComputeRect(parentRect) : parentRect;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var hit = HitNode(child, child.GameObject.GetComponent<RectTransform>(), rect, p);
            if (hit != null) return hit;
        }
        if (rt == null || !rect.Contains(p)) return null;
        var cs = go.Components;
        for (int i = cs.Count - 1; i >= 0; i--)
            if (cs[i] is Graphic g && g.IsHittable) return g;
        return null;
    }

    // ---- draw list ----

    /// <summary>Fills <paramref name="results"/> with the live elements, back to front, with their canvas rectangles.</summary>
    public void CollectDrawList(List<UiDrawItem> results)
    {
        results.Clear();
        RefreshRoots();
        var canvas = CanvasRect;
        for (int r = 0; r < _roots.Count; r++)
            DrawNode(_roots[r].Transform, _roots[r], canvas, results);
    }

    /// <summary>
    /// Adds a node before its children, so parents lie behind them. Elements without a graphic are
    /// listed too.
    /// </summary>
    private static void DrawNode(Transform t, RectTransform? rt, Rect parentRect, List<UiDrawItem> results)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroying) return;
        var rect = parentRect;
        if (rt != null)
        {
            rect = rt.ComputeRect(parentRect);
            results.Add(new UiDrawItem(rt, rect));
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            DrawNode(child, child.GameObject.GetComponent<RectTransform>(), rect, results);
        }
    }

    // ---- registration ----

    internal void Register(RectTransform rt)
    {
        // Searches from the end for the place that keeps the order: among orders 3, 7 and 9, a new
        // 5 goes to index 1.
        int i = _elements.Count;
        while (i > 0 && _elements[i - 1].Order > rt.Order) i--;
        _elements.Insert(i, rt);
        rt.LastParent = rt.Transform.Parent;
        _rootsDirty = true;
    }

    internal void Unregister(RectTransform rt)
    {
        if (_elements.Remove(rt)) _rootsDirty = true;
    }

    internal void AddVideoPlayer(VideoPlayer v)
    {
        // A player added twice would otherwise be advanced twice a frame.
        if (!_videos.Contains(v)) _videos.Add(v);
    }

    internal void RemoveVideoPlayer(VideoPlayer v) => _videos.Remove(v);

    /// <summary>
    /// Finds moved elements by comparing each parent with the one seen last, then rebuilds the
    /// roots only if something changed. The whole list is rebuilt because one new element can turn
    /// a former root into a child.
    /// </summary>
    private void RefreshRoots()
    {
        for (int i = 0; i < _elements.Count; i++)
        {
            var e = _elements[i];
            var parent = e.Transform.Parent;
            if (parent == e.LastParent) continue;
            e.LastParent = parent;
            _rootsDirty = true;
        }
        if (!_rootsDirty) return;
        _rootsDirty = false;
        _roots.Clear();
        for (int i = 0; i < _elements.Count; i++)
            if (_elements[i].ParentRectTransform == null) _roots.Add(_elements[i]);
    }

    // ---- the frame ----

    protected internal override void FrameStart()
    {
        var game = Scene.Game;
        // While an ad covers the screen, touches are not read and held presses are canceled. A
        // finger still down afterwards has no slot, so its moves and release are ignored until it
        // presses again.
        if (game.Ads.CoversScreen) CancelAllPointers();
        else HandlePointers(game.Input);
        AdvanceVideos(game.Clock.UnscaledDeltaTime);
    }

    protected internal override void Dispose()
    {
        for (int i = 0; i < _pointers.Length; i++) _pointers[i].Clear();
        _videos.Clear();
    }

    private void HandlePointers(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // Touches in other phases send nothing.
            switch (touch.Phase)
            {
                case TouchPhase.Began: Down(touch); break;
                case TouchPhase.Moved: Drag(touch); break;
                case TouchPhase.Ended: Up(touch, click: true); break;
                case TouchPhase.Canceled: Up(touch, click: false); break;
            }
        }
    }

    private void Down(Touch touch)
    {
        // An id that still has a slot reuses it, so an id never holds two. When no slot is free
        // the press is dropped, and so are its moves and release.
        var slot = FindSlot(touch.FingerId) ?? FreeSlot();
        if (slot == null) return;
        slot.Clear();
        slot.InUse = true;
        slot.Id = touch.FingerId;
        slot.PressPosition = touch.Position;
        // The slot is already taken but has no targets, so a press captured by an ad sends nothing
        // when it moves or ends.
        if (Scene.Game.Ads.CapturesPointer(touch.Position)) return;
        var hit = HitTest(touch.Position);
        if (hit == null) return;
        var start = hit.GameObject;
        // The three searches are separate and may end on different objects: with a Button inside a
        // Slider, the button gets the press and click, the slider the drag.
        slot.Down = FindUp<IPointerDownHandler>(start);
        slot.Click = FindUp<IPointerClickHandler>(start);
        slot.Drag = FindUp<IDragHandler>(start);
        if (slot.Down != null) Send(slot.Down, PointerKind.Down, Event(slot, touch));
    }

    private void Drag(Touch touch)
    {
        var slot = FindSlot(touch.FingerId);
        if (slot?.Drag == null) return;
        Send(slot.Drag, PointerKind.Drag, Event(slot, touch));
    }

    private void Up(Touch touch, bool click)
    {
        var slot = FindSlot(touch.FingerId);
        if (slot == null) return;
        var e = Event(slot, touch);
        var down = slot.Down;
        var clickTarget = slot.Click;
        // Frees the slot before any handler runs, so an exception that propagates cannot leave it
        // in use.
        slot.Clear();
        if (down != null) Send(down, PointerKind.Up, e);
        if (!click || clickTarget == null) return;
        // Tests after the Up handlers ran, so a button they hid gets no click. Handler objects are
        // compared, not graphics: pressing a button's image and releasing over its child icon
        // still clicks.
        var hit = HitTest(touch.Position);
        if (hit != null && FindUp<IPointerClickHandler>(hit.GameObject) == clickTarget)
            Send(clickTarget, PointerKind.Click, e);
    }

    /// <summary>
    /// Ends each press with an Up but no Click. With no current touch to read, the event reports
    /// the press position and no movement.
    /// </summary>
    private void CancelAllPointers()
    {
        for (int i = 0; i < _pointers.Length; i++)
        {
            var slot = _pointers[i];
            if (!slot.InUse) continue;
            var down = slot.Down;
            var e = new PointerEventData(this, slot.Id, slot.PressPosition, Vector2.Zero, slot.PressPosition);
            slot.Clear();
            if (down != null) Send(down, PointerKind.Up, e);
        }
    }

    private PointerEventData Event(PointerSlot slot, Touch touch) =>
        new(this, touch.FingerId, touch.Position, touch.DeltaPosition, slot.PressPosition);

    private PointerSlot? FindSlot(int id)
    {
        // A cleared slot keeps its old id, so the id counts only while the slot is in use.
        for (int i = 0; i < _pointers.Length; i++)
            if (_pointers[i].InUse && _pointers[i].Id == id) return _pointers[i];
        return null;
    }

    private PointerSlot? FreeSlot()
    {
        for (int i = 0; i < _pointers.Length; i++)
            if (!_pointers[i].InUse) return _pointers[i];
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> up that has a live component handling <typeparamref name="T"/>.</summary>
    private static GameObject? FindUp<T>(GameObject start) where T : class
    {
        // A disabled handler is passed over and the search goes on upwards. A Button that is
        // merely not interactable is still enabled, so it takes the press and keeps it from its
        // ancestors.
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var cs = t.GameObject.Components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is T && cs[i].IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    /// <summary>Hands the event to every live handler on <paramref name="target"/>, in component order.</summary>
    private void Send(GameObject target, PointerKind kind, PointerEventData e)
    {
        // The target was chosen at the press and may have been destroyed since.
        if (!GameObject.IsAlive(target)) return;
        var cs = target.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            // Checked just before each call, so a handler that disables its object also stops the
            // components after it.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerKind.Down when c is IPointerDownHandler h: h.OnPointerDown(e); break;
                    case PointerKind.Up when c is IPointerUpHandler h: h.OnPointerUp(e); break;
                    case PointerKind.Click when c is IPointerClickHandler h: h.OnPointerClick(e); break;
                    case PointerKind.Drag when c is IDragHandler h: h.OnDrag(e); break;
                }
            }
            catch (Exception ex) when (Scene.Game.CatchCallbackErrors)
            {
                Scene.Game.Log.Write($"Exception in {c.GetType().Name}.{kind} on \"{target.Name}\": {ex}");
            }
        }
    }

    private void AdvanceVideos(float realSeconds)
    {
        int n = _videos.Count;
        if (n == 0) return;
        if (_videoBuffer.Length < n) _videoBuffer = new VideoPlayer[n * 2];
        // Walks a copy, so Advance may add or remove players without upsetting the loop. The
        // buffer grows to twice the need, 5 players giving 10 places, and is reused between
        // frames.
        _videos.CopyTo(_videoBuffer);
        for (int i = 0; i < n; i++)
        {
            _videoBuffer[i].Advance(realSeconds);
            // Keeps the buffer from holding on to players that are later removed.
            _videoBuffer[i] = null!;
        }
    }

    private enum PointerKind { Down, Up, Click, Drag }

    private sealed class PointerSlot
    {
        public bool InUse;
        public int Id;
        public Vector2 PressPosition;
        /// <summary>
        /// Objects rather than components, so Send looks up the live handlers anew for each event.
        /// </summary>
        public GameObject? Down, Click, Drag;

        public void Clear()
        {
            InUse = false;
            Down = Click = Drag = null;
        }
    }
}
