namespace Vexlin.Game.Flow;

/// <summary>
/// How many save slots the game offers. The trigger keys put the slot's digits straight before
/// the trigger's ("NmN" + slot + trigger), so only single-digit slots keep every slot's record
/// apart: slot 2 trigger 13 and slot 21 trigger 3 would be one key.
/// </summary>
public static class SaveSlots
{
    /// <summary>Slots 0 to 9.</summary>
    public const int Max = 10;

    public static bool IsValid(int slot) => slot >= 0 && slot < Max;

    /// <summary>Whether <paramref name="slot"/> may be used; logs the refusal when not.</summary>
    public static bool Check(int slot, Engine.Diagnostics.GameLog log, string what)
    {
        if (IsValid(slot)) return true;
        log.Write($"{what}: save slot {slot} refused, slots run from 0 to {Max - 1}");
        return false;
    }

    /// <summary>
    /// Whether slot <paramref name="slot"/> was saved in the scene <paramref name="sceneName"/>:
    /// a "Load" left over from one level must not put the player of another level at its position.
    /// Slots saved before the scene was kept belong anywhere, as they always did.
    /// </summary>
    public static bool BelongsTo(Engine.Storage.PreferenceStore prefs, int slot, string sceneName)
    {
        string saved = prefs.GetString(PrefKeys.SavedLevel(slot));
        return saved.Length == 0 || saved == sceneName;
    }

    /// <summary>
    /// What a slot's label says once it is saved: "Saved: " and the time, and on a line of its own
    /// where it was saved when the slot kept it (the time alone told no slot from another).
    /// </summary>
    public static string Label(Engine.Storage.PreferenceStore prefs, int slot)
    {
        string label = "Saved: " + prefs.GetString(PrefKeys.TimeSave(slot));
        string where = prefs.GetString(PrefKeys.SavedWhere(slot));
        return where.Length == 0 ? label : label + "\n" + where;
    }

    /// <summary>Whether the scene <paramref name="sceneName"/> is being continued from a save slot of its own, not started afresh.</summary>
    public static bool Continuing(Engine.Storage.PreferenceStore prefs, string sceneName)
    {
        int slot = prefs.GetInt(PrefKeys.NmSav);
        return prefs.GetInt(PrefKeys.Load) == 1 && IsValid(slot) && BelongsTo(prefs, slot, sceneName);
    }
}
