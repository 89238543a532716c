using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels;

/// <summary>
/// A hiding place offers "Hide" while the player in reach of it looks at it, as every other offer
/// follows the look: offered from the moment the player stepped near, it stayed up with the view
/// turned away and the dot white, and E hid a player who meant to use something else. The dot
/// turns as it does for the other offers.
/// </summary>
public sealed class HideOfferFollowsLook : Behaviour
{
    public HidingScript Hiding = null!;
    public PlayerController Player = null!;

    /// <summary>The hiding place's inside, where a look has to land.</summary>
    public Bounds Body;

    /// <summary>How far from the eye a look still lands on it: the player's reach, as for every other offer.</summary>
    public float Reach = Vexlin.Content.Player.PlayerRigBuilder.ReachMetres;

    private bool _inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) _inside = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) _inside = false;
    }

    public override void LateUpdate()
    {
        // Hidden, or just out of it (a step out and back offers it again), the buttons are the script's own.
        if (!_inside || Hiding.hidden || !Hiding.isFound) return;
        var eye = Player.fpsCam.Transform.Position;
        var look = Player.Transform.TransformDirection(Vector3.UnitZ);
        // The spot reaches as far as the look does, so it may poke through a wall into the next
        // room: a look at the wall there is not a look at the cabinet behind it.
        bool looking = Body.IntersectRay(eye, look, Reach, out float at)
            && !Physics.Raycast(eye, look, at, ~Player.layerToInteract, QueryTriggerInteraction.Ignore);
        Hiding.hideBtn1.SetActive(looking);
        if (looking) Player.screenPointerChange();
    }
}
