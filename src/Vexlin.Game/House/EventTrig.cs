using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// Shows an object when a named body (not the player) comes into the volume; once that body has
/// left, <see cref="TimeDestroy"/> seconds later the body and the shown object are both removed,
/// so the event cannot happen again. With <see cref="DestroyYesNo"/> set it does nothing at all.
/// </summary>
public class EventTrig : Behaviour
{
    public GameObject NachObject = null!;
    public GameObject Trigger = null!;
    public bool DestroyYesNo;
    public float TimeDestroy;
    private int count;
    private float tim;

    private bool Present => NachObject != null && !NachObject.IsDestroyed && !NachObject.IsDestroying;

    private bool IsTheBody(Collider other) => Trigger != null && other.GameObject.Name == Trigger.Name;

    public override void OnTriggerEnter(Collider other)
    {
        if (Present && IsTheBody(other) && !DestroyYesNo && count == 0) NachObject.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Present && IsTheBody(other) && !DestroyYesNo) count = 1;
    }

    public override void Update()
    {
        if (count != 1) return;
        tim += Time.DeltaTime;
        if (tim <= TimeDestroy) return;
        Destroy(Trigger);
        Destroy(NachObject);
        count = 0;
        tim = 0f;
    }
}
