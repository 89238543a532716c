using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;

namespace Vexlin.Game.Player;

/// <summary>
/// Mouse look as desktop shooters have it: while the keyboard-and-mouse layout is in use the
/// pointer is captured and every movement of the mouse (or the gamepad's right stick) turns the
/// player, no button held, by the "LookSensitivity" and "InvertLook" options. The view's pitch
/// and yaw are the player object's own, like the swipe look's, so the interaction ray follows
/// the view; a turn of the body by the game carries over. It also holds the camera at the
/// "FieldOfView" option in either layout.
/// </summary>
public sealed class DesktopLook : Behaviour
{
    /// <summary>Degrees per unit of the "Mouse X" / "Mouse Y" axes at sensitivity 1 (0.15° a pixel).</summary>
    public float degreesPerUnit = 1.5f;
    public float maxPitch = 80f;

    /// <summary>The object turned: the player, whose forward the interaction ray follows.</summary>
    public Transform player = null!;
    public FirstPersonController? body;
    public Camera? view;

    private LookHeading _heading;
    private float _ownFieldOfView;

    public override void Start()
    {
        _heading.Follow(player);
        if (view != null) _ownFieldOfView = view.FieldOfView;
    }

    public override void Update()
    {
        ApplyFieldOfView();
        var input = Input;
        // A full-screen ad is clicked through like a panel, and a halted game always has a panel up.
        if (!ControlLayout.IsDesktop(Prefs, input) || (body != null && body.isCaught) || Game.Ads.CoversScreen || Time.TimeScale <= 0f)
            return;
        input.Cursor.RequestCapture();
        // The frame that takes the pointer back read the free pointer's travel, not a look.
        if (!input.Cursor.Captured || !input.Cursor.HeldSinceLastFrame) return;

        float x = input.GetAxis(InputState.MouseXAxis), y = input.GetAxis(InputState.MouseYAxis);
        if (x == 0f && y == 0f) return;
        float scale = degreesPerUnit * ControlLayout.Sensitivity(Prefs);
        if (ControlLayout.InvertLook(Prefs)) y = -y;
        _heading.Follow(player);
        _heading.Yaw += x * scale;
        _heading.Pitch = MathUtil.Clamp(_heading.Pitch - y * scale, -maxPitch, maxPitch);
        _heading.Write(player);
    }

    private void ApplyFieldOfView()
    {
        if (view == null) return;
        float f = ControlLayout.FieldOfView(Prefs, _ownFieldOfView);
        if (view.FieldOfView != f) view.FieldOfView = f;
    }
}
