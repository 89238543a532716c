using System.Globalization;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Flow;

/// <summary>
/// The save-and-load menu: new game, continue from a slot, options, credits and exit, with the
/// highlight frames that follow the pointer and the keys, and a clock. It sits on the main
/// camera's object, where a level's save slots find it. Options are stored when confirmed and
/// applied at once (and when the menu starts): master volume, quality level, resolution.
/// </summary>
public class Menu : Behaviour
{
    /// <summary>The resolutions the resolution slider's whole steps 0 to 3 choose.</summary>
    public static readonly ScreenResolution[] Resolutions =
    [
        // The third is 16:9 at 1600 wide; 1600 × 1900 fits no screen a player has.
        new(800, 600), new(1280, 720), new(1600, 900), new(1920, 1080),
    ];

    /// <summary>The volume of a game whose options were never stored.</summary>
    public const float DefaultVolume = 1f;

    public Image Obvod = null!;
    public Image Obvod2 = null!;
    public LoadScene _LoadScene = null!;
    public GameObject MenuParentObject = null!;
    public GameObject FoneLoad = null!;
    public GameObject LoadParentObject = null!;
    public GameObject OptionsParentObject = null!;
    public GameObject CreditsParentObject = null!;
    public GameObject SaveLoadParentObject = null!;
    public Slider SliderSound = null!;
    public Slider SliderGraph = null!;
    public Slider SliderResolut = null!;
    public Text TextTime = null!;
    public AudioSource _AudioSource = null!;
    public AudioClip? UnderLineClip;
    public AudioClip? ClickClip;

    /// <summary>Label of each slot button; index = slot number.</summary>
    public Text[] ButtonsSaved = [];

    /// <summary>The desktop options stored and loaded with the three sliders; none in a bare menu.</summary>
    public DesktopOptions? _DesktopOptions;

    private int _shownMinute = -1;

    public override void Start()
    {
        for (int i = 0; i < ButtonsSaved.Length && i < SaveSlots.Max; i++)
            if (Prefs.GetInt(PrefKeys.Saved(i)) != 0)
                ButtonsSaved[i].Value = SaveSlots.Label(Prefs, i);
        _DesktopOptions?.Load();
        LogMissingOptions();
        // Each stored value is read once, so a bad one is logged once.
        float sound = StoredSound(), graph = StoredGraph();
        float? resolution = StoredResolution();
        SliderSound.SetValueWithoutNotify(sound);
        SliderGraph.SetValueWithoutNotify(graph);
        SliderResolut.SetValueWithoutNotify(resolution ?? CurrentResolutionStep());
        Apply(sound, graph, resolution);
    }

    public override void Update()
    {
        var now = Time.Now;
        int minute = now.Hour * 60 + now.Minute;
        if (minute == _shownMinute) return;
        _shownMinute = minute;
        // The hour as it comes; the minutes always two digits, or five past three read 3:5.
        TextTime.Value = now.Hour.ToString(CultureInfo.InvariantCulture) + ":" + now.Minute.ToString("00", CultureInfo.InvariantCulture);
    }

    // ---- options ----

    /// <summary>Master volume, quality level and resolution from the stored sliders.</summary>
    public void ApplyOptions() => Apply(StoredSound(), StoredGraph(), StoredResolution());

    private void Apply(float sound, float graph, float? resolution)
    {
        Audio.MasterVolume = sound;
        App.QualityLevel = (int)Math.Round(graph + 1f, MidpointRounding.ToEven);
        // Only the four whole steps name a resolution; anything else leaves the window as it is.
        if (resolution is float step && step == MathF.Floor(step) && step >= 0 && step < Resolutions.Length)
        {
            var res = Resolutions[(int)step];
            App.SetResolution(res.Width, res.Height, _DesktopOptions?.IsFullScreen ?? true);
        }
    }

    public void SaveOptions()
    {
        Obvod.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        Prefs.SetFloat(PrefKeys.SliderSound, SliderSound.Value);
        Prefs.SetFloat(PrefKeys.SliderGraph, SliderGraph.Value);
        Prefs.SetFloat(PrefKeys.SliderResolut, SliderResolut.Value);
        _DesktopOptions?.Store();
        ApplyOptions();
        Click();
        OptionsParentObject.SetActive(false);
        MenuParentObject.SetActive(true);
    }

    // A fresh install has none of the three stored: it keeps its sound, its detail and its
    // window rather than starting muted, at low detail, in an 800 × 600 full screen.
    private float StoredSound() => StoredOption.Float(Prefs, Log, PrefKeys.SliderSound, DefaultVolume, 0f, 1f);

