using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Navigation;
using Vexlin.Engine.UI;

namespace Vexlin.Testing;

/// <summary>
/// A player that plays through input alone: it walks with the movement keys, turns with drags on
/// the look area, and presses the HUD's buttons where they are drawn. It steers by the navigation
/// mesh, as a player finds their way by knowing the house; it reads nothing of the game's state
/// but what a player sees: where it stands and faces, which buttons and panels are on screen, the
/// pictures in its bag, and a creature only within sight or hearing (<see cref="Danger"/>).
/// Every call steps the game itself, one frame at a time.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>Where the look finger rests, on the look area clear of every button (pixels, bottom-left origin).</summary>
    private static readonly Vector2 LookHome = new(820, 470);
    private const int LookFinger = 7;
    private const float MaxDragPixels = 40f;

    private readonly List<Vector3> _corners = new();
    private Vector2 _finger;
    private bool _fingerDown;
    private float _degreesPerPixel = 0.2f;

    public PlayerBot(TestGame game, ScriptedInputDevice input)
    {
        Game = game;
        Input = input;
    }

    public TestGame Game { get; }
    public ScriptedInputDevice Input { get; }
    public Scene Scene => Game.Scene;

    /// <summary>Frames stepped by the bot so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Called every frame the bot steps; a caller may look for danger and hide (normal mode).</summary>
    public Action<PlayerBot>? EachFrame { get; set; }

    /// <summary>Things on the floor to step round (traps), as a player sees them.</summary>
    public Func<IEnumerable<Vector3>>? Hazards { get; set; }

    /// <summary>How far from a hazard the bot keeps, metres.</summary>
    public float HazardClearance { get; set; } = 1.3f;

    /// <summary>A place to hide: where to stand to be offered it, and its two buttons.</summary>
    public sealed record Hideout(Vector3 Spot, GameObject HideButton, GameObject UnhideButton, Vector3? Place = null);

    /// <summary>Where the creatures are; the bot heeds one only within <see cref="HearingRadius"/> (its footsteps carry through walls).</summary>
    public Func<IEnumerable<Vector3>>? Creatures { get; set; }

    /// <summary>The hiding places the bot knows of.</summary>
    public Func<IEnumerable<Hideout>>? Hideouts { get; set; }

    /// <summary>The game's revive: the offer panel's watch button, pressed when the bot has been caught.</summary>
    public Func<GameObject?>? ReviveButton { get; set; }

    public float HearingRadius { get; set; } = 11f;

    /// <summary>How near a heard creature may come before the bot makes for cover.</summary>
    public float CoverRadius { get; set; } = 7.5f;

    /// <summary>Nearer than this, a heard creature sends the bot to cover whichever way it walks.</summary>
    public float CloseRadius { get; set; } = 5.5f;

    /// <summary>
    /// What a player learns on their first capture: the creature notices from about 5 m, through
    /// walls, and a hiding place is no use once it is that near. The bot hides only with every
    /// heard creature farther off than this, else it runs first.
    /// </summary>
    public float FindRadius { get; set; } = 5.2f;

    /// <summary>How near a creature sees the bot, through walls, as a player learns it: a way that comes nearer is no way out.</summary>
    public float SightRadius { get; set; } = 5.5f;

    /// <summary>A creature on another floor (footsteps overhead, below) counts only this near, metres.</summary>
    public float ThroughFloorRadius { get; set; } = 6f;

    /// <summary>How fast a chasing creature runs and the bot walks, metres a second, as a player finds out.</summary>
    public const float ChaseSpeed = 2f, PatrolSpeed = 1f, WalkSpeed = 3f;

    /// <summary>
    /// The bot's own whims, from the game's seed: how long it stops to look round before each
    /// goal (<see cref="Dawdle"/>), so that different seeds meet the creatures at different places.
    /// </summary>
    public Random Whims { get; set; } = new(1);

    /// <summary>Most seconds the bot stops before a goal; 0 never stops.</summary>
    public float MaxDawdle { get; set; }

    /// <summary>Whether the bot heeds creatures at all; a careless player (false) walks on until caught.</summary>
    public bool Careful { get; set; } = true;

    /// <summary>Stands a while, as a player looking round would (heeding danger meanwhile).</summary>
    public void Dawdle()
    {
        if (MaxDawdle <= 0f) return;
        float seconds = (float)Whims.NextDouble() * MaxDawdle;
        Doing = "standing, looking round";
        StepUntil(() => false, seconds);
    }

    /// <summary>What the bot is about, in a few words (walking to a goal, hiding, looking at a thing), for a journal of captures.</summary>
    public string Doing { get; private set; } = "starting";

    public int Revives { get; private set; }
    public int TimesHidden { get; private set; }
    public int TimesRetreated { get; private set; }
    private bool _busy;
    private Vector3? _lastSeenAt;
    private float _lastDistance;
    private readonly HashSet<Vector3> _refused = new();
    private double _lastHeardAt = -10;
    private int _evasionsForGoal;
    private double _boldUntil = double.NegativeInfinity;

    /// <summary>How many times the bot hides or backs off on its way to one goal before it makes a run for it.</summary>
    public int MaxEvasions { get; set; } = 6;

    /// <summary>
    /// Whether the nearest heard creature and the bot are coming together: already close, or the
    /// gap between them shrinking over the last second, whoever walks.
    /// </summary>
    private bool ClosingIn(float distance, Vector3 creature)
    {
        if (float.IsInfinity(distance)) { _lastSeenAt = null; return false; }
        double now = Game.Clock.TimeAsDouble;
        bool closing = distance < CloseRadius;
        if (!closing && distance < CoverRadius && _lastSeenAt != null)
            closing = (_lastDistance - distance) > 0.3f * (float)Math.Max(now - _lastHeardAt, 0.5);
        if (now - _lastHeardAt >= 1.0 || _lastSeenAt == null) { _lastSeenAt = creature; _lastDistance = distance; _lastHeardAt = now; }
        return closing;
    }

    /// <summary>Where the bot was walking when danger interrupted it; it waits for that way to clear.</summary>
    private Vector3? _goal;

    /// <summary>Whether a heard creature is within cover distance of <paramref name="place"/> on its floor.</summary>
    private bool HeardNear(Vector3? place)
    {
        if (place is not { } p || Creatures == null) return false;
        foreach (var c in Creatures())
            if (Heard(c) && MathF.Abs(c.Y - 0.9f - p.Y) < 2f && Flat(c - p) < SightRadius + 0.5f) return true;
        return false;
    }

    /// <summary>Whether a creature there can be heard as a danger: within hearing on the bot's floor, or close through a floor.</summary>
    private bool Heard(Vector3 creature)
    {
        float d = Vector3.Distance(creature, Position);
        return d <= HearingRadius && (MathF.Abs(creature.Y - Position.Y) < 2f || d <= ThroughFloorRadius);
    }

    private float NearestCreature(out Vector3 where)
    {
        where = default;
        float best = float.PositiveInfinity;
        if (Creatures == null) return best;
        foreach (var c in Creatures())
        {
            float d = Vector3.Distance(c, Position);
            if (d < best && Heard(c)) { best = d; where = c; }
        }
        return best;
    }

    private Vector3 Feet => Position - new Vector3(0, 0.9f, 0);

    /// <summary>Length of the mesh path from the bot to <paramref name="to"/> and its nearest approach to <paramref name="creature"/>; false when there is none.</summary>
    private bool PathTo(Vector3 to, Vector3 creature, out float length, out float nearest)
    {
        length = 0f; nearest = float.PositiveInfinity;
        var nav = Scene.GetSystem<NavigationSystem>();
        _probe.Clear();
        if (!nav.FindPath(Feet, to, _probe) || _probe.Count == 0) return false;
        var c = creature - new Vector3(0, 0.9f, 0);
        for (int i = 0; i + 1 < _probe.Count; i++)
        {
            var a = _probe[i]; var b = _probe[i + 1];
            float len = Vector3.Distance(a, b);
            length += len;
            for (float t = 0f; t <= len; t += 0.5f)
                nearest = MathF.Min(nearest, Vector3.Distance(Vector3.Lerp(a, b, len > 0 ? t / len : 0), c));
        }
        nearest = MathF.Min(nearest, Vector3.Distance(_probe[^1], c));
        return Flat(_probe[^1] - to) < 0.6f;
    }

    private readonly List<Vector3> _probe = new();

    /// <summary>Where the bot has walked, a metre apart, most recent last: the way back.</summary>
    private readonly List<Vector3> _crumbs = new();
    private Scene? _crumbScene;

    private void LeaveCrumb()
    {
        var player = Scene.Find("Player");
        if (player == null) return;
        if (_crumbScene != Scene) { _crumbs.Clear(); _crumbScene = Scene; }
        var feet = player.Transform.Position - new Vector3(0, 0.9f, 0);
        if (_crumbs.Count > 0 && Vector3.Distance(_crumbs[^1], feet) < 1f) return;
        _crumbs.Add(feet);
        if (_crumbs.Count > 60) _crumbs.RemoveAt(0);
    }

    /// <summary>
    /// The hiding place the bot can reach and hide in before a creature running its way could be
    /// near enough to find it there, nearest first; null when there is none.
    /// </summary>
    private Hideout? Cover(Vector3 creature, float heard)
    {
        Hideout? pick = null;
        float best = float.PositiveInfinity;
        foreach (var h in Hideouts!())
        {
            if (MathF.Abs(h.Spot.Y - Feet.Y) > 1.5f || _refused.Contains(h.Spot)) continue;
            if (Flat(h.Spot - Feet) > 14f) continue;
            if (!PathTo(h.Spot, creature, out float length, out float nearest) || length > 10f) continue;
            if (nearest < MathF.Min(heard, SightRadius) - 0.2f) continue;
            // Near enough to have seen the bot it runs; farther off it walks its round.
            float seconds = length / WalkSpeed + 0.6f;
            float pace = heard < CloseRadius ? ChaseSpeed : PatrolSpeed;
            float margin = Vector3.Distance(creature - new Vector3(0, 0.9f, 0), h.Spot) - pace * seconds;
            if (margin < FindRadius || seconds > 6f) continue;
            if (seconds < best) { best = seconds; pick = h; }
        }
        return pick;
    }

    /// <summary>
    /// Where to back off to from <paramref name="creature"/>: back the way the bot came, as far as
    /// the first place well clear of it (the way in is known to be open, where a far corner may be
    /// a dead end), else a point a few metres off whose way leads away; null when every way leads
    /// towards it.
    /// </summary>
    private Vector3? Away(Vector3 creature, float heard)
    {
        var nav = Scene.GetSystem<NavigationSystem>();
        Vector3? pick = null;
        float best = float.NegativeInfinity;
        var c = creature - new Vector3(0, 0.9f, 0);
        for (int i = _crumbs.Count - 1; i >= 0; i--)
        {
            // Back down a stair too: the way came up it.
            var crumb = _crumbs[i];
            if (Vector3.Distance(crumb, c) < MathF.Max(heard + 2.5f, CoverRadius)) continue;
            if (!PathTo(crumb, creature, out float length, out float nearest) || length > 16f) break;
            if (nearest < MathF.Min(heard, SightRadius) - 0.2f) break;
            return crumb;
        }
        foreach (float r in new[] { 4f, 7f })
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8f;
                var probe = Feet + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (!nav.SamplePosition(probe, 1f, out var onMesh) || MathF.Abs(onMesh.Y - Feet.Y) > 0.5f) continue;
                if (!PathTo(onMesh, creature, out float length, out float nearest) || length > 2.2f * r) continue;
                if (nearest < MathF.Min(heard, SightRadius) - 0.2f) continue;
                float score = Vector3.Distance(onMesh, c) - 0.3f * length;
                if (score > best) { best = score; pick = onMesh; }
            }
        return pick;
    }

    /// <summary>
    /// Heeds the danger a player would: caught, it takes the revive on offer; a creature heard
    /// closing in, it goes to a hiding place it can reach before the creature could find it there,
    /// hides, waits until the footsteps fade, and comes out; with no such place it walks away and
    /// waits for the way to clear. Returns whether it did anything (the caller's plan is stale).
    /// </summary>
    public bool HeedDanger()
    {
        if (_busy) return false;
        _busy = true;
        try
        {
            if (TakeRevive()) return true;
            if (!Careful || Hideouts == null || !CanWalk || Game.Clock.TimeAsDouble < _boldUntil) return false;
            float heard = NearestCreature(out var creature);
            if (!ClosingIn(heard, creature)) return false;
            Input.ReleaseAllKeys();
            // A way the creature keeps walking (a corridor of its round, no cover on it) is not
            // waited out for ever: after a few tries a player makes a run for it.
            if (++_evasionsForGoal > MaxEvasions)
            {
                Note($"heard it at {creature}, {heard:F1} m away, again: making a run for it");
                _evasionsForGoal = 0;
                _boldUntil = Game.Clock.TimeAsDouble + 20.0;
                return false;
            }
            // Hide where that is still safe, else get clear and try again: a few rounds at most.
            for (int round = 0; round < 6; round++)
            {
                heard = NearestCreature(out creature);
                if (float.IsInfinity(heard)) break;
                if (Cover(creature, heard) is { } pick)
                {
                    if (Hide(pick, creature, heard)) return true;
                    if (TakeRevive()) return true;
                    continue;
                }
                if (Away(creature, heard) is not { } away)
                {
                    Note($"heard it at {creature}, {heard:F1} m away, nowhere to go: keeping still");
                    if (HoldOff()) return true;
                    continue;
                }
                Note($"heard it at {creature}, {heard:F1} m away: backing off to {away}");
                Doing = $"backing off to {away}";
                TimesRetreated++;
                WalkTo(away, 0.5f, 6f);
                if (TakeRevive()) return true;
                if (HoldOff()) return true;
            }
            return true;
        }
        finally
        {
            _busy = false;
            _lastSeenAt = null;
        }
    }

    /// <summary>Caught, presses the offer's watch button and waits for the controls to come back.</summary>
    private bool TakeRevive()
    {
        var revive = ReviveButton?.Invoke();
        if (revive == null || !revive.ActiveInHierarchy) return false;
        Input.ReleaseAllKeys();
        Note("caught: watching the video");
        // A panel over the offer (the end panel of a door opened as the creature struck) is the
        // player's to answer first: the offer is not taken.
        if (!Press(revive)) return false;
        Doing = "watching the video";
        Revives++;
        StepUntil(() => CanWalk, 3f);
        return true;
    }

    /// <summary>
    /// Stands still, listening, until no creature is near the bot or its goal, for at most a
    /// minute; false as soon as one closes in again (the caller moves on it).
    /// </summary>
    private bool HoldOff()
    {
        Doing = "waiting, listening";
        float clear = 0f;
        _lastSeenAt = null;
        for (int i = 0; i < 60 * 60; i++)
        {
            Step();
            if (TakeRevive()) return true;
            float d = NearestCreature(out var c);
            if (ClosingIn(d, c) && d < CoverRadius) return false;
            clear = d > SightRadius + 1f && !HeardNear(_goal) ? clear + Game.FrameTime : 0f;
            if (clear > 1.5f) return true;
        }
        return true;
    }

    /// <summary>Walks to the hiding place and hides, then waits; false when it could not (a creature too near by then).</summary>
    private bool Hide(Hideout pick, Vector3 creature, float heard)
    {
        Note($"heard it at {creature}, {heard:F1} m away: hiding at {pick.Spot}");
        Doing = $"running to hide at {pick.Spot}";
        // A hiding place offers itself to a look, as a player turns to the locker before getting in.
        if (!WalkTo(pick.Spot, 0.25f, 10f) || (pick.Place is { } place && !Face(place, 5f, 1f))
            || !StepUntil(() => pick.HideButton.ActiveInHierarchy, 1f))
        {
            Note("could not hide there");
            _refused.Add(pick.Spot);
            return false;
        }
        if (NearestCreature(out var now) < FindRadius - 0.5f)
        {
            Note($"it is too near to hide ({now})");
            return false;
        }
        Press(pick.HideButton);
        TimesHidden++;
        Doing = $"hidden at {pick.Spot}";
        // Wait, hidden, until the footsteps have been faint for a few seconds, and a while more
        // on a whim (a minute and a half at most): coming out on the beat of a round would meet
        // the creature at the same door every time.
        float quiet = 0f, patience = 3f + (float)Whims.NextDouble() * 5f;
        float hidAt = NearestCreature(out _);
        var revive = ReviveButton?.Invoke();
        for (int i = 0; i < 60 * 90 && quiet < patience; i++)
        {
            Step();
            float d = NearestCreature(out _);
            bool faint = d > HearingRadius - 1f || d > MathF.Max(hidAt + 2f, CoverRadius);
            quiet = faint && !HeardNear(_goal) ? quiet + Game.FrameTime : 0f;
            if (revive != null && revive.ActiveInHierarchy) return true;
        }
        _lastSeenAt = null;
        if (pick.UnhideButton.ActiveInHierarchy) Press(pick.UnhideButton);
        Doing = $"leaving the hiding place at {pick.Spot}";
        Step(10);
        return true;
    }

    /// <summary>What the bot did, for a failure message.</summary>
    public List<string> Journal { get; } = new();

    public GameObject Player => Scene.FindIncludingInactive("Player") ?? throw new InvalidOperationException("No player in the scene.");

    /// <summary>Waits for the level's opening to hand over the player.</summary>
    public bool AwaitPlayer(float maxSeconds = 5f) => StepUntil(() => Scene.FindIncludingInactive("Player") is { ActiveInHierarchy: true }, maxSeconds);
    public Vector3 Position => Player.Transform.Position;
    public float Yaw => Player.Transform.EulerAngles.Y;

    public void Note(string line) => Journal.Add($"[{Game.Clock.TimeAsDouble:F1}s] {line}");

    /// <summary>Most frames a game may take; past it <see cref="Step"/> throws, so a bot caught in a loop fails its test instead of hanging it.</summary>
    public long FrameBudget { get; set; } = long.MaxValue;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            if (Frames >= FrameBudget) throw new TimeoutException($"the bot used up its {FrameBudget} frames ({Doing})");
            Game.Step();
            Frames++;
            LeaveCrumb();
            EachFrame?.Invoke(this);
        }
    }

    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        // Danger heeded on the way starts the wait afresh, a few times at most.
        int frames = (int)(maxSeconds / Game.FrameTime), restarts = 0;
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (HeedDanger()) { if (restarts++ < 4) i = 0; }
            else Step();
        }
        return condition();
    }

    // ---- looking ----

    private void MoveFinger(float dx, float dy = 0f)
    {
        if (!_fingerDown || MathF.Abs(_finger.X + dx - LookHome.X) > 300f || MathF.Abs(_finger.Y + dy - LookHome.Y) > 150f)
        {
            if (_fingerDown) { Input.TouchUp(LookFinger); Step(); }
            _finger = LookHome;
            Input.TouchDown(LookFinger, _finger);
            _fingerDown = true;
            Step();
        }
        _finger += new Vector2(dx, dy);
        Input.TouchMove(LookFinger, _finger);
    }

    /// <summary>Lifts the look finger (before pressing buttons, so a tap is the only touch).</summary>
    public void LiftFinger()
    {
        if (!_fingerDown) return;
        Input.TouchUp(LookFinger);
        _fingerDown = false;
        Step();
    }

    /// <summary>Signed turn from the current heading to face <paramref name="point"/>, degrees (positive turns right).</summary>
    public float TurnTowards(Vector3 point)
    {
        var d = point - Position;
        if (d.X * d.X + d.Z * d.Z < 1e-6f) return 0f;
        float want = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        return MathUtil.DeltaAngle(Yaw, want);
    }

    /// <summary>The view's pitch, degrees, positive looking down.</summary>
    public float Pitch => MathUtil.DeltaAngle(0f, Player.Transform.EulerAngles.X);

    /// <summary>The pitch that looks at <paramref name="point"/> from the eye.</summary>
    public float PitchTowards(Vector3 point)
    {
        var eye = Scene.Find("FirstPersonCharacter")?.Transform.Position ?? Position + new Vector3(0, 0.7f, 0);
        var d = point - eye;
        return MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * 180f / MathF.PI;
    }

    /// <summary>Drags the look area by as much of <paramref name="degrees"/> (and of <paramref name="pitchDegrees"/> up or down) as one frame allows, learning how far a pixel turns.</summary>
    private void Turn(float degrees, float pitchDegrees = float.NaN)
    {
        if (float.IsNaN(pitchDegrees)) pitchDegrees = -Pitch * 0.5f;
        if (MathF.Abs(degrees) < 0.3f && MathF.Abs(pitchDegrees) < 0.3f) { Step(); return; }
        float px = Math.Clamp(degrees / _degreesPerPixel, -MaxDragPixels, MaxDragPixels);
        if (MathF.Abs(degrees) >= 0.3f && MathF.Abs(px) < 1f) px = MathF.Sign(px);
        float py = Math.Clamp(-pitchDegrees / _degreesPerPixel, -MaxDragPixels, MaxDragPixels);
        if (MathF.Abs(pitchDegrees) < 0.3f) py = 0f;
        float before = Yaw;
        MoveFinger(px, py);
        Step();
        float turned = MathUtil.DeltaAngle(before, Yaw);
        if (MathF.Abs(px) >= 4f && MathF.Sign(turned) == MathF.Sign(px) && MathF.Abs(turned) > 0.05f)
            _degreesPerPixel = 0.7f * _degreesPerPixel + 0.3f * (turned / px);
    }

    /// <summary>Turns to look at <paramref name="point"/> within <paramref name="tolerance"/> degrees, up and down as well as round.</summary>
    public bool Face(Vector3 point, float tolerance = 2f, float maxSeconds = 4f)
    {
        int frames = (int)(maxSeconds / Game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            float e = TurnTowards(point), p = PitchTowards(point) - Pitch;
            if (MathF.Abs(e) <= tolerance && MathF.Abs(p) <= tolerance) return true;
            Turn(e, p);
        }
        return MathF.Abs(TurnTowards(point)) <= tolerance;
    }

    /// <summary>Faces <paramref name="point"/>, then sweeps a little either side until <paramref name="seen"/> holds (a button shows, a thing is taken).</summary>
    public bool LookFor(Vector3 point, Func<bool> seen, float maxSeconds = 4f)
    {
        Doing = $"looking at {point}";
        Face(point, 1.5f);
        if (StepUntil(seen, 0.15f)) return true;
        float[] offsets = [3f, -3f, 6f, -6f, 10f, -10f];
        foreach (float o in offsets)
        {
            float baseYaw = Yaw + TurnTowards(point);
            for (int i = 0; i < 30 && MathF.Abs(MathUtil.DeltaAngle(Yaw, baseYaw + o)) > 0.8f; i++)
                Turn(MathUtil.DeltaAngle(Yaw, baseYaw + o), PitchTowards(point) + o * 0.5f - Pitch);
            if (StepUntil(seen, 0.15f)) return true;
        }
        return seen();
    }

    // ---- walking ----

    /// <summary>
    /// Walks along the navigation mesh to within <paramref name="within"/> metres (flat) of
    /// <paramref name="goal"/>: turns towards the next corner, holds W while roughly facing it.
    /// </summary>
    public bool WalkTo(Vector3 goal, float within = 0.6f, float maxSeconds = 90f)
    {
        var nav = Scene.GetSystem<NavigationSystem>();
        int frames = (int)(maxSeconds / Game.FrameTime);
        int repathIn = 0, corner = 1;
        if (!_busy)
        {
            if (_goal != goal) _evasionsForGoal = 0;
            _goal = goal;
            Doing = $"walking to {goal}";
        }
        Vector3 lastPos = Position;
        int stuckFrames = 0, unstick = 0;
        bool walking = false;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                if (Flat(Position - goal) <= within && MathF.Abs(Position.Y - 0.9f - goal.Y) < 1.5f) return true;
                if (HeedDanger()) { walking = false; Input.ReleaseKey(Key.W); repathIn = 0; continue; }
                if (!CanWalk) { Hold(Key.W, false, ref walking); Step(); continue; }
                if (repathIn-- <= 0)
                {
                    _corners.Clear();
                    if (!nav.FindPath(Position - new Vector3(0, 0.9f, 0), goal, _corners) || _corners.Count == 0)
                        _corners.Add(goal);
                    AvoidHazards(nav);
                    corner = _corners.Count > 1 ? 1 : 0;
                    repathIn = 30;
                }
                while (corner < _corners.Count - 1 && Flat(Position - _corners[corner]) < 0.35f) corner++;
                var target = corner < _corners.Count ? _corners[corner] : goal;
                if (corner == _corners.Count - 1) target = goal;

                if (unstick > 0)
                {
                    unstick--;
                    Hold(Key.W, false, ref walking);
                    Input.HoldKey((unstick / 20) % 2 == 0 ? Key.A : Key.D);
                    Input.HoldKey(Key.S);
                    Step();
                    Input.ReleaseKey(Key.A); Input.ReleaseKey(Key.D); Input.ReleaseKey(Key.S);
                    if (unstick == 0) repathIn = 0;
                    continue;
                }

                float e = TurnTowards(target);
                Hold(Key.W, MathF.Abs(e) < 35f, ref walking);
                Turn(e * 0.6f);

                if (walking && Flat(Position - lastPos) < 0.004f) stuckFrames++;
                else stuckFrames = 0;
                lastPos = Position;
                if (stuckFrames > 45)
                {
                    Note($"stuck at {Position}, backing off");
                    stuckFrames = 0;
                    unstick = 40;
                }
            }
            Note($"did not reach {goal} (at {Position}, time scale {Game.Clock.TimeScale}, walking {CanWalk})");
            return false;
        }
        finally
        {
            Input.ReleaseKey(Key.W);
        }
    }

    /// <summary>
    /// Bends the path round every hazard it passes too close to, on the side the mesh allows; a
    /// bend can bring the next stretch near the same hazard, so each is checked again.
    /// </summary>
    private void AvoidHazards(NavigationSystem nav)
    {
        if (Hazards == null) return;
        foreach (var h in Hazards())
        {
            var hz = new Vector2(h.X, h.Z);
            for (int pass = 0; pass < 4; pass++)
            {
                bool bent = false;
                for (int i = 0; i + 1 < _corners.Count && !bent; i++)
                {
                    var a = _corners[i]; var b = _corners[i + 1];
                    if (MathF.Abs(h.Y - a.Y) > 1.5f) continue;
                    var ab = new Vector2(b.X - a.X, b.Z - a.Z);
                    float len2 = ab.LengthSquared();
                    if (len2 < 1e-4f) continue;
                    float t = Math.Clamp(Vector2.Dot(hz - new Vector2(a.X, a.Z), ab) / len2, 0f, 1f);
                    var closest = new Vector2(a.X, a.Z) + ab * t;
                    if (Vector2.Distance(closest, hz) >= HazardClearance) continue;
                    // Step out on the side the path already leans to, else the other.
                    var side = Vector2.Normalize(new Vector2(-ab.Y, ab.X));
                    float lean = Vector2.Dot(closest - hz, side) >= 0 ? 1f : -1f;
                    foreach (float sign in new[] { lean, -lean })
                    {
                        var p = hz + side * sign * (HazardClearance + 0.3f);
                        if (nav.SamplePosition(new Vector3(p.X, a.Y, p.Y), 0.3f, out var onMesh))
                        {
                            _corners.Insert(i + 1, onMesh);
                            bent = true;
                            break;
                        }
                    }
                    if (!bent) return;
                }
                if (!bent) break;
            }
        }
    }

    private void Hold(Key key, bool down, ref bool state)
    {
        if (down == state) return;
        if (down) Input.HoldKey(key); else Input.ReleaseKey(key);
        state = down;
    }

    /// <summary>Whether the movement joystick is on screen (a trap or a capture takes it away).</summary>
    public bool CanWalk
    {
        get
        {
            var knob = Scene.Find("JoystickKnob");
            return knob == null || (knob.GetComponent<Image>()?.Enabled ?? true);
        }
    }

    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // ---- pressing ----

    /// <summary>Presses a button where it is drawn, as a finger would; false if it is not on screen.</summary>
    public bool Press(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        // The look finger stays where it is (still, so the view holds); the tap is a second finger.
        try { Input.Click(button); }
        catch (InvalidOperationException e) { Note(e.Message); return false; }
        Step(3);
        Note("pressed " + button.Name);
        return true;
    }

    public GameObject? Find(string name) => Scene.FindIncludingInactive(name);

    public bool Shown(string name) => Scene.Find(name) is { } go && go.ActiveInHierarchy;

    /// <summary>Taps a key for one frame.</summary>
    public void Tap(Key key)
    {
        Input.HoldKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }
}
