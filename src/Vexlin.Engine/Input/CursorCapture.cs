using Vexlin.Engine.Core;

namespace Vexlin.Engine.Input;

/// <summary>
/// Whether the mouse pointer is captured for mouse look: hidden, held in the window, its movement
/// turning the view. This is the one place that decides it, and everything that needs a free
/// pointer drives it here:
/// <list type="bullet">
/// <item>The look asks for the capture with <see cref="RequestCapture"/> in every frame it is in
/// charge; a request holds for the frame it is made and the next, so it lapses by itself when the
/// look stops asking (a menu scene, a touch layout, a new scene loading).</item>
/// <item>A panel that must be clicked (the pause menu, the bag, an offer) registers its object
/// once with <see cref="FreeWhileActive"/>: the pointer is free whenever that object is active in
/// the hierarchy and its scene is the one running (a scene still loading in the background may
/// register its panels while it is built). Registrations end with their object (destroyed, or its
/// scene unloaded).</item>
/// <item>Code that frees the pointer for a while without an object of its own uses
/// <see cref="Hold"/> and <see cref="Unhold"/> with an owner of its choosing.</item>
/// </list>
/// The capture is also off while the window has no focus. <see cref="Captured"/> is read by the
/// host after each frame (it then hides and locks the system cursor; otherwise it shows or hides
/// it as <see cref="InputState.CursorVisible"/> says) and by the input itself: while captured, the
/// mouse's left button is not turned into a touch, so a click cannot press the HUD under the
/// hidden pointer. Main thread only, but for panels registered by a scene built in the background;
/// reading it allocates nothing.
/// </summary>
public sealed class CursorCapture
{
    private readonly List<GameObject> _panels = new();
    private readonly List<object> _holders = new();
    private int _frame;
    private int _requestFrame = int.MinValue;
    private bool _focusLost;
    private Scene? _scene;

    internal CursorCapture() { }

    /// <summary>The look asks for the captured pointer this frame (call it every frame the look is in charge).</summary>
    public void RequestCapture() => _requestFrame = _frame;

    /// <summary>Whether a look asked for the capture this frame or the one before.</summary>
    public bool Requested => _requestFrame >= _frame - 1;

    /// <summary>The pointer is free whenever <paramref name="panel"/> is active in the hierarchy. Registering twice is harmless.</summary>
    public void FreeWhileActive(GameObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // A scene built on the loading thread registers here while the main thread's frames read the list.
        lock (_panels)
        {
            if (!_panels.Contains(panel)) _panels.Add(panel);
        }
    }

    /// <summary>Frees the pointer until <see cref="Unhold"/> with the same owner.</summary>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_holders.Contains(owner)) _holders.Add(owner);
    }

    public void Unhold(object owner) => _holders.Remove(owner);

    /// <summary>Whether some registered panel is up or some owner holds the pointer free.</summary>
    public bool FreedByPanel
    {
        get
        {
            if (_holders.Count > 0) return true;
            lock (_panels)
            {
                for (int i = 0; i < _panels.Count; i++)
                    if (_panels[i].ActiveInHierarchy && _panels[i].Scene == _scene) return true;
            }
            return false;
        }
    }

    /// <summary>The pointer is captured: a look asked for it, no panel needs it and the window has focus.</summary>
    public bool Captured => Requested && !_focusLost && !FreedByPanel;

    /// <summary>
    /// Whether the pointer was held all through the stretch this frame's mouse movement was read
    /// over. Only then is that movement a turn of the look: the capture can begin in the middle
    /// of a frame (a look that asks again after the pause, a panel closed by a click), and that
    /// frame's movement is the free pointer's way to the Resume button and its jump back to the
    /// window's centre.
    /// </summary>
    public bool HeldSinceLastFrame { get; private set; }

    internal void BeginFrame(int frame, bool focusLost, Scene? activeScene)
    {
        _frame = frame;
        _focusLost = focusLost;
        HeldSinceLastFrame = false;
        // A scene that is replaced takes its holds with it: their owners are gone.
        if (activeScene != _scene)
        {
            _scene = activeScene;
            _holders.Clear();
        }
        lock (_panels)
        {
            for (int i = _panels.Count - 1; i >= 0; i--)
            {
                var p = _panels[i];
                if (p.IsDestroyed || p.Scene.IsUnloaded) _panels.RemoveAt(i);
            }
        }
    }

    /// <summary>The input, once it knows whether the pointer was captured at this frame's start and the last one's.</summary>
    internal void MovementRead(bool heldThrough) => HeldSinceLastFrame = heldThrough;

    /// <summary>A scene that is replaced takes its holds with it: its owners are gone.</summary>
    internal void SceneChanged() => _holders.Clear();
}
