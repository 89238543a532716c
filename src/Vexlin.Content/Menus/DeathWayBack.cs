using System.Globalization;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// A line on the death panel that says what the main menu's Continue gives back: the newest save
/// slot of this level, by its number and what its label says, or that nothing of it is saved and
/// the level starts over. "Main menu" alone read as the end of the run, with no word of a way back.
/// Written each time the panel comes up, from the slots as they stand.
/// </summary>
public sealed class DeathWayBack : Behaviour
{
    public Text Line = null!;

    public override void OnEnable() => Line.Value = Say(Prefs, Scene.Name);

    public static string Say(Engine.Storage.PreferenceStore prefs, string sceneName)
    {
        int slot = Newest(prefs, sceneName);
        if (slot < 0)
            return "Nothing of this level is saved, so from the main menu it starts over. (Esc, then Save or load, keeps your place.)";
        string where = prefs.GetString(PrefKeys.SavedWhere(slot));
        string time = prefs.GetString(PrefKeys.TimeSave(slot));
        string what = where.Length > 0 ? $"{where}, saved {time}" : $"saved {time}";
        return $"Main menu, then Continue, takes you back to slot {slot + 1}: {what}.";
    }

    /// <summary>The slot of <paramref name="sceneName"/> saved last, or -1; a time that does not read as one counts as oldest.</summary>
    public static int Newest(Engine.Storage.PreferenceStore prefs, string sceneName)
    {
        int best = -1;
        var bestAt = DateTime.MinValue;
        for (int i = 0; i < SaveSlots.Max; i++)
        {
            if (prefs.GetInt(PrefKeys.Saved(i)) == 0 || !SaveSlots.BelongsTo(prefs, i, sceneName)) continue;
            DateTime.TryParse(prefs.GetString(PrefKeys.TimeSave(i)), CultureInfo.CurrentCulture, DateTimeStyles.None, out var at);
            if (best < 0 || at > bestAt) { best = i; bestAt = at; }
        }
        return best;
    }
}
