using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Input;

/// <summary>
/// First-person look with the mouse: yaw turns the character, pitch turns the camera, and the
/// cursor lock follows the player (Escape releases it, a click takes it back). Create it, call
/// <see cref="Init"/> once the character and camera exist, then <see cref="LookRotation"/> per
/// frame and <see cref="UpdateCursorLock"/> where the body refreshes the lock.
/// </summary>
public sealed class MouseLook
{
    private InputState? _input;
    private Quaternion _characterTarget = Quaternion.Identity;
    private Quaternion _cameraTarget = Quaternion.Identity;
    private bool _cursorIsLocked = true;

    /// <summary>Degrees per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float XSensitivity { get; set; } = 2f;
    public float YSensitivity { get; set; } = 2f;

    public bool ClampVerticalRotation { get; set; } = true;

    /// <summary>Pitch limits, degrees (negative looks up).</summary>
    public float MinimumX { get; set; } = -90f;
    public float MaximumX { get; set; } = 90f;

    public bool Smooth { get; set; }

    /// <summary>Smoothing rate, per second, when <see cref="Smooth"/> is set.</summary>
    public float SmoothTime { get; set; } = 5f;

    /// <summary>
    /// Whether <see cref="UpdateCursorLock"/> locks and hides the cursor. Off by default: the game
    /// is played with on-screen controls, which need a free pointer.
    /// </summary>
    public bool LockCursor { get; set; }

    /// <summary>Whether the lock is currently taken (meaningful while <see cref="LockCursor"/> is on).</summary>
    public bool CursorIsLocked => _cursorIsLocked;

    public void Init(Transform character, Transform camera)
    {
        _input = character.GameObject.Scene.Game.Input;
        _characterTarget = character.LocalRotation;
        _cameraTarget = camera.LocalRotation;
    }

    /// <summary>Turns <paramref name="character"/> (yaw) and <paramref name="camera"/> (pitch) by this frame's mouse movement.</summary>
    public void LookRotation(Transform character, Transform camera)
    {
        var input = Input(character);
        float yRot = input.GetAxis(InputState.MouseXAxis) * XSensitivity;
        // Mouse up (+Y) looks up, which is a negative pitch.
        float xRot = input.GetAxis(InputState.MouseYAxis) * YSensitivity;

        _characterTarget *= MathUtil.Euler(0f, yRot, 0f);
        _cameraTarget *= MathUtil.Euler(-xRot, 0f, 0f);
        if (ClampVerticalRotation) _cameraTarget = ClampPitch(_cameraTarget);

        if (Smooth)
        {
            float t = SmoothTime * character.GameObject.Scene.Game.Clock.DeltaTime;
            character.LocalRotation = Quaternion.Slerp(character.LocalRotation, _characterTarget, MathUtil.Clamp01(t));
            camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, _cameraTarget, MathUtil.Clamp01(t));
        }
        else
        {
            character.LocalRotation = _characterTarget;
            camera.LocalRotation = _cameraTarget;
        }
        UpdateCursorLock();
    }

    /// <summary>Turns the lock option on or off; off frees and shows the cursor at once.</summary>
    public void SetCursorLock(bool value)
    {
        LockCursor = value;
        if (!value && _input != null)
        {
            _input.CursorLocked = false;
            _input.CursorVisible = true;
        }
    }

    /// <summary>While <see cref="LockCursor"/> is on: Escape released frees the cursor, a left click takes it again; applies the state.</summary>
    public void UpdateCursorLock()
    {
        if (!LockCursor || _input == null) return;
        if (_input.GetKeyUp(Key.Escape)) _cursorIsLocked = false;
        else if (_input.GetMouseButtonUp(MouseButton.Left)) _cursorIsLocked = true;
        _input.CursorLocked = _cursorIsLocked;
        _input.CursorVisible = !_cursorIsLocked;
    }

    private InputState Input(Transform character) => _input ??= character.GameObject.Scene.Game.Input;

    private Quaternion ClampPitch(Quaternion q)
    {
        var e = MathUtil.ToEuler(q);
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        pitch = Math.Clamp(pitch, MinimumX, MaximumX);
        return MathUtil.Euler(pitch, e.Y, e.Z);
    }
}
