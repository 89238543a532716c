using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>
/// The look's pitch and yaw, kept in step with the object they turn. Whoever else turns that
/// object — the body facing the creature at a capture, a hiding place, the other look — is taken
/// over before the next turn, so the view never snaps back to a heading of its own.
/// </summary>
public struct LookHeading
{
    public float Pitch;
    public float Yaw;
    private Quaternion _written;
    private bool _known;

    /// <summary>Takes the angles as the object reports them (0–360), with no change.</summary>
    public void Read(Transform target)
    {
        var e = target.EulerAngles;
        Pitch = e.X;
        Yaw = e.Y;
        _written = target.Rotation;
        _known = true;
    }

    /// <summary>Takes the object's heading over if something else turned it since the last <see cref="Write"/>; the pitch then reads −180 to 180.</summary>
    public void Follow(Transform target)
    {
        if (_known && target.Rotation == _written) return;
        var e = target.EulerAngles;
        Pitch = e.X > 180f ? e.X - 360f : e.X;
        Yaw = e.Y;
        _known = true;
    }

    /// <summary>Turns the object to (pitch, yaw, 0) and remembers the turn as its own.</summary>
    public void Write(Transform target)
    {
        target.EulerAngles = new Vector3(Pitch, Yaw, 0f);
        _written = target.Rotation;
        _known = true;
    }
}
