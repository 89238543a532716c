using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the scene's navigation mesh. While enabled it owns its object's
/// position: the object stands at <see cref="NextPosition"/> raised by <see cref="BaseOffset"/>,
/// turns towards its motion and stops within <see cref="StoppingDistance"/> of its destination.
/// A disabled agent stands still and forgets its path; code may then move the object, and enabling
/// the agent places it on the mesh near where the object is. Agents advance by the scaled frame
/// time, so a time scale of 0 holds them. The object's colliders count as a moving body, so
/// trigger volumes report the agent. Members are for the main thread.
/// </summary>
public sealed class NavMeshAgent : Component, IMovingBody
{
    /// <summary>How far from its object an enabled or warped agent looks for the mesh, metres.</summary>
    public const float PlacementDistance = 2f;

    private readonly List<Vector3> _corners = new(64);
    private NavigationSystem? _system;
    private NavMesh? _mesh;
    private int _meshVersion;
    private NavPoint _loc;
    private bool _onMesh;
    private int _cornerIndex;
    private bool _hasPath;
    private Vector3 _destination;
    private Vector3 _velocity;
    private float _speedAlongPath;
    private Vector3 _written;
    private float _baseOffset;
    // Seconds the avoidance has held the agent to a crawl, and seconds left of walking through the others.
    private float _jammed, _yieldLeft;

    /// <summary>Seconds held to a crawl by the others after which an agent walks on through them.</summary>
    internal const float JamSeconds = 1f;

    /// <summary>How long it then walks through them, seconds.</summary>
    internal const float PushThroughSeconds = 0.6f;

    /// <summary>Floor the avoidance wants on either side of an agent's own width to count a place as open, metres.</summary>
    internal const float OpenMargin = 0.65f;

    /// <summary>Spacing of the points ahead (at the agent, and this far and twice as far on) where that floor is looked for, metres.</summary>
    internal const float OpenAhead = 0.75f;

    /// <summary>Top speed, metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second squared, speeding up and braking.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this many metres (along its path) short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Brakes ahead of the end of the path rather than stopping dead (default true).</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Informational size of the agent, metres; the mesh itself is baked for <see cref="NavMeshSettings"/>.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc cref="Radius"/>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object above the mesh, metres: it lifts the model only, <see cref="NextPosition"/> stays on the mesh.</summary>
    public float BaseOffset
    {
        get => _baseOffset;
        set
        {
            _baseOffset = value;
            if (_onMesh && IsLive) WriteTransform();
        }
    }

    /// <summary>
    /// Keeps out of the other agents' way (default true). On open floor by reciprocal velocity
    /// obstacles: each frame it takes the velocity nearest its path's that stays clear of its
    /// neighbours for a second, sharing the swerve with them. Where the way is narrow (a door, a
    /// flight of stairs) by lane rules: it follows one ahead at a gap, passes one coming the other
    /// way on its right, and gives way to an earlier-enabled agent it meets abreast, so agents
    /// meeting at a door go through in turn. Held to a crawl for a second, it walks through the
    /// others for a moment rather than stand in a jam. An agent that does not avoid is also not avoided.
    /// </summary>
    public bool AvoidOthers { get; set; } = true;

    /// <summary>Flat unit direction the agent walked in its last frame; zero while it stands.</summary>
    internal Vector3 Heading;

    /// <summary>Order of enabling among the scene's agents: the lower rank goes first.</summary>
    internal int Rank;

    /// <summary>Holds the agent where it is while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Paths are computed at once, so never pending.</summary>
    public bool PathPending => false;

    /// <summary>The agent has a path (also once it has stopped at its end).</summary>
    public bool HasPath => _hasPath;

    /// <summary>Whether the last path reaches its goal, ends short of it, or failed.</summary>
    public NavMeshPathStatus PathStatus { get; private set; } = NavMeshPathStatus.Invalid;

    /// <summary>Enabled, active and standing on a navigation mesh.</summary>
    public bool IsOnNavMesh => _onMesh && IsLive;

