/*
 * Checks saving to a slot and restoring from it in a small level built in code. The Level helper
 * seeds the preferences and then enters the scene, because the restore happens as the level
 * starts: Load says whether to continue, and NmSav names the slot. PlayerSaved writes position,
 * heading, time, level name and used-up triggers under keys numbered by slot. Entering the level
 * again rebuilds its objects, so a test can save, enter and compare.
 */
using System.Globalization;
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

public class SaveSlotTests
{
    /// <summary>
    /// Differs from the world origin, so a player left at (0, 0, 0) cannot pass for one placed at
    /// the start position.
    /// </summary>
    private static readonly Vector3 Zero = new(4f, 1f, 4f);

    /// <summary>A level "House": the player with its save slots, three one-use trigger objects, the menu on the camera, the "saved" text.</summary>
    private sealed class Level : IDisposable
    {
        private DateTime _now = new(2026, 3, 14, 15, 9, 26, DateTimeKind.Local);

        public Level(Action<PreferencesSeed>? seed = null, int slots = 4, float startYaw = 0f)
        {
            // The clock is handed over as a function reading _now, so a later call to At changes
            // the time the game sees.
            Game = new TestGame(new SceneRegistry().Add(1, "House", s => Build(s, slots, startYaw)), now: () => _now);
            // Seeding must come before Enter: the slot is restored during the level's start, and
            // preferences written afterwards would not be seen by it.
            seed?.Invoke(new PreferencesSeed(Game.Game.Prefs));
            Enter();
        }

        public TestGame Game { get; }
        public LoadSave Saves { get; private set; } = null!;
        public SavedTriggers Record { get; private set; } = null!;
        public GameObject[] Triggers { get; private set; } = [];
        public GameObject TextLoad { get; private set; } = null!;
        public Text[] Labels { get; private set; } = [];
        public Vector3 PlayerPosition { get => Saves.Transform.Position; set => Saves.Transform.Position = value; }
        public Engine.Storage.PreferenceStore Prefs => Game.Game.Prefs;

        /// <summary>
        /// Loads the level and runs one step so its components start. Calling it again builds new
        /// objects and replaces Saves, Record, Triggers and Labels, so a reference taken earlier
        /// belongs to the previous run.
        /// </summary>
        public void Enter()
        {
            Game.Game.Scenes.LoadScene("House");
            Game.Step();
        }

        public void At(DateTime now) => _now = now;

        private void Build(Scene s, int slots, float startYaw)
        {
            var player = s.CreateObject("Player");
            player.Transform.EulerAngles = new Vector3(0f, startYaw, 0f);
            var cam = s.CreateObject("Camera", player.Transform);
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            var menu = cam.AddComponent<Menu>();
            menu._AudioSource = cam.AddComponent<AudioSource>();
            menu.ClickClip = AudioClip.FromPcm("Click", new float[100], 44100);
            menu.SliderSound = s.CreateObject("Sound").AddComponent<Slider>();
            menu.SliderGraph = s.CreateObject("Graph").AddComponent<Slider>();
            menu.SliderResolut = s.CreateObject("Resolut").AddComponent<Slider>();
            menu.TextTime = s.CreateObject("Clock").AddComponent<Text>();
            Triggers = [s.CreateObject("Scare0"), s.CreateObject("Scare1"), s.CreateObject("Scare2")];
            Record = s.CreateObject("SavedTriggers").AddComponent<SavedTriggers>();
            Record.TriggerObjects = Triggers;
            Record._NumsSaveds = SavedTriggers.Records(slots, Triggers.Length);
            Labels = new Text[slots];
            for (int i = 0; i < slots; i++) Labels[i] = s.CreateObject("Label" + i).AddComponent<Text>();
            Saves = player.AddComponent<LoadSave>();
            Saves.Player = player.Transform;
            Saves.ZeroPosition = Zero;
            Saves.ButtonsSaved = Labels;
            Saves._SavedTriggers = Record;
            TextLoad = s.CreateObject("TextLoad");
            // Hidden at first, so finding it active later means LoadButt switched it on.
            TextLoad.SetActive(false);
            s.CreateObject("LoadButt").AddComponent<LoadButt>().TextLoad = TextLoad;
        }

