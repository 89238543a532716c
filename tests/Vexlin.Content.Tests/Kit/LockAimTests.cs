using System.Numerics;
using Vexlin.Content.Levels.House;
using Vexlin.Content.Player;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Kit;

/// <summary>
/// The house's locks as a player aims at them, standing a little over a metre in front: a look
/// that lands anywhere near a lock gets it, and a look at what hangs beside it still gets that.
/// </summary>
public class LockAimTests
{
    public static TheoryData<string, string, string[]> Locks => new()
    {
        { "Padlock", "Body", ["Plank", "Chain"] },
        { "SilverPadlock", "Body", ["Plank"] },
        { "GoldenPadlock", "Body", [] },
        { "CellarPadlock", "Body", [] },
        { "StudyKeyhole", "Escutcheon", [] },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_look_near_a_lock_gets_it_and_a_look_at_its_neighbours_does_not(string name, string face, string[] neighbours)
    {
        using var tg = new TestGame(GameScenes.Create());
        tg.Game.Scenes.LoadScene(HouseScene.Name);
        tg.Step(2);
        int mask = 1 << PlayerRigBuilder.InteractableLayer;
        var lk = tg.Scene.FindIncludingInactive(name)!;
        var centre = lk.Transform.Find(face)!.Position;
        // Locks face their local −z; the eye stands 1.2 m out, a little above the lock.
        var outward = -lk.Transform.Forward;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward));
        var eye = centre + outward * 1.2f + new Vector3(0, 0.07f, 0);

        GameObject? Meets(Vector3 aim) =>
            tg.Scene.Physics.Raycast(eye, Vector3.Normalize(aim - eye), out RaycastHit hit, 3f, mask) ? hit.Collider!.GameObject : null;

        // Round the lock, 10 cm to either side and 16 cm up and down: a hand's breadth off still counts.
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var aim = centre + across * (0.10f * MathF.Cos(a)) + Vector3.UnitY * (0.16f * MathF.Sin(a));
            var met = Meets(aim);
            Assert.True(met == lk, $"a look {MathF.Cos(a) * 10:F0} cm across and {MathF.Sin(a) * 16:F0} cm up from {name} met {met?.Name ?? "nothing"}");
        }
        foreach (var n in neighbours)
        {
            var neighbour = tg.Scene.FindIncludingInactive(n)!;
            for (int i = 0; i < neighbour.Transform.ChildCount; i++)
            {
                var piece = neighbour.Transform.GetChild(i);
                var met = Meets(piece.Position);
                Assert.True(met != lk, $"a look at {n}'s {piece.Name} met {name}");
            }
        }
    }
}
