using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Menus;

/// <summary>
/// The Escape menu every playable scene gets with one call: Escape (or the pad's Start) pauses
/// and shows resume, save and load, options, credits, new game, main menu and quit; the cursor
/// shows while it is up. <see cref="Menu"/> goes on the main camera's object.
/// <para>
/// Call <see cref="Add"/> once, at the end of the scene's builder, after its camera (and
/// player) exist. Give <c>player</c> to get the save slots (a <see cref="LoadSave"/> on the
/// player, which then starts at its built position unless a slot is being continued) and the
/// level's used-up trigger objects; give <c>openingText</c> for a level's opening step (the
/// player is kept inactive until <see cref="GameManager"/> wakes it, and the text shows from 2
/// to 8 seconds in). A test room or a demo calls it with the scene alone.
/// </para>
/// </summary>
public sealed class LevelMenu
{
    public required MenuParts Parts { get; init; }
    public required OnMenu Toggle { get; init; }
    public required Cursors Cursors { get; init; }
    public required LevelMenuActions Actions { get; init; }
    public LoadSave? Saves { get; init; }
    public SavedTriggers? Triggers { get; init; }
    public GameManager? Opening { get; init; }

    /// <summary>The build index of the level a new game starts (the house; the slice until it exists).</summary>
    public const int FirstLevelIndex = 1;

    private static void AskFirst(Scene scene, MenuParts parts, GameObject flow, OnMenu toggle, string name, string label, string question, Action confirmed)
    {
        var ask = flow.AddComponent<AskTwice>();
        ask.Toggle = toggle;
        ask.Question = question;
        ask.Confirmed = confirmed;
        ask.Label = parts.AddEntry(scene, name, label, ask.Press).GameObject.GetComponent<Text>()!;
    }

