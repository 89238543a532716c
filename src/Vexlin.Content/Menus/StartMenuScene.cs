/*
 * Builds the start menu's whole scene: the corridor behind it, the camera, the menu canvas and the
 * extra pages opened from it. Build drives everything, and its order counts: Corridor hands back
 * the lamp for the flicker, MenuBuilder hands back the parts that the page helpers extend, and the
 * chapters, rooms and tips pages are made before the entries whose clicks open them. Those three
 * helpers start from SubPage, which registers a page with the navigator, then fill it through Item
 * and close it with Back. Once Build returns, only the click listeners and the components it
 * attached carry on.
 */
using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Scenes;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// Build index 0: the start menu. A dark corridor ends in a door under a stuttering bulb; down the
/// left, the game's name and its menu: new game, continue a saved game, the chapters (each with
/// a practice run without the creatures), the practice rooms, how to survive, options, credits
/// and quit, with the store links below. Levels come back here through their main-menu buttons.
/// </summary>
public static class StartMenuScene
{
    public const string Name = "MainMenu";
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        // Nothing here stops the game: arrived at from a stopped scene, it runs again.
        scene.GetSystem<StoppingPanels>();
        // The corridor's one light is kept because the flicker component, which sits on an object
        // of its own, needs to be told which lamp to drive.
        var lamp = Corridor(scene);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        // Off to the left of the corridor and turned a little, so its far end sits right of the menu.
        cam.Transform.Position = new Vector3(-0.45f, 1.55f, 2.6f);
        cam.Transform.EulerAngles = new Vector3(3, -10, 0);
        cam.AddComponent<Camera>().BackgroundColor = Color.Black;
        cam.AddComponent<CameraSway>();
        scene.CreateObject("BulbFlicker").AddComponent<BulbFlicker>().Lamp = lamp;

        var registry = scene.Game.Scenes.Registry;
        // A registry with no scene at the first level's index gives an empty name here instead of
        // failing on null.
        string first = registry.Find(LevelMenu.FirstLevelIndex)?.Name ?? "";
        var parts = MenuBuilder.Build(scene, cam, MenuKind.Start, first);
        var menu = parts.Menu;
        parts.Navigator.EscapeGoesBack = true;
        var c = parts.Canvas.Transform;
        var mainPage = parts.MainPage.Panel.Transform;

        MenuStyle.Line(scene, "Title", mainPage, "VEXLIN", new Vector2(0f, 1f), new Vector2(120 + 400, -110), new Vector2(800, 120), MenuStyle.TitleFont + 20, MenuStyle.Blood);
        MenuStyle.Line(scene, "Tagline", mainPage, "You are shut in. Find the way out. Do not let it find you.", new Vector2(0f, 1f), new Vector2(124 + 500, -180), new Vector2(1000, 34), 22, MenuStyle.Ash);

        var ui = scene.CreateObject("UI").AddComponent<UI>();
        // Its LoadingPanel stays null until the last statement of Build. That is in time, because
        // only a click on a practice room reads it.
        var pages = scene.CreateObject("StartMenuPages").AddComponent<StartMenuPages>();
        pages.Menu = menu;

        var loading = scene.CreateObject("LoadingScreenFlow").AddComponent<LoadingScreen>();
        var chapters = Chapters(scene, c, parts, pages, loading);
        var rooms = Rooms(scene, c, parts, pages);
        var tips = Tips(scene, c, parts, pages, ui);

