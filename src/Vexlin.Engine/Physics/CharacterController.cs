using System.Numerics;
using Jitter2.Collision.Shapes;
using Vexlin.Engine.Core;

namespace Vexlin.Engine.Physics;

/// <summary>
/// An upright capsule that code moves with <see cref="Move"/>: it slides along what it touches,
/// climbs steps up to <see cref="StepOffset"/>, refuses slopes steeper than
/// <see cref="SlopeLimit"/> and reports what it touched. It is itself a collider (a moving body
/// for triggers, solid for queries and loose bodies) and the physics world never moves it.
/// Call Move from FixedUpdate or Update; OnControllerColliderHit runs on the behaviours of this
/// object before Move returns, once per collider touched, while <see cref="Velocity"/>,
/// <see cref="CollisionFlags"/> and <see cref="IsGrounded"/> still describe the previous Move.
/// </summary>
public sealed class CharacterController : Collider, IMovingBody
{
    /// <summary>Collide-and-slide passes along the ground per Move.</summary>
    public const int SlideIterations = 3;

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private readonly List<ControllerColliderHit> _hits = new();
    private int _hitCount;
    private int _hitBase;
    private bool _inMove;

    /// <summary>Centre of the capsule relative to the object's position, metres (scaled with the object, never turned).</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; GeometryChanged(); } } }

    /// <summary>Radius of the capsule, metres at scale 1.</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; GeometryChanged(); } } }

    /// <summary>Full height of the capsule including its caps, metres at scale 1 (at least twice the radius); may change at run time (crouching).</summary>
    public float Height { get => _height; set { if (_height != value) { _height = value; GeometryChanged(); } } }

    /// <summary>The tallest step the controller walks up, metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope the controller walks up, degrees from level.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>The gap the controller keeps from surfaces, metres.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>The bottom of the capsule touched something during the last Move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>World-space velocity of the last Move: the distance actually moved over the time step it was made in, metres per second.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last Move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space, metres): up, then along the ground with
    /// up to <see cref="SlideIterations"/> slides, then down, keeping <see cref="SkinWidth"/>
    /// from surfaces. Starts by leaving anything the capsule overlaps. Returns what it touched;
    /// an inactive controller does not move and returns <see cref="CollisionFlags.None"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The motion is not finite.</exception>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            throw new ArgumentException($"CharacterController on \"{Name}\" was asked to move by {motion}.", nameof(motion));
        if (_inMove) throw new InvalidOperationException($"CharacterController on \"{Name}\": Move cannot be called from its own OnControllerColliderHit.");
        var world = RegisteredWorld;
        if (world == null) return CollisionFlags.None;

        _inMove = true;
        try
        {
            var t = Transform;
            Vector3 start = t.Position;
            Capsule(out Vector3 center, out float r, out float half, out Vector3 offset);
            var go = GameObject;
            float skin = MathF.Max(SkinWidth, 1e-3f);
            float cosSlope = MathF.Cos(MathUtil.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
            _hitCount = 0;
            Vector3 moveDir = motion.LengthSquared() > 1e-12f ? Vector3.Normalize(motion) : Vector3.Zero;
            float moveLen = motion.Length();

            // Leave whatever the capsule overlaps, keeping the skin clear too: the sweeps below
            // ignore what they start inside, so they must start outside.
            for (int k = 0; k < 3; k++)
            {
                Vector3 push = world.Depenetration(center, r + skin, half, go);
                // Resting a skin away from a wall is the normal state, give or take the sweep's precision.
                if (push.LengthSquared() < skin * skin * 0.0625f) break;
                center += push + Vector3.Normalize(push) * 1e-3f;
            }

            Vector3 horizontal = new(motion.X, 0f, motion.Z);
            float lift = IsGrounded && horizontal.LengthSquared() > 1e-12f && StepOffset > 0f ? StepOffset : 0f;
            Vector3 before = center;
            var flags = Passes(world, ref center, r, half, skin, go, horizontal, motion.Y, lift, cosSlope, moveDir, moveLen, out bool steep);
            if (lift > 0f)
            {
                // The lift can also hurt: carrying the feet onto a slope too steep to stand on, or
                // the head into a beam the crouched body would pass under. Then try without it.
                Vector3 lifted = center;
                float progress = Horizontal(lifted - before);
                if (steep || progress < Horizontal(horizontal) - 1e-4f)
                {
                    int liftedHits = _hitCount;
                    _hitBase = _hitCount;
                    center = before;
                    var plain = Passes(world, ref center, r, half, skin, go, horizontal, motion.Y, 0f, cosSlope, moveDir, moveLen, out _);
                    if (steep || Horizontal(center - before) > progress + 1e-4f)
                    {
                        flags = plain;
                        KeepHitsFrom(liftedHits);
                    }
                    else
                    {
                        center = lifted;
                        _hitCount = liftedHits;
                    }
                    _hitBase = 0;
                }
            }

            t.Position = center - offset;
            world.SyncOwnBody(this);
            // As the callbacks run, Velocity, CollisionFlags and IsGrounded still tell of the previous Move.
            ReportHits();
            // Outside a frame (tests, tools) a Move counts as one fixed step.
            float dt = Game.InFrame ? Time.DeltaTime : Time.FixedDeltaTime;
            Velocity = dt > 0f ? (t.Position - start) / dt : Vector3.Zero;
            CollisionFlags = flags;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
            return flags;
        }
        finally
        {
            _inMove = false;
        }
    }

