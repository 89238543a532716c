using System.Numerics;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Player;

/// <summary>
/// What the player holds sits low on the right of the view and leaves the floor ahead to be seen:
/// the torch in hand once stood as a long black box over the floor ahead on the right, where
/// things lie and creatures come from.
/// </summary>
public class HeldItemViewTests
{
    /// <summary>The most of the screen a held thing may cover: about 140 × 100 pixels at 1280 × 720.</summary>
    private const double MostOfTheScreen = 0.015;

    /// <summary>The least it covers, so that it shows as held: about 45 × 30 pixels.</summary>
    private const double LeastOfTheScreen = 0.0015;

    [Fact]
    public void EveryItemInHand_ShowsSmallInTheCorner_AndHidesNoneOfTheFloorStraightAhead()
    {
        PlayerRig rig = null!;
        using var tg = TestGame.WithScene(scene =>
        {
            SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), new Material("Floor", Color.White));
            rig = PlayerRigBuilder.Build(scene, new Vector3(0, 0.92f, 0));
        });
        tg.Step(2);
        var cam = rig.Camera.GetComponent<Camera>()!;
        cam.Aspect = 1280f / 720f;
        var models = Enumerable.Range(0, rig.Camera.Transform.ChildCount).Select(i => rig.Camera.Transform.GetChild(i).GameObject)
            .Where(g => g.Name.EndsWith("InHand", StringComparison.Ordinal)).ToList();
        Assert.Contains(models, m => m.Name == "FlashLightInHand");
        Assert.Contains(models, m => m.Name == "NailGunInHand");

        var faults = new List<string>();
        foreach (var model in models)
        {
            model.SetActive(true);
            var all = new List<MeshRenderer>();
            model.GetComponentsInChildren(all);
            // (The nail gun's flash rests at zero size until a shot.)
            var parts = all.Where(r => r.Enabled && r.Mesh != null && r.GameObject.ActiveInHierarchy && r.Transform.LossyScale.X > 1e-4f).ToList();
            Assert.NotEmpty(parts);
            double shown = ShownShare(cam, parts), lane = FloorHidden(cam, parts, halfWidth: 1f);
            if (shown < LeastOfTheScreen) faults.Add($"{model.Name} is hardly in view ({shown:P2} of the screen)");
            if (shown > MostOfTheScreen) faults.Add($"{model.Name} covers {shown:P2} of the screen");
            if (lane > 0) faults.Add($"{model.Name} hides {lane:P1} of the floor straight ahead");
            model.SetActive(false);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The share of the screen, sampled on a grid, that the parts cover.</summary>
    private static double ShownShare(Camera cam, List<MeshRenderer> parts)
    {
        int hit = 0, n = 0;
        for (float y = 0.0025f; y < 1f; y += 0.005f)
            for (float x = 0.0025f; x < 1f; x += 0.005f, n++)
            {
                var (o, d) = cam.ViewportPointToRay(new Vector2(x, y));
                if (parts.Any(p => Meets(p, o, o + d * 5f))) hit++;
            }
        return hit / (double)n;
    }

    /// <summary>The share of the floor's sample points, <paramref name="halfWidth"/> either side and up to 8 m ahead of the eye, in view and behind a part.</summary>
    private static double FloorHidden(Camera cam, List<MeshRenderer> parts, float halfWidth)
    {
        var eye = cam.Transform.Position;
        int hidden = 0, seen = 0;
        for (float z = 0.1f; z <= 8f; z += 0.1f)
            for (float x = -halfWidth; x <= halfWidth + 1e-3f; x += 0.05f)
            {
                var floor = new Vector3(eye.X + x, 0f, eye.Z + z);
                var v = cam.WorldToViewportPoint(floor);
                if (v.Z <= 0 || v.X is < 0 or > 1 || v.Y is < 0 or > 1) continue;
                seen++;
                if (parts.Any(p => Meets(p, eye, floor))) hidden++;
            }
        Assert.True(seen > 300, $"only {seen} floor points in view");
        return hidden / (double)seen;
    }

    /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through the part's mesh bounds.</summary>
    private static bool Meets(MeshRenderer part, Vector3 from, Vector3 to)
    {
        Matrix4x4.Invert(part.Transform.LocalToWorldMatrix, out var inv);
        Vector3 a = Vector3.Transform(from, inv), b = Vector3.Transform(to, inv), d = b - a;
        Vector3 min = part.Mesh!.BoundsMin, max = part.Mesh.BoundsMax;
        float t0 = 0f, t1 = 1f;
        for (int i = 0; i < 3; i++)
        {
            float ai = a[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < 1e-9f) { if (ai < lo || ai > hi) return false; continue; }
            float u = (lo - ai) / di, w = (hi - ai) / di;
            if (u > w) (u, w) = (w, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, w);
            if (t0 > t1) return false;
        }
        return true;
    }
}
