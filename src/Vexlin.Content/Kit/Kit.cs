using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// Places kit pieces. Every piece's origin is on the floor (or, for wall pieces, on the wall)
/// under its middle; its front faces −Z and its back +Z, so yaw 0 stands it with its back to a
/// north (+Z) wall, 180 to a south wall, 90 to an east wall, 270 to a west wall. A placed piece
/// is a root object (named as asked, carrying the collider) with one child per material; static
/// pieces merge into the scene's static batches, and copies share meshes and materials.
/// </summary>
public static class Kit
{
    /// <summary>
    /// Puts <paramref name="model"/> at <paramref name="position"/> turned by <paramref name="yaw"/>
    /// degrees. <paramref name="collider"/> gives it a box fitted to the whole piece; pieces that
    /// must be walked on or around more closely add their own colliders instead.
    /// </summary>
    public static GameObject Place(Scene scene, string name, KitModel model, Vector3 position, float yaw = 0f,
                                   bool collider = true, bool isStatic = true, Transform? parent = null)
    {
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        Dress(root, model, isStatic);
        if (collider) Fit(root, model.BoundsMin, model.BoundsMax);
        return root;
    }

    /// <summary>Adds the model's meshes under <paramref name="root"/> (an object the caller made, a door leaf, a held item).</summary>
    public static void Dress(GameObject root, KitModel model, bool isStatic)
    {
        var palette = root.Scene.GetSystem<KitPalette>();
        foreach (var part in model.Parts)
        {
            var child = root.Scene.CreateObject(part.Material.ToString(), root.Transform, Vector3.Zero);
            var r = child.AddComponent<MeshRenderer>().Set(part.Mesh, palette[part.Material]);
            r.IsStatic = isStatic;
        }
    }

    /// <summary>A box collider on <paramref name="go"/> spanning the given own-space corners, at least 4 cm thick so rays find it.</summary>
    public static BoxCollider Fit(GameObject go, Vector3 min, Vector3 max)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Center = (min + max) * 0.5f;
        box.Size = Vector3.Max(max - min, new Vector3(0.04f));
        return box;
    }

    /// <summary>Gives the piece's <paramref name="kind"/> surface a material of its own (a lamp that flickers alone); returns it.</summary>
    public static Material Own(GameObject root, KitMaterial kind)
    {
        var m = KitPalette.Create(kind);
        var child = root.Transform.Find(kind.ToString());
        if (child != null) child.GameObject.GetComponent<MeshRenderer>()!.Material = m;
        return m;
    }

    /// <summary>A collider-only child box (a ramp up a stair, a seat), in the parent's space.</summary>
    public static BoxCollider Block(GameObject parent, string name, Vector3 centre, Vector3 size, Vector3 euler = default)
    {
        var go = parent.Scene.CreateObject(name, parent.Transform, centre);
        go.Transform.LocalEulerAngles = euler;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
