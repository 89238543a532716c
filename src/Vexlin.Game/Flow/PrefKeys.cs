using System.Globalization;

namespace Vexlin.Game.Flow;

/// <summary>
/// Every key the game keeps in the preference store, in one place. Readers and writers use these
/// names and builders and never spell a key themselves. A missing int reads 0, a missing float
/// 0.0 and a missing string the empty string; only <see cref="Sav"/> is tested for presence.
/// </summary>
public static class PrefKeys
{
    /// <summary>int: 1 while the enemies are in play, 0 in practice mode.</summary>
    public const string VexlinOn = "VexlinOn";

    /// <summary>int: the outdoor level has been reached at least once (never cleared).</summary>
    public const string OutterLevelLoaded = "OutterLevelLoaded";

    /// <summary>int: the player was just revived; the next maze trap lets them pass.</summary>
    public const string TrapedFree = "TrapedFree";

    /// <summary>int: the outdoor power is cut and the gate not yet opened.</summary>
    public const string CurrentOff = "CurrentOff";

    /// <summary>int: a checkpoint volume has been entered at least once.</summary>
    public const string PrefCheck = "PrefCheck";

    /// <summary>float: the world position of the last checkpoint volume entered.</summary>
    public const string PlayerPrefX = "playerPref.x";
    public const string PlayerPrefY = "playerPref.y";
    public const string PlayerPrefZ = "playerPref.z";

    /// <summary>int: never written; the hammer pickup only logs it.</summary>
    public const string Hammer = "Hammer";

    /// <summary>int: some slot has ever been saved; tested for presence, its value never read.</summary>
    public const string Sav = "Sav";

    /// <summary>int: the save slot the next scene restores.</summary>
    public const string NmSav = "NmSav";

    /// <summary>int: 1 asks the next scene to restore slot <see cref="NmSav"/>.</summary>
    public const string Load = "Load";

    /// <summary>float: the raw values of the three option sliders.</summary>
    public const string SliderSound = "SliderSound";
    public const string SliderGraph = "SliderGraph";
    public const string SliderResolut = "SliderResolut";

    /// <summary>int: how many photos are stored as "IMG_" + index + ".png".</summary>
    public const string CountScreen = "CountScreen";

    // The desktop options below are our own additions to the menu's three sliders.

    /// <summary>float: mouse and stick look speed multiplier; missing or out of range reads as 1.</summary>
    public const string LookSensitivity = "LookSensitivity";

    /// <summary>int: 1 turns the vertical look upside down.</summary>
    public const string InvertLook = "InvertLook";

    /// <summary>float: the player camera's vertical field of view, degrees; missing reads as the rig's own.</summary>
    public const string FieldOfView = "FieldOfView";

    /// <summary>int: which HUD shows: 0 follows the last input used, 1 keyboard and mouse, 2 touch.</summary>
    public const string HudLayout = "HudLayout";

    /// <summary>int: 1 shows captions for the game's sounds.</summary>
    public const string Captions = "Captions";

    /// <summary>float: the colour effect's yellow, cyan and magenta levels, 0 to 1; missing reads as the level's own.</summary>
    public const string ColorYellow = "ColorYellow";
    public const string ColorCyan = "ColorCyan";
    public const string ColorMagenta = "ColorMagenta";

    /// <summary>int: 1 fills the screen at the chosen resolution, 0 keeps a window of that size.</summary>
    public const string FullScreen = "FullScreen";

    private const string SavedPrefix = "Saved";
    private const string TimeSavePrefix = "TimeSave";
    private const string LoadXPrefix = "LoadX";
    private const string LoadYPrefix = "LoadY";
    private const string LoadZPrefix = "LoadZ";
    private const string LoadYawPrefix = "LoadYaw";
    private const string NmNPrefix = "NmN";
    private const string SavedLevelPrefix = "SavedLevel";
    private const string SavedBagPrefix = "SavedBag";
    private const string SavedHandPrefix = "SavedHand";
    private const string SavedNailsPrefix = "SavedNails";
    private const string SavedTorchLitPrefix = "SavedTorchLit";
    private const string SavedWherePrefix = "SavedWhere";

    /// <summary>int: slot <paramref name="slot"/> holds a save.</summary>
    public static string Saved(int slot) => Numbered(SavedPrefix, slot);

    /// <summary>string: the local date and time of slot <paramref name="slot"/>'s save.</summary>
    public static string TimeSave(int slot) => Numbered(TimeSavePrefix, slot);

    /// <summary>string: the scene slot <paramref name="slot"/> was saved in (empty for saves made before we kept it).</summary>
    public static string SavedLevel(int slot) => Numbered(SavedLevelPrefix, slot);

    /// <summary>string: the names of the bag's items in slot <paramref name="slot"/>, in the bag's order, '|' between them (absent from older slots).</summary>
    public static string SavedBag(int slot) => Numbered(SavedBagPrefix, slot);

    /// <summary>string: the names of the bag's items that were in hand in slot <paramref name="slot"/>, '|' between them.</summary>
    public static string SavedHand(int slot) => Numbered(SavedHandPrefix, slot);

    /// <summary>int: the nails left in slot <paramref name="slot"/> once nails were taken; -1 while none were.</summary>
    public static string SavedNails(int slot) => Numbered(SavedNailsPrefix, slot);

    /// <summary>int: 1 when the torch was in hand and lit in slot <paramref name="slot"/> (absent from older slots).</summary>
    public static string SavedTorchLit(int slot) => Numbered(SavedTorchLitPrefix, slot);

    /// <summary>string: where slot <paramref name="slot"/> was saved, as a player reads it (the level and the stage); absent from older slots.</summary>
    public static string SavedWhere(int slot) => Numbered(SavedWherePrefix, slot);

    /// <summary>float: the player's saved world position in slot <paramref name="slot"/>.</summary>
    public static string LoadX(int slot) => Numbered(LoadXPrefix, slot);
    public static string LoadY(int slot) => Numbered(LoadYPrefix, slot);
    public static string LoadZ(int slot) => Numbered(LoadZPrefix, slot);

    /// <summary>
    /// float: the player's heading (degrees about the vertical) in slot <paramref name="slot"/>;
    /// an addition of ours, absent from slots saved before it was kept, which load facing the
    /// level's start heading as they always did.
    /// </summary>
    public static string LoadYaw(int slot) => Numbered(LoadYawPrefix, slot);

    /// <summary>
    /// int: trigger object <paramref name="trigger"/> was used up when slot <paramref name="slot"/>
    /// was saved. The two numbers are written side by side, so slot 2 trigger 13 and slot 21
    /// trigger 3 are one key; the saves have always shared it that way.
    /// </summary>
    public static string NmN(int slot, int trigger) =>
        NmNPrefix + Digits(slot, nameof(slot)) + Digits(trigger, nameof(trigger));

    private static string Numbered(string prefix, int n) => prefix + Digits(n, nameof(n));

    // A negative number would give a key no writer ever made ("LoadX-1"); that is a caller's bug.
    private static string Digits(int n, string what)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(what, n, "Slot and trigger numbers in preference keys are never negative.");
        return n.ToString(CultureInfo.InvariantCulture);
    }
}
