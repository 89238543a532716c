using System.Numerics;
using Vexlin.Engine.Audio;

namespace Vexlin.Content.Kit;

/// <summary>Where and how a door stands. Angles in degrees, lengths in metres.</summary>
public sealed record DoorSpec
{
    /// <summary>The doorway's centre on the floor, world space.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>The wall's heading about +Y: 0 for a wall along x (the door faces ±z).</summary>
    public float Yaw { get; init; }

    public float Width { get; init; } = DoorKit.DefaultWidth;
    public float Height { get; init; } = DoorKit.DoorwayHeight;

    /// <summary>Thickness of the frame, about the wall's.</summary>
    public float FrameDepth { get; init; } = 0.22f;

    public DoorAxis Axis { get; init; } = DoorAxis.Yaw;

    /// <summary>The turn (degrees about +Y) that opens the door first: −90 for most toggles, +90 for the last two open buttons.</summary>
    public float FirstTurn { get; init; } = -90f;

    /// <summary>The side of the wall the leaf swings into, in the wall's own z: +1 or −1.</summary>
    public int OpensTowards { get; init; } = 1;

    /// <summary>How far the door stands turned from shut when the level starts (a door a locker slams stands open).</summary>
    public float StartAngle { get; init; }

    /// <summary>For a <see cref="DoorAxis.Standing"/> door: the z angle at which it stands shut (0, or −90 for the basement locker's).</summary>
    public float ShutZ { get; init; }

    /// <summary>Build the jambs and head; off for a leaf hung in a frame built otherwise.</summary>
    public bool Frame { get; init; } = true;

    /// <summary>The pivot's sound; a creak when not given.</summary>
    public AudioClip? Sound { get; init; }

    public int Seed { get; init; }
}
