using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// Drives a lamp's light and its glowing shade and bulb together by <see cref="Mood"/>. The shade
/// and bulb materials are the lamp's own, so one lamp failing leaves the others burning. A failing
/// lamp buzzes (its optional <see cref="Buzz"/> source) while it sputters.
/// </summary>
public sealed class LampFlicker : Behaviour
{
    public Light? Light;
    public Material? Shade;
    public Material? Bulb;
    public AudioSource? Buzz;
    public LampMood Mood = LampMood.Flicker;
    public float BaseIntensity = 1f;

    private Color _shadeGlow, _bulbGlow;
    private float _until;
    private float _level = 1f;
    private int _sputters;

    /// <summary>The brightness now, 0 (out) to about 1.</summary>
    public float Level => _level;

    public override void Start()
    {
        _shadeGlow = Shade?.Emission ?? Color.Black;
        _bulbGlow = Bulb?.Emission ?? Color.Black;
        if (Mood == LampMood.Dead) _level = 0f;
        Apply();
    }

    public override void Update()
    {
        if (Mood == LampMood.Steady || Mood == LampMood.Dead) return;
        if (Time.Time >= _until) Next();
        Apply();
    }

    private void Next()
    {
        float r = (float)Game.Random.NextDouble(), r2 = (float)Game.Random.NextDouble();
        if (Mood == LampMood.Flicker)
        {
            bool stutter = r < 0.14f;
            _level = stutter ? 0.1f + 0.35f * r2 : 0.88f + 0.12f * r2;
            _until = Time.Time + (stutter ? 0.04f + 0.1f * r2 : 0.3f + 2.2f * r);
            return;
        }
        // Failing: a run of quick sputters, then either a long burn or a long dark.
        if (_sputters > 0)
        {
            _sputters--;
            _level = _sputters % 2 == 0 ? 0.05f * r2 : 0.5f + 0.5f * r2;
            _until = Time.Time + 0.03f + 0.09f * r;
            SetBuzz(true);
            return;
        }
        SetBuzz(false);
        if (r < 0.35f)
        {
            _level = 0f;
            _until = Time.Time + 1.5f + 5f * r2;
        }
        else if (r < 0.75f)
        {
            _sputters = 4 + (int)(r2 * 8f);
            _level = 0.6f;
            _until = Time.Time + 0.05f;
        }
        else
        {
            _level = 0.75f + 0.2f * r2;
            _until = Time.Time + 2f + 4f * r2;
        }
    }

    private void SetBuzz(bool on)
    {
        if (Buzz == null) return;
        if (on && !Buzz.IsPlaying) Buzz.Play();
        else if (!on && Buzz.IsPlaying) Buzz.Stop();
    }

    private void Apply()
    {
        if (Light != null) Light.Intensity = BaseIntensity * _level;
        if (Shade != null) Shade.Emission = _shadeGlow * _level;
        if (Bulb != null)
        {
            Bulb.Emission = _bulbGlow * _level;
            // An unlit bulb shows its colour whatever the emission; dim the colour with it.
            Bulb.Color = new Color(0.25f + 0.75f * _level, 0.24f + 0.71f * _level, 0.2f + 0.6f * _level);
        }
    }
}
