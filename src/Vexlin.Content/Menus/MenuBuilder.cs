/*
 * Assembles the menu in one pass through Build, which makes the canvas, backdrop, highlight
 * frames, Menu and MenuNavigator, then has a private method make each sub-page. Those methods
 * share the one Menu: they store their objects in its fields and, the loading panel aside, bind
 * buttons to its methods and add a page to the navigator. Order matters, as objects made later
 * draw over earlier ones and Menu must exist before anything is bound to it. The main page comes
 * out without entries; a caller such as LevelMenu.Add puts them in through the returned MenuParts
 * and wires the save buttons.
 */
using System.Globalization;
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>Which menu a scene gets: the start menu's, or the Escape menu of a level.</summary>
public enum MenuKind { Start, Level }

/// <summary>
/// Builds the save-and-load menu both the start menu and the levels use: the main page (its
/// entries are the caller's), options, credits, the saved games and the loading panel, with the
/// highlight frames, the clock and the menu sounds, and <see cref="Menu"/> on the main camera's object.
/// </summary>
public static class MenuBuilder
{
    /// <summary>How many save slots the menus offer (slots 0 to 5).</summary>
    public const int Slots = 6;

    /// <summary>Where the sub-pages' columns start: higher than the main page's, as options run long.</summary>
    public static readonly Vector2 SubOrigin = new(120, -190);

    /// <summary>
    /// Shared by the sub-pages' frame, the option rows and the slot rows. What stands in a row has
    /// to fit inside it: an option's value starts at 670 and is 270 wide, which ends at exactly
    /// 940.
    /// </summary>
    private const float RowWidth = 940f;

