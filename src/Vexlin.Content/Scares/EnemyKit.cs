using System.Numerics;
using Vexlin.Content.Creatures;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Enemy;

namespace Vexlin.Content.Scares;

/// <summary>
/// The checkpoints and movers around the enemies, placed by a level: each takes the volume the
/// player walks through (centre and full size, world space) and what it moves. Spawn points and
/// destinations are plain objects, made here at the given points. The HUD objects a checkpoint
/// or the passing creature shows and hides are the level's own (any objects will do).
/// </summary>
public static class EnemyKit
{
    public static CheckPoint1 CheckPoint1(Scene scene, Vector3 volume, Vector3 size, EnemyController enemy, Vector3 spawn, Vector3 destination,
                                          GameObject bookimg, GameObject keyimg, GameObject pbarBg, GameObject fillArea)
    {
        var c = ScareKit.Volume<CheckPoint1>(scene, "CheckPoint1", volume, size);
        c.Enemy = enemy;
        c.Enemyobj = enemy.GameObject;
        c.spwanPoint1 = Point(scene, "SpawnPoint1", spawn);
        c.Destination = Point(scene, "Destination1", destination);
        c.bookimg = bookimg;
        c.keyimg = keyimg;
        c.pbarBg = pbarBg;
        c.fillArea = fillArea;
        return c;
    }

    public static CheckPoint2 CheckPoint2(Scene scene, Vector3 volume, Vector3 size, EnemyController enemy, Vector3 spawn, Vector3 destination, GameObject waypoint)
    {
        var c = ScareKit.Volume<CheckPoint2>(scene, "CheckPoint2", volume, size);
        c.Enemy = enemy;
        c.Enemyobj = enemy.GameObject;
        c.spwanPoint2 = Point(scene, "SpawnPoint2", spawn);
        c.Destination = Point(scene, "Destination2", destination);
        c.waypoint = waypoint;
        return c;
    }

    public static CheckPoint3 CheckPoint3(Scene scene, Vector3 volume, Vector3 size, EnemyController enemy, Vector3 spawn, Vector3 destination,
                                          GameObject waypoint1, GameObject waypoint)
    {
        var c = ScareKit.Volume<CheckPoint3>(scene, "CheckPoint3", volume, size);
        c.Enemy = enemy;
        c.Enemyobj = enemy.GameObject;
        c.spwanPoint2 = Point(scene, "SpawnPoint3", spawn);
        c.Destination = Point(scene, "Destination3", destination);
        c.waypoint1 = waypoint1;
        c.waypoint = waypoint;
        return c;
    }

    /// <summary>
    /// A creature that walks past, hidden until the player walks in: it appears at <paramref name="feet"/> and
    /// walks along <paramref name="yaw"/> with its breathing, and is gone 5.3 s after the player leaves.
    /// It carries a trigger body, so volumes it walks through see it by its name, "PassingHollag".
    /// </summary>
    public static PassingByHollag PassingCreature(Scene scene, Vector3 volume, Vector3 size, Vector3 feet, float yaw,
                                                  GameObject bar, GameObject key, GameObject fillArea)
    {
        var p = ScareKit.Volume<PassingByHollag>(scene, "PassingByHollag", volume, size);
        var figure = scene.CreateObject("PassingHollag");
        figure.Transform.Position = feet + new Vector3(0, VexlinModel.RootHeight, 0);
        figure.Transform.EulerAngles = new Vector3(0, yaw, 0);
        VexlinModel.Build(scene, figure.Transform);
        figure.AddComponent<Animator>().Controller = VexlinAnimator.Walker();
        // A body that volumes on its way notice (an object event, say): moved by code, never pushed.
        var body = figure.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Height = 2f;
        body.Radius = 0.3f;
        figure.AddComponent<Rigidbody>().IsKinematic = true;
        figure.SetActive(false);
        p.passingHollag = figure;
        p.pasnhollagsound = ScareKit.Source(figure, ScareSounds.Growl());
        p.Bar = bar;
        p.key = key;
        p.fillArea = fillArea;
        return p;
    }

    /// <summary>A ghost that drifts along world +Z for ever from <paramref name="floor"/>; with <paramref name="loopAfter"/> it starts again after that many metres.</summary>
    public static GhostMovement DriftingGhost(Scene scene, Vector3 floor, float yaw, float? loopAfter = null)
    {
        var ghost = GhostModel.Build(scene, "DriftingGhost", floor, yaw);
        var drift = ghost.AddComponent<GhostMovement>();
        if (loopAfter is float metres)
        {
            var loop = ghost.AddComponent<DriftLoop>();
            loop.StartZ = floor.Z;
            loop.EndZ = floor.Z + metres;
        }
        return drift;
    }

    /// <summary>Keeps a walking creature's feet on uneven floors (stairs, thresholds).</summary>
    public static BaseOffsetHandler KeepFeetOnFloor(EnemyController enemy, Frequency frequency = Frequency.Normal)
    {
        var h = enemy.GameObject.AddComponent<BaseOffsetHandler>();
        h.frequncy = frequency;
        return h;
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
