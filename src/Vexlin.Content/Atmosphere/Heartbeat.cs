using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Game.Player;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// The player's heart as a creature nears: silent beyond <see cref="FarDistance"/>, quickening from
/// 60 to 150 beats a minute and growing louder to full at <see cref="NearDistance"/>. Each beat
/// also pulses the screen's red edge (<see cref="ScreenEffects.Pulse"/>), so a player without sound
/// sees what the others hear.
/// </summary>
public sealed class Heartbeat : Behaviour
{
    public Transform? Player;
    public AudioSource? Source;
    public AudioClip? Beat;
    public ScreenEffects? Effects;

    /// <summary>Once caught, the capture's own sounds take over and the heart falls silent.</summary>
    public FirstPersonController? Body;
    public float NearDistance = 2f;
    public float FarDistance = 14f;

    /// <summary>The red edge's strength at the first beat, at <see cref="FarDistance"/>.</summary>
    public float EdgeFloor = 0.4f;

    private readonly EnemyRoster _roster = new();
    private float _sinceBeat = 10f;

    /// <summary>How near the nearest creature is, 0 (out of reach) to 1 (at arm's length).</summary>
    public float Intensity { get; private set; }

    /// <summary>Beats a minute now (0 while silent).</summary>
    public float Rate => Intensity > 0f ? 60f + 90f * Intensity : 0f;

    public override void Update()
    {
        if (Player == null) return;
        _roster.Refresh(Scene, Time.UnscaledTime);
        _roster.Nearest(Player.Position, out float d);
        if (Body != null && Body.isCaught) d = float.PositiveInfinity;
        float t = 1f - MathUtil.Clamp01((d - NearDistance) / MathF.Max(FarDistance - NearDistance, 0.01f));
        // Eased in, so the heart only races in the last few metres.
        Intensity = t * t * (3f - 2f * t);

        _sinceBeat += Time.UnscaledDeltaTime;
        if (Intensity > 0.02f && _sinceBeat >= 60f / Rate)
        {
            _sinceBeat = 0f;
            if (Source != null && Beat != null) Source.PlayOneShot(Beat, 0.25f + 0.75f * Intensity);
        }
        if (Effects != null)
        {
            float throb = MathF.Exp(-_sinceBeat * 7f);
            // The edge starts with the first beat at a strength one can see: eased like the sound
            // it stayed too faint to notice until some 6 m, about a second and a half before a catch.
            float seen = Intensity > 0.02f ? EdgeFloor + (1f - EdgeFloor) * MathF.Sqrt(Intensity) : 0f;
            Effects.Pulse = seen * (0.3f + 0.7f * throb);
        }
    }

    public override void OnDisable()
    {
        if (Effects != null) Effects.Pulse = 0f;
    }
}
