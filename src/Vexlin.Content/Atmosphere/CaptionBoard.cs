using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Flow;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// Captions for the game's sounds, low in the middle of the screen: the last three heard, each for
/// a few seconds, while the "Captions" option is on (read each frame, so the options panel takes
/// effect at once). Sounds reach it from the audio system; scripts may <see cref="Say"/> their own.
/// </summary>
public sealed class CaptionBoard : Behaviour
{
    public const int MaxLines = 3;
    public const float Seconds = 3.5f;

    public Text? Label;

    private readonly string?[] _lines = new string?[MaxLines];
    private readonly float[] _until = new float[MaxLines];
    private readonly int[] _order = new int[MaxLines];
    private readonly Dictionary<(string?, string?, string?), string> _joined = new();
    private bool _changed;
    private Action<AudioSource, AudioClip>? _onClip;

    /// <summary>The captions showing now, oldest first (empty while the option is off).</summary>
    public string Shown => Label != null && Label.Enabled ? Label.Value : "";

    public override void OnEnable()
    {
        _onClip ??= OnClip;
        Audio.ClipStarted += _onClip;
    }

    public override void OnDisable()
    {
        if (_onClip != null) Audio.ClipStarted -= _onClip;
    }

    /// <summary>Shows <paramref name="caption"/> (again, if it is showing already: its time starts over).</summary>
    public void Say(string caption)
    {
        float until = Time.UnscaledTime + Seconds;
        for (int i = 0; i < MaxLines; i++)
            if (_lines[i] == caption) { _until[i] = until; return; }
        int slot = -1;
        for (int i = 0; i < MaxLines && slot < 0; i++)
            if (_lines[i] == null) slot = i;
        if (slot < 0)
        {
            // Full: the oldest line gives way.
            slot = 0;
            for (int i = 1; i < MaxLines; i++) if (_until[i] < _until[slot]) slot = i;
        }
        _lines[slot] = caption;
        _until[slot] = until;
        _changed = true;
    }

    private void OnClip(AudioSource source, AudioClip clip)
    {
        var listener = Audio.Listener;
        var here = listener != null ? listener.Transform.Position : source.Transform.Position;
        string? caption = CaptionRules.For(clip.Name, source.Spatial ? source.Transform.Position : null, here);
        if (caption != null) Say(caption);
    }

    public override void Update()
    {
        if (Label == null) return;
        bool on = Prefs.GetInt(PrefKeys.Captions) == 1;
        float now = Time.UnscaledTime;
        for (int i = 0; i < MaxLines; i++)
            if (_lines[i] != null && now >= _until[i]) { _lines[i] = null; _changed = true; }
        Label.Enabled = on;
        // While the option is off the lines still come and go, but nothing is joined for them.
        if (!_changed || !on) return;
        _changed = false;
        // Rebuilt only when a line comes or goes, oldest first; the texts are a few fixed strings,
        // so each combination is joined once and the footsteps' comings and goings allocate nothing.
        int n = 0;
        for (int i = 0; i < MaxLines; i++)
        {
            if (_lines[i] == null) continue;
            int j = n++;
            while (j > 0 && _until[_order[j - 1]] > _until[i]) { _order[j] = _order[j - 1]; j--; }
            _order[j] = i;
        }
        var key = (n > 0 ? _lines[_order[0]] : null, n > 1 ? _lines[_order[1]] : null, n > 2 ? _lines[_order[2]] : null);
        if (!_joined.TryGetValue(key, out var text))
        {
            if (_joined.Count >= 64) _joined.Clear();
            text = n == 0 ? "" : n == 1 ? key.Item1! : n == 2 ? key.Item1 + "\n" + key.Item2 : key.Item1 + "\n" + key.Item2 + "\n" + key.Item3;
            _joined[key] = text;
        }
        Label.Value = text;
    }
}
