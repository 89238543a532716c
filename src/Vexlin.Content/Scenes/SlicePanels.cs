using System.Numerics;
using Vexlin.Content.Hud;
using Vexlin.Content.Levels;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The game panels of a level, over the HUD: the offer after a capture (watch a video, or no
/// thanks), the death panel (main menu, or the free revive through the promotional trailer), the
/// download panel that follows the trailer, the pause button and its panel, the hiding place's
/// hide and unhide buttons and the trap notice. Only layout here; the level binds the buttons.
/// </summary>
public sealed class SlicePanels
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.78f);
    public static readonly Color Danger = new(0.45f, 0.06f, 0.05f, 0.95f);
    public static readonly Color Calm = new(0.12f, 0.2f, 0.16f, 0.95f);
    public static readonly Vector2 ButtonSize = new(340, 64);

    public required GameObject Root { get; init; }
    public required GameObject Offer { get; init; }
    public required Button Watch { get; init; }
    public required Button CloseOffer { get; init; }
    public required GameObject Death { get; init; }
    public required Button MainMenu { get; init; }
    public required Button Trailer { get; init; }
    public required VideoPlayer Video { get; init; }
    public required GameObject Download { get; init; }
    public required Button DownloadNow { get; init; }
    public required Button CancelDownload { get; init; }
    public required Button Pause { get; init; }
    public required GameObject PausePanel { get; init; }
    public required Button Resume { get; init; }
    public required Button Hide { get; init; }
    public required Button Unhide { get; init; }
    public required GameObject TrappedText { get; init; }

    public static SlicePanels Build(Scene scene)
    {
        var root = HudStyle.Rect(scene, "Panels", null).Stretch();
        var t = root.Transform;

        var hide = HudStyle.Button(scene, "HideBtn", t, "Hide", HudStyle.ActionSize, Calm);
        Anchor(hide, new Vector2(1f, 0f), new Vector2(-170, 230));
        var unhide = HudStyle.Button(scene, "UnhideBtn", t, "Leave hiding place", HudStyle.ActionSize, Calm);
        Anchor(unhide, new Vector2(1f, 0f), new Vector2(-170, 230));

        var trapped = HudStyle.Label(scene, "TrapedText", t, TrapRelease.ComingText, 30, new Color(1f, 0.45f, 0.35f));
        // Under the crosshair: at the top it ran across the task list.
        trapped.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(1100, 48));
        trapped.GameObject.SetActive(false);

        var pause = HudStyle.Button(scene, "PauseBtn", t, "II", new Vector2(64, 64), HudStyle.ControlColor, active: true);
        // Below the corner where full-screen ads put their close button.
        Anchor(pause, new Vector2(1f, 1f), new Vector2(-56, -150));
        // On a keyboard Escape pauses and E hides (the prompt says so): these buttons are for touch screens.
        var layout = scene.GetSystem<HudLayoutSwitch>();
        layout.AddTouchOnly(pause.GameObject, control: true);
        layout.AddTouchOnly(hide.GameObject);
        layout.AddTouchOnly(unhide.GameObject);

        var (offer, offerBox) = Panel(scene, t, "WatchVideoPanel", "It caught you.", "Watch a short video and get back on your feet where you fell.");
        var watch = PanelButton(scene, offerBox, "WatchBtn", "Watch video", new Vector2(0, -40), Calm);
        var closeOffer = PanelButton(scene, offerBox, "CloseBtn", "No thanks", new Vector2(0, -120), HudStyle.ControlColor);

        var (death, deathBox) = Panel(scene, t, "YouDiedPanel", "YOU DIED", "The house keeps you.");
        var trailer = PanelButton(scene, deathBox, "TrailerBtn", "Free revive: watch a trailer", new Vector2(0, -40), Calm);
        var menu = PanelButton(scene, deathBox, "MainMenuBtn", "Main menu", new Vector2(0, -120), Danger);
        var wayBack = HudStyle.Label(scene, "WayBack", deathBox, "", 18, HudStyle.HintColor);
        wayBack.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(600, 52));
        death.AddComponent<Menus.DeathWayBack>().Line = wayBack;

        var videoRect = HudStyle.Rect(scene, "PromoVideo", t).Stretch();
        var video = videoRect.GameObject.AddComponent<VideoPlayer>();
        video.PlayOnAwake = false;
        video.Clip = new VideoClip("VexlinTrailer", 6f, "VEXLIN — the full house awaits", new Color(0.3f, 0.02f, 0.02f), new Color(0.02f, 0.02f, 0.05f));
        videoRect.GameObject.SetActive(false);
        Menus.StoppingPanels.Add(scene, video);

        var (download, downloadBox) = Panel(scene, t, "DownloadPanel", "Get the full game?", "More rooms, more of them. Either way, you are back in.");
        var now = PanelButton(scene, downloadBox, "DownloadNowBtn", "Download now", new Vector2(0, -40), Calm);
        var cancel = PanelButton(scene, downloadBox, "CancelDownloadBtn", "Not now", new Vector2(0, -120), HudStyle.ControlColor);

        var (pausePanel, pauseBox) = Panel(scene, t, "PausePanel", "Paused", "");
        var resume = PanelButton(scene, pauseBox, "ResumeBtn", "Resume", new Vector2(0, -60), Calm);

        return new SlicePanels
        {
            Root = root.GameObject, Offer = offer, Watch = watch, CloseOffer = closeOffer, Death = death, MainMenu = menu,
            Trailer = trailer, Video = video, Download = download, DownloadNow = now, CancelDownload = cancel,
            Pause = pause, PausePanel = pausePanel, Resume = resume, Hide = hide, Unhide = unhide, TrappedText = trapped.GameObject,
        };
    }

    /// <summary>
    /// Binds the panels' buttons: the offer's watch and close, the death panel's main menu, pause
    /// and resume (the first creature's operations), and the free revive through the trailer and
    /// the download panel (the ad controller's).
    /// </summary>
    public void Bind(Game.Enemy.EnemyController first, Game.Flow.AdNetworkScript ads)
    {
        Watch.OnClick.AddListener(ads.OnWatchVideoBtn);
        CloseOffer.OnClick.AddListener(first.OnClose);
        MainMenu.OnClick.AddListener(first.OnMainMenu);
        Pause.OnClick.AddListener(first.OnPause);
        Resume.OnClick.AddListener(first.OnCancelPause);

        // The free revive: the trailer plays over everything, then the download panel asks.
        var video = Video;
        var death = Death;
        Trailer.OnClick.AddListener(() =>
        {
            death.SetActive(false);
            video.GameObject.SetActive(true);
            video.Enabled = true;
            video.Stop();
            video.Play();
        });
        video.LoopPointReached += _ => ads.CheckOver();
        DownloadNow.OnClick.AddListener(ads.OnDownloadNow);
        CancelDownload.OnClick.AddListener(ads.OnCancelDownload);
    }

    /// <summary>
    /// A full-screen dimmer that catches every click, with a centred box holding a title and a line
    /// of text. With <paramref name="stops"/> the game holds still while it is up (<see cref="Menus.StoppingPanels"/>).
    /// </summary>
    internal static (GameObject panel, Transform box) Panel(Scene scene, Transform parent, string name, string title, string line, bool stops = true)
    {
        var dim = HudStyle.Image(scene, name, parent, Dim);
        dim.RectTransform.Stretch();
        var box = HudStyle.Image(scene, "Box", dim.Transform, HudStyle.PanelColor, new Sprite(name + "Box", Color.White, SpriteShape.RoundedRectangle));
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 420));
        var heading = HudStyle.Label(scene, "Title", box.Transform, title, 44, HudStyle.LabelColor);
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(600, 60));
        if (line.Length > 0)
        {
            var text = HudStyle.Label(scene, "Line", box.Transform, line, 22, HudStyle.HintColor);
            text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(600, 60));
        }
        dim.GameObject.SetActive(false);
        scene.Game.Input.Cursor.FreeWhileActive(dim.GameObject);
        if (stops) Menus.StoppingPanels.Add(scene, dim.GameObject);
        return (dim.GameObject, box.Transform);
    }

    internal static Button PanelButton(Scene scene, Transform box, string name, string label, Vector2 at, Color color)
    {
        var b = HudStyle.Button(scene, name, box, label, ButtonSize, color, active: true);
        b.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), at, ButtonSize);
        return b;
    }

    private static void Anchor(Button button, Vector2 anchor, Vector2 at) =>
        button.GameObject.GetComponent<RectTransform>()!.Place(anchor, at, button.GameObject.GetComponent<RectTransform>()!.SizeDelta);
}
