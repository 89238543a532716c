/*
 * Pins the exact text of the preference keys, since a key spelt differently does not fail but
 * simply reads as missing. Keys are either fixed names or a prefix followed by numbers, and most
 * checks compare plain strings. The last test goes through the real store, opening two games in
 * turn on one directory.
 */
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

public class PrefKeysTests
{
    [Theory]
    [InlineData("Saved", 3, "Saved3")]
    [InlineData("TimeSave", 0, "TimeSave0")]
    [InlineData("LoadX", 12, "LoadX12")]
    [InlineData("LoadY", 1, "LoadY1")]
    [InlineData("LoadZ", 7, "LoadZ7")]
    [InlineData("LoadYaw", 4, "LoadYaw4")]
    public void Numbered_keys_append_plain_decimal_digits(string prefix, int slot, string expected)
    {
        // LoadZ is the fallback arm, so a new prefix added to the rows without an arm of its own
        // would call LoadZ and fail on the expected text.
        string key = prefix switch
        {
            "Saved" => PrefKeys.Saved(slot),
            "TimeSave" => PrefKeys.TimeSave(slot),
            "LoadX" => PrefKeys.LoadX(slot),
            "LoadY" => PrefKeys.LoadY(slot),
            "LoadYaw" => PrefKeys.LoadYaw(slot),
            _ => PrefKeys.LoadZ(slot),
        };
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// No separator stands between the two numbers, so slot 2 with trigger 13 and slot 21 with
    /// trigger 3 both give "NmN213". One-digit slot numbers keep the pairs apart.
    /// </summary>
    [Fact]
    public void Trigger_keys_run_slot_and_trigger_together_so_some_pairs_share_a_key()
    {
        Assert.Equal("NmN213", PrefKeys.NmN(2, 13));
        Assert.Equal(PrefKeys.NmN(2, 13), PrefKeys.NmN(21, 3));
        Assert.Equal("NmN00", PrefKeys.NmN(0, 0));
    }

    [Fact]
    public void A_negative_number_is_refused_rather_than_making_a_key_nobody_reads()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.LoadX(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => PrefKeys.NmN(1, -2));
    }

    /// <summary>
    /// The expected names are written out as literals so that a changed constant fails here. Both
    /// lists must keep the same order, and the position keys begin with a small letter, unlike
    /// their constants.
    /// </summary>
    [Fact]
    public void Fixed_keys_are_spelt_as_the_saves_and_menus_have_them()
    {
        string[] keys =
        [
            PrefKeys.VexlinOn, PrefKeys.OutterLevelLoaded, PrefKeys.TrapedFree, PrefKeys.CurrentOff,
            PrefKeys.PrefCheck, PrefKeys.PlayerPrefX, PrefKeys.PlayerPrefY, PrefKeys.PlayerPrefZ,
            PrefKeys.Hammer, PrefKeys.Sav, PrefKeys.NmSav, PrefKeys.Load, PrefKeys.SliderSound,
            PrefKeys.SliderGraph, PrefKeys.SliderResolut, PrefKeys.CountScreen,
        ];
        Assert.Equal(
            ["VexlinOn", "OutterLevelLoaded", "TrapedFree", "CurrentOff", "PrefCheck", "playerPref.x",
             "playerPref.y", "playerPref.z", "Hammer", "Sav", "NmSav", "Load", "SliderSound",
             "SliderGraph", "SliderResolut", "CountScreen"],
            keys);
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_survive_a_restart_once_written()
    {
        string dir = TestGame.CreateTempDir();
        // The first game is disposed before the second opens the directory, so the values must
        // have travelled through the disk.
        using (var first = new TestGame(dataDir: dir))
        {
            var prefs = first.Game.Prefs;
            Assert.Equal(0, prefs.GetInt(PrefKeys.VexlinOn));
            Assert.Equal(0f, prefs.GetFloat(PrefKeys.LoadX(2)));
            Assert.Equal("", prefs.GetString(PrefKeys.TimeSave(2)));
            Assert.False(prefs.HasKey(PrefKeys.Sav));
            prefs.SetInt(PrefKeys.NmN(2, 13), 1);
            // Lands on the key written one line earlier, so the 0 replaces the 1, and that 0 is
            // what the second game reads.
            prefs.SetInt(PrefKeys.NmN(21, 3), 0);
            // Stores the same number a missing key gives, which leaves HasKey as the only way to
            // see that it was written.
            prefs.SetInt(PrefKeys.Sav, 0);
        }
        using var second = new TestGame(dataDir: dir);
        Assert.Equal(0, second.Game.Prefs.GetInt(PrefKeys.NmN(2, 13)));
        Assert.True(second.Game.Prefs.HasKey(PrefKeys.Sav));
        Directory.Delete(dir, recursive: true);
    }
}
