/*
 * Builds a small running game scene around the enemy components and steps it once, so a test
 * begins with objects that have already started. The constructor stores its arguments, writes the
 * preference and loads the scene, which runs Build; Build reads the stored arguments and fills the
 * public fields. A test then steps Tg or calls component methods directly, and reads the outcome
 * from the fields, the log and the silent audio device. The rig owns the game, so a test has to
 * dispose the rig when it ends.
 */
using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Scenes;
using Vexlin.Game.Enemy;
using Vexlin.Game.Flow;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Enemy;

/// <summary>
/// A flat floor with a player (its body and interaction object switched off, so only the enemy
/// acts), enemies with agents, animators and sounds, the three panels and spawn points. Positions
/// are on the floor (y = 0); the floor spans −30..30 on x and z.
/// </summary>
public sealed class EnemyRig : IDisposable
{
    /// <summary>
    /// IsPlayerInRange and isPlayerInRange differ only in the case of the first letter and are two
    /// separate parameters, so neither can be dropped as a duplicate.
    /// </summary>
    public static readonly string[] EnemyBools =
    [
        "IsPlayerInRange", "IsNotInRange", "PlayerDetected", "IsAttackComplete",
        "Wait", "HiddenFound", "isPlayerInRange", "Dead", "NotFound", "WalkAway", "IsCameraFacing",
    ];

    public readonly SilentAudioDevice Device = new();
    public readonly TestGame Tg;
    /// <summary>
    /// Build fills the fields marked null! while the constructor runs, so a test never sees them
    /// unset. An extra callback sees them filled too, because it runs at the end of Build.
    /// </summary>
    public GameObject Player = null!;
    public PlayerController Pc = null!;
    public FirstPersonController Body = null!;
    public readonly List<EnemyController> Enemies = new();
    public GameObject Offer = null!, Death = null!, Pause = null!;
    public readonly List<Transform> SpawnPoints = new();
    public Waypoints Home = null!;

    private readonly Action<EnemyRig, Scene>? _extra;
    private readonly Vector3 _player;
    private readonly Vector3[] _enemies;
    private readonly Vector3[] _spawns;
    private readonly bool _hidden;

    /// <param name="vexlinOn">The stored enemies-in-play value; null leaves the key missing.</param>
    public EnemyRig(Vector3 player, Vector3[] enemies, Vector3[]? spawns = null, int? vexlinOn = 1, Action<EnemyRig, Scene>? extra = null, bool hidden = false)
    {
        // The arguments must be in fields before the scene loads, because Build receives only the
        // scene.
        _player = player;
        _enemies = enemies;
        _spawns = spawns ?? [new Vector3(20, 0, 20)];
        _extra = extra;
        _hidden = hidden;
        Tg = new TestGame(new SceneRegistry().Add(0, "Rig", Build), audio: Device);
        // Written before the load, so the value is already there when the components start.
        if (vexlinOn is int v) Tg.Game.Prefs.SetInt(PrefKeys.VexlinOn, v);
        Tg.Game.Scenes.LoadScene(0);
        // This first frame has passed by the time a test gets the rig. Settings that a component
        // needs before it starts must therefore go in through extra.
        Tg.Step();
    }

    /// <summary>
    /// Needs at least one enemy; with an empty array the index throws.
    /// </summary>
    public EnemyController Ec => Enemies[0];
    public NavMeshAgent Agent(int i = 0) => Enemies[i].GetComponent<NavMeshAgent>()!;
    public Animator Anim(int i = 0) => Enemies[i].GetComponent<Animator>()!;
    public GameClock Clock => Tg.Clock;
    public IReadOnlyList<string> Log => Tg.LogLines;

