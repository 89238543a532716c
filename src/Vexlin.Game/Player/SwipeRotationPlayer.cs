using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>
/// The swipe area: a finger dragged on it turns the player; the pitch stays within ±80°. A turn
/// of the player by anything else carries over into the next drag.
/// </summary>
public class SwipeRotationPlayer : TouchLogic
{
    public float rotateSpeed = 100f;
    public int invertPitch = 1;
    public Transform player = null!;
    private LookHeading heading;
    private Vector3 oRotation;

    public SwipeRotationPlayer()
    {
        touch2Watch = NoTouch;
    }

    /// <summary>Current look angles, degrees.</summary>
    public float Pitch => heading.Pitch;
    public float Yaw => heading.Yaw;

    public override void Start()
    {
        oRotation = player.EulerAngles;
        heading.Read(player);
    }

    public override void Update() => CheckForTouches();

    public void changeRotateSpeed(float Rotatespeed) => rotateSpeed = Rotatespeed;

    public override void OnTouchBegan() => touch2Watch = currTouch;

    public override void OnTouchMoved()
    {
        // No followed touch (or one that has gone): a finger that began elsewhere does not turn the view.
        if (touch2Watch < 0 || touch2Watch >= Input.TouchCount) return;
        Vector2 d = Input.GetTouch(touch2Watch).DeltaPosition;
        float t = Time.DeltaTime;
        heading.Follow(player);
        heading.Pitch -= t * d.Y * rotateSpeed * invertPitch;
        heading.Yaw += t * d.X * rotateSpeed * invertPitch;
        heading.Pitch = MathUtil.Clamp(heading.Pitch, -80f, 80f);
        heading.Write(player);
    }

    public override void OnTouchEndedAnywhere()
    {
        if (touch2Watch == currTouch || Input.TouchCount == 0) touch2Watch = NoTouch;
    }
}