    /// <summary>
    /// Where the path ends (the requested point projected onto the reachable mesh), world space;
    /// setting it is <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => _hasPath ? _destination : (_onMesh ? _loc.Position : Transform.Position);
        set => SetDestination(value);
    }

    /// <summary>Metres left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            float d = 0f;
            var p = _loc.Position;
            for (int i = _cornerIndex; i < _corners.Count; i++)
            {
                d += Vector3.Distance(p, _corners[i]);
                p = _corners[i];
            }
            return d;
        }
    }

    /// <summary>The current path's corners, world space, from where it was planned to its end (a live view: it changes with the path).</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>Current velocity, metres per second, world space.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Where the agent stands on the mesh (its object stands <see cref="BaseOffset"/> above this),
    /// world space. Setting it moves the agent along the floor towards the given point.
    /// </summary>
    public Vector3 NextPosition
    {
        get => _onMesh ? _loc.Position : Transform.Position - new Vector3(0f, _baseOffset, 0f);
        set
        {
            if (!_onMesh || !IsLive || _mesh == null) return;
            _mesh.MoveAlongSurface(ref _loc, value.X, value.Z);
            WriteTransform();
        }
    }

    private bool IsLive => IsActiveAndEnabled && _system != null;

    /// <summary>
    /// Plans a path to <paramref name="target"/> (world space) and starts walking it. False, without
    /// an exception, when the agent is disabled, inactive or not on a mesh. A goal off the mesh or out
    /// of reach sends the agent to the nearest reachable point (true, <see cref="PathStatus"/> Partial).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsLive) return false;
        SyncWithMesh();
        if (!_onMesh || _mesh == null) return false;
        var status = _mesh.FindPath(_loc, target, _corners);
        PathStatus = status;
        if (status == NavMeshPathStatus.Invalid || _corners.Count == 0)
        {
            ClearPath();
            return false;
        }
        _destination = _corners[^1];
        _cornerIndex = _corners.Count > 1 ? 1 : 0;
        _hasPath = true;
        return true;
    }

    /// <summary>Forgets the path; the agent stops.</summary>
    public void ResetPath()
    {
        ClearPath();
        Stand();
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/> (world space) and forgets its path. False when disabled or no mesh is near.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsLive) return false;
        ResetPath();
        return PlaceAt(position);
    }

    public override string ToString() => $"{Name} (NavMeshAgent)";

    // Creating the system while the scene is built lets the bake run during the load.
    private protected override void OnComponentAttached() => Scene.GetSystem<NavigationSystem>();

    private protected override void OnComponentEnable()
    {
        _system = Scene.GetSystem<NavigationSystem>();
        _system.Register(this);
        if (!_system.IsBaked) _system.Bake();
        ResetPath();
        PlaceAt(Transform.Position - new Vector3(0f, _baseOffset, 0f));
    }

    private protected override void OnComponentDisable()
    {
        _system?.Unregister(this);
        _system = null;
        ResetPath();
        _onMesh = false;
    }

    private void ClearPath()
    {
        _corners.Clear();
        _cornerIndex = 0;
        _hasPath = false;
    }

    private bool PlaceAt(Vector3 point)
    {
        var sys = _system!;
        _mesh = sys.Mesh;
        _meshVersion = sys.MeshVersion;
        _onMesh = _mesh.Locate(point, PlacementDistance, out _loc);
        if (_onMesh) WriteTransform();
        return _onMesh;
    }

    private void WriteTransform()
    {
        Transform.Position = _loc.Position + new Vector3(0f, _baseOffset, 0f);
        _written = Transform.Position;
    }

    /// <summary>Follows a rebake, and code that moved the object while the agent was enabled.</summary>
    private void SyncWithMesh()
    {
        var sys = _system!;
        bool moved = _onMesh && Transform.Position != _written;
        if (_meshVersion == sys.MeshVersion && !moved) return;
        bool hadPath = _hasPath;
        var goal = _destination;
        var from = moved || !_onMesh ? Transform.Position - new Vector3(0f, _baseOffset, 0f) : _loc.Position;
        ClearPath();
        if (PlaceAt(from) && hadPath) SetDestination(goal);
    }

    /// <summary>One frame of walking: <paramref name="dt"/> seconds of scaled time.</summary>
    internal void Tick(float dt)
    {
        if (dt <= 0f || !IsLive) return;
        SyncWithMesh();
        if (!_onMesh || _mesh == null) return;
        if (!_hasPath || IsStopped)
        {
            Stand();
            return;
        }
        float remaining = RemainingDistance;
        float toGo = remaining - MathF.Max(StoppingDistance, 0f);
        if (toGo <= 1e-4f)
        {
            Stand();
            return;
        }
        float target = MathF.Max(Speed, 0f);
        float accel = MathF.Max(Acceleration, 1e-3f);
        if (AutoBraking) target = MathF.Min(target, MathF.Sqrt(2f * accel * toGo));
        _speedAlongPath = _speedAlongPath < target
            ? MathF.Min(target, _speedAlongPath + accel * dt)
            : MathF.Max(target, _speedAlongPath - accel * dt);
        float step = MathF.Min(_speedAlongPath * dt, toGo);
        var before = _loc.Position;
        Heading = HeadingToCorner();
        Vector3 drift = Vector3.Zero;
        if (_yieldLeft > 0f) _yieldLeft -= dt;
        if (AvoidOthers && Heading != Vector3.Zero && _system!.Agents.Count > 1 && _yieldLeft <= 0f)
        {
            float planned = step;
            if (NarrowAhead(before))
            {
                // Velocity obstacles know no walls: in a doorway they jam, so the lane rules decide.
                float clear = LaneRules.Clearance(_system.Agents, this, before, Heading, MathF.Max(Speed, 0f), out drift);
                if (clear < 1f)
                {
                    step *= clear;
                    _speedAlongPath = MathF.Min(_speedAlongPath, step / dt);
                }
            }
            else
            {
                // The path asks for its heading at this frame's speed; the crowd answers with the
                // velocity nearest that which keeps clear. Along the heading it is walked on the
                // path, the rest (a swerve, a step back) is slid along the floor.
                float want = step / dt;
                var v = _system.Avoidance.Solve(this, before, new Vector2(Heading.X, Heading.Z) * want, MathF.Max(Speed, 0f), dt);
                float forward = MathF.Max(0f, v.X * Heading.X + v.Y * Heading.Z);
                if (forward < want)
                {
                    step = forward * dt;
                    _speedAlongPath = MathF.Min(_speedAlongPath, forward);
                }
                else forward = want;
                drift = new Vector3(v.X - Heading.X * forward, 0f, v.Y - Heading.Z * forward);
            }
            // Held to a crawl for a while (a jam that neither rule undoes, such as two meeting on
            // a flight of stairs): walk through the others for a moment rather than stand forever.
            _jammed = step < planned * 0.1f ? _jammed + dt : 0f;
            if (_jammed > JamSeconds)
            {
                _jammed = 0f;
                _yieldLeft = PushThroughSeconds;
            }
        }
        while (step > 1e-6f && _cornerIndex < _corners.Count)
        {
            var c = _corners[_cornerIndex];
            var p = _loc.Position;
            float dx = c.X - p.X, dz = c.Z - p.Z;
            float flat = MathF.Sqrt(dx * dx + dz * dz);
            float seg = Vector3.Distance(p, c);
            if (seg <= step || flat < 1e-5f)
            {
                if (!_mesh.MoveAlongSurface(ref _loc, c.X, c.Z)) { Blocked(); break; }
                step -= seg;
                _cornerIndex++;
                continue;
            }
            float f = step / seg;
            if (!_mesh.MoveAlongSurface(ref _loc, p.X + dx * f, p.Z + dz * f)) { Blocked(); break; }
            step = 0f;
        }
        if (drift != Vector3.Zero)
        {
            var at = _loc.Position;
            _mesh.MoveAlongSurface(ref _loc, at.X + drift.X * dt, at.Z + drift.Z * dt);
        }
        var moved = _loc.Position - before;
        _velocity = moved / dt;
        WriteTransform();
        TurnTowards(moved, dt);
    }

    /// <summary>
    /// Whether the way ahead lacks open floor on both sides (by <see cref="OpenMargin"/> beyond the
    /// agent's radius, here and <see cref="OpenAhead"/> and twice that on), as in a doorway, on a
    /// flight of stairs or beside a wall: there the lane rules decide, in the open the velocity
    /// obstacles do.
    /// </summary>
    private bool NarrowAhead(Vector3 at)
    {
        var mesh = _mesh!;
        float half = MathF.Max(Radius, 0f) + OpenMargin;
        var right = new Vector3(Heading.Z, 0f, -Heading.X) * half;
        for (int i = 0; i < 3; i++)
        {
            var p = at + Heading * (i * OpenAhead);
            if (!mesh.IsWalkable(p.X + right.X, p.Y, p.Z + right.Z) || !mesh.IsWalkable(p.X - right.X, p.Y, p.Z - right.Z)) return true;
        }
        return false;
    }

    private void Stand()
    {
        _velocity = Vector3.Zero;
        _speedAlongPath = 0f;
        Heading = Vector3.Zero;
    }

    private Vector3 HeadingToCorner()
    {
        if (_cornerIndex >= _corners.Count) return Vector3.Zero;
        var c = _corners[_cornerIndex];
        var p = _loc.Position;
        float dx = c.X - p.X, dz = c.Z - p.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-4f && _cornerIndex + 1 < _corners.Count)
        {
            c = _corners[_cornerIndex + 1];
            dx = c.X - p.X;
            dz = c.Z - p.Z;
            len = MathF.Sqrt(dx * dx + dz * dz);
        }
        return len < 1e-4f ? Vector3.Zero : new Vector3(dx / len, 0f, dz / len);
    }

    private void Blocked()
    {
        // Rounding at a cell edge can stop the walk short; plan again from where the agent stands.
        var goal = _destination;
        SetDestination(goal);
    }

    private void TurnTowards(Vector3 motion, float dt)
    {
        if (motion.X * motion.X + motion.Z * motion.Z < 1e-10f) return;
        float want = MathF.Atan2(motion.X, motion.Z) * (180f / MathF.PI);
        float have = Transform.EulerAngles.Y;
        float delta = MathUtil.DeltaAngle(have, want);
        float max = MathF.Max(AngularSpeed, 0f) * dt;
        float turn = Math.Clamp(delta, -max, max);
        Transform.Rotation = MathUtil.Euler(new Vector3(0f, have + turn, 0f));
    }
}