    /// <summary>
    /// Returns a new controller on each call, so enemies do not share one. It has a single state
    /// and no transitions: tests read the bools themselves, not a change of animation.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Enemy");
        foreach (var name in EnemyBools) c.AddBool(name);
        c.AddState("Idle");
        return c;
    }

    private void Build(Scene scene)
    {
        // The top face of the box lies at y = 0. It is given to navigation only and makes no
        // collider, so a test that needs solid ground adds its own.
        scene.GetSystem<NavigationSystem>().ExtraGeometry.AddBox(new Vector3(-30, -0.5f, -30), new Vector3(30, 0, 30));

        Player = scene.CreateObject("Player");
        Player.Tag = "Player";
        Player.Transform.Position = _player;
        Player.AddComponent<CapsuleCollider>().Height = 1.8f;
        Pc = Player.AddComponent<PlayerController>();
        Pc.Enabled = false;
        Pc.isHidden = _hidden;
        Body = Player.AddComponent<FirstPersonController>();
        Body.Enabled = false;

        Offer = Panel(scene, "WatchVideoPanel");
        Death = Panel(scene, "YouDiedPanel");
        Pause = Panel(scene, "PausePanel");

        foreach (var s in _spawns)
        {
            // The count is read before the add, so spawn names start at 0, while enemy names start
            // at 1.
            var sp = scene.CreateObject("Spawn " + SpawnPoints.Count);
            sp.Transform.Position = s;
            SpawnPoints.Add(sp.Transform);
        }

        // Home is a waypoint that leads only to itself and starts inactive, so being sent back to
        // it shows in the log as a return to "Home".
        var home = scene.CreateObject("Home");
        home.Tag = "waypoints";
        home.Transform.Position = new Vector3(-20, 0, -20);
        home.SetActive(false);
        Home = home.AddComponent<Waypoints>();
        Home.nextpoint = home.Transform;
        Home.nxtpoint = home;

        var falling = scene.CreateObject("Falling").AddComponent<AudioSource>();
        falling.Clip = Named("Falling", Synth.Thud());

        var objects = new List<GameObject>();
        for (int i = 0; i < _enemies.Length; i++)
        {
            var e = scene.CreateObject("Vexlin" + (i + 1));
            e.Tag = "Enemy";
            e.Transform.Position = _enemies[i];
            e.AddComponent<NavMeshAgent>().Speed = 1f;
            e.AddComponent<Animator>().Controller = Controller();
            e.AddComponent<AudioSource>().Clip = Named("Attack", Synth.Scream());
            var trigger = e.AddComponent<SphereCollider>();
            // A player collider within 3 units raises the enemy's trigger events, which are
            // separate from its look radius.
            trigger.IsTrigger = true;
            trigger.Radius = 3f;
            var ec = e.AddComponent<EnemyController>();
            ec.target = Player.Transform;
            ec.waypoints = Home;
            ec.watchVideo = Offer;
            ec.youDied = Death;
            ec.pausePanel = Pause;
            ec.playerfalling = falling;
            ec.spawnPoints = SpawnPoints.ToArray();
            Enemies.Add(ec);
            objects.Add(e);
        }
        // Done after the loop because each enemy needs the full list, including those created
        // after it.
        foreach (var ec in Enemies) ec.hollags = objects.ToArray();
        // Runs last, so the callback can change finished enemies before their first frame.
        _extra?.Invoke(this, scene);
    }

    /// <summary>
    /// Keeps the samples and rate but sets the name, which is what Started compares.
    /// </summary>
    public static AudioClip Named(string name, AudioClip clip) => AudioClip.FromPcm(name, clip.Samples, clip.SampleRate);

    public int Started(string clip) => Device.Started.Count(n => n == clip);

    private static GameObject Panel(Scene scene, string name)
    {
        var p = scene.CreateObject(name);
        p.SetActive(false);
        return p;
    }

    /// <summary>Puts the player <paramref name="distance"/> units from enemy <paramref name="i"/> along +z.</summary>
    public void PlaceAway(float distance, int i = 0) =>
        Player.Transform.Position = Enemies[i].Transform.Position + new Vector3(0, 0, distance);

    /// <summary>
    /// Compares whole lines exactly, so a trailing space, as in "in the onhide ", has to be given.
    /// </summary>
    public int CountLog(string line)
    {
        int n = 0;
        foreach (var l in Log) if (l == line) n++;
        return n;
    }

    public void Dispose() => Tg.Dispose();
}