    /// <summary>
    /// Up (the asked-for rise, then the step lift), along (collide and slide), down (the fall
    /// plus the lift given back). <paramref name="steepLanding"/>: the lift ended on ground too
    /// steep to stand on.
    /// </summary>
    private CollisionFlags Passes(PhysicsWorld world, ref Vector3 center, float r, float half, float skin, GameObject go,
                                  Vector3 horizontal, float vertical, float lift, float cosSlope, Vector3 moveDir, float moveLen,
                                  out bool steepLanding)
    {
        var flags = CollisionFlags.None;
        steepLanding = false;
        float footStart = center.Y - half - r;

        float rise = MathF.Max(vertical, 0f);
        float liftUsed = 0f;
        if (rise + lift > 0f)
        {
            float moved = SweepStep(world, ref center, r, half, Vector3.UnitY, rise + lift, skin, go, moveDir, moveLen, out bool hit, out _, out _);
            if (hit && rise > 0f && moved < rise - 1e-5f) flags |= CollisionFlags.Above;
            liftUsed = MathF.Max(moved - rise, 0f);
        }

        Vector3 remaining = horizontal;
        for (int i = 0; i < SlideIterations && remaining.LengthSquared() > 1e-12f; i++)
        {
            float d = remaining.Length();
            Vector3 dir = remaining / d;
            if (!world.SweepCapsule(center, r, half, dir, d + skin, go, out var col, out var point, out var n, out float lambda))
            {
                center += remaining;
                break;
            }
            float travel = BackOff(lambda, skin, dir, n);
            center += dir * travel;
            remaining = dir * (d - travel);
            AddHit(col, point, n, moveDir, moveLen);
            // Walkable: a gentle slope touched no higher than a step above the feet.
            if (n.Y >= cosSlope && point.Y <= footStart + StepOffset + 1e-3f)
            {
                flags |= CollisionFlags.Below;
                remaining -= n * Vector3.Dot(remaining, n);
            }
            else
            {
                flags |= n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
                Vector3 wall = new(n.X, 0f, n.Z);
                if (wall.LengthSquared() < 1e-8f) break;
                wall = Vector3.Normalize(wall);
                remaining -= wall * Vector3.Dot(remaining, wall);
            }
            if (Vector3.Dot(remaining, horizontal) <= 0f) break;
        }

        float drop = liftUsed + MathF.Max(-vertical, 0f);
        if (drop > 0f)
        {
            float moved = SweepStep(world, ref center, r, half, -Vector3.UnitY, drop, skin, go, moveDir, moveLen, out bool hit, out Vector3 n, out Vector3 point);
            if (hit)
            {
                if (n.Y >= cosSlope)
                {
                    flags |= CollisionFlags.Below;
                }
                else if (lift > 0f)
                {
                    // The rounded bottom rests on something steep: the edge of a step low enough to
                    // climb (flat just beyond the edge), or a slope too steep to stand on.
                    if (point.Y <= footStart + StepOffset + 1e-3f && IsEdgeOfFlat(world, center, point, go, cosSlope)) flags |= CollisionFlags.Below;
                    else steepLanding = true;
                }
                else
                {
                    // Resting on an edge or a steep face: slide off it rather than stand on it.
                    flags |= CollisionFlags.Sides;
                    Vector3 slide = -Vector3.UnitY * (drop - moved);
                    slide -= n * Vector3.Dot(slide, n);
                    float len = slide.Length();
                    if (len > 1e-6f)
                    {
                        SweepStep(world, ref center, r, half, slide / len, len, skin, go, moveDir, moveLen, out bool again, out Vector3 n2, out _);
                        if (again && n2.Y >= cosSlope) flags |= CollisionFlags.Below;
                    }
                }
            }
        }
        return flags;
    }