    /// <summary>
    /// The canvas comes back active, so a caller that wants the menu closed at first hides it
    /// afterwards, as LevelMenu.Add does. The camera's object must exist already, since Menu and
    /// its AudioSource are added to it; the level name goes to the loader.
    /// </summary>
    public static MenuParts Build(Scene scene, GameObject cameraObject, MenuKind kind, string levelName)
    {
        var canvas = HudStyle.Rect(scene, "MenuCanvas", null).Stretch().GameObject;
        var c = canvas.Transform;
        if (kind == MenuKind.Level)
        {
            // The game stays in sight behind, dark; the shroud takes every click meant for the HUD.
            HudStyle.Image(scene, "Shroud", c, MenuStyle.Shroud).RectTransform.Stretch();
        }
        // Over a level the band is near opaque: the HUD's task list beneath it showed through the titles.
        var band = HudStyle.Image(scene, "Band", c, kind == MenuKind.Level ? MenuStyle.Band with { A = 0.92f } : MenuStyle.Band);
        band.RaycastTarget = false;
        // Anchored along the canvas's left edge from bottom to top, so the height follows the
        // canvas and a SizeDelta.Y of 0 adds nothing to it; only the width of 600 is fixed.
        band.RectTransform.AnchorMin = Vector2.Zero;
        band.RectTransform.AnchorMax = new Vector2(0f, 1f);
        band.RectTransform.Pivot = new Vector2(0f, 0.5f);
        band.RectTransform.SizeDelta = new Vector2(600, 0);
        var fade = HudStyle.Image(scene, "BandFade", c, new Color(0f, 0f, 0f, 0.3f));
        fade.RaycastTarget = false;
        fade.RectTransform.AnchorMin = new Vector2(0f, 0f);
        fade.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fade.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Begins where the band ends and reaches 690. Change the band's width and this offset
        // together, or a gap or an overlap shows between them.
        fade.RectTransform.AnchoredPosition = new Vector2(600, 0);
        fade.RectTransform.SizeDelta = new Vector2(90, 0);

        // The frames live in columns of their own, drawn under every page's words.
        var mainFrames = MenuStyle.Column(scene, "MainFrames", c);
        var obvod = MenuStyle.Frame(scene, "Obvod", mainFrames.Transform, 420);
        // The navigator copies a row's AnchoredPosition straight onto the frame, which is right
        // only while the frame's column and the page's column start at the same place. Both use
        // SubOrigin here; moving one without the other puts the frame beside its row.
        var subFrames = MenuStyle.Column(scene, "SubFrames", c, SubOrigin);
        var obvod2 = MenuStyle.Frame(scene, "Obvod2", subFrames.Transform, RowWidth);

        var main = MenuStyle.Page(scene, "MainPanel", c, active: true, shade: false);
        var mainColumn = MenuStyle.Column(scene, "Entries", main.Transform);

        var clock = MenuStyle.Line(scene, "TextTime", c, "", new Vector2(1f, 1f), new Vector2(-90, -44), new Vector2(140, 40), 26, MenuStyle.Ash, TextAnchor.MiddleRight);

        var loaderObject = scene.CreateObject("LoadScene");
        var loader = loaderObject.AddComponent<LoadScene>();
        loader.levelName = levelName;

        var menu = cameraObject.AddComponent<Menu>();
        var voice = cameraObject.AddComponent<AudioSource>();
        voice.Volume = 0.6f;
        menu._AudioSource = voice;
        menu.ClickClip = Synth.Click(31);
        menu.UnderLineClip = Synth.Click(47);
        // The navigator shows or hides both frames in every Update, even with no page open, so
        // both have to be set before its first one.
        menu.Obvod = obvod;
        menu.Obvod2 = obvod2;
        menu._LoadScene = loader;
        menu.MenuParentObject = main;
        menu.TextTime = clock;

        var nav = scene.CreateObject("MenuNavigator").AddComponent<MenuNavigator>();
        nav.Menu = menu;
        var mainPage = new MenuNavigator.Page { Panel = main, Main = true };
        nav.Pages.Add(mainPage);

        var options = BuildOptions(scene, c, menu, nav);
        menu.CreditsParentObject = BuildCredits(scene, c, menu, nav);
        var (saveLoad, labels, saves, loads) = BuildSlots(scene, c, menu, nav, kind);
        menu.SaveLoadParentObject = saveLoad;
        menu.ButtonsSaved = labels;
        // Made last so that the black backdrop and the loading panel cover every page, the band
        // and the clock.
        BuildLoading(scene, c, menu, loader);

        // The main column and its ColumnStack are still empty here. The stack lays its entries out
        // at Start and again whenever the set of active ones changes, so the caller can add them
        // after this returns.
        return new MenuParts
        {
            Menu = menu, Navigator = nav, Canvas = canvas, MainPage = mainPage, MainColumn = mainColumn.Transform,
            Loader = loader, Options = options, SlotLabels = labels, SaveButtons = saves, LoadButtons = loads,
            Stack = mainColumn.GameObject.AddComponent<ColumnStack>(),
        };
    }

    // ---- options ----

    private static DesktopOptions BuildOptions(Scene scene, Transform canvas, Menu menu, MenuNavigator nav)
    {
        var page = MenuStyle.Page(scene, "OptionsPanel", canvas);
        menu.OptionsParentObject = page;
        MenuStyle.Heading(scene, page.Transform, "Options", -110);
        var column = MenuStyle.Column(scene, "Rows", page.Transform, SubOrigin).Transform;
        var navPage = new MenuNavigator.Page { Panel = page };
        nav.Pages.Add(navPage);
        var desktop = scene.CreateObject("DesktopOptions").AddComponent<DesktopOptions>();
        menu._DesktopOptions = desktop;

        // Counts the rows as they are made; Row and the apply button below both advance it, so the
        // order of the calls is the order on the page.
        int row = 0;
        // Makes one option line: its name, a slider, a readout of the slider's value through
        // format, and a navigator item. The range is not set here, so each slider needs one from
        // the lines below or from PrepareSliders.
        Slider Row(string name, string label, Func<float, string> format)
        {
            // The count is read before it grows: Resolution is the third call, finds 2 and lands
            // two steps below the column's top.
            float y = -row++ * MenuStyle.RowStep;
            var text = HudStyle.Label(scene, name, column, label, MenuStyle.RowFont, MenuStyle.Bone, TextAnchor.MiddleLeft);
            text.RectTransform.InColumn(0, y, RowWidth, MenuStyle.RowStep - 4);
            var slider = MenuStyle.Slider(scene, name + "Slider", column, new Vector2(340, y), 300);
            var value = HudStyle.Label(scene, name + "Value", column, "", MenuStyle.RowFont, MenuStyle.Ash, TextAnchor.MiddleLeft);
            value.RectTransform.InColumn(670, y, 270, MenuStyle.RowStep - 4);
            var readout = value.GameObject.AddComponent<SliderReadout>();
            readout.Slider = slider;
            readout.Text = value;
            readout.Format = format;
            // Giving the item its slider lets left and right move it: by 1 with whole numbers,
            // otherwise by a twentieth of the range, so the volume's 0 to 1 goes in steps of 5%.
            navPage.Items.Add(new MenuNavigator.Item { Label = text, FrameText = text, Slider = slider });
            return slider;
        }

        static string OnOff(float v) => v >= 0.5f ? "On" : "Off";
        static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.CurrentCulture) + "%";

