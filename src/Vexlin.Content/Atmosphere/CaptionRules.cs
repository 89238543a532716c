using System.Numerics;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// What a caption says for a sound, by its clip's name and where it comes from: nearness (within
/// 6 m), above or below the listener (1.8 m or more). Sounds that carry nothing to fear (the
/// player's own steps, clicks, hums, the wind) get none. The texts are made once.
/// </summary>
public static class CaptionRules
{
    private sealed record Rule(string Prefix, string Near, string Far, string Above, string Below);

    private static readonly Rule[] Rules =
    [
        new("vexlin_step", "[footsteps, near]", "[heavy footsteps, somewhere]", "[footsteps overhead]", "[footsteps below]"),
        new("vexlin_attack", "[a snarl, right on you]", "[a snarl]", "[a snarl upstairs]", "[a snarl downstairs]"),
        new("vexlin_scream", "[a scream, close]", "[a scream]", "[a scream upstairs]", "[a scream downstairs]"),
        new("sting", "[a shriek: it has seen you]", "[a shriek: it has seen you]", "[a shriek: it has seen you]", "[a shriek: it has seen you]"),
        new("heartbeat", "[your heart pounds]", "[your heart pounds]", "[your heart pounds]", "[your heart pounds]"),
        new("slam", "[a door slams]", "[a door slams, far off]", "[a door slams upstairs]", "[a door slams downstairs]"),
        new("creak", "[a floorboard creaks, near]", "[something creaks]", "[a creak upstairs]", "[a creak below]"),
        new("knock", "[a knock, close by]", "[distant knocking]", "[knocking upstairs]", "[knocking below]"),
        new("laugh", "[a laugh, close]", "[a laugh]", "[a laugh upstairs]", "[a laugh below]"),
        new("rattle", "[chains rattle]", "[chains rattle, far off]", "[chains rattle upstairs]", "[chains rattle below]"),
        new("grind", "[gears grind]", "[gears grind, far off]", "[gears grind upstairs]", "[gears grind below]"),
        new("shot", "[a nail gun fires]", "[a nail gun fires]", "[a nail gun fires]", "[a nail gun fires]"),
        new("thud", "[a thud]", "[a thud, far off]", "[a thud upstairs]", "[a thud below]"),
        new("player_falling", "[you fall]", "[you fall]", "[you fall]", "[you fall]"),
        new("shutter", "[click of a shutter]", "[click of a shutter]", "[click of a shutter]", "[click of a shutter]"),
        new("drip", "[water drips]", "[water drips, somewhere]", "[water drips above]", "[water drips below]"),
        new("whisper", "[a whisper, right behind you]", "[whispering]", "[whispering upstairs]", "[whispering below]"),
    ];

    /// <summary>The caption for <paramref name="clipName"/> played at <paramref name="at"/> (null when flat, not placed) heard from <paramref name="listener"/>; null for none.</summary>
    public static string? For(string clipName, Vector3? at, Vector3 listener)
    {
        foreach (var r in Rules)
        {
            if (!clipName.StartsWith(r.Prefix, StringComparison.Ordinal)) continue;
            if (at is not Vector3 p) return r.Near;
            float up = p.Y - listener.Y;
            if (up >= 1.8f) return r.Above;
            if (up <= -1.8f) return r.Below;
            return Vector3.Distance(p, listener) <= 6f ? r.Near : r.Far;
        }
        return null;
    }
}
