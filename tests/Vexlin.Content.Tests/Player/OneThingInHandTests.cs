using System.Numerics;
using Vexlin.Content.Player;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Player;

/// <summary>
/// One thing is drawn in hand at a time, the one taken last, and what is held is left as it was:
/// a first-time player saw the nail gun and the golden key drawn through each other.
/// </summary>
public class OneThingInHandTests
{
    public static TheoryData<string, string[], string?> Cases => new()
    {
        // what is done, in order; the model that must be the only one drawn afterwards
        { "a key, then the gun", ["GoldenKey", "Gun"], "NailGunInHand" },
        { "the gun put away shows the key again", ["GoldenKey", "Gun", "Gun"], "GoldenKeyInHand" },
        { "the gun, then a key", ["Gun", "GoldenKey"], "GoldenKeyInHand" },
        { "two bag items, the older put away", ["Plunger", "Screwdriver", "Plunger"], "ScrewDriverInHand" },
        { "two bag items, the newer put away", ["Plunger", "Screwdriver", "Screwdriver"], "PlungerInHand" },
        { "everything put away", ["Plunger", "Screwdriver", "Plunger", "Screwdriver"], null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheLastTakenInHand_IsTheOnlyOneDrawn(string what, string[] steps, string? drawn)
    {
        PlayerRig rig = null!;
        using var tg = TestGame.WithScene(scene =>
        {
            SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 0), new Vector3(20, 0.2f, 20), new Material("Floor", Color.White));
            rig = PlayerRigBuilder.Build(scene, new Vector3(0, 0.92f, 0));
        });
        tg.Step(2);
        var pc = rig.Controller;
        var held = new HashSet<GameObject>();
        foreach (var step in steps)
        {
            switch (step)
            {
                case "GoldenKey":
                    pc.rayCastObj = tg.Scene.CreateObject("golden key on the floor");
                    pc.OnPickUpGoldenLockKey();
                    break;
                case "Gun": pc.OnNailGunPickUp(); break;
                case "Plunger": pc.OnPickUpPlunger(); break;
                case "Screwdriver": pc.OnPickScrewDriver(); break;
            }
            tg.Step();
        }
        var models = Enumerable.Range(0, rig.Camera.Transform.ChildCount).Select(i => rig.Camera.Transform.GetChild(i).GameObject)
            .Where(g => g.Name.EndsWith("InHand", StringComparison.Ordinal)).ToList();
        var shown = models.Where(Drawn).Select(m => m.Name).ToList();
        Assert.True(shown.SequenceEqual(drawn == null ? [] : [drawn]), $"{what}: drawn {string.Join(", ", shown)}");
        // Nothing held was let go: a key held under the gun still opens its lock.
        if (steps.Contains("GoldenKey")) Assert.True(pc.hasGoldlockKey && pc.GoldenLockkey.ActiveSelf, what);
        if (steps.Count(s => s == "Gun") == 1) Assert.True(pc.hasNailGun && pc.NailGun.ActiveSelf, what);
    }

    private static bool Drawn(GameObject model)
    {
        if (!model.ActiveInHierarchy) return false;
        var parts = new List<MeshRenderer>();
        model.GetComponentsInChildren(parts);
        return parts.Any(r => r.Enabled && r.Mesh != null && r.GameObject.ActiveInHierarchy);
    }
}