        /// <summary>
        /// One flag for each trigger object, in the order Scare0, Scare1, Scare2; false means the
        /// object was destroyed.
        /// </summary>
        public bool[] Present => Triggers.Select(GameObject.IsAlive).ToArray();

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Describes slot 2 saved at (1.5, 0, -2.25) with record 0, 1, 0, where 1 marks a trigger
    /// already used up. It stores neither a heading nor a level name, so tests add those when they
    /// matter. The load argument picks a continue (1) or a new game (0).
    /// </summary>
    private static Action<PreferencesSeed> Slot2Saved(int load) => s => s
        .Int(PrefKeys.Load, load).Int(PrefKeys.NmSav, 2).Int(PrefKeys.Saved(2), 1)
        .Float(PrefKeys.LoadX(2), 1.5f).Float(PrefKeys.LoadY(2), 0f).Float(PrefKeys.LoadZ(2), -2.25f)
        .Int(PrefKeys.NmN(2, 0), 0).Int(PrefKeys.NmN(2, 1), 1).Int(PrefKeys.NmN(2, 2), 0);

    [Fact]
    public void NewGame_StartsAtZeroPosition_WithEveryTriggerObject_WhateverTheSlotsHold()
    {
        using var l = new Level(Slot2Saved(load: 0));
        Assert.Equal(Zero, l.PlayerPosition);
        Assert.Equal([true, true, true], l.Present);
    }

    [Fact]
    public void ContinueSlot2_Record010_RemovesTriggerObject1_AndRestoresThePositionExactly()
    {
        using var l = new Level(Slot2Saved(load: 1));
        Assert.Equal([true, false, true], l.Present);
        // Compared without a tolerance: 1.5 and -2.25 have exact float values, and a stored height
        // of 0 must be taken as a height, not as a missing one.
        Assert.Equal(new Vector3(1.5f, 0f, -2.25f), l.PlayerPosition);
    }

