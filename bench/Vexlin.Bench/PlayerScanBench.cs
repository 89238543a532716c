using System.Numerics;
using Vexlin.Content;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Bench;

/// <summary>
/// A whole test-room frame with the player's interaction scan looking at the locked door (a hit:
/// every row compared) and at the ceiling (a miss: the whole clear list hidden again), against
/// the same frame with the scan switched off. The three are sampled in alternating rounds so
/// that drift in the machine's load falls on all of them alike; the scanner's own step is also timed
/// alone, and once more without the check that no wall stands between the eye and the hit.
/// </summary>
public sealed class PlayerScanBench : IBenchmark
{
    public string Name => "scan";

    public void Run()
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Scenes.LoadScene(TestRoomScene.Name);
        // Let the loose crate come to rest, so that every phase runs the same physics.
        tg.Step(900);
        var player = tg.Scene.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        var door = tg.Scene.Find("LockedDoor")!;
        // The door stands beyond the player's two-metre reach from the start: reach it from here.
        player.rayLength = 12;
        Vector3 atDoor = door.Transform.Position - player.fpsCam.Transform.Position;
        var up = new Vector3(0, 1, 0.2f);

        void Phase(Vector3 look, bool scan)
        {
            player.Transform.Rotation = MathUtil.LookRotation(look, Vector3.UnitY);
            player.Enabled = scan;
            tg.Step(30);
        }

        var hit = new List<double>();
        var miss = new List<double>();
        var off = new List<double>();
        for (int round = 0; round < 6; round++)
        {
            Phase(atDoor, scan: true);
            if (!player.isLockedTxt.ActiveSelf) throw new InvalidOperationException("the scan does not see the door");
            hit.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 500, warmup: 50));
            Phase(up, scan: true);
            if (player.isLockedTxt.ActiveSelf) throw new InvalidOperationException("the scan still sees the door");
            miss.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 500, warmup: 50));
            Phase(atDoor, scan: false);
            off.AddRange(BenchRunner.SampleMicroseconds(() => tg.Step(), 500, warmup: 50));
        }

        Phase(atDoor, scan: true);
        BenchRunner.Report("scan", "scanner_update_hit_us", BenchRunner.Median(BenchRunner.SampleMicroseconds(() => player.Update(), 3000, warmup: 300)), "us");
        // The same hit without the check that a wall stands between: every layer interactable, so
        // nothing is left to stand in the way and the second ray is not cast.
        int layers = player.layerToInteract;
        player.layerToInteract = Layers.AllMask;
        Phase(atDoor, scan: true);
        double unchecked_ = BenchRunner.Median(BenchRunner.SampleMicroseconds(() => player.Update(), 3000, warmup: 300));
        player.layerToInteract = layers;
        Phase(atDoor, scan: true);
        double checked_ = BenchRunner.Median(BenchRunner.SampleMicroseconds(() => player.Update(), 3000, warmup: 300));
        BenchRunner.Report("scan", "scanner_update_hit_without_wall_check_us", unchecked_, "us");
        BenchRunner.Report("scan", "wall_check_ratio_vs_without", checked_ / unchecked_, "x");
        Phase(up, scan: true);
        BenchRunner.Report("scan", "scanner_update_miss_us", BenchRunner.Median(BenchRunner.SampleMicroseconds(() => player.Update(), 3000, warmup: 300)), "us");
        Phase(atDoor, scan: true);
        double hitAlloc = BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 2000);
        Phase(up, scan: true);
        double missAlloc = BenchRunner.AllocatedBytesPerCall(() => tg.Step(), 2000);

        double h = BenchRunner.Median(hit), m = BenchRunner.Median(miss), o = BenchRunner.Median(off);
        BenchRunner.Report("scan", "hit_frame_us", h, "us");
        BenchRunner.Report("scan", "miss_frame_us", m, "us");
        BenchRunner.Report("scan", "no_scan_frame_us", o, "us");
        BenchRunner.Report("scan", "hit_ratio_vs_no_scan", h / o, "x");
        BenchRunner.Report("scan", "miss_ratio_vs_no_scan", m / o, "x");
        BenchRunner.Report("scan", "alloc_bytes_per_hit_frame", hitAlloc, "bytes");
        BenchRunner.Report("scan", "alloc_bytes_per_miss_frame", missAlloc, "bytes");
    }
}
