/*
 * Supplies a running menu scene and a loadable level to tests of the menu flow. The constructor
 * registers both scene builders, seeds the preferences, loads the menu and runs one step, and by
 * then Build has filled the properties through which tests reach the components. Levels load in
 * the background, so a closed Gate holds BuildLevel while the menu goes on stepping, and a test
 * can look at the loading state for as long as it needs. Once the level wakes, its recorder passes
 * the stored "VexlinOn" value back to the fixture.
 */
using System.Numerics;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.Scenes;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;
using Vexlin.Testing;

namespace Vexlin.Game.Tests.Flow;

/// <summary>
/// A menu scene (build index 0) with every panel of <see cref="Menu"/> as a bare object, its
/// sliders, clock and sounds, the toggle and the cursor step, the level buttons' loader, and a
/// level (build index 1, "Level") whose build waits at <see cref="Gate"/> when it is closed and
/// records what "VexlinOn" read when it woke.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const string LevelName = "Level";

    public MenuFixture(Action<PreferencesSeed>? seed = null, DateTime? now = null)
    {
        Input = new ScriptedInputDevice();
        var registry = new SceneRegistry()
            .Add(0, "Menu", Build)
            .Add(1, LevelName, BuildLevel);
        // A given time is frozen: the clock returns the same moment on every call, so text made
        // from it can be compared exactly.
        Game = new TestGame(registry, input: Input, now: now is DateTime n ? () => n : null, backgroundLoads: true);
        // Has to come before LoadScene, because the menu may read its preferences as soon as it
        // starts.
        seed?.Invoke(new PreferencesSeed(Game.Game.Prefs));
        Game.Game.Scenes.LoadScene(0);
        Game.Step();
    }

    public TestGame Game { get; }
    public ScriptedInputDevice Input { get; }
    public Menu Menu { get; private set; } = null!;
    public OnMenu Toggle { get; private set; } = null!;
    public Cursors Cursors { get; private set; } = null!;
    public LoadingScreen Loading { get; private set; } = null!;
    /// <summary>
    /// The same array the menu gets as ButtonsSaved, so tests see the slot texts the menu writes.
    /// </summary>
    public Text[] Labels { get; private set; } = [];

    /// <summary>Closed: the level's build waits until it opens.</summary>
    public ManualResetEventSlim Gate { get; } = new(initialState: true);

    /// <summary>What "VexlinOn" read when the level woke, or null before.</summary>
    public int? VexlinOnAtLevelStart { get; private set; }

    public AppServices App => Game.Game.App;
    public IReadOnlyList<string> Log => Game.LogLines;

    private void Build(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var canvas = Rect(scene, "MenuCanvas", null);
        GameObject Panel(string name) => Rect(scene, name, canvas.Transform).GameObject;

        var menu = cam.AddComponent<Menu>();
        menu.MenuParentObject = Panel("Main");
        menu.OptionsParentObject = Panel("Options");
        menu.CreditsParentObject = Panel("Credits");
        menu.SaveLoadParentObject = Panel("SaveLoad");
        menu.LoadParentObject = Panel("Loading");
        menu.FoneLoad = Panel("Fone");
        // Main is left out on purpose, as it is the one panel open when the menu starts.
        foreach (var p in new[] { menu.OptionsParentObject, menu.CreditsParentObject, menu.SaveLoadParentObject, menu.LoadParentObject, menu.FoneLoad }) p.SetActive(false);
        menu.Obvod = Rect(scene, "Obvod", canvas.Transform).GameObject.AddComponent<Image>();
        menu.Obvod2 = Rect(scene, "Obvod2", canvas.Transform).GameObject.AddComponent<Image>();
        menu.SliderSound = Slider(scene, "SliderSound", 0, 1, whole: false);
        menu.SliderGraph = Slider(scene, "SliderGraph", -1, 4, whole: false);
        menu.SliderResolut = Slider(scene, "SliderResolut", 0, 3, whole: false);
        menu.TextTime = Rect(scene, "TextTime", canvas.Transform).GameObject.AddComponent<Text>();
        menu._AudioSource = cam.AddComponent<AudioSource>();
        // 4410 zero samples at 44100 per second make a tenth of a second of silence, enough to
        // count as a playable clip.
        menu.ClickClip = AudioClip.FromPcm("Click", new float[4410], 44100);
        menu.UnderLineClip = AudioClip.FromPcm("UnderLine", new float[4410], 44100);
        Labels = new Text[4];
        for (int i = 0; i < Labels.Length; i++)
        {
            Labels[i] = Rect(scene, "Slot" + i, menu.SaveLoadParentObject.Transform).GameObject.AddComponent<Text>();
            Labels[i].Value = "Empty";
        }
        menu.ButtonsSaved = Labels;
        var loader = scene.CreateObject("LoadScene").AddComponent<LoadScene>();
        loader.levelName = LevelName;
        loader.lineBar = Rect(scene, "LineBar", canvas.Transform).GameObject.AddComponent<Image>();
        // Starts with no width, so any width seen later was put there by the loader.
        loader.lineBar.RectTransform.SizeDelta = new Vector2(0, 12);
        menu._LoadScene = loader;
        Menu = menu;

        var flow = scene.CreateObject("Flow");
        Cursors = flow.AddComponent<Cursors>();
        Toggle = flow.AddComponent<OnMenu>();
        Toggle.MenuCanvas = canvas.GameObject;
        Toggle._Menu = menu;
        // Linked last, since Toggle does not exist yet when Cursors is added.
        Cursors._OnMenu = Toggle;

        Loading = scene.CreateObject("LevelButtons").AddComponent<LoadingScreen>();
        Loading.loadingScreen = Panel("LoadingScreen");
        Loading.loadingScreen.SetActive(false);
        Loading.loadingbar = Slider(scene, "Bar", 0, 1, whole: false);
        Loading.progressText = Rect(scene, "Progress", canvas.Transform).GameObject.AddComponent<Text>();
    }

    private void BuildLevel(Scene scene)
    {
        // The limit keeps a test that never opens the gate from hanging. After 20 seconds the wait
        // gives up and the level is built anyway.
        Gate.Wait(TimeSpan.FromSeconds(20));
        // Seen is assigned after the component is added, so this relies on Awake running later. An
        // earlier Awake would call the empty default, and VexlinOnAtLevelStart would stay null.
        scene.CreateObject("Recorder").AddComponent<StartRecorder>().Seen = v => VexlinOnAtLevelStart = v;
    }

    private static RectTransform Rect(Scene scene, string name, Transform? parent) => scene.CreateObject(name, parent).AddComponent<RectTransform>();

    private static Slider Slider(Scene scene, string name, float min, float max, bool whole)
    {
        var s = scene.CreateObject(name).AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        return s;
    }

    /// <summary>Runs a routine-free step until the level is the running scene.</summary>
    public bool WaitForLevel() => Game.WaitFor(() => Game.Scene.Name == LevelName);

    public void Dispose()
    {
        // Opened before the game is disposed, so a level build still waiting in the background can
        // finish and does not hold up the shutdown.
        Gate.Set();
        Game.Dispose();
    }

    /// <summary>Reads "VexlinOn" when it wakes, as an enemy does at its start.</summary>
    private sealed class StartRecorder : Behaviour
    {
        public Action<int> Seen = _ => { };
        public override void Awake() => Seen(Prefs.GetInt(PrefKeys.VexlinOn));
    }
}

/// <summary>Preferences stored before the menu scene starts.</summary>
public sealed class PreferencesSeed(Engine.Storage.PreferenceStore prefs)
{
    /// <summary>
    /// Each method returns the seed itself, so calls can be chained. Choose the one whose type
    /// matches how the key is read.
    /// </summary>
    public PreferencesSeed Float(string key, float v) { prefs.SetFloat(key, v); return this; }
    public PreferencesSeed Int(string key, int v) { prefs.SetInt(key, v); return this; }
    public PreferencesSeed String(string key, string v) { prefs.SetString(key, v); return this; }
}
