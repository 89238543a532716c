using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;
using Vexlin.Testing;

namespace Vexlin.Content.Tests.Levels;

/// <summary>
/// The moves a level's goal list is made of, on top of the bot's walking, looking and pressing:
/// take a thing with the button its look brings up, collect a thing by looking at it, take a
/// bag item in hand. Each returns false, with a line in the bot's journal, when it did not happen.
/// </summary>
public static class BotSteps
{
    public static PlayerController Pc(PlayerBot bot) => bot.Player.GetComponent<PlayerController>()!;

    /// <summary>Where to look to see a thing: the middle of what the eye can strike on it, as far as it reaches up to eye height.</summary>
    public static Vector3 Eye(PlayerBot bot, GameObject thing)
    {
        Collider? c = null;
        foreach (var k in thing.GetComponents<Collider>())
            if (k.Enabled && !k.IsTrigger) { c = k; break; }
        c ??= thing.GetComponent<Collider>();
        if (c == null || !c.Enabled) return thing.Transform.Position;
        var b = c.Bounds;
        float eye = bot.Position.Y + 0.7f;
        float y = b.Max.Y > eye && b.Min.Y < eye ? eye : (b.Min.Y + b.Max.Y) / 2;
        return new Vector3((b.Min.X + b.Max.X) / 2, y, (b.Min.Z + b.Max.Z) / 2);
    }

    /// <summary>Walks to <paramref name="standAt"/>, looks at <paramref name="thing"/> until <paramref name="button"/> shows, presses it.</summary>
    public static bool Use(PlayerBot bot, string thing, Vector3 standAt, Func<PlayerController, GameObject> button, Func<bool>? done = null)
    {
        var target = bot.Find(thing);
        if (target == null) { bot.Note($"no {thing}"); return false; }
        if (!bot.WalkTo(standAt, 0.35f)) return false;
        var b = button(Pc(bot));
        if (!bot.LookFor(Eye(bot, target), () => b.ActiveInHierarchy)
            && !(bot.WalkTo(standAt, 0.12f, 10f) && bot.LookFor(Eye(bot, target), () => b.ActiveInHierarchy)))
        {
            bot.Note($"no {b.Name} looking at {thing} from {bot.Position} (yaw {bot.Yaw:F0}, pitch {bot.Pitch:F0}; the ray meets {Pc(bot).rayCastObj?.Name ?? "nothing"})");
            return false;
        }
        if (!bot.Press(b)) return false;
        bool ok = done == null || bot.StepUntil(done, 2f);
        if (!ok) bot.Note($"pressing {b.Name} at {thing} did not do it");
        return ok;
    }

    /// <summary>Walks to <paramref name="standAt"/> and looks at the thing until it has gone into the bag.</summary>
    public static bool Collect(PlayerBot bot, string thing, Vector3 standAt)
    {
        var target = bot.Find(thing);
        if (target == null) { bot.Note($"no {thing}"); return false; }
        if (!bot.WalkTo(standAt, 0.35f)) return false;
        bool ok = bot.LookFor(Eye(bot, target), () => !target.ActiveSelf)
            || (bot.WalkTo(standAt, 0.12f, 10f) && bot.LookFor(Eye(bot, target), () => !target.ActiveSelf));
        if (!ok) bot.Note($"could not collect {thing} from {bot.Position}");
        return ok;
    }

