using System.Globalization;
using Vexlin.Engine.Storage;

namespace Vexlin.Game.Flow;

/// <summary>
/// Reads an option the menu stored, as it was stored or as its default: a value out of its range,
/// of the wrong type (a string where a number belongs, say) or not finite gives the default and
/// a log line naming the key, so a damaged preference file never stops a menu from opening.
/// </summary>
public static class StoredOption
{
    /// <summary>The float under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>], else <paramref name="fallback"/>; an int stored there counts as its number.</summary>
    public static float Float(PreferenceStore prefs, Engine.Diagnostics.GameLog log, string key, float fallback, float min, float max)
    {
        if (!prefs.HasKey(key)) return fallback;
        float v;
        if (prefs.HoldsFloat(key)) v = prefs.GetFloat(key);
        else if (prefs.HoldsInt(key)) v = prefs.GetInt(key);
        else
        {
            log.Write($"Option \"{key}\" holds \"{prefs.GetString(key)}\", not a number; using {Show(fallback)}");
            return fallback;
        }
        if (float.IsFinite(v) && v >= min && v <= max) return v;
        log.Write($"Option \"{key}\" = {Show(v)} is outside {Show(min)} to {Show(max)}; using {Show(fallback)}");
        return fallback;
    }

    /// <summary>The int under <paramref name="key"/> within [<paramref name="min"/>, <paramref name="max"/>], else <paramref name="fallback"/>.</summary>
    public static int Int(PreferenceStore prefs, Engine.Diagnostics.GameLog log, string key, int fallback, int min, int max)
    {
        if (!prefs.HasKey(key)) return fallback;
        if (!prefs.HoldsInt(key))
        {
            log.Write($"Option \"{key}\" does not hold a whole number; using {fallback}");
            return fallback;
        }
        int v = prefs.GetInt(key);
        if (v >= min && v <= max) return v;
        log.Write($"Option \"{key}\" = {v} is outside {min} to {max}; using {fallback}");
        return fallback;
    }

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);
}