    private float StoredGraph() => StoredOption.Float(Prefs, Log, PrefKeys.SliderGraph, App.QualityLevel - 1, -1f, AppServices.QualityNames.Count - 2);

    private float? StoredResolution()
    {
        string key = PrefKeys.SliderResolut;
        if (!Prefs.HasKey(key)) return null;
        float v = StoredOption.Float(Prefs, Log, key, float.NaN, 0f, Resolutions.Length - 1);
        return float.IsNaN(v) ? null : v;
    }

    private void LogMissingOptions()
    {
        string missing = "";
        foreach (string key in (ReadOnlySpan<string>)[PrefKeys.SliderSound, PrefKeys.SliderGraph, PrefKeys.SliderResolut])
            if (!Prefs.HasKey(key)) missing += (missing.Length == 0 ? "" : ", ") + key;
        if (missing.Length > 0) Log.Write($"Options not stored yet ({missing}): the sound stays full, the detail and the window as they are");
    }

    private float CurrentResolutionStep()
    {
        var now = App.CurrentResolution;
        for (int i = 0; i < Resolutions.Length; i++)
            if (Resolutions[i].Width == now.Width && Resolutions[i].Height == now.Height) return i;
        return 1f;
    }

    // ---- loading ----

    public void OnLoadLevel()
    {
        Click();
        MenuParentObject.SetActive(false);
        SaveLoadParentObject.SetActive(false);
        CreditsParentObject.SetActive(false);
        OptionsParentObject.SetActive(false);
        Click();
        MenuParentObject.SetActive(false);
        LoadParentObject.SetActive(true);
        FoneLoad.SetActive(true);
        _LoadScene.isLoading = true;
        Prefs.SetInt(PrefKeys.Load, 0);
        _LoadScene.StartCoroutine("_Start");
    }

    public void OnLoadGame(int num)
    {
        if (!SaveSlots.Check(num, Log, "OnLoadGame")) return;
        if (Prefs.GetInt(PrefKeys.Saved(num)) == 0) return;
        MenuParentObject.SetActive(false);
        SaveLoadParentObject.SetActive(false);
        CreditsParentObject.SetActive(false);
        OptionsParentObject.SetActive(false);
        Prefs.SetInt(PrefKeys.Load, 1);
        Prefs.SetInt(PrefKeys.NmSav, num);
        // A slot goes back to the level it was saved in (the first level for older saves).
        string level = Prefs.GetString(PrefKeys.SavedLevel(num));
        if (level.Length > 0 && Scenes.Registry.Find(level) != null) _LoadScene.levelName = level;
        Click();
        MenuParentObject.SetActive(false);
        LoadParentObject.SetActive(true);
        FoneLoad.SetActive(true);
        _LoadScene.isLoading = true;
        _LoadScene.StartCoroutine("_Start");
    }

    // ---- panels ----

    public void OnOptions()
    {
        Click();
        MenuParentObject.SetActive(false);
        OptionsParentObject.SetActive(true);
    }

    public void OnCredits()
    {
        Click();
        MenuParentObject.SetActive(false);
        CreditsParentObject.SetActive(true);
    }

    public void OnExitCredits()
    {
        Obvod.RectTransform.AnchoredPosition = System.Numerics.Vector2.Zero;
        Click();
        CreditsParentObject.SetActive(false);
        MenuParentObject.SetActive(true);
    }

    public void OnSaveLoad()
    {
        Click();
        MenuParentObject.SetActive(false);
        SaveLoadParentObject.SetActive(true);
    }

    public void ExitSaveLoad()
    {
        Click();
        SaveLoadParentObject.SetActive(false);
        MenuParentObject.SetActive(true);
    }

    public void OnExit()
    {
        Click();
        App.Quit();
    }

    public void OnObvodka(Text _text) => MoveFrame(Obvod, _text);

    public void OnObvodka2(Text _text) => MoveFrame(Obvod2, _text);

    private void MoveFrame(Image frame, Text entry)
    {
        frame.RectTransform.AnchoredPosition = entry.RectTransform.AnchoredPosition;
        _AudioSource.Clip = UnderLineClip;
        _AudioSource.Play();
    }

    /// <summary>The menu's click: its click clip on its audio source.</summary>
    public void Click()
    {
        _AudioSource.Clip = ClickClip;
        _AudioSource.Play();
    }
}
