namespace Vexlin.Content.Kit;

/// <summary>How a door's hinge object is turned, which decides which door behaviours can swing it.</summary>
public enum DoorAxis
{
    /// <summary>
    /// Turned by its world y angle: the house-door toggle, the enemy house-door swing, the door
    /// lockers, the second-level and brown doors, and clip-animated doors.
    /// </summary>
    Yaw,

    /// <summary>
    /// Stood on its back (x = 270) so that its z angle turns it about the vertical: the eight open
    /// buttons, the enemy door swing and the golden-lock door. At x = 270 the z angle folds into
    /// y, so each toggle turns the door a quarter from where it stands: open, shut, open.
    /// </summary>
    Roll,

    /// <summary>
    /// Stood a hair short of its back (x = 270.5) so that its z angle stays its own and turns it
    /// about the (all but) vertical: a swing to a z angle lands in the same place however often it
    /// is asked — the golden-lock door, and the basement door that the basement locker slams
    /// and the creature opens. <see cref="DoorSpec.ShutZ"/> is the z at which it stands shut.
    /// </summary>
    Standing,
}