    private float SweepStep(PhysicsWorld world, ref Vector3 center, float r, float half, Vector3 dir, float distance, float skin,
                            GameObject self, Vector3 moveDir, float moveLen, out bool hit, out Vector3 n, out Vector3 point)
    {
        hit = world.SweepCapsule(center, r, half, dir, distance + skin, self, out var col, out point, out n, out float lambda);
        if (!hit)
        {
            center += dir * distance;
            return distance;
        }
        float travel = BackOff(lambda, skin, dir, n);
        center += dir * travel;
        AddHit(col, point, n, moveDir, moveLen);
        return travel;
    }

    /// <summary>How far to go of a sweep that struck after <paramref name="lambda"/>: short of it by the skin, measured along the surface normal.</summary>
    private static float BackOff(float lambda, float skin, Vector3 dir, Vector3 normal) =>
        MathF.Max(lambda - skin / MathF.Max(-Vector3.Dot(dir, normal), 0.25f), 0f);

    /// <summary>Whether the ground just beyond <paramref name="contact"/> (away from the capsule's axis) is flat enough to stand on.</summary>
    private static bool IsEdgeOfFlat(PhysicsWorld world, Vector3 center, Vector3 contact, GameObject self, float cosSlope)
    {
        Vector3 outward = new(contact.X - center.X, 0f, contact.Z - center.Z);
        if (outward.LengthSquared() < 1e-10f) return false;
        Vector3 from = contact + Vector3.Normalize(outward) * 0.02f + new Vector3(0f, 0.05f, 0f);
        return world.RaycastIgnoring(from, -Vector3.UnitY, 0.1f, self, out Vector3 normal) && normal.Y >= cosSlope;
    }

    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Keeps the hits recorded from <paramref name="first"/> on, dropping those before.</summary>
    private void KeepHitsFrom(int first)
    {
        int n = _hitCount - first;
        for (int i = 0; i < n; i++) (_hits[i], _hits[first + i]) = (_hits[first + i], _hits[i]);
        _hitCount = n;
    }

    private void AddHit(Collider col, Vector3 point, Vector3 normal, Vector3 moveDir, float moveLen)
    {
        for (int i = _hitBase; i < _hitCount; i++)
            if (_hits[i].Collider == col) return;
        if (_hitCount == _hits.Count) _hits.Add(new ControllerColliderHit());
        var h = _hits[_hitCount++];
        h.Controller = this;
        h.Collider = col;
        h.Point = point;
        h.Normal = normal;
        h.MoveDirection = moveDir;
        h.MoveLength = moveLen;
    }

    private void ReportHits()
    {
        if (_hitCount == 0) return;
        var comps = GameObject.Components;
        var scene = Scene;
        for (int i = 0; i < _hitCount; i++)
        {
            var hit = _hits[i];
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Behaviour b || !b.Live || !b.Callbacks.OnControllerColliderHit) continue;
                scene.Guard(b, "OnControllerColliderHit", static (x, h) => x.OnControllerColliderHit(h), hit);
            }
        }
    }

    /// <summary>The capsule in world space: centre, radius, half the straight part, and the centre's offset from the object's position.</summary>
    internal void Capsule(out Vector3 center, out float radius, out float halfSegment, out Vector3 offset)
    {
        var t = Transform;
        Vector3 s = Vector3.Abs(t.LossyScale);
        radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), MinExtent);
        float h = MathF.Max(MathF.Abs(_height) * s.Y, 2f * radius);
        halfSegment = h * 0.5f - radius;
        offset = _center * s;
        center = t.Position + offset;
    }

    internal override RigidBodyShape CreateLocalShape(Vector3 absScale, out Vector3 offset, out Quaternion rotation)
    {
        Capsule(out _, out float r, out float half, out offset);
        rotation = Quaternion.Identity;
        return new CapsuleShape(r, 2f * half);
    }

    internal override void OwnBodyPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Quaternion.Identity;
    }

    public override Bounds Bounds
    {
        get
        {
            Capsule(out Vector3 c, out float r, out float half, out _);
            return new Bounds(c, new Vector3(2f * r, 2f * (half + r), 2f * r));
        }
    }
}