    /// <summary>
    /// Looks at <paramref name="thing"/> from where the bot stands; when its button does not show
    /// (the hint does: the item is not in hand), taps <paramref name="item"/>'s slot and looks
    /// again, as a player would, at most twice; then presses the button.
    /// </summary>
    public static bool UseWith(PlayerBot bot, string thing, Vector3 standAt, string item, Func<PlayerController, GameObject> button, Func<bool>? done = null)
    {
        var target = bot.Find(thing);
        if (target == null) { bot.Note($"no {thing}"); return false; }
        if (!bot.WalkTo(standAt, 0.35f)) return false;
        var b = button(Pc(bot));
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (bot.LookFor(Eye(bot, target), () => b.ActiveInHierarchy, 2f)) break;
            if (attempt == 2 || !TakeInHand(bot, item)) { bot.Note($"no {b.Name} at {thing} even with {item} in hand"); return false; }
        }
        if (!bot.Press(b)) return false;
        bool ok = done == null || bot.StepUntil(done, 3f);
        if (!ok) bot.Note($"pressing {b.Name} at {thing} did not do it");
        return ok;
    }

    /// <summary>
    /// Runs named steps in order; a step that did not come off (a creature sent the bot into hiding
    /// half-way) is tried again, up to three times, as a player would; the failing step's name goes
    /// to the journal.
    /// </summary>
    public static bool Run(PlayerBot bot, params (string step, Func<bool> act)[] steps) => Run(bot, null, null, steps);

    /// <summary>
    /// As <see cref="Run(PlayerBot, (string, Func{bool})[])"/>, from the step named
    /// <paramref name="from"/> (the first when null) up to the one named <paramref name="until"/>.
    /// </summary>
    public static bool Run(PlayerBot bot, string? from, string? until, params (string step, Func<bool> act)[] steps)
    {
        bool started = from == null;
        foreach (var (step, act) in steps)
        {
            started |= step == from;
            if (!started) continue;
            bot.Dawdle();
            bot.Note("step: " + step);
            bool done = false;
            for (int attempt = 0; attempt < 3 && !done; attempt++) done = act();
            if (!done) { bot.Note("FAILED: " + step); return false; }
            if (step == until) return true;
        }
        return true;
    }

    /// <summary>Gives the bot what a player knows of danger: the creatures (heeded within hearing), the hiding places, the revive.</summary>
    public static void Wary(PlayerBot bot)
    {
        var scene = () => bot.Scene;
        bot.Creatures = () => Creatures(scene());
        bot.Hideouts = () => Hideouts(scene());
        bot.ReviveButton = () => scene().Find("WatchBtn");
    }

    private static IEnumerable<Vector3> Creatures(Scene scene)
    {
        var list = new List<Vexlin.Game.Enemy.EnemyController>();
        scene.FindObjectsOfType(list);
        foreach (var e in list) if (e.GameObject.ActiveInHierarchy) yield return e.Transform.Position;
    }

    private static IEnumerable<PlayerBot.Hideout> Hideouts(Scene scene)
    {
        var list = new List<Vexlin.Game.Enemy.HidingScript>();
        scene.FindObjectsOfType(list, includeInactive: true);
        foreach (var h in list)
        {
            var spot = h.GetComponent<Collider>()!.Bounds.Center;
            yield return new PlayerBot.Hideout(new Vector3(spot.X, spot.Y - 1f, spot.Z), h.hideBtn1, h.unhideBtn, h.Transform.Parent!.GetChild(0).Position);
        }
    }

    /// <summary>
    /// Saves to slot <paramref name="slot"/> from the Escape menu, goes back to the start menu and
    /// continues from that slot, as a player would; true once the saved level is back with its player.
    /// </summary>
    public static bool SaveQuitAndContinue(PlayerBot bot, TestGame tg, int slot)
    {
        string level = tg.Scene.Name;
        bot.Tap(Engine.Input.Key.Escape);
        bot.Step(3);
        bool ok = bot.Press(tg.Scene.Find("SaveLoadEntry")) && bot.Press(tg.Scene.Find("SaveSlot" + slot))
            && bot.Press(tg.Scene.Find("SaveLoadBack")) && bot.Press(tg.Scene.Find("MainMenuEntry")) && bot.Press(tg.Scene.Find("MainMenuEntry"))
            && tg.WaitFor(() => tg.Scene.BuildIndex == Vexlin.Content.Menus.StartMenuScene.BuildIndex);
        if (!ok) { bot.Note("could not save and leave"); return false; }
        bot.Step(3);
        ok = bot.Press(tg.Scene.Find("ContinueEntry")) && bot.Press(tg.Scene.Find("LoadSlot" + slot))
            && tg.WaitFor(() => tg.Scene.Name == level) && bot.AwaitPlayer();
        if (!ok) bot.Note($"could not continue {level} from slot {slot}");
        return ok;
    }

    /// <summary>Opens the bag, taps the slot showing <paramref name="item"/>, closes the bag.</summary>
    public static bool TakeInHand(PlayerBot bot, string item)
    {
        var pc = Pc(bot);
        if (!pc.inventryBtn.ActiveInHierarchy) { bot.Note("no bag button"); return false; }
        if (!pc.inventry.ActiveInHierarchy) bot.Press(pc.inventryBtn);
        GameObject? slotButton = null;
        var slots = pc.inventry.Transform;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slot = slots.GetChild(i);
            if (slot.ChildCount == 0) continue;
            var holder = slot.GetChild(0);
            var icon = holder.ChildCount > 0 ? holder.GetChild(0).GameObject.GetComponent<Image>() : null;
            if (icon != null && icon.Enabled && icon.Sprite?.Name == item) { slotButton = holder.GameObject; break; }
        }
        bool ok = slotButton != null && bot.Press(slotButton);
        if (!ok) bot.Note($"no {item} in the bag");
        if (pc.inventry.ActiveInHierarchy) bot.Press(pc.inventryBtn);
        return ok;
    }
}