        menu.SliderSound = Row("MasterVolume", "Master volume", Percent);
        menu.SliderSound.MinValue = 0f;
        menu.SliderSound.MaxValue = 1f;
        // The slider's values start at -1 while the names are indexed from 0, hence the 1 added.
        // With four names the range is -1 to 2: -1 shows the first name and 2 the fourth. The
        // clamp keeps a value outside the range from indexing past the list.
        menu.SliderGraph = Row("Detail", "Detail", v => AppServices.QualityNames[Math.Clamp((int)MathF.Round(v) + 1, 0, AppServices.QualityNames.Count - 1)]);
        menu.SliderGraph.MinValue = -1f;
        menu.SliderGraph.MaxValue = AppServices.QualityNames.Count - 2;
        menu.SliderGraph.WholeNumbers = true;
        menu.SliderResolut = Row("Resolution", "Resolution", v =>
        {
            // The slider holds an index into Menu.Resolutions and not a size, so the order of that
            // array decides what each position means.
            var r = Menu.Resolutions[Math.Clamp((int)MathF.Round(v), 0, Menu.Resolutions.Length - 1)];
            return r.Width.ToString(CultureInfo.InvariantCulture) + " \u00d7 " + r.Height.ToString(CultureInfo.InvariantCulture);
        });
        menu.SliderResolut.MinValue = 0f;
        menu.SliderResolut.MaxValue = Menu.Resolutions.Length - 1;
        menu.SliderResolut.WholeNumbers = true;
        // The sliders from here on belong to DesktopOptions, and their ranges come from
        // PrepareSliders, which therefore has to stay after the last of them.
        desktop.FullScreen = Row("FullScreen", "Full screen", OnOff);
        desktop.LookSensitivity = Row("LookSensitivity", "Look sensitivity", v => v.ToString("0.0", CultureInfo.CurrentCulture) + "\u00d7");
        desktop.InvertLook = Row("InvertLook", "Invert look", OnOff);
        desktop.FieldOfView = Row("FieldOfView", "Field of view", v => ((int)MathF.Round(v)).ToString(CultureInfo.CurrentCulture) + "\u00b0");
        // Rounds to the nearest choice; 0 and anything else that is neither 1 nor 2 reads as
        // Automatic.
        desktop.HudLayout = Row("HudLayout", "On-screen controls", v => (int)MathF.Round(v) switch { 1 => "Keyboard and mouse", 2 => "Touch", _ => "Automatic" });
        desktop.Captions = Row("Captions", "Captions", OnOff);
        desktop.ColorYellow = Row("ColorYellow", "Colour: yellow", Percent);
        desktop.ColorCyan = Row("ColorCyan", "Colour: cyan", Percent);
        desktop.ColorMagenta = Row("ColorMagenta", "Colour: magenta", Percent);
        // The stored values come in when the menu starts; the sliders need their ranges to draw now.
        desktop.PrepareSliders();

