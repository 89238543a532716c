/*
 * Hands a level the parts that PlayerRigBuilder.Build has already created and wired together; each
 * reference is required and init-only, so the set is complete and fixed once built.
 */
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Content.Player;

/// <summary>The player as built: the body, the interaction object, the camera and the HUD.</summary>
public sealed class PlayerRig
{
    public required GameObject Player { get; init; }
    public required PlayerController Controller { get; init; }
    public required FirstPersonController Body { get; init; }
    public required CharacterController Capsule { get; init; }
    public required Crouch Crouch { get; init; }
    public required FootStepSound Footsteps { get; init; }
    public required GameObject Camera { get; init; }
    public required Animator CameraAnimator { get; init; }
    /// <summary>
    /// Sits on the in-hand torch object, which starts inactive.
    /// </summary>
    public required FlashLight Flashlight { get; init; }
    public required Inventory Inventory { get; init; }
    /// <summary>
    /// One scene-level object that both Body.enemy and Controller.enemy point to, so moving it
    /// moves it for both.
    /// </summary>
    public required GameObject EnemyMarker { get; init; }
    public required Hud.Hud Hud { get; init; }
    public required DesktopLook Look { get; init; }
}
