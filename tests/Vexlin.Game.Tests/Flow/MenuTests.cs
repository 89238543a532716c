/*
 * Drives the main menu through a MenuFixture, which can seed stored preferences before the menu
 * starts. A test then calls a menu method or taps a key, steps frames and reads back the panels,
 * preferences, window requests, audio and log. Options are checked in both directions: stored
 * values applied at start, and slider values written and applied by SaveOptions. Level loads
 * finish some frames after they are asked for, so those tests go through WaitForLevel before they
 * look at the level.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

public class MenuTests
{
    /// <summary>
    /// The plain button must leave VexlinOn at 1 and the practice button at 0, and the level must
    /// find that value already there when it starts.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void LevelButtons_WriteVexlinOnBeforeTheLoad_AndShowTheLoadingPanel(bool practice, int expected)
    {
        // Seeds the opposite of the expected value (0 where 1 is expected, 1 where 0 is), so the
        // test fails if the button writes nothing.
        using var f = new MenuFixture(s => s.Int(PrefKeys.VexlinOn, 1 - expected));
        if (practice) f.Loading.LoadLevelPraciceMode(1);
        else f.Loading.LoadLevel(1);
        Assert.Equal(expected, f.Game.Game.Prefs.GetInt(PrefKeys.VexlinOn));
        Assert.True(f.Loading.loadingScreen.ActiveSelf);
        Assert.True(f.WaitForLevel());
        // Compares the value captured as the level started, not the one stored now: a write made
        // after the load began to run the level would pass the first check and fail here.
        Assert.Equal(expected, f.VexlinOnAtLevelStart);
    }

    [Fact]
    public void ProgressBar_FollowsTheLoad_722UnitsAtTheEnd_HeightKept_AndKeepsItsLastWidth()
    {
        using var f = new MenuFixture();
        // Holds the load back until Set below. It has to come before OnLoadLevel, or the level
        // could arrive before the half-way width is read.
        f.Gate.Reset();
        f.Menu.OnLoadLevel();
        Assert.True(f.Menu.LoadParentObject.ActiveSelf && f.Menu.FoneLoad.ActiveSelf && !f.Menu.MenuParentObject.ActiveSelf);
        // A new level stores Load as 0, which is what makes the level ignore the save slots and
        // begin at its start position.
        Assert.Equal(0, f.Game.Game.Prefs.GetInt(PrefKeys.Load));
        var bar = f.Menu._LoadScene.lineBar.RectTransform;
        // Half progress on a bar 722 units wide gives 0.5 × 722 = 361. The height of 12 is the
        // bar's own and must come through unchanged.
        LoadProgressSeam.Report(f.Menu._LoadScene.Operation!, 0.5f);
        f.Game.Step(2);
        Assert.Equal(new Vector2(361f, 12f), bar.SizeDelta);

        f.Gate.Set();
        Assert.True(f.WaitForLevel());
        // The bar was fetched before the level replaced the menu, so its last width can still be
        // read through this reference: the full one, not a reset one.
        Assert.Equal(new Vector2(LoadScene.FullWidth, 12f), bar.SizeDelta);
    }

    [Fact]
    public void OnLoadGame_OfAnEmptySlot_DoesNothing_NotEvenASound()
    {
        using var f = new MenuFixture();
        f.Menu.OnLoadGame(3);
        Assert.True(f.Menu.MenuParentObject.ActiveSelf);
        Assert.False(f.Menu.LoadParentObject.ActiveSelf);
        Assert.Null(f.Menu._AudioSource.Clip);
        // HasKey is needed because a missing key reads as 0, the same number a new game stores.
        // GetInt could not tell "not written" from "written as 0".
        Assert.False(f.Game.Game.Prefs.HasKey(PrefKeys.Load));
        Assert.False(f.Menu._LoadScene.isLoading);
    }

    /// <summary>
    /// Slot 2 has a time but no Saved flag, and its label must still read Empty: the flag decides,
    /// and the time is only the text shown for a flagged slot.
    /// </summary>
    [Fact]
    public void SlotLabels_ShowTheSaveTime_OfSavedSlotsOnly()
    {
        using var f = new MenuFixture(s => s.Int(PrefKeys.Saved(1), 1).String(PrefKeys.TimeSave(1), "14/03/2026 15:09:26").String(PrefKeys.TimeSave(2), "never shown"));
        Assert.Equal(["Empty", "Saved: 14/03/2026 15:09:26", "Empty", "Empty"], f.Labels.Select(l => l.Value));
    }

    /// <summary>
    /// The stored slider value works as an index from 0 to 3 into the resolutions, and the request
    /// reaches the application at start, without a visit to the options panel.
    /// </summary>
    [Theory]
    [InlineData(0f, 800, 600)]
    [InlineData(1f, 1280, 720)]
    [InlineData(2f, 1600, 900)]   // 1600 × 900: no screen is 1900 high
    [InlineData(3f, 1920, 1080)]
    public void StoredResolution_WholeSteps_AskForTheirResolution_FullScreen(float step, int w, int h)
    {
        using var f = new MenuFixture(s => s.Float(PrefKeys.SliderResolut, step));
        Assert.True(f.App.TryTakeResolutionRequest(out var r));
        Assert.Equal(new ScreenResolution(w, h, FullScreen: true), r);
        Assert.Equal(step, f.Menu.SliderResolut.Value);
    }

    /// <summary>
    /// 1.5 lies inside the slider's range but between two steps, so it is passed over silently. 7
    /// lies beyond the last step, 3, and is passed over with one log line. Neither may resize the
    /// window.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(7f, true)]
    public void StoredResolution_OtherValues_LeaveTheWindowAlone(float step, bool logged)
    {
        using var f = new MenuFixture(s => s.Float(PrefKeys.SliderResolut, step));
        Assert.False(f.App.TryTakeResolutionRequest(out _));
        Assert.Equal(logged ? 1 : 0, f.Log.Count(l => l.Contains("\"SliderResolut\"")));
    }

    /// <summary>
    /// The first two rows only work as a pair: rounding halves up would give 3 and 4, and cutting
    /// off the fraction would give 2 and 3, while half-to-even gives 2 and 4.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2)]   // 2.5 rounds to even
    [InlineData(2.5f, 4)]   // 3.5 rounds to even
    [InlineData(-1f, 0)]
    public void StoredGraphics_PlusOne_RoundedHalfToEven_IsTheQualityLevel(float stored, int quality)
    {
        using var f = new MenuFixture(s => s.Float(PrefKeys.SliderGraph, stored));
        Assert.Equal(quality, f.App.QualityLevel);
    }

    [Fact]
    public void SaveOptions_StoresTheSliders_AndAppliesThemAtOnce_ThenGoesBackToTheMainPanel()
    {
        using var f = new MenuFixture();
        // Opens the options panel first, so that the return to the main panel at the end is a
        // change that can be seen.
        f.Menu.OnOptions();
        f.Menu.SliderSound.Value = 0.25f;
        f.Menu.SliderGraph.Value = 0f;
        f.Menu.SliderResolut.Value = 2f;
        f.Menu.SaveOptions();
        var prefs = f.Game.Game.Prefs;
        // The raw slider values are stored, so the detail slider is kept as 0 although the quality
        // level it leads to is 0 + 1 = 1. Storing the level instead would add one again at the
        // next start.
        Assert.Equal((0.25f, 0f, 2f), (prefs.GetFloat(PrefKeys.SliderSound), prefs.GetFloat(PrefKeys.SliderGraph), prefs.GetFloat(PrefKeys.SliderResolut)));
        Assert.Equal(0.25f, f.Game.Game.Audio.MasterVolume);
        Assert.Equal(1, f.App.QualityLevel);
        Assert.True(f.App.TryTakeResolutionRequest(out var r) && r.Width == 1600 && r.Height == 900);
        Assert.True(f.Menu.MenuParentObject.ActiveSelf);
        Assert.False(f.Menu.OptionsParentObject.ActiveSelf);
    }

    /// <summary>
    /// With nothing stored, the volume is full, the quality level stays at 3 and no resolution is
    /// asked for. One log line names the three missing options together, rather than one line for
    /// each.
    /// </summary>
    [Fact]
    public void MissingOptions_KeepTheSoundTheDetailAndTheWindow()
    {
        using var f = new MenuFixture();
        Assert.Equal(1f, f.Game.Game.Audio.MasterVolume);
        Assert.Equal(3, f.App.QualityLevel);
        Assert.False(f.App.TryTakeResolutionRequest(out _));
        Assert.Single(f.Log, l => l.StartsWith("Options not stored yet (SliderSound, SliderGraph, SliderResolut)"));
    }

    [Theory]
    [InlineData("string")]
    [InlineData("outside")]
    [InlineData("int")]
    public void BadStoredVolume_FallsBackToFull_WithOneLogLine_AndTheMenuStillOpens(string kind)
    {
        using var f = new MenuFixture(s =>
        {
            if (kind == "string") s.String(PrefKeys.SliderSound, "loud");
            else if (kind == "outside") s.Float(PrefKeys.SliderSound, 5f);
            else s.Int(PrefKeys.SliderSound, 0);
        });
        // An integer 0 is accepted as a volume, so a silent setting stays silent and logs nothing.
        // Text and the out-of-range 5 both end at DefaultVolume, with one line each.
        float expected = kind == "int" ? 0f : Menu.DefaultVolume;
        Assert.Equal(expected, f.Game.Game.Audio.MasterVolume);
        int lines = kind == "int" ? 0 : 1;
        Assert.Equal(lines, f.Log.Count(l => l.Contains("\"SliderSound\"")));
        f.Input.TapKey(Key.Escape);
        f.Game.Step(3);
        Assert.True(f.Toggle.MenuCanvas.ActiveSelf || f.Menu.MenuParentObject.ActiveSelf);
    }

    [Fact]
    public void Escape_HidesTheCanvasAsItIs_AndShowsItAgainOnTheMainPanel_FrameAtZero()
    {
        using var f = new MenuFixture();
        f.Menu.OnOptions();
        // Moves the frame off zero, so the test can see that closing leaves it alone and that
        // opening puts it back.
        f.Menu.Obvod.RectTransform.AnchoredPosition = new Vector2(0, -150);

        f.Input.TapKey(Key.Escape);
        f.Game.Step(3);
        Assert.False(f.Toggle.MenuCanvas.ActiveSelf);
        Assert.True(f.Menu.OptionsParentObject.ActiveSelf);
        Assert.Equal(new Vector2(0, -150), f.Menu.Obvod.RectTransform.AnchoredPosition);

        // An unusual time scale set while the canvas is hidden: a toggle that put it back to 1 on
        // opening would show up in the last assertion.
        f.Game.Game.Clock.TimeScale = 0.5f;
        f.Input.GamepadConnected = true;
        // Start on a connected gamepad does the same as Escape. It is held for one step and then
        // released, which makes a single press.
        f.Input.GamepadButtons = GamepadButtons.Start;
        f.Game.Step();
        f.Input.GamepadButtons = GamepadButtons.None;
        f.Game.Step();
        Assert.True(f.Toggle.MenuCanvas.ActiveSelf);
        Assert.True(f.Menu.MenuParentObject.ActiveSelf);
        Assert.False(f.Menu.OptionsParentObject.ActiveSelf || f.Menu.CreditsParentObject.ActiveSelf || f.Menu.SaveLoadParentObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, f.Menu.Obvod.RectTransform.AnchoredPosition);
        Assert.Equal(0.5f, f.Game.Clock.TimeScale); // the toggle leaves the time scale alone
    }

    [Fact]
    public void Cursor_HiddenAtTheStart_ShownWithTheMenu_HiddenWhenItCloses()
    {
        using var f = new MenuFixture();
        // Switches the canvas off directly, not by a key, so the first check shows the cursor
        // following the state of the canvas.
        f.Toggle.MenuCanvas.SetActive(false);
        f.Game.Step();
        Assert.False(f.Game.Game.Input.CursorVisible);
        f.Input.TapKey(Key.Escape);
        f.Game.Step(2);
        Assert.True(f.Game.Game.Input.CursorVisible);
        f.Input.TapKey(Key.Escape);
        f.Game.Step(2);
        Assert.False(f.Game.Game.Input.CursorVisible);
    }

    /// <summary>
    /// Only the minutes are padded: 3 and 5 give "3:05", not "03:05". Midnight stays "0:00", the
    /// hours run to 23, and the 30 seconds are not shown.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "3:05")]
    [InlineData(0, 0, "0:00")]
    [InlineData(10, 9, "10:09")]
    [InlineData(23, 59, "23:59")]
    public void Clock_ShowsTheHourAsItIs_AndTwoDigitMinutes(int hour, int minute, string shown)
    {
        using var f = new MenuFixture(now: new DateTime(2026, 3, 14, hour, minute, 30, DateTimeKind.Local));
        Assert.Equal(shown, f.Menu.TextTime.Value);
    }

    [Fact]
    public void Highlight_MovesOntoTheEntry_WithItsSound()
    {
        using var f = new MenuFixture();
        var entry = f.Labels[2];
        entry.RectTransform.AnchoredPosition = new Vector2(40, -120);
        f.Menu.OnObvodka2(entry);
        Assert.Equal(new Vector2(40, -120), f.Menu.Obvod2.RectTransform.AnchoredPosition);
        Assert.Same(f.Menu.UnderLineClip, f.Menu._AudioSource.Clip);
    }

    [Fact]
    public void OnLoadGame_OfASavedSlot_AsksForThatSlot_AndLoadsTheLevelItWasSavedIn()
    {
        using var f = new MenuFixture(s => s.Int(PrefKeys.Saved(3), 1).String(PrefKeys.SavedLevel(3), MenuFixture.LevelName));
        // Points the menu at another level name, so the load can only arrive at the expected level
        // if the name stored with the slot takes precedence.
        f.Menu._LoadScene.levelName = "Elsewhere";
        f.Menu.OnLoadGame(3);
        var p = f.Game.Game.Prefs;
        // These two keys carry the choice across the scene change: Load says that a slot is to be
        // restored, and NmSav says which.
        Assert.Equal((1, 3), (p.GetInt(PrefKeys.Load), p.GetInt(PrefKeys.NmSav)));
        Assert.Same(f.Menu.ClickClip, f.Menu._AudioSource.Clip);
        Assert.True(f.Menu.LoadParentObject.ActiveSelf);
        Assert.True(f.WaitForLevel());
    }

    [Fact]
    public void OnLoadGame_Slot10_IsRefused()
    {
        // Marks slot 10 as saved, so the refusal comes from its number and not from its being
        // empty. The slot numbers in use end at 9.
        using var f = new MenuFixture(s => s.Int("Saved10", 1));
        f.Menu.OnLoadGame(10);
        Assert.False(f.Game.Game.Prefs.HasKey(PrefKeys.NmSav));
        Assert.Contains(f.Log, l => l.Contains("save slot 10 refused"));
    }

    /// <summary>
    /// The load has to finish although the time scale is 0, and the level must begin with that same
    /// 0. The three extra steps would catch a reset that came a little late.
    /// </summary>
    [Fact]
    public void ALoadStartedWhileTimeStandsStill_ArrivesStill()
    {
        using var f = new MenuFixture();
        f.Game.Clock.TimeScale = 0f;
        f.Menu.OnLoadLevel();
        Assert.True(f.WaitForLevel());
        f.Game.Step(3);
        Assert.Equal(0f, f.Game.Clock.TimeScale);
    }
}
