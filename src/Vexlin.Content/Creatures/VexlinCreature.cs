using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Content.Player;
using Vexlin.Game.Enemy;

namespace Vexlin.Content.Creatures;

/// <summary>
/// A complete Vexlin: tagged "Enemy", walking on the navigation mesh, with its animator, its attack
/// sound, a small trigger volume on the body that meets the waypoints, a wide one on a child that
/// notices the player, the footsteps and the brain. The scene wires the brain's references (target, waypoints, panels, spawn points).
/// </summary>
public static class VexlinCreature
{
    /// <summary>Radius of the volume that notices the player, metres; wider than 2.3 so the player enters it before the attack.</summary>
    public const float NoticeRadius = 2.6f;

    /// <summary>
    /// The body's own volume, which meets the waypoints: a ball around the head, above the reach
    /// of a standing or jumping player, so that the player never takes part in the route.
    /// </summary>
    public const float BodyRadius = 0.8f;

    /// <summary>Height of that ball's centre over the floor, metres.</summary>
    public const float BodyHeight = 2.65f;

    /// <summary>The child the interaction ray strikes.</summary>
    public const string HitboxName = "Hitbox";

    /// <param name="feet">Where it stands, on the floor.</param>
    public static EnemyController Build(Scene scene, string name, Vector3 feet, float yaw = 0f)
    {
        var root = scene.CreateObject(name);
        root.Tag = "Enemy";
        root.Transform.Position = feet + new Vector3(0, VexlinModel.RootHeight, 0);
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        VexlinModel.Build(scene, root.Transform);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.BaseOffset = VexlinModel.RootHeight;
        agent.Speed = 1f;
        agent.Acceleration = 6f;
        agent.AngularSpeed = 240f;
        agent.Radius = 0.35f;
        agent.Height = 2.3f;

        root.AddComponent<Animator>().Controller = VexlinAnimator.Build();

        var voice = root.AddComponent<AudioSource>();
        voice.Clip = VexlinSounds.Attack();
        voice.Spatial = true;
        voice.MinDistance = 2f;
        voice.MaxDistance = 30f;

        var body = root.AddComponent<SphereCollider>();
        body.IsTrigger = true;
        body.Radius = BodyRadius;
        body.Center = new Vector3(0, BodyHeight - VexlinModel.RootHeight, 0);
        var noticeObject = scene.CreateObject("Notice", root.Transform, Vector3.Zero);
        var notice = noticeObject.AddComponent<SphereCollider>();
        notice.IsTrigger = true;
        notice.Radius = NoticeRadius;
        // It reaches through the floor into the waypoint volumes of the storey below and across
        // those of other creatures; leaving one would switch that route's next point off.
        notice.TriggerExcludeLayers = ~(1 << PlayerRigBuilder.PlayerLayer);
        var relay = noticeObject.AddComponent<NoticeVolume>();

        // No solid body: the creature walks right up to its prey, as its attack rules expect.
        var stepsSource = scene.CreateObject("Footsteps", root.Transform, new Vector3(0, 0.1f - VexlinModel.RootHeight, 0)).AddComponent<AudioSource>();
        stepsSource.Spatial = true;
        stepsSource.Rolloff = AudioRolloff.Logarithmic;
        stepsSource.MinDistance = 1.5f;
        stepsSource.MaxDistance = 22f;
        var steps = root.AddComponent<EnemyFootsteps>();
        steps.source = stepsSource;
        steps.footsteps = VexlinSounds.Footsteps();

        // What the interaction ray (and so the nail gun) sees: the body from the knees to the
        // crown, on the usable layer, tagged like the creature so the scanner records it.
        var hitbox = scene.CreateObject(HitboxName, root.Transform, new Vector3(0, 1.4f - VexlinModel.RootHeight, 0));
        hitbox.Tag = "Enemy";
        PlayerRigBuilder.Interactable(hitbox);
        var hull = hitbox.AddComponent<CapsuleCollider>();
        hull.IsTrigger = true;
        hull.Radius = 0.32f;
        hull.Height = 1.8f;
        root.AddComponent<DeadPoseReset>();

        var brain = root.AddComponent<EnemyController>();
        relay.Brain = brain;
        return brain;
    }
}
