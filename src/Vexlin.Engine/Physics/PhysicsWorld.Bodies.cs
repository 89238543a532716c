/*
 * Gives each live collider a place in the Jitter2 world, as a shape on its Rigidbody's body or on
 * a body of its own, and carries poses between transforms and bodies. Registration leads to
 * Attach, which chooses between the two; Detach undoes it, and a changed size, scale or relative
 * pose goes through both. _colliders and _sync are parallel lists indexed by LiveIndex and must
 * change together. Version stamps tell SyncColliders which transforms moved, and WriteBackBodies
 * stamps its own writes so that they are not taken for outside moves.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Vexlin.Engine.Core;
using static Vexlin.Engine.Physics.JitterConvert;

namespace Vexlin.Engine.Physics;

// Colliders and Rigidbodies joining and leaving the world, and keeping their bodies on their transforms.
public sealed partial class PhysicsWorld
{
    // ---- registration ----

    /// <summary>A collider became live.</summary>
    internal void Register(Collider c)
    {
        if (_disposed || c.RegisteredWorld == this) return;
        c.RegisteredWorld = this;
        c.LiveIndex = _colliders.Count;
        _colliders.Add(c);
        // Both lists must have grown before Attach runs, because MarkSynced writes through
        // LiveIndex into _sync; the -1 lasts only until then.
        _sync.Add(new SyncEntry { Transform = c.Transform, Version = -1 });
        Attach(c);
    }

    /// <summary>A collider stopped being live: it leaves queries now and its trigger pairs end at the next dispatch.</summary>
    internal void Unregister(Collider c)
    {
        if (c.RegisteredWorld != this) return;
        Detach(c, park: true);
        int i = c.LiveIndex;
        int last = _colliders.Count - 1;
        // The last collider fills the gap, so nothing shifts: with five live, removing index 1
        // moves index 4 there and sets its LiveIndex to 1.
        if (i != last)
        {
            _colliders[i] = _colliders[last];
            _colliders[i].LiveIndex = i;
            _sync[i] = _sync[last];
        }
        _colliders.RemoveAt(last);
        _sync.RemoveAt(last);
        c.LiveIndex = -1;
        c.RegisteredWorld = null;
        _triggers.EndPairsOf(c);
    }

    /// <summary>A size, centre or trigger flag changed: the shape is rebuilt at once, so queries see it.</summary>
    internal void GeometryChanged(Collider c)
    {
        if (c.RegisteredWorld == this) Reattach(c);
    }

    /// <summary>
    /// Takes one of three ways: back onto the parked body, onto the live Rigidbody's body, or onto
    /// a new body. Expects the collider to be detached and listed.
    /// </summary>
    private void Attach(Collider c)
    {
        var world = JWorld;
        var t = c.Transform;
        // The sign is dropped, so (-2, 1, 1) builds the same shape as (2, 1, 1).
        Vector3 scale = Vector3.Abs(t.LossyScale);
        var rb = c.AttachedRigidbody;
        if (rb == null && TakeUpParked(c, t))
        {
            // Taken up as it was left: nothing new is built.
        }
        else if (rb != null && rb.Body != null)
        {
            DropParked(c);
            RigidBodyShape local = c.CreateLocalShape(scale, out Vector3 offset, out Quaternion rotation);
            RelativePose(c, rb, out c.RelativePosition, out c.RelativeRotation);
            // The shape's offset is turned into the body's frame before it is added: relative
            // position (1, 0, 0), a quarter turn about Y and offset (0, 0, 1) give (2, 0, 0).
            Vector3 translation = c.RelativePosition + Vector3.Transform(offset, c.RelativeRotation);
            var shape = new ColliderShape(c, local, ToJ(translation), ToMatrix(c.RelativeRotation * rotation));
            c.LocalRay = RayShape.From(local, translation, c.RelativeRotation * rotation);
            rb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.ShapesChanged();
            c.Body = rb.Body;
            c.Shape = shape;
            c.BodyOwner = rb;
            c.IsMoving = true;
        }
        else
        {
            // A Rigidbody whose Body is still null also leads here; RegisterBody moves the
            // collider over later.
            DropParked(c);
            RigidBodyShape local = c.CreateLocalShape(scale, out Vector3 offset, out Quaternion rotation);
            var body = world.CreateRigidBody();
            var shape = new ColliderShape(c, local, ToJ(offset), ToMatrix(rotation));
            c.LocalRay = RayShape.From(local, offset, rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.OwnBodyPose(out Vector3 p, out Quaternion q);
            body.Position = ToJ(p);
            body.Orientation = ToJ(q);
            body.Tag = c;
            // A character controller counts as moving by its type alone; other colliders need a
            // live marker on the object or above.
            c.IsMoving = c is CharacterController || HasLiveMovingComponent(c.GameObject);
            body.MotionType = c.IsMoving ? MotionType.Kinematic : MotionType.Static;
            c.Body = body;
            c.Shape = shape;
            c.BodyOwner = null;
        }
        if (c.IsMoving) _moving.Add(c);
        _insertsSinceOptimize++;
        // Version and scale are stamped together, so SyncColliders leaves this collider alone
        // until its transform changes again.
        MarkSynced(c);
        c.SyncedScale = scale;
        _rays.Add(c);
    }

    /// <summary>Takes the collider out of the world; with <paramref name="park"/> its own body stays there, shapeless, for its return.</summary>
    private void Detach(Collider c, bool park = false)
    {
        if (c.Body == null) return;
        _rays.Remove(c);
        if (c.BodyOwner != null)
        {
            if (c.Shape != null && c.Body.IsValid) c.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            c.BodyOwner.ShapesChanged();
        }
        else if (_world != null && c.Body.IsValid)
        {
            if (park && c.Shape != null)
            {
                // Without its shape the parked body can't be hit or touched, yet it keeps its
                // place in the world for TakeUpParked.
                c.Body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                // Static while it waits, so a moving collider's body does not stay among the awake ones.
                c.Body.MotionType = MotionType.Static;
                c.ParkedBody = c.Body;
                c.ParkedShape = c.Shape;
                c.ParkedScale = c.Transform.LossyScale;
                c.ParkedGeometry = c.GeometryVersion;
            }
            else _world.Remove(c.Body);
        }
        // Must come before IsMoving is reset below, since the flag is what tells whether _moving
        // holds this collider.
        if (c.IsMoving) _moving.Remove(c);
        c.Body = null;
        c.Shape = null;
        c.BodyOwner = null;
        c.IsMoving = false;
    }

    /// <summary>
    /// Gives a returning collider the body and shape it left with, when its size, centre, trigger
    /// flag and scale are what they were (a waypoint switched off and on again, say).
    /// </summary>
    private bool TakeUpParked(Collider c, Transform t)
    {
        var body = c.ParkedBody;
        var shape = c.ParkedShape;
        if (body == null || shape == null) return false;
        // The comparison is exact: any difference discards the parked body, and Attach then builds
        // a new one.
        if (!body.IsValid || c.ParkedGeometry != c.GeometryVersion || c.ParkedScale != t.LossyScale)
        {
            DropParked(c);
            return false;
        }
        c.ParkedBody = null;
        c.ParkedShape = null;
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // The object may have moved or changed parents while away, so pose and motion type are
        // worked out afresh; parking had also left the body static.
        c.OwnBodyPose(out Vector3 p, out Quaternion q);
        body.Position = ToJ(p);
        body.Orientation = ToJ(q);
        c.IsMoving = c is CharacterController || HasLiveMovingComponent(c.GameObject);
        body.MotionType = c.IsMoving ? MotionType.Kinematic : MotionType.Static;
        c.Body = body;
        c.Shape = shape;
        c.BodyOwner = null;
        return true;
    }

    /// <summary>
    /// Does nothing when nothing is parked. The fields are cleared even if the world is gone or the
    /// body is no longer valid.
    /// </summary>
    private void DropParked(Collider c)
    {
        var body = c.ParkedBody;
        c.ParkedBody = null;
        c.ParkedShape = null;
        if (body != null && _world != null && body.IsValid) _world.Remove(body);
    }

    /// <summary>A collider was destroyed: the body it kept for a return goes.</summary>
    internal void Forget(Collider c)
    {
        if (!_disposed) DropParked(c);
        else
        {
            c.ParkedBody = null;
            c.ParkedShape = null;
        }
    }

    /// <summary>
    /// Detaches without parking, so a body of the collider's own is removed and Attach chooses
    /// again from the current state. LiveIndex and the lists stay as they are.
    /// </summary>
    private void Reattach(Collider c)
    {
        Detach(c);
        Attach(c);
    }

    /// <summary>
    /// The collider's pose in the body's frame, without scale. With the body at (5, 0, 0) turned a
    /// quarter about Y and the collider at (5, 0, 2), the position is (-2, 0, 0).
    /// </summary>
    private static void RelativePose(Collider c, Rigidbody rb, out Vector3 position, out Quaternion rotation)
    {
        if (c.GameObject == rb.GameObject)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }
        Quaternion inv = Quaternion.Inverse(rb.Transform.Rotation);
        position = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inv);
        rotation = Quaternion.Normalize(inv * c.Transform.Rotation);
    }

    /// <summary>A live moving-body marker on the object or above it: what moves the object moves the colliders below it too.</summary>
    private static bool HasLiveMovingComponent(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IMovingBody && comps[i].Live) return true;
        }
        return false;
    }

    /// <summary>A Rigidbody became live: it takes over the colliders on its object and below.</summary>
    internal void RegisterBody(Rigidbody rb)
    {
        if (_disposed || rb.Body != null) return;
        var body = JWorld.CreateRigidBody();
        body.Position = ToJ(rb.Transform.Position);
        body.Orientation = ToJ(rb.Transform.Rotation);
        body.Tag = rb;
        // Set before the colliders are reattached, because Attach goes by rb.Body to choose the
        // shared body.
        rb.Body = body;
        rb.SyncedVersion = rb.Transform.Version;
        rb.ApplySettings();
        _bodies.Add(rb);
        _colliderScratch.Clear();
        rb.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            // Colliders below that answer to another Rigidbody are left where they are.
            if (c.RegisteredWorld == this && c.AttachedRigidbody == rb) Reattach(c);
        }
        _colliderScratch.Clear();
        // Applied again with the shapes in place, since Attach adds them with Preserve, which
        // recomputes no mass or inertia.
        rb.ApplySettings();
    }

    /// <summary>A Rigidbody stopped being live: its colliders become bodies of their own again.</summary>
    internal void UnregisterBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.KeepState();
        _colliderScratch.Clear();
        // Found by BodyOwner, not by hierarchy, so a collider that has since been moved to another
        // parent is still released.
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].BodyOwner == rb) _colliderScratch.Add(_colliders[i]);
        for (int i = 0; i < _colliderScratch.Count; i++) Detach(_colliderScratch[i]);
        if (_world != null && body.IsValid) _world.Remove(body);
        // Must be null before the Attach loop, or the colliders would be put back on the removed
        // body.
        rb.Body = null;
        _bodies.Remove(rb);
        for (int i = 0; i < _colliderScratch.Count; i++) Attach(_colliderScratch[i]);
        _colliderScratch.Clear();
    }

    /// <summary>A moving-body marker (a navigation agent, say) became live or stopped being live on its object.</summary>
    internal void MovingBodyChanged(Component marker)
    {
        if (_disposed || marker is Rigidbody || _colliders.Count == 0) return;
        _colliderScratch.Clear();
        marker.GameObject.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var c = _colliderScratch[i];
            if (c.RegisteredWorld != this || c.BodyOwner != null || c is CharacterController) continue;
            bool moving = HasLiveMovingComponent(c.GameObject);
            // Another live marker may still decide the answer: switching off an agent below a live
            // one changes nothing.
            if (c.IsMoving == moving) continue;
            c.IsMoving = moving;
            if (moving) _moving.Add(c); else _moving.Remove(c);
            _rays.Moved(c);
            if (c.Body != null) c.Body.MotionType = moving ? MotionType.Kinematic : MotionType.Static;
        }
        _colliderScratch.Clear();
    }

    /// <summary>Brings one collider's body up to its transform now (the character controller does so after each Move).</summary>
    internal void SyncOwnBody(Collider c)
    {
        // A collider on a Rigidbody has no body of its own to place; its pose comes from the
        // shared body.
        if (c.Body == null || c.BodyOwner != null) return;
        c.OwnBodyPose(out Vector3 p, out Quaternion q);
        c.Body.Position = ToJ(p);
        c.Body.Orientation = ToJ(q);
        _rays.Moved(c);
        _rays.PosesChanged();
        MarkSynced(c);
    }

    private void MarkSynced(Collider c)
    {
        // The span gives access to the struct inside the list, where the indexer would return a
        // copy. A LiveIndex of -1 has no entry.
        if (c.LiveIndex >= 0) CollectionsMarshal.AsSpan(_sync)[c.LiveIndex].Version = c.Transform.Version;
    }

    private void SyncColliders()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion || rb.Body == null) continue;
            rb.Body.Position = ToJ(t.Position);
            rb.Body.Orientation = ToJ(t.Rotation);
            // A simulated body that was moved from outside is woken and a step requested, so that
            // it reacts at its new place.
            if (!rb.IsKinematic)
            {
                rb.Body.SetActivationState(true);
                _stepRequested = true;
            }
            rb.SyncedVersion = t.Version;
        }

        // The span stays valid through the loop because Reattach neither adds to nor removes from
        // _sync; code that does must not run here.
        var sync = CollectionsMarshal.AsSpan(_sync);
        for (int i = 0; i < sync.Length; i++)
        {
            ref var e = ref sync[i];
            var t = e.Transform;
            int v = t.Version;
            if (v == e.Version) continue;
            e.Version = v;
            var c = _colliders[i];
            Vector3 scale = Vector3.Abs(t.LossyScale);
            if (scale != c.SyncedScale)
            {
                Reattach(c);
                continue;
            }
            if (c.BodyOwner == null)
            {
                SyncOwnBody(c);
            }
            else if (c.GameObject != c.BodyOwner.GameObject)
            {
                RelativePose(c, c.BodyOwner, out Vector3 p, out Quaternion q);
                // Moving with the body leaves the relative pose as it was, so only a shift above
                // 0.01 mm or a turn above roughly 0.05 degrees rebuilds the shape. Abs is needed
                // because q and -q are the same rotation.
                if (Vector3.DistanceSquared(p, c.RelativePosition) > 1e-10f || MathF.Abs(Quaternion.Dot(q, c.RelativeRotation)) < 0.9999999f)
                    Reattach(c);
            }
        }
    }

    private void WriteBackBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            // Kinematic bodies follow their transforms instead, and inactive ones have no new pose
            // to write.
            if (body == null || rb.IsKinematic || !body.IsActive) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(ToV(body.Position), Quaternion.Normalize(ToQ(body.Orientation)));
            // Read after the write, which changes the version; an older stamp would make
            // SyncColliders push the pose back and wake the body.
            rb.SyncedVersion = t.Version;
        }
    }
}
