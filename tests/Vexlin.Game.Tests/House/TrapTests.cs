/*
 * Exercises the trap that fires once and the maze trap that fires on every entry, against a rig of
 * three enemies. Build wires one kind of trap into the rig's scene, Enter and Exit call its
 * trigger handlers by hand, and the tests step the rig's clock to reach the timed effects. Results
 * are read back from the trap's scene objects, the enemy agents, the rig's log and the saved
 * TrapedFree value. Build must run first, because its callback fills in the Trap that the helpers
 * rely on.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Game.House;
using Vexlin.Game.Tests.Enemy;

namespace Vexlin.Game.Tests.House;

public class TrapTests
{
    /// <summary>
    /// Holds the scene objects that the assertions look at. Just one of Once and Maze is set,
    /// according to Build's maze flag, and the null! members are filled by the callback while the
    /// rig is being built.
    /// </summary>
    private sealed class Trap
    {
        public TrapScript? Once;
        public OuterMazeTraps? Maze;
        public GameObject Model = null!, Notice = null!, MazePoint = null!;
        public Image Knob = null!, Background = null!;
        public Collider PlayerCollider = null!;
    }

    /// <summary>
    /// Three enemies far away and a trap by the player. The player counts as hidden so that the
    /// called enemies walk up without catching them while the trap's timers run.
    /// </summary>
    private static (EnemyRig rig, Trap trap) Build(bool maze, int trapedFree = 0, bool enemy2Active = true)
    {
        var t = new Trap();
        var rig = new EnemyRig(new Vector3(0, 0, 0),
            [new Vector3(20, 0, 20), new Vector3(-20, 0, 20), new Vector3(20, 0, -20)],
            hidden: true,
            extra: (r, scene) =>
            {
                // The callback works on r and not rig, because rig has no value until the
                // constructor returns.
                var volume = scene.CreateObject("TrapVolume");
                t.Model = scene.CreateObject("TrapModel", volume.Transform);
                t.Model.AddComponent<AudioSource>().Clip = EnemyRig.Named("TrapSnap", Synth.Slam());
                t.Notice = scene.CreateObject("TrapedText");
                t.Notice.SetActive(false);
                var joystick = scene.CreateObject("Joystick");
                t.Background = joystick.AddComponent<Image>();
                t.Knob = scene.CreateObject("Knob", joystick.Transform).AddComponent<Image>();
                t.MazePoint = scene.CreateObject("MazeSpawn");
                t.MazePoint.Transform.Position = new Vector3(3, 0, 3);
                if (maze)
                {
                    var m = volume.AddComponent<OuterMazeTraps>();
                    m.player = r.Body; m.trap = t.Model; m.trapedText = t.Notice;
                    m.joyStick = t.Knob; m.joyStickbg = t.Background; m.point = t.MazePoint.Transform;
                    m.enemy1 = r.Enemies[0].GameObject; m.enemy2 = r.Enemies[1].GameObject; m.enemy3 = r.Enemies[2].GameObject;
                    t.Maze = m;
                }
                else
                {
                    var s = volume.AddComponent<TrapScript>();
                    s.player = r.Body; s.trap = t.Model; s.trapedText = t.Notice;
                    s.joyStick = t.Knob; s.joyStickbg = t.Background;
                    s.enemy1 = r.Enemies[0].GameObject; s.enemy2 = r.Enemies[1].GameObject; s.enemy3 = r.Enemies[2].GameObject;
                    t.Once = s;
                }
                t.PlayerCollider = r.Player.GetComponent<CapsuleCollider>()!;
            });
        // The maze trap's entry reacts to this value, so it is stored before a test can call
        // Enter.
        rig.Tg.Game.Prefs.SetInt(PrefKeys.TrapedFree, trapedFree);
        if (!enemy2Active) rig.Enemies[1].GameObject.SetActive(false);
        return (rig, t);
    }

    /// <summary>
    /// Calls the handler directly: the volume is given no collider here and the body does not walk
    /// in. What the handler does at once can therefore be asserted before a frame runs.
    /// </summary>
    private static void Enter(Trap t) { if (t.Once != null) t.Once.OnTriggerEnter(t.PlayerCollider); else t.Maze!.OnTriggerEnter(t.PlayerCollider); }
    private static void Exit(Trap t) { if (t.Once != null) t.Once.OnTriggerExit(t.PlayerCollider); else t.Maze!.OnTriggerExit(t.PlayerCollider); }

    [Fact]
    public void TrapScript_HoldsThePlayerOnce_AndOnlyConrolsOnGivesTheJoystickBack()
    {
        var (rig, t) = Build(maze: false);
        using var _ = rig;

        Enter(t);

        Assert.False(t.Knob.Enabled);
        Assert.False(t.Background.Enabled);
        Assert.True(t.Notice.ActiveSelf);
        Assert.Equal(1, rig.Started("TrapSnap"));
        Assert.False(t.Once!.isTraped);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(1f, rig.Agent(i).Speed); // 4 for the first, then the call's own walking speed
            // The enemies start at x = 20 or -20, so a destination that rounds to 0 shows they
            // were sent to the player at the origin.
            Assert.Equal(0f, rig.Agent(i).Destination.X, 0);
        }
        Assert.Equal(3, rig.Log.Count(l => l == "destination = Player"));

        rig.Tg.StepSeconds(2.1f);
        Assert.False(t.Model.ActiveSelf);
        rig.Tg.StepSeconds(6f);
        Assert.False(t.Notice.ActiveSelf);
        Assert.False(t.Knob.Enabled); // the notice going does not free the player

        t.Once.ConrolsOn();
        Assert.True(t.Knob.Enabled);
        Assert.True(t.Background.Enabled);

        // A second walk-in does nothing.
        Exit(t);
        Enter(t);
        Assert.True(t.Knob.Enabled);
        Assert.False(t.Notice.ActiveSelf);
        Assert.Equal(1, rig.Started("TrapSnap"));

        // This runs to about 18.2 s after the first entry and 10.1 s after the exit, by which time
        // the model hidden earlier is back.
        rig.Tg.StepSeconds(10.1f);
        Assert.True(t.Model.ActiveSelf);
        Assert.Contains("in trap", rig.Log);
    }

    [Fact]
    public void Traps_SendOnlyActiveEnemies()
    {
        var (rig, t) = Build(maze: false, enemy2Active: false);
        using var _ = rig;
        // Read after Build has switched enemy 1 off, so an unchanged value shows that the trap
        // passed it over. Enemy 2, wired after it, must still be called.
        var parked = rig.Agent(1).Destination;

        Enter(t);

        Assert.Equal(2, rig.Log.Count(l => l == "destination = Player"));
        Assert.Equal(parked, rig.Agent(1).Destination);
        Assert.Equal(0f, rig.Agent(2).Destination.X, 0);
    }

    [Fact]
    public void MazeTrap_WithTrapedFreeSet_OnlyLogs()
    {
        var (rig, t) = Build(maze: true, trapedFree: 1);
        using var _ = rig;

        Enter(t);

        Assert.Contains("trap = True", rig.Log);
        Assert.True(t.Knob.Enabled);
        Assert.False(t.Notice.ActiveSelf);
        Assert.DoesNotContain("destination = Player", rig.Log);
    }

    [Fact]
    public void MazeTrap_FiresOnEveryEntry_PlacesTheFirstEnemy_AndClearsTrapedFreeTenSecondsAfterLeaving()
    {
        var (rig, t) = Build(maze: true);
        using var _ = rig;

        Enter(t);
        // Enemy 0 started at (20, 0, 20), so finding it at MazeSpawn's (3, 0, 3) with no frame run
        // means the entry handler itself moved it.
        Assert.Equal(3f, rig.Enemies[0].Transform.Position.X, 2);
        Assert.Equal(3f, rig.Enemies[0].Transform.Position.Z, 2);
        Assert.False(t.Knob.Enabled);
        Assert.Equal(3, rig.Log.Count(l => l == "destination = Player"));

        // Giving the joystick back first makes the check below meaningful: the knob is off again
        // only if the second entry took it. No Exit is needed in between.
        t.Maze!.ConrolsOn();
        Enter(t);
        Assert.Contains("trap = False", rig.Log);
        Assert.False(t.Knob.Enabled);

        // A revive sets the release; leaving clears it 10 s later.
        rig.Tg.Game.Prefs.SetInt(PrefKeys.TrapedFree, 1);
        Exit(t);
        // 9.8 s falls just short of the delay and the further 0.4 s passes it at 10.2 s, which
        // pins the clearing to about 10 s after the exit.
        rig.Tg.StepSeconds(9.8f);
        Assert.Equal(1, rig.Tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        rig.Tg.StepSeconds(0.4f);
        Assert.Equal(0, rig.Tg.Game.Prefs.GetInt(PrefKeys.TrapedFree));
        Assert.True(t.Model.ActiveSelf);
    }
}
