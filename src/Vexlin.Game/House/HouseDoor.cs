/*
 * Starts door swings from trigger events of "Enemy" bodies: entry turns a door at rest to a yaw of
 * 40, and stay events turn it back to the yaw recorded in Start.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>A house door that a creature pushes open as it walks in, and that swings back while it stays.</summary>
public class HouseDoor : Behaviour
{
    private const float SwingSeconds = 3f;

    private float angle;

    public override void Start() => angle = Transform.EulerAngles.Y;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        float localY = Transform.LocalEulerAngles.Y;
        // The test is exact, so a door still at 12 degrees gets no new opening swing on entry.
        if (localY != 0f) return;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, localY + 40f, e.Z), SwingSeconds);
    }

    public override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        if (Transform.LocalEulerAngles.Y == 0f) return;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, angle, e.Z), SwingSeconds);
    }
}