    public static LevelMenu Add(Scene scene, GameObject? player = null, GameObject[]? triggerObjects = null, string? openingText = null)
    {
        var camera = MainCameraObject(scene);
        string first = scene.Game.Scenes.Registry.Find(FirstLevelIndex)?.Name ?? scene.Name;
        // The opening words sit under the menu: made before it, they draw beneath it.
        GameManager? opening = null;
        if (player != null && openingText != null)
        {
            var textRoot = HudStyle.Rect(scene, "OpeningCanvas", null).Stretch();
            var text = MenuStyle.Line(scene, "StartText", textRoot.Transform, openingText, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(1100, 80), 28, MenuStyle.Bone, Engine.UI.TextAnchor.MiddleCenter);
            text.GameObject.SetActive(false);
            opening = scene.CreateObject("GameManager").AddComponent<GameManager>();
            opening.player = player;
            opening.startText = text.GameObject;
            player.SetActive(false);
            if (player.GetComponentInChildren<Game.Player.PlayerController>(includeInactive: true)?.inventry is { } bag)
            {
                var giveWay = opening.GameObject.AddComponent<OpeningGivesWay>();
                giveWay.Words = textRoot.GameObject;
                giveWay.Bag = bag;
            }
        }

        var parts = MenuBuilder.Build(scene, camera, MenuKind.Level, first);
        var canvas = parts.Canvas;
        parts.Navigator.WalkKeysChoose = false;

        MenuStyle.Line(scene, "Paused", parts.MainPage.Panel.Transform, "PAUSED", new Vector2(0f, 1f), new Vector2(120 + 400, -140), new Vector2(800, 100), 72, MenuStyle.Blood);

        // The cursor reads the menu's state before the toggle changes it: it is made first.
        var flow = scene.CreateObject("MenuFlow");
        var cursors = flow.AddComponent<Cursors>();
        var toggle = flow.AddComponent<OnMenu>();
        toggle.MenuCanvas = canvas;
        toggle._Menu = parts.Menu;
        cursors._OnMenu = toggle;
        var actions = flow.AddComponent<LevelMenuActions>();
        actions.Toggle = toggle;
        actions.Cursors = cursors;
        actions.Loader = parts.Loader;

        var menu = parts.Menu;
        parts.AddEntry(scene, "ResumeEntry", "Resume", actions.OnResume);
        LoadSave? saves = null;
        SavedTriggers? triggers = null;
        if (player != null)
        {
            parts.AddEntry(scene, "SaveLoadEntry", "Save or load", menu.OnSaveLoad);
            triggers = scene.CreateObject("SavedTriggers").AddComponent<SavedTriggers>();
            triggers.TriggerObjects = triggerObjects ?? [];
            triggers._NumsSaveds = SavedTriggers.Records(MenuBuilder.Slots, triggers.TriggerObjects.Length);
            saves = player.AddComponent<LoadSave>();
            saves.Player = player.Transform;
            saves.ZeroPosition = player.Transform.Position;
            saves.ButtonsSaved = parts.SlotLabels;
            saves._SavedTriggers = triggers;
            saves.Where = () => SlotWhere(scene);
            if (player.GetComponentInChildren<Game.Player.PlayerController>(includeInactive: true) is { } pc)
            {
                saves._SavedBag = triggers.GameObject.AddComponent<SavedBag>();
                saves._SavedBag.Player = pc;
            }
            var refused = MenuStyle.Line(scene, "SaveRefused", menu.SaveLoadParentObject.Transform, "Not saved: nothing can be saved while it has you.",
                new Vector2(0f, 1f), new Vector2(120 + 470, MenuBuilder.SubOrigin.Y - (MenuBuilder.Slots + 1.4f) * MenuStyle.EntryStep), new Vector2(940, 30), MenuStyle.SmallFont, MenuStyle.Blood);
            refused.GameObject.SetActive(false);
            saves.RefusedNotice = refused.GameObject;
            for (int i = 0; i < parts.SaveButtons.Length; i++)
            {
                int slot = i;
                parts.SaveButtons[i].OnClick.AddListener(() => saves.PlayerSaved(slot));
            }
        }
        parts.AddEntry(scene, "OptionsEntry", "Options", menu.OnOptions);
        parts.AddEntry(scene, "CreditsEntry", "Credits", menu.OnCredits);
        // Each way out of the run asks before it acts: what is not saved goes with it.
        AskFirst(scene, parts, flow, toggle, "NewGameEntry", "New game", "Start over? Press again", menu.OnLoadLevel);
        AskFirst(scene, parts, flow, toggle, "MainMenuEntry", "Main menu", "Leave? Press again", actions.OnMainMenu);
        AskFirst(scene, parts, flow, toggle, "QuitEntry", "Quit to desktop", "Quit? Press again", menu.OnExit);
        MenuStyle.Line(scene, "Hint", parts.MainPage.Panel.Transform, "Esc  resume     Up / Down  choose     Enter  press", new Vector2(0f, 0f), new Vector2(120 + 450, 60), new Vector2(900, 30), MenuStyle.SmallFont, MenuStyle.Ash);

        // The pointer goes free for the menu's clicks whenever it is up.
        scene.Game.Input.Cursor.FreeWhileActive(canvas);
        StoppingPanels.Add(scene, canvas);
        canvas.SetActive(false);
        return new LevelMenu { Parts = parts, Toggle = toggle, Cursors = cursors, Actions = actions, Saves = saves, Triggers = triggers, Opening = opening };
    }

    /// <summary>The level's title and, where it keeps a task list, the stage that list shows.</summary>
    public static string SlotWhere(Scene scene)
    {
        string title = SceneTitles.Title(scene.Name);
        return scene.FindObjectOfType<Levels.TaskList>() is { } tasks && tasks.ShownTitle() is { Length: > 0 } stage ? title + " · " + stage : title;
    }

    /// <summary>The object tagged as the main camera that carries a camera, active or not (the player may still be asleep).</summary>
    private static GameObject MainCameraObject(Scene scene)
    {
        foreach (var go in scene.Objects)
            if (go.CompareTag(Camera.MainCameraTag) && go.GetComponent<Camera>() != null) return go;
        throw new InvalidOperationException($"Scene \"{scene.Name}\" has no object tagged \"{Camera.MainCameraTag}\" with a camera: LevelMenu.Add puts the menu on it, so build the camera first.");
    }
}
