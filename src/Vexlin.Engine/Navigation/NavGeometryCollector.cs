using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Engine.Navigation;

/// <summary>
/// Reads a scene's static solid colliders into bake input: enabled colliders on active objects,
/// except triggers, colliders marked <see cref="Collider.ExcludeFromNavMesh"/>, colliders on the
/// "NavIgnored" layer and colliders of moving bodies (a Rigidbody on the object or above it, or
/// any other moving body such as a character controller or an agent on the object).
/// </summary>
internal static class NavGeometryCollector
{
    public static void Collect(Scene scene, NavGeometry into)
    {
        var colliders = new List<Collider>();
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed || go.IsDestroying || !go.ActiveInHierarchy || go.Layer == Layers.NavIgnored) continue;
            colliders.Clear();
            go.GetComponents(colliders);
            if (colliders.Count == 0 || IsMovingBody(go)) continue;
            foreach (var c in colliders)
                if (c.Enabled && !c.IsTrigger && !c.ExcludeFromNavMesh) Add(c, into);
        }
    }

    private static bool IsMovingBody(GameObject go)
    {
        foreach (var comp in go.Components)
            if (comp is IMovingBody) return true;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    private static void Add(Collider c, NavGeometry into)
    {
        var t = c.Transform;
        switch (c)
        {
            case BoxCollider box:
                into.AddBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size * t.LossyScale) * 0.5f, t.Rotation);
                break;
            case SphereCollider sphere:
                into.AddSphere(t.TransformPoint(sphere.Center), sphere.WorldRadius);
                break;
            case CapsuleCollider capsule:
                capsule.WorldSegment(out var p0, out var p1, out float r);
                into.AddCapsule(p0, p1, r);
                break;
            default:
                var b = c.Bounds;
                into.AddBox(b.Min, b.Max);
                break;
        }
    }
}