        // Twelve rows have been made by now, so this lands 12 steps down and 14 lower still, to
        // stand apart from the sliders.
        var apply = MenuStyle.Entry(scene, column, "ApplyOptions", "Apply and return", -row++ * MenuStyle.RowStep - 14, 420, MenuStyle.RowFont + 4);
        apply.OnClick.AddListener(menu.SaveOptions);
        var applyText = apply.GameObject.GetComponent<Text>()!;
        navPage.Items.Add(new MenuNavigator.Item { Label = applyText, FrameText = applyText, Button = apply });
        // The keys that leave a page invoke its Back button, so leaving the options with Backspace
        // runs SaveOptions just as a click does.
        navPage.Back = apply;
        return desktop;
    }

    // ---- credits ----

    private static GameObject BuildCredits(Scene scene, Transform canvas, Menu menu, MenuNavigator nav)
    {
        var page = MenuStyle.Page(scene, "CreditsPanel", canvas);
        MenuStyle.Heading(scene, page.Transform, "Credits", -110);
        MenuStyle.Line(scene, "Game", page.Transform,
            "VEXLIN\nA first-person horror escape. Design, code, rooms, creatures and sounds by the Vexlin team; every model, texture and sound is made in code.",
            new Vector2(0f, 1f), new Vector2(120 + 470, -235), new Vector2(940, 90), 22, MenuStyle.Bone);
        MenuStyle.Line(scene, "Libraries", page.Transform,
            "Built on\n" +
            "raylib by Ramon Santamaria and contributors \u2014 zlib licence\n" +
            "Raylib-cs, the C# binding of raylib \u2014 zlib licence\n" +
            "Jitter2 physics by Thorben Linneweber and contributors \u2014 MIT licence\n" +
            "NVorbis Ogg Vorbis decoder by Andrew Ward \u2014 MIT licence\n" +
            ".NET by the .NET Foundation and contributors \u2014 MIT licence\n\n" +
            "Text is set in the system's own sans serif (DejaVu Sans where it is installed).",
            new Vector2(0f, 1f), new Vector2(120 + 470, -420), new Vector2(940, 240), 21, MenuStyle.Ash);
        var column = MenuStyle.Column(scene, "Rows", page.Transform, SubOrigin).Transform;
        // Twelve steps down, past the words above; the column here holds nothing but this button.
        var back = MenuStyle.Entry(scene, column, "CreditsBack", "Back", -12 * MenuStyle.RowStep, 200, MenuStyle.RowFont + 4);
        back.OnClick.AddListener(menu.OnExitCredits);
        var text = back.GameObject.GetComponent<Text>()!;
        var navPage = new MenuNavigator.Page { Panel = page };
        navPage.Items.Add(new MenuNavigator.Item { Label = text, FrameText = text, Button = back });
        navPage.Back = back;
        nav.Pages.Add(navPage);
        return page;
    }

    // ---- saved games ----

    private static (GameObject page, Text[] labels, Button[] saves, Button[] loads) BuildSlots(Scene scene, Transform canvas, Menu menu, MenuNavigator nav, MenuKind kind)
    {
        var page = MenuStyle.Page(scene, "SaveLoadPanel", canvas);
        MenuStyle.Heading(scene, page.Transform, kind == MenuKind.Level ? "Save or load" : "Continue", -110);
        var column = MenuStyle.Column(scene, "Rows", page.Transform, SubOrigin).Transform;
        var navPage = new MenuNavigator.Page { Panel = page };
        nav.Pages.Add(navPage);
        var labels = new Text[Slots];
        // The start menu has nothing to save, so its array is empty, and a caller that loops over
        // its length wires nothing. The Save buttons get no listener in this method: LevelMenu.Add
        // binds them to LoadSave.
        var saves = kind == MenuKind.Level ? new Button[Slots] : [];
        var loads = new Button[Slots];
        for (int i = 0; i < Slots; i++)
        {
            // The listeners below run long after the loop. They need a copy of their own, since
            // the loop variable is shared between passes and would be 6 for every button by then.
            int slot = i;
            float y = -i * MenuStyle.EntryStep;
            // Has no words of its own: it spans the row so that the highlight frame has a position
            // and a size to copy, and it carries the slot's number.
            var rowText = HudStyle.Label(scene, "Slot" + i, column, "", MenuStyle.RowFont, MenuStyle.Bone, TextAnchor.MiddleLeft);
            rowText.RectTransform.InColumn(0, y, RowWidth);
            var number = HudStyle.Label(scene, "Number", rowText.Transform, (i + 1).ToString(CultureInfo.InvariantCulture), MenuStyle.EntryFont, MenuStyle.Blood, TextAnchor.MiddleLeft);
            number.RectTransform.InColumn(0, 0, 40);
            number.RectTransform.AnchorMin = number.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
            if (kind == MenuKind.Level)
            {
                var label = HudStyle.Label(scene, "SlotLabel" + i, column, "Empty", MenuStyle.RowFont, MenuStyle.Ash, TextAnchor.MiddleLeft);
                label.RectTransform.InColumn(50, y, 560);
                labels[i] = label;
                var save = MenuStyle.Entry(scene, column, "SaveSlot" + i, "Save", y, 110, MenuStyle.RowFont + 2, x: 640);
                var load = MenuStyle.Entry(scene, column, "LoadSlot" + i, "Load", y, 110, MenuStyle.RowFont + 2, x: 770);
                load.OnClick.AddListener(() => menu.OnLoadGame(slot));
                saves[i] = save;
                loads[i] = load;
                // Save and Load share one FrameText, so the frame stays on the row while the lit
                // word tells which is chosen. Down goes through Save, then Load, then the next
                // slot: slot index 2 holds items 4 and 5.
                navPage.Items.Add(new MenuNavigator.Item { Label = save.GameObject.GetComponent<Text>()!, FrameText = rowText, Button = save });
                navPage.Items.Add(new MenuNavigator.Item { Label = load.GameObject.GetComponent<Text>()!, FrameText = rowText, Button = load });
            }
            else
            {
                var load = MenuStyle.Entry(scene, column, "LoadSlot" + i, "Empty", y, 800, MenuStyle.RowFont, x: 50);
                load.OnClick.AddListener(() => menu.OnLoadGame(slot));
                // Here the button's own words are the slot's label, so whatever is written to the
                // label is what the player presses.
                labels[i] = load.GameObject.GetComponent<Text>()!;
                loads[i] = load;
                navPage.Items.Add(new MenuNavigator.Item { Label = labels[i], FrameText = rowText, Button = load });
            }
        }
        page.AddComponent<SlotLabelFit>().Labels = labels;
        // The last slot sits 5 steps down, so 6.4 leaves a small gap under it. LevelMenu places
        // its refusal notice from the same Slots count, one step below this.
        var back = MenuStyle.Entry(scene, column, "SaveLoadBack", "Back", -(Slots + 0.4f) * MenuStyle.EntryStep, 200, MenuStyle.RowFont + 4);
        back.OnClick.AddListener(menu.ExitSaveLoad);
        var backText = back.GameObject.GetComponent<Text>()!;
        navPage.Items.Add(new MenuNavigator.Item { Label = backText, FrameText = backText, Button = back });
        navPage.Back = back;
        return (page, labels, saves, loads);
    }

    // ---- loading ----

    private static void BuildLoading(Scene scene, Transform canvas, Menu menu, LoadScene loader)
    {
        // A sibling of the loading panel made just before it, so it hides the menu but not the
        // loading words. It starts inactive and is handed to Menu.
        var fone = HudStyle.Image(scene, "FoneLoad", canvas, Color.Black);
        fone.RectTransform.Stretch();
        fone.GameObject.SetActive(false);
        menu.FoneLoad = fone.GameObject;

        var panel = MenuStyle.Page(scene, "LoadPanel", canvas, shade: false);
        menu.LoadParentObject = panel;
        LoadingLook.Build(scene, panel.Transform, "The house is waiting.");
        var track = HudStyle.Image(scene, "LineTrack", panel.Transform, new Color(0.16f, 0.14f, 0.13f, 1f));
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(LoadScene.FullWidth, 4));
        var bar = HudStyle.Image(scene, "LineBar", track.Transform, new Color(0.7f, 0.07f, 0.05f, 1f));
        bar.RectTransform.AnchorMin = bar.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        // With anchor and pivot on the track's left end, a growing width extends the bar to the
        // right only. It starts at width 0 on a track of LoadScene.FullWidth, and the loader gets
        // the bar to work with.
        bar.RectTransform.Pivot = new Vector2(0f, 0.5f);
        bar.RectTransform.SizeDelta = new Vector2(0, 4);
        loader.lineBar = bar;
    }
}
