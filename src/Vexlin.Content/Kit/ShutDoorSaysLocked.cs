using Vexlin.Engine.Core;
using Vexlin.Game.House;

namespace Vexlin.Content.Kit;

/// <summary>
/// A door that only the house moves answers a look while it is shut: "This door is locked", as
/// the other locked doors do. Shut and silent, with a knob like the doors that open, a player
/// stood trying it. Open, it says nothing; a door the player works (with its own <see cref="Door"/>)
/// is left alone.
/// </summary>
public sealed class ShutDoorSaysLocked : Behaviour
{
    public const string LockedTag = "Door8";

    /// <summary>What the look lands on: the leaf, with its collider.</summary>
    public GameObject Leaf = null!;

    /// <summary>The hinge's heading when the door is shut, degrees.</summary>
    public float ShutYaw;

    private bool _said;

    public override void Start()
    {
        if (GetComponent<Door>() == null) return;
        Leaf.Tag = "Untagged";
        Enabled = false;
    }

    public override void LateUpdate()
    {
        bool shut = MathF.Abs(MathUtil.DeltaAngle(Transform.EulerAngles.Y, ShutYaw)) < 4f;
        if (shut == _said) return;
        _said = shut;
        Leaf.Tag = shut ? LockedTag : "Untagged";
    }
}
