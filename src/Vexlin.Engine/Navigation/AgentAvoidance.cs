using System.Numerics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// How walking agents keep out of one another on open floor: optimal reciprocal collision
/// avoidance in the floor plane. At the start of a frame the system takes a snapshot of every
/// avoiding agent (where it stands, how it moved last frame) and files it in a small spatial
/// hash; each agent then asks for the velocity nearest the one its path wants that keeps it clear
/// of its nearest neighbours for <see cref="TimeHorizon"/> seconds, each pair sharing the swerve
/// (the earlier-enabled of two walking agents yielding less; one standing still is avoided
/// entirely by the ones walking). The obstacles know nothing of walls, so in doorways and on
/// stairs <see cref="LaneRules"/> decide instead. Allocates nothing once its buffers have grown
/// to the number of agents.
/// </summary>
internal sealed class AgentAvoidance
{
    /// <summary>How far ahead in time an agent keeps clear of the others, seconds.</summary>
    public const float TimeHorizon = 1f;

    /// <summary>Neighbours farther than this (centre to centre) are not considered, metres; also the hash's cell size.</summary>
    public const float Range = 4f;

    /// <summary>At most this many nearest neighbours shape an agent's velocity.</summary>
    public const int MaxNeighbours = 10;

    /// <summary>The share of a swerve the earlier of two walking agents takes; the later takes the rest.</summary>
    public const float EarlierShare = 0.2f;

    private const int Buckets = 64;
    private const float Epsilon = 1e-5f;

    private struct Entry
    {
        public NavMeshAgent Agent;
        public Vector2 Position;
        public float Y;
        public Vector2 Velocity;
        public float Radius, Height;
        public int Rank;
        public bool Walking;
        public int Next;
    }

    private struct Line
    {
        public Vector2 Point, Direction;
    }

    private Entry[] _entries = new Entry[8];
    private int _count;
    private readonly int[] _head = new int[Buckets];
    private readonly int[] _near = new int[MaxNeighbours];
    private readonly float[] _nearDist = new float[MaxNeighbours];
    private readonly Line[] _lines = new Line[MaxNeighbours];
    private readonly Line[] _projected = new Line[MaxNeighbours];