        // Added first and hidden, yet it still uses up a row: AddEntry counts inactive entries
        // too, so New game is placed one EntryStep (50) below it. Only the parts' Stack, when
        // there is one, can close that gap.
        var cont = parts.AddEntry(scene, "ContinueEntry", "Continue", menu.OnSaveLoad, active: false);
        // New game is the game with the creatures: the new-game step keeps whatever "VexlinOn"
        // last held, so after a practice chapter it quietly started another practice run.
        parts.AddEntry(scene, "NewGameEntry", "New game", () => { scene.Game.Prefs.SetInt(PrefKeys.VexlinOn, 1); menu.OnLoadLevel(); });
        // Given the hidden Continue entry's object. It lives on a separate object, since a
        // behaviour on an inactive object would not be updated.
        scene.CreateObject("LoadButt").AddComponent<LoadButt>().TextLoad = cont.GameObject;
        // The page was built above, so the click only swaps panels: Open hides the menu's parent
        // object and shows this one.
        parts.AddEntry(scene, "ChaptersEntry", "Chapters", () => { ui.OnStart(); pages.Open(chapters); });
        parts.AddEntry(scene, "RoomsEntry", "Practice rooms", () => pages.Open(rooms));
        parts.AddEntry(scene, "TipsEntry", "How to survive", () => pages.Open(tips));
        parts.AddEntry(scene, "OptionsEntry", "Options", menu.OnOptions);
        parts.AddEntry(scene, "CreditsEntry", "Credits", menu.OnCredits);
        parts.AddEntry(scene, "QuitEntry", "Quit", ui.OnQuit);

        // Made directly and not through AddEntry, so the two links take no row and never join the
        // Stack. Their y stays at -8.6 * 50 = -430 whatever the entries above do, and another
        // entry in the column may need that number lowered.
        var rate = MenuStyle.Entry(scene, parts.MainColumn, "RateUsEntry", "Rate us", -8.6f * MenuStyle.EntryStep, 150, MenuStyle.SmallFont + 2);
        rate.OnClick.AddListener(ui.RateUs);
        // Shares the line with the link before it: that one is 150 wide from x = 0, so starting at
        // 170 leaves a gap of 20.
        var more = MenuStyle.Entry(scene, parts.MainColumn, "MoreGamesEntry", "More games", -8.6f * MenuStyle.EntryStep, 200, MenuStyle.SmallFont + 2, x: 170);
        more.OnClick.AddListener(ui.MoreApps);
        foreach (var b in new[] { rate, more })
        {
            var t = b.GameObject.GetComponent<Text>()!;
            t.Color = MenuStyle.Ash;
            // AddEntry would have registered these with the navigator; here it is done by hand,
            // after the main entries, so they come last in the page's items. Normal repeats the
            // ash colour given to the text, where other items leave it at its default.
            parts.MainPage.Items.Add(new MenuNavigator.Item { Label = t, FrameText = t, Button = b, Normal = MenuStyle.Ash });
        }