    /// <summary>
    /// A missing number reads as 0, so the old slot has to be recognised by the absence of its key.
    /// Reading it blindly would turn the player to 0 instead of leaving the level's 90.
    /// </summary>
    [Theory]
    [InlineData(true, 237.5f)]  // the heading saved with the slot
    [InlineData(false, 90f)]    // a slot saved before headings were kept: the level's own
    public void AContinue_FacesTheSavedHeading_AndAnOldSlotKeepsTheStartHeading(bool savedWithHeading, float expectedYaw)
    {
        using var l = new Level(s =>
        {
            Slot2Saved(load: 1)(s);
            if (savedWithHeading) s.Float(PrefKeys.LoadYaw(2), 237.5f);
        }, startYaw: 90f);
        Assert.Equal(expectedYaw, l.Saves.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(0f, Pitch(l.Saves.Transform), 0.01f);
    }

    [Fact]
    public void ASave_KeepsTheHeadingNotThePitch_AndTheNextSaveOverwritesIt()
    {
        using var l = new Level();
        l.Saves.Transform.EulerAngles = new Vector3(25f, 300f, 0f);
        l.Saves.PlayerSaved(1);
        Assert.Equal(300f, l.Prefs.GetFloat(PrefKeys.LoadYaw(1)), 0.01f);
        l.Saves.Transform.EulerAngles = new Vector3(-10f, 45f, 0f);
        l.Saves.PlayerSaved(1);
        Assert.Equal(45f, l.Prefs.GetFloat(PrefKeys.LoadYaw(1)), 0.01f);

        // Sets by hand what the menu stores when a slot is chosen, then starts the level again to
        // run the restore.
        l.Prefs.SetInt(PrefKeys.Load, 1);
        l.Prefs.SetInt(PrefKeys.NmSav, 1);
        l.Enter();
        Assert.Equal(45f, l.Saves.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(0f, Pitch(l.Saves.Transform), 0.01f); // a continue looks level, not at the floor it was saved looking at
    }

    /// <summary>
    /// Folds the upper half of the circle below zero, so 350 becomes -10 and 25 stays 25. Without
    /// it a level look at 359.99 would seem far from 0.
    /// </summary>
    private static float Pitch(Transform t) => t.EulerAngles.X > 180f ? t.EulerAngles.X - 360f : t.EulerAngles.X;

    /// <summary>
    /// Restoring does not use up the Load flag: it is still 1 on the second start, so the slot's
    /// position and its removed trigger apply again.
    /// </summary>
    [Fact]
    public void ALoadLeftOver_PutsThePlayerBackAtTheSlot_EveryTimeTheLevelStarts()
    {
        using var l = new Level(Slot2Saved(load: 1));
        l.PlayerPosition = new Vector3(9, 0, 9);
        l.Enter();
        Assert.Equal(new Vector3(1.5f, 0f, -2.25f), l.PlayerPosition);
        Assert.Equal([true, false, true], l.Present);
    }

    [Fact]
    public void SavingTwice_OverwritesPositionAndTime_AndTheLabelShowsTheSecond()
    {
        using var l = new Level();
        l.PlayerPosition = new Vector3(1, 2, 3);
        l.Saves.PlayerSaved(1);
        var later = new DateTime(2026, 3, 14, 16, 45, 0, DateTimeKind.Local);
        // Moves the clock on between the two saves, so the stored time and the label can only
        // match if the second save rewrote them.
        l.At(later);
        l.PlayerPosition = new Vector3(-7.5f, 0.5f, 2.25f);
        l.Saves.PlayerSaved(1);

        var p = l.Prefs;
        Assert.Equal((-7.5f, 0.5f, 2.25f), (p.GetFloat(PrefKeys.LoadX(1)), p.GetFloat(PrefKeys.LoadY(1)), p.GetFloat(PrefKeys.LoadZ(1))));
        Assert.Equal(later.ToString(CultureInfo.CurrentCulture), p.GetString(PrefKeys.TimeSave(1)));
        Assert.Equal("Saved: " + later.ToString(CultureInfo.CurrentCulture), l.Labels[1].Value);
        Assert.Equal(1, p.GetInt(PrefKeys.Saved(1)));
        Assert.True(p.HasKey(PrefKeys.Sav));
        Assert.Equal("House", p.GetString(PrefKeys.SavedLevel(1)));
    }

    [Fact]
    public void ASaveRightAfterALoad_RecordsWhatTheLoadRemoved_PlusWhatWasUsedUpSince()
    {
        using var l = new Level(Slot2Saved(load: 1));
        l.Triggers[2].Destroy();
        // Gives the destruction a step to take effect before the save looks at which trigger
        // objects remain.
        l.Game.Step();
        l.Saves.PlayerSaved(2);
        var p = l.Prefs;
        Assert.Equal([0, 1, 1], new[] { p.GetInt(PrefKeys.NmN(2, 0)), p.GetInt(PrefKeys.NmN(2, 1)), p.GetInt(PrefKeys.NmN(2, 2)) });
    }

    /// <summary>
    /// The presence of Sav counts, not its number: a stored 0 shows the text just as 7 does, while
    /// null leaves the key out and the text hidden.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void SavedText_ShowsWhenAnySaveExists_WhateverItsValue(int? sav, bool shown)
    {
        using var l = new Level(s => { if (sav is int v) s.Int(PrefKeys.Sav, v); });
        Assert.Equal(shown, l.TextLoad.ActiveSelf);
    }

    [Fact]
    public void Slot10_IsRefusedWithALogLine_AndWritesNoKey()
    {
        // Twelve slots give the labels and records entries for 10 and 11, so the refusal must come
        // from the limit on slot numbers and not from the size of an array.
        using var l = new Level(slots: 12);
        int before = l.Prefs.Count;
        l.Saves.PlayerSaved(10);
        l.Record.SaveNums(11);
        // Counting the keys catches a write under a name the test did not think of. Both ways in
        // are tried: a full save and the trigger record alone.
        Assert.Equal(before, l.Prefs.Count);
        Assert.Contains(l.Game.LogLines, line => line.Contains("save slot 10 refused"));
        Assert.Contains(l.Game.LogLines, line => line.Contains("save slot 11 refused"));
    }

    /// <summary>
    /// With slots 0 to 9 the first digit is the slot and the rest is the trigger, so "NmN213" can
    /// only mean slot 2, trigger 13. Going up to trigger 39 brings in the two-digit numbers where a
    /// two-digit slot would clash.
    /// </summary>
    [Fact]
    public void WithinTheTenSlots_EverySlotAndTriggerHasAKeyOfItsOwn()
    {
        var keys = new HashSet<string>();
        for (int slot = 0; slot < SaveSlots.Max; slot++)
            for (int trigger = 0; trigger < 40; trigger++)
                Assert.True(keys.Add(PrefKeys.NmN(slot, trigger)), $"slot {slot} trigger {trigger} shares a key");
    }

    /// <summary>
    /// Load is 1 and the slot is complete, but its level name is not "House", so the level begins
    /// as a new game. A slot with no level name is still restored, as the other tests show.
    /// </summary>
    [Fact]
    public void ASlotSavedInAnotherLevel_IsNotRestoredHere()
    {
        using var l = new Level(s => Slot2Saved(load: 1)(s.String(PrefKeys.SavedLevel(2), "OutDoorScene")));
        Assert.Equal(Zero, l.PlayerPosition);
        Assert.Equal([true, true, true], l.Present);
    }
}