    /// <summary>Records where every avoiding agent stands and how it moved, before any of them moves this frame.</summary>
    public void Capture(IReadOnlyList<NavMeshAgent> agents)
    {
        Array.Fill(_head, -1);
        _count = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.AvoidOthers || !a.IsOnNavMesh) continue;
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            var p = a.NextPosition;
            var v = a.Velocity;
            int b = Bucket(Cell(p.X), Cell(p.Z));
            _entries[_count] = new Entry
            {
                Agent = a,
                Position = new Vector2(p.X, p.Z),
                Y = p.Y,
                Velocity = new Vector2(v.X, v.Z),
                Radius = MathF.Max(a.Radius, 0f),
                Height = a.Height,
                Rank = a.Rank,
                Walking = a.Heading != Vector3.Zero,
                Next = _head[b],
            };
            _head[b] = _count++;
        }
    }

    /// <summary>Drops the snapshot's references to the agents.</summary>
    public void Clear()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
    }

    /// <summary>
    /// The flat velocity (metres per second, x and z) nearest <paramref name="preferred"/> and no
    /// faster than <paramref name="maxSpeed"/> that keeps <paramref name="self"/>, standing at
    /// <paramref name="position"/>, clear of the others in the snapshot; <paramref name="dt"/> is
    /// the frame's seconds (two that already overlap are pushed apart within it).
    /// </summary>
    public Vector2 Solve(NavMeshAgent self, Vector3 position, Vector2 preferred, float maxSpeed, float dt)
    {
        int me = -1;
        for (int i = 0; i < _count; i++)
            if (_entries[i].Agent == self) { me = i; break; }
        if (me < 0) return preferred;
        ref readonly var a = ref _entries[me];
        var pos = new Vector2(position.X, position.Z);
        int n = Neighbours(me, pos, position.Y);
        if (n == 0) return preferred;

        // The velocity it is asked to avoid with is the one it walked at last frame.
        var velocity = a.Velocity;
        for (int k = 0; k < n; k++)
        {
            ref readonly var b = ref _entries[_near[k]];
            var relPos = b.Position - pos;
            var relVel = velocity - b.Velocity;
            float distSq = relPos.LengthSquared();
            float r = a.Radius + b.Radius, rSq = r * r;
            Vector2 u, dir;
            if (distSq > rSq)
            {
                var w = relVel - relPos / TimeHorizon;
                float wLenSq = w.LengthSquared();
                float dot1 = Vector2.Dot(w, relPos);
                if (dot1 < 0f && dot1 * dot1 > rSq * wLenSq)
                {
                    // Nearest the cut-off circle: they would meet only after the horizon.
                    float wLen = MathF.Sqrt(wLenSq);
                    var unitW = wLen > Epsilon ? w / wLen : Vector2.UnitX;
                    dir = new Vector2(unitW.Y, -unitW.X);
                    u = (r / TimeHorizon - wLen) * unitW;
                }
                else
                {
                    // Nearest one of the cone's legs.
                    float leg = MathF.Sqrt(distSq - rSq);
                    dir = Det(relPos, w) > 0f
                        ? new Vector2(relPos.X * leg - relPos.Y * r, relPos.X * r + relPos.Y * leg) / distSq
                        : -new Vector2(relPos.X * leg + relPos.Y * r, -relPos.X * r + relPos.Y * leg) / distSq;
                    u = Vector2.Dot(relVel, dir) * dir - relVel;
                }
            }
            else
            {
                // Already overlapping: part within this frame.
                float invDt = 1f / MathF.Max(dt, 1e-3f);
                var w = relVel - relPos * invDt;
                float wLen = w.Length();
                var unitW = wLen > Epsilon ? w / wLen : SideOf(me, _near[k]);
                dir = new Vector2(unitW.Y, -unitW.X);
                u = (r * invDt - wLen) * unitW;
            }
            float share = !b.Walking ? 1f : a.Rank < b.Rank ? EarlierShare : 1f - EarlierShare;
            _lines[k] = new Line { Point = velocity + share * u, Direction = dir };
        }

        var result = Vector2.Zero;
        int failed = Program2(_lines, n, maxSpeed, preferred, false, ref result);
        if (failed < n) Program3(n, failed, maxSpeed, ref result);
        return result;
    }

    /// <summary>The nearest neighbours of entry <paramref name="me"/> within <see cref="Range"/> on its storey, into <see cref="_near"/>; how many.</summary>
    private int Neighbours(int me, Vector2 pos, float y)
    {
        ref readonly var a = ref _entries[me];
        int n = 0;
        int cx = Cell(pos.X), cz = Cell(pos.Y);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int bucket = Bucket(cx + dx, cz + dz);
                // Neighbouring cells can share a bucket: take each bucket once.
                if (SeenBucket(bucket, cx, cz, dx, dz)) continue;
                for (int i = _head[bucket]; i >= 0; i = _entries[i].Next)
                {
                    if (i == me) continue;
                    ref readonly var b = ref _entries[i];
                    if (MathF.Abs(b.Y - y) > MathF.Max(a.Height, b.Height) * 0.5f) continue;
                    float d = Vector2.DistanceSquared(b.Position, pos);
                    if (d > Range * Range) continue;
                    // Insertion into the short list, nearest first.
                    int at = n < MaxNeighbours ? n++ : MaxNeighbours;
                    if (at == MaxNeighbours)
                    {
                        if (d >= _nearDist[MaxNeighbours - 1]) continue;
                        at = MaxNeighbours - 1;
                    }
                    while (at > 0 && _nearDist[at - 1] > d)
                    {
                        _near[at] = _near[at - 1];
                        _nearDist[at] = _nearDist[at - 1];
                        at--;
                    }
                    _near[at] = i;
                    _nearDist[at] = d;
                }
            }
        return n;
    }

    private static bool SeenBucket(int bucket, int cx, int cz, int dx, int dz)
    {
        for (int qz = -1; qz <= dz; qz++)
            for (int qx = -1; qx <= 1; qx++)
            {
                if (qz == dz && qx >= dx) return false;
                if (Bucket(cx + qx, cz + qz) == bucket) return true;
            }
        return false;
    }

    private static int Cell(float v) => (int)MathF.Floor(v / Range);

    private static int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) % Buckets);

    /// <summary>Two standing on the same spot part sideways, each to its own side by their order.</summary>
    private static Vector2 SideOf(int me, int other) => me < other ? -Vector2.UnitX : Vector2.UnitX;

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The point of line <paramref name="i"/> nearest the optimum that satisfies the lines before it, within the speed circle; false when none does.</summary>
    private static bool Program1(Line[] lines, int i, float radius, Vector2 opt, bool directionOpt, ref Vector2 result)
    {
        var line = lines[i];
        float dot = Vector2.Dot(line.Point, line.Direction);
        float disc = dot * dot + radius * radius - line.Point.LengthSquared();
        if (disc < 0f) return false;
        float sqrtDisc = MathF.Sqrt(disc);
        float tLeft = -dot - sqrtDisc, tRight = -dot + sqrtDisc;
        for (int j = 0; j < i; j++)
        {
            float denominator = Det(line.Direction, lines[j].Direction);
            float numerator = Det(lines[j].Direction, line.Point - lines[j].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f) return false;
                continue;
            }
            float t = numerator / denominator;
            if (denominator >= 0f) tRight = MathF.Min(tRight, t);
            else tLeft = MathF.Max(tLeft, t);
            if (tLeft > tRight) return false;
        }
        if (directionOpt)
            result = line.Point + (Vector2.Dot(opt, line.Direction) > 0f ? tRight : tLeft) * line.Direction;
        else
        {
            float t = Vector2.Dot(line.Direction, opt - line.Point);
            result = line.Point + Math.Clamp(t, tLeft, tRight) * line.Direction;
        }
        return true;
    }

    /// <summary>The velocity nearest the optimum satisfying all <paramref name="count"/> lines; the index of the first line that could not be met, or <paramref name="count"/>.</summary>
    private static int Program2(Line[] lines, int count, float radius, Vector2 opt, bool directionOpt, ref Vector2 result)
    {
        if (directionOpt) result = opt * radius;
        else if (opt.LengthSquared() > radius * radius) result = Vector2.Normalize(opt) * radius;
        else result = opt;
        for (int i = 0; i < count; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= 0f) continue;
            var before = result;
            if (!Program1(lines, i, radius, opt, directionOpt, ref result))
            {
                result = before;
                return i;
            }
        }
        return count;
    }

    /// <summary>When the lines leave no room: the velocity that breaks them least (the largest violation as small as it can be).</summary>
    private void Program3(int count, int begin, float radius, ref Vector2 result)
    {
        var lines = _lines;
        float distance = 0f;
        for (int i = begin; i < count; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance) continue;
            int projected = 0;
            for (int j = 0; j < i; j++)
            {
                Line line;
                float determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0f) continue;
                    line.Point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else
                    line.Point = lines[i].Point + Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction;
                var d = lines[j].Direction - lines[i].Direction;
                float len = d.Length();
                line.Direction = len > Epsilon ? d / len : lines[j].Direction;
                _projected[projected++] = line;
            }
            var before = result;
            if (Program2(_projected, projected, radius, new Vector2(-lines[i].Direction.Y, lines[i].Direction.X), true, ref result) < projected)
                result = before;
            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }
}