        // Last, so that it covers every page when it comes up.
        pages.LoadingPanel = LoadingPanel(scene, c, loading);
    }

    /// <summary>
    /// Sets the scene's ambient light and fog, builds the corridor and the figure, and returns the
    /// bulb's light for the caller to animate.
    /// </summary>
    private static Light Corridor(Scene scene)
    {
        var settings = scene.GetSystem<RenderSettings>();
        settings.AmbientColor = new Color(0.03f, 0.03f, 0.035f);
        settings.FogDensity = 0.12f;

        var wall = new Material("MenuWallpaper", new Color(0.55f, 0.5f, 0.44f), ProceduralTexture.Wallpaper);
        var floor = new Material("MenuFloor", new Color(0.7f, 0.6f, 0.5f), ProceduralTexture.Wood);
        var door = new Material("MenuDoor", new Color(0.3f, 0.18f, 0.1f), ProceduralTexture.Wood);
        // The boxes meet at their inner faces: floor top at y = 0, ceiling underside at 2.8, walls
        // at x = -1.5 and 1.5, running from z = -2 to 10. The camera at z = 2.6 is inside, so
        // moving one box alone can open a gap in view.
        SceneKit.Solid(scene, "Floor", new Vector3(0, -0.1f, 4), new Vector3(3, 0.2f, 12), floor);
        SceneKit.Solid(scene, "Ceiling", new Vector3(0, 2.9f, 4), new Vector3(3, 0.2f, 12), wall);
        SceneKit.Solid(scene, "WallLeft", new Vector3(-1.6f, 1.4f, 4), new Vector3(0.2f, 2.8f, 12), wall);
        SceneKit.Solid(scene, "WallRight", new Vector3(1.6f, 1.4f, 4), new Vector3(0.2f, 2.8f, 12), wall);
        SceneKit.Solid(scene, "EndWall", new Vector3(0, 1.4f, 10), new Vector3(3, 2.8f, 0.2f), wall);
        // The end wall's near face is at z = 9.9 and the door spans 9.85 to 9.91, so it stands
        // 0.05 proud of the wall and no two faces share a plane to flicker.
        SceneKit.Solid(scene, "Door", new Vector3(0, 1.05f, 9.88f), new Vector3(1.0f, 2.1f, 0.06f), door);

        var cord = scene.CreateObject("Cord");
        cord.Transform.Position = new Vector3(0, 2.7f, 7.6f);
        cord.Transform.LocalScale = new Vector3(0.012f, 0.3f, 0.012f);
        cord.AddComponent<MeshRenderer>().Set(Mesh.Cylinder, new Material("Cord", new Color(0.05f, 0.05f, 0.05f)));
        var bulb = scene.CreateObject("Bulb");
        bulb.Transform.Position = new Vector3(0, 2.5f, 7.6f);
        bulb.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
        // Unlit, because the point light sits at the centre of this sphere and cannot light its
        // outward faces; a lit material would leave the bulb dark.
        bulb.AddComponent<MeshRenderer>().Set(Mesh.Sphere, new Material("Bulb", new Color(1f, 0.9f, 0.7f)) { Emission = new Color(1f, 0.8f, 0.5f), Unlit = true });
        var lamp = bulb.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.78f, 0.5f);
        lamp.Intensity = 3f;
        // From z = 7.6 a range of 8 reaches back to about z = -0.4, past the camera, and also
        // takes in the figure and the door behind the bulb.
        lamp.Range = 8f;

        // Someone stands at the end of the corridor, just past the light, by the door.
        var skin = new Material("Shadow", new Color(0.06f, 0.05f, 0.05f));
        var figure = scene.CreateObject("Figure");
        // This is the point on the floor between the feet. The parts below are offsets from it, so
        // moving this one object moves the whole figure.
        figure.Transform.Position = new Vector3(0.8f, 0, 9.3f);
        Part(scene, figure.Transform, new Vector3(0, 1.0f, 0), new Vector3(0.42f, 1.05f, 0.3f), Mesh.Capsule, skin);
        Part(scene, figure.Transform, new Vector3(0.02f, 1.98f, 0), new Vector3(0.24f, 0.3f, 0.26f), Mesh.Sphere, skin);
        Part(scene, figure.Transform, new Vector3(-0.28f, 1.05f, 0), new Vector3(0.09f, 0.95f, 0.09f), Mesh.Capsule, skin);
        Part(scene, figure.Transform, new Vector3(0.28f, 1.0f, 0.04f), new Vector3(0.09f, 1.05f, 0.09f), Mesh.Capsule, skin);
        return lamp;
    }

    /// <summary>
    /// Adds one mesh to the figure, with its position relative to the parent and its size set
    /// purely by scale.
    /// </summary>
    private static void Part(Scene scene, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material)
    {
        var go = scene.CreateObject("Part", parent, at);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
    }

    /// <summary>The level buttons' loading panel: black, a guttering word, the designed bar and line that a load leaves as they are.</summary>
    private static GameObject LoadingPanel(Scene scene, Transform canvas, LoadingScreen loading)
    {
        var panel = HudStyle.Image(scene, "LoadingScreen", canvas, Color.Black);
        panel.RectTransform.Stretch();
        var line = LoadingLook.Build(scene, panel.Transform, "Do not run. It hears you run.");
        var track = MenuStyle.Slider(scene, "LoadingBar", panel.Transform, Vector2.Zero, LoadScene.FullWidth);
        // MenuStyle.Slider laid the track out for a column, with its pivot at the left end and a
        // height of 8. Placing it again anchors it to the bottom centre at a height of 4, and the
        // pivot must then go back to the middle or the bar would start at the centre.
        var trackRect = track.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(LoadScene.FullWidth, 4));
        trackRect.Pivot = new Vector2(0.5f, 0.5f);
        track.HandleRect!.GameObject.SetActive(false);
        // The bar only reports progress; without this the slider's clear grip would let the
        // pointer drag it.
        track.Interactable = false;
        var progress = MenuStyle.Line(scene, "ProgressText", panel.Transform, "The house is waiting.", new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(800, 30), MenuStyle.SmallFont, MenuStyle.Ash, TextAnchor.MiddleCenter);
        _ = line;
        // The chapter buttons already captured this component when their page was built, so
        // filling its fields now is enough for their clicks to find the panel.
        loading.loadingScreen = panel.GameObject;
        loading.loadingbar = track;
        loading.progressText = progress;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Makes an inactive page with a heading and an empty column, and registers it with the
    /// navigator. The returned page has no items yet: the caller adds rows to the column and passes
    /// each button to Item.
    /// </summary>
    private static MenuNavigator.Page SubPage(Scene scene, Transform canvas, MenuParts parts, string name, string heading, out Transform column)
    {
        var page = MenuStyle.Page(scene, name, canvas);
        MenuStyle.Heading(scene, page.Transform, heading, -110);
        column = MenuStyle.Column(scene, "Rows", page.Transform, MenuBuilder.SubOrigin).Transform;
        var navPage = new MenuNavigator.Page { Panel = page };
        parts.Navigator.Pages.Add(navPage);
        return navPage;
    }

    /// <summary>
    /// Makes a button reachable through the navigator. The button's object must carry a Text, as
    /// those from MenuStyle.Entry do. Without a frame the highlight follows the button's own words;
    /// a chapter passes its row's label instead.
    /// </summary>
    private static void Item(MenuNavigator.Page page, Button b, Text? frame = null)
    {
        var t = b.GameObject.GetComponent<Text>()!;
        page.Items.Add(new MenuNavigator.Item { Label = t, FrameText = frame ?? t, Button = b });
    }

    /// <summary>
    /// Call it after the page's other items, so that Back comes last among them. It is also stored
    /// as the page's Back, which lets the navigator find it without searching the items.
    /// </summary>
    private static void Back(Scene scene, MenuNavigator.Page page, Transform column, StartMenuPages pages, float y)
    {
        var back = MenuStyle.Entry(scene, column, "Back", "Back", y, 200, MenuStyle.RowFont + 4);
        var panel = page.Panel;
        back.OnClick.AddListener(() => pages.Back(panel));
        Item(page, back);
        page.Back = back;
    }

    /// <summary>One row per level (build index 1 and up): play with the creatures, or practise without them.</summary>
    private static GameObject Chapters(Scene scene, Transform canvas, MenuParts parts, StartMenuPages pages, LoadingScreen loading)
    {
        var page = SubPage(scene, canvas, parts, "ChaptersPanel", "Chapters", out var column);
        int row = 0;
        foreach (var entry in LevelEntries(scene))
        {
            // Rows go down in steps of 64: 0, -64, -128. The increment comes after the value is
            // used, so when the loop ends row holds the number of levels.
            float y = -row++ * 64f;
            int index = entry.BuildIndex;
            // An empty label that draws no words but spans the whole row, 940 by 56. Play and
            // Practice both use it as their frame, so choosing either one marks the row and not
            // just the word.
            var frame = HudStyle.Label(scene, "Chapter" + index, column, "", MenuStyle.RowFont, MenuStyle.Bone, TextAnchor.MiddleLeft);
            frame.RectTransform.InColumn(0, y, 940, 56);
            // Title and description are stacked inside the row's 56 units: the title covers y from
            // -5 to 25 and the line below it -28 to -4. Each x is half the width, which starts
            // both at the row's left end.
            MenuStyle.Line(scene, "Title", frame.Transform, SceneTitles.Title(entry.Name), new Vector2(0f, 0.5f), new Vector2(170, 10), new Vector2(340, 30), MenuStyle.RowFont + 4, MenuStyle.Bone);
            MenuStyle.Line(scene, "About", frame.Transform, SceneTitles.Line(entry.Name), new Vector2(0f, 0.5f), new Vector2(340, -16), new Vector2(680, 24), MenuStyle.SmallFont - 2, MenuStyle.Ash);
            var play = MenuStyle.Entry(scene, column, "PlayLevel" + index, "Play", y, 110, MenuStyle.RowFont + 2, x: 560);
            play.OnClick.AddListener(() => loading.LoadLevel(index));
            var practice = MenuStyle.Entry(scene, column, "PracticeLevel" + index, "Practice", y, 140, MenuStyle.RowFont + 2, x: 690);
            practice.OnClick.AddListener(() => loading.LoadLevelPraciceMode(index));
            Item(page, play, frame);
            Item(page, practice, frame);
        }
        MenuStyle.Line(scene, "PracticeNote", page.Panel.Transform, "Practice: the same rooms with nothing hunting you.", new Vector2(0f, 0f), new Vector2(120 + 470, 90), new Vector2(940, 30), MenuStyle.SmallFont, MenuStyle.Ash);
        // With three levels this is -3 * 64 - 20 = -212, one step and 20 units below the last row
        // at -128. With none, Back sits alone at -20.
        Back(scene, page, column, pages, -row * 64f - 20f);
        return page.Panel;
    }

    /// <summary>Every small scene the game registers without a build index: rooms to try things in.</summary>
    private static GameObject Rooms(Scene scene, Transform canvas, MenuParts parts, StartMenuPages pages)
    {
        var page = SubPage(scene, canvas, parts, "RoomsPanel", "Practice rooms", out var column);
        int row = 0;
        foreach (var entry in scene.Game.Scenes.Registry.Entries)
        {
            // A negative build index marks a practice room; levels and the start menu itself, at
            // index 0, are passed over. Rooms keep the registry's order, as nothing sorts them.
            if (entry.BuildIndex >= 0) continue;
            string name = entry.Name;
            float y = -row++ * MenuStyle.EntryStep;
            var room = MenuStyle.Entry(scene, column, "Room" + name, SceneTitles.Title(name), y, 300, MenuStyle.RowFont + 4);
            room.OnClick.AddListener(() => pages.OpenRoom(name));
            // A child of the room's entry, so it moves with it. Its left edge is at 320, just past
            // the entry's width of 300, and the 330 is half its own width.
            MenuStyle.Line(scene, "About", room.Transform, SceneTitles.Line(name), new Vector2(0f, 0.5f), new Vector2(320 + 330, 0), new Vector2(660, 30), MenuStyle.SmallFont, MenuStyle.Ash);
            Item(page, room);
        }
        Back(scene, page, column, pages, -row * MenuStyle.EntryStep - 20f);
        return page.Panel;
    }

    private static GameObject Tips(Scene scene, Transform canvas, MenuParts parts, StartMenuPages pages, UI ui)
    {
        var page = SubPage(scene, canvas, parts, "TipsPanel", "How to survive", out var column);
        MenuStyle.Line(scene, "Tips", page.Panel.Transform,
            "Walk with W A S D, look with the mouse, use what you look at with E.\n" +
            "It walks the same rounds. Learn them, and move when it has passed.\n" +
            "Near enough, it finds you through walls: hide in lockers, wardrobes, under beds.\n" +
            "Its footsteps, and a red pulse at the screen's edges, tell you it is near.\n" +
            "Your torch (F) lights the dark. The bag (I) keeps what you find.\n" +
            "Escape pauses, and from there you can save.",
            new Vector2(0f, 1f), new Vector2(120 + 470, -330), new Vector2(940, 260), MenuStyle.RowFont, MenuStyle.Bone);
        // The tips are one block of text placed from the page's corner, not rows in the column, so
        // these two entries use fixed steps of -350 and -400. Longer tips mean moving both down.
        var go = MenuStyle.Entry(scene, column, "TipsContinue", "Into the house", -7 * MenuStyle.EntryStep, 300, MenuStyle.RowFont + 4);
        var panel = page.Panel;
        go.OnClick.AddListener(() => ui.OnTipsContinue(panel));
        Item(page, go);
        Back(scene, page, column, pages, -8 * MenuStyle.EntryStep);
        return panel;
    }

    /// <summary>
    /// Collects the levels into a new list and sorts that by build index, so chapters appear in
    /// play order however they were registered and the registry itself is not reordered.
    /// </summary>
    private static List<Engine.Scenes.SceneRegistry.Entry> LevelEntries(Scene scene)
    {
        var levels = new List<Engine.Scenes.SceneRegistry.Entry>();
        foreach (var e in scene.Game.Scenes.Registry.Entries)
            if (e.BuildIndex >= LevelMenu.FirstLevelIndex) levels.Add(e);
        levels.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
        return levels;
    }
}
