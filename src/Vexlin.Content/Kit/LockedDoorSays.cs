using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Content.Kit;

/// <summary>
/// A door the house locks on its own (a slam behind the player tags its hinge "Door8") says
/// "This door is locked" to a look, as a locked door the player can work does. Such a door's
/// hinge is off the interaction ray's layer (it carries the creatures' wide trigger, which would
/// catch the ray round the doorway), so the look never reached the tag: once it is locked a
/// leaf-sized look target on the ray's layer takes the tag. A door the player works is left alone.
/// </summary>
public sealed class LockedDoorSays : Behaviour
{
    /// <summary>The leaf's collider on the hinge, in the hinge's own axes.</summary>
    public BoxCollider Leaf = null!;

    private GameObject? _target;

    public override void LateUpdate()
    {
        bool locked = CompareTag(ShutDoorSaysLocked.LockedTag) && GameObject.Layer != Player.PlayerRigBuilder.InteractableLayer;
        if (_target == null)
        {
            if (!locked) return;
            _target = Scene.CreateObject(Name + "LockedLook", Transform, System.Numerics.Vector3.Zero);
            var box = _target.AddComponent<BoxCollider>();
            box.Center = Leaf.Center;
            box.Size = Leaf.Size;
            box.IsTrigger = true;
            box.ExcludeFromNavMesh = true;
            Player.PlayerRigBuilder.Interactable(_target);
        }
        _target.Tag = locked ? ShutDoorSaysLocked.LockedTag : "Untagged";
    }
}
