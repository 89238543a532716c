using System.Globalization;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Game.Extras;

/// <summary>
/// The keyboard photo camera. P raises and lowers it; while it is up the mouse wheel or + and −
/// zoom, and Enter or the left mouse button takes a photo: a flash lights the scene for a moment,
/// the shutter clicks, and the picture is stored as "IMG_" + index + ".png" beside the preference
/// store, "CountScreen" counting them. O opens the album of stored photos (loaded at the start
/// from the count), the arrow keys page through it. A photo that cannot be written says so on
/// screen and is not counted.
/// </summary>
public class CaptueCamera : Behaviour
{
    public Camera? cam;
    public Light? flash;
    public ScreenEffects? effects;
    public AudioSource? shutter;
    public AudioClip? shutterClip;
    public GameObject? viewfinder;
    public Text? message;
    public GameObject? album;
    public Image? albumImage;
    public Text? albumCaption;

    public Key raiseKey = Key.P;
    public Key shootKey = Key.Enter;
    public Key albumKey = Key.O;
    public float minZoomFov = 15f;
    public float zoomStep = 0.15f;
    public float flashSeconds = 0.12f;
    public float flashIntensity = 6f;
    public float messageSeconds = 2.5f;

    public const string SavedText = "Photo saved";
    public const string FailedText = "The photo could not be saved";

    private readonly List<string> _photos = new();
    private int _page;
    private float _zoom = 1f;
    private float _baseFov, _setFov = float.NaN;
    private float _flashLeft;
    private float _messageUntil;
    private bool _busy;

    /// <summary>Whether the camera is up to the eye.</summary>
    public bool Raised { get; private set; }

    /// <summary>Zoom factor, 1 (none) up to what <see cref="minZoomFov"/> allows.</summary>
    public float Zoom => _zoom;

    /// <summary>The album's photos, oldest first (full paths).</summary>
    public IReadOnlyList<string> Photos => _photos;

    /// <summary>The page of the album showing, or −1 while it is closed.</summary>
    public int Page => album != null && album.ActiveSelf ? _page : -1;

    /// <summary>The folder the photos live in: the preference store's.</summary>
    public string Folder => Path.GetDirectoryName(Prefs.FilePath) ?? ".";

    public static string FileName(int index) => "IMG_" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    public override void Start()
    {
        int count = Prefs.GetInt(PrefKeys.CountScreen);
        _photos.Clear();
        for (int i = 0; i < count; i++)
        {
            string path = Path.Combine(Folder, FileName(i));
            if (File.Exists(path)) _photos.Add(path);
        }
        if (flash != null) flash.Enabled = false;
        viewfinder?.SetActive(false);
        album?.SetActive(false);
        if (message != null) message.Value = "";
    }

    public override void Update()
    {
        if (Input.GetKeyDown(albumKey)) ToggleAlbum();
        if (album != null && album.ActiveSelf)
        {
            if (Input.GetKeyDown(Key.RightArrow)) ShowPage(_page + 1);
            if (Input.GetKeyDown(Key.LeftArrow)) ShowPage(_page - 1);
            if (Input.GetKeyDown(Key.Escape)) ToggleAlbum();
            return;
        }
        if (Input.GetKeyDown(raiseKey))
        {
            Raised = !Raised;
            viewfinder?.SetActive(Raised);
            if (!Raised) _zoom = 1f;
        }
        if (Raised)
        {
            float wheel = Input.MouseScroll;
            if (Input.GetKeyDown(Key.Equals)) wheel += 1f;
            if (Input.GetKeyDown(Key.Minus)) wheel -= 1f;
            if (wheel != 0f) ZoomBy(wheel);
            if (Input.GetKeyDown(shootKey) || Input.GetMouseButtonDown(MouseButton.Left)) TakePhoto();
        }
        if (message != null && message.Value.Length > 0 && Time.UnscaledTime >= _messageUntil) message.Value = "";
    }

    public override void LateUpdate()
    {
        if (cam != null)
        {
            // Whoever else sets the field of view (the options) sets the unzoomed one.
            if (cam.FieldOfView != _setFov) _baseFov = cam.FieldOfView;
            _setFov = _baseFov / _zoom;
            cam.FieldOfView = _setFov;
        }
        if (_flashLeft > 0f)
        {
            _flashLeft -= Time.UnscaledDeltaTime;
            float k = MathUtil.Clamp01(_flashLeft / flashSeconds);
            if (flash != null) { flash.Enabled = k > 0f; flash.Intensity = flashIntensity * k; }
            if (effects != null) effects.Flash = 0.85f * k * k;
        }
    }

    private void ZoomBy(float notches)
    {
        float most = cam != null ? MathF.Max(1f, _baseFov / minZoomFov) : 4f;
        _zoom = MathUtil.Clamp(_zoom * MathF.Pow(1f + zoomStep, notches), 1f, most);
    }

    /// <summary>Takes a photo now (the camera need not be raised): flash, shutter, and the picture stored when the frame is drawn.</summary>
    public void TakePhoto()
    {
        if (_busy) return;
        _busy = true;
        _flashLeft = flashSeconds;
        if (shutter != null && shutterClip != null) shutter.PlayOneShot(shutterClip);
        int index = Prefs.GetInt(PrefKeys.CountScreen);
        string path = Path.Combine(Folder, FileName(index));
        App.CaptureScreen(path, ok => Stored(index, path, ok));
    }

    private void Stored(int index, string path, bool ok)
    {
        _busy = false;
        if (ok)
        {
            Prefs.SetInt(PrefKeys.CountScreen, index + 1);
            _photos.Add(path);
            Say(SavedText);
        }
        else
        {
            Log.Write("Photo could not be written to " + path);
            Say(FailedText);
        }
    }

    private void Say(string text)
    {
        if (message == null) return;
        message.Value = text;
        _messageUntil = Time.UnscaledTime + messageSeconds;
    }

    private void ToggleAlbum()
    {
        if (album == null) return;
        bool open = !album.ActiveSelf;
        album.SetActive(open);
        // The album fills the screen: the camera comes down while it is open.
        if (open && Raised)
        {
            Raised = false;
            _zoom = 1f;
            viewfinder?.SetActive(false);
        }
        if (open) ShowPage(_photos.Count - 1);
    }

    private void ShowPage(int page)
    {
        if (_photos.Count == 0)
        {
            _page = 0;
            if (albumImage != null) albumImage.Enabled = false;
            if (albumCaption != null) albumCaption.Value = "No photos yet: raise the camera with P";
            return;
        }
        _page = Math.Clamp(page, 0, _photos.Count - 1);
        if (albumImage != null) albumImage.Enabled = true;
        if (albumImage != null) albumImage.Sprite = new Sprite(Path.GetFileName(_photos[_page]), Color.White) { ImagePath = _photos[_page] };
        if (albumCaption != null)
            albumCaption.Value = $"Photo {_page + 1} of {_photos.Count}   (left and right arrows, O to close)";
    }
}
