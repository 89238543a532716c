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

    /// <summary>
    /// Metres a floor between adds to a creature's distance, and a wall or door in the line on the
    /// same floor: the heart tells of a creature near and coming, not of one on another storey.
    /// Counted straight, a creature walking the dining room kept the edge pulsing all over the
    /// landing above it, and a new player upstairs learnt to ignore it. Through a floor it still
    /// starts before the creature's look radius, which counts the storey's 3.2 m.
    /// </summary>
    public float ThroughFloor = 6f;
    public float ThroughWall = 2.5f;

    /// <summary>Height difference beyond which a creature is on another floor.</summary>
    private const float StoreyApart = 1.8f;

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
        float d = Felt(Player.Position);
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

    /// <summary>The nearest live creature's distance as the heart feels it (see <see cref="ThroughFloor"/>).</summary>
    private float Felt(System.Numerics.Vector3 player)
    {
        float best = float.PositiveInfinity;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var all = _roster.All;
        for (int i = 0; i < all.Count; i++)
        {
            var e = all[i];
            if (e.GameObject.IsDestroying || !e.GameObject.ActiveInHierarchy) continue;
            var at = e.Transform.Position;
            float d = System.Numerics.Vector3.Distance(at, player);
            if (d - ThroughWall >= best || d >= FarDistance) { best = MathF.Min(best, d); continue; }
            if (MathF.Abs(at.Y - player.Y) > StoreyApart) d += ThroughFloor;
            else if (!ClearLine(at, player)) d += ThroughWall;
            best = MathF.Min(best, d);
        }
        return best;
    }

    /// <summary>Whether nothing solid stands between the creature's head and the player's eyes.</summary>
    private bool ClearLine(System.Numerics.Vector3 creature, System.Numerics.Vector3 player)
    {
        var from = creature + new System.Numerics.Vector3(0f, 0.7f, 0f);
        var to = player + new System.Numerics.Vector3(0f, 0.6f, 0f);
        var line = to - from;
        float length = line.Length();
        // Short of both ends, so neither body counts as the thing in the way.
        const float skip = 0.5f;
        if (length <= 2 * skip) return true;
        var dir = line / length;
        return !Physics.Raycast(from + dir * skip, dir, length - 2 * skip, 1 << Layers.Default, Engine.Physics.QueryTriggerInteraction.Ignore);
    }

    public override void OnDisable()
    {
        if (Effects != null) Effects.Pulse = 0f;
    }
}
