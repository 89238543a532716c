using System.Numerics;
using Vexlin.Game.Enemy;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The test's own record of every capture in a bot's game, for its report: where, by which
/// creature, what the bot was doing. It reads the game's state, which the bot itself never does.
/// </summary>
public sealed class CaptureLog
{
    public sealed record Capture(string Scene, double Time, string Step, Vector3 At, string By, float Distance, bool Hidden, bool Trapped, string Doing)
    {
        public override string ToString() =>
            $"{Scene} {Time:F0}s [{Step}] at ({At.X:F1}, {At.Y:F1}, {At.Z:F1}) by {By} {Distance:F1} m"
            + (Hidden ? ", found hiding" : "") + (Trapped ? ", in a trap" : "") + $"; {Doing}";
    }

    public List<Capture> Captures { get; } = new();

    private bool _caught, _panel, _held;

    /// <summary>Watches the bot's game every frame it steps.</summary>
    public static CaptureLog Attach(PlayerBot bot)
    {
        var log = new CaptureLog();
        var before = bot.EachFrame;
        bot.EachFrame = b => { before?.Invoke(b); log.Watch(b); };
        return log;
    }

    private void Watch(PlayerBot bot)
    {
        var player = bot.Scene.Find("Player");
        if (player == null) return;
        var body = player.GetComponent<FirstPersonController>();
        var pc = player.GetComponent<PlayerController>();
        bool caught = body?.isCaught ?? false;
        var offer = bot.Scene.Find("WatchBtn");
        bool panel = offer != null && offer.ActiveInHierarchy;
        // A capture is an attack (the body caught) or, found in hiding, the offer without one.
        if ((caught && !_caught) || (panel && !_panel && !caught && !_caught)) Record(bot, pc?.isHidden ?? false);
        _caught = caught;
        _panel = panel;
        if (!caught && !panel) _held = !bot.CanWalk;
    }

    private void Record(PlayerBot bot, bool hidden)
    {
        var list = new List<EnemyController>();
        bot.Scene.FindObjectsOfType(list);
        EnemyController? by = null;
        float d = float.PositiveInfinity;
        foreach (var e in list)
        {
            float de = Vector3.Distance(e.Transform.Position, bot.Position);
            if (e.GameObject.ActiveInHierarchy && de < d) { d = de; by = e; }
        }
        string step = bot.Journal.LastOrDefault(l => l.Contains("step: ")) is { } s ? s[(s.IndexOf("step: ") + 6)..] : "?";
        Captures.Add(new Capture(bot.Scene.Name, bot.Game.Clock.TimeAsDouble, step, bot.Position, by?.Name ?? "?", d, hidden, _held, bot.Doing));
    }
}
