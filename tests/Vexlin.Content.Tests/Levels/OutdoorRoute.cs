/*
 * Holds the outdoor level's steps as one ordered list of names and actions, which BotSteps.Run
 * plays for the bot. Tests pick a stretch by step name through from and until, so renaming a step
 * breaks the callers that pass its name. Later steps build on earlier ones: the fuse box needs the
 * wire cutter, and the gate needs the key.
 */
using System.Numerics;
using Vexlin.Content.Levels.Outdoor;
using Vexlin.Testing;
using static Vexlin.Content.Tests.Levels.BotSteps;

namespace Vexlin.Content.Tests.Levels;

/// <summary>The outdoor level's chain as a player who knows it would play it (docs/LEVELS.md).</summary>
public static class OutdoorRoute
{
    public static readonly string[] Traps = ["YardTrapJaws", "MazeTrapAJaws", "MazeTrapBJaws"];

    /// <summary>Plays the chain from the start, to its end or up to the step named <paramref name="until"/>.</summary>
    public static bool Play(PlayerBot bot, string? until = null, string? from = null)
    {
        var pc = Pc(bot);
        // True only for an object that is found and switched off; a missing one does not count as
        // gone.
        bool Gone(string name) => bot.Find(name) is { ActiveSelf: false };
        // Run takes from before until, the reverse of Play's own parameters. Both are strings, so
        // a swap would still compile.
        return Run(bot, from, until,
            ("the opening", () => bot.AwaitPlayer()),
            ("to the maze", () => bot.WalkTo(new Vector3(-16f, 0, -2.6f), 0.5f)),
            ("into the maze", () => bot.WalkTo(new Vector3(-11f, 0, -6f), 0.5f)),
            ("through the maze", () => bot.WalkTo(new Vector3(OutdoorScene.ExitGap.X, 0, -20.8f), 0.5f, 150f)),
            ("wire cutter", () => Collect(bot, "WireCutter", OutdoorScene.BenchAt + new Vector3(0, 0, 1.0f))),
            ("fuse box", () => UseWith(bot, "FuseBox", OutdoorScene.FuseBoxAt + new Vector3(-1.1f, 0, 0), "WireCutter", p => p.UnlockWireBtn, () => Gone("Current"))),
            ("gate key", () => Use(bot, "GateKey", OutdoorScene.GateKeyAt + new Vector3(1.1f, 0, 0), p => p.pickupMainGatekeyBtn, () => pc.hasGateKey)),
            ("gate", () => Use(bot, "GateLock", OutdoorScene.GateAt + new Vector3(0, 0, 1.1f), p => p.UnlockGateBtn, () => Gone("GateLock"))),
            ("the game-complete panel", () => bot.StepUntil(() => bot.Shown("GameCompletePanel"), 4f)));
    }
}
