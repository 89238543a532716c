/*
 * Toggles a CharacterController between standing and crouching sizes on each "Crouchbtn" press,
 * with isChrouch choosing the direction. OnCrouch and OnStand set that flag themselves, so calling
 * them directly keeps the next press in step.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Player;

/// <summary>Crouching: the capsule shrinks to the crouching height and comes back to what it was at start.</summary>
public class Crouch : Behaviour
{
    public CharacterController charcolider = null!;
    /// <summary>
    /// Start overwrites this and centerPoint from the controller, so values set earlier are lost.
    /// </summary>
    public float standingHeight;
    public float crouchingHeight = 1f;
    public Vector3 centerPoint;
    public bool isChrouch;
    public GameObject fpsCamera = null!;

    public override void Start()
    {
        charcolider = GetComponent<CharacterController>()
            ?? throw new InvalidOperationException($"Crouch on \"{Name}\" needs a CharacterController on its own object.");
        standingHeight = charcolider.Height;
        centerPoint = charcolider.Center;
    }

    public override void Update()
    {
        if (!Input.GetButtonDown("Crouchbtn")) return;
        if (isChrouch) OnStand();
        else OnCrouch();
    }

    public void OnCrouch()
    {
        charcolider.Height = crouchingHeight;
        // Crouching drops the standing center offset, so OnStand has to restore centerPoint along
        // with the height.
        charcolider.Center = Vector3.Zero;
        isChrouch = true;
    }

    public void OnStand()
    {
        charcolider.Height = standingHeight;
        charcolider.Center = centerPoint;
        isChrouch = false;
    }
}
