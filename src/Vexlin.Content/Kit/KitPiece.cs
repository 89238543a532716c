using System.Numerics;
using Vexlin.Content.Player;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>The small steps every kit builder takes: drawn pieces under a parent, and what the player can use.</summary>
public static class KitPiece
{
    /// <summary>A drawn piece at a local position, size and turn under <paramref name="parent"/>; moving unless said static.</summary>
    public static GameObject Add(Scene scene, string name, Transform? parent, Vector3 localPosition, Vector3 size, Mesh mesh, Material material,
                                 Vector3 localEuler = default, bool isStatic = false)
    {
        var go = scene.CreateObject(name, parent, localPosition);
        go.Transform.LocalScale = size;
        if (localEuler != default) go.Transform.LocalEulerAngles = localEuler;
        go.AddComponent<MeshRenderer>().Set(mesh, material).IsStatic = isStatic;
        return go;
    }

    /// <summary>A piece that blocks too (a jamb, a cabinet wall): a box collider of its own size.</summary>
    public static GameObject Solid(Scene scene, string name, Transform? parent, Vector3 localPosition, Vector3 size, Material material,
                                   Vector3 localEuler = default, bool isStatic = true)
    {
        var go = Add(scene, name, parent, localPosition, size, Mesh.Box, material, localEuler, isStatic);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// Makes <paramref name="go"/> something the player uses: tagged for the scanner, on the layer
    /// its ray sees, with a box collider (in its own local space) that the ray stops on.
    /// </summary>
    public static BoxCollider Usable(GameObject go, string tag, Vector3 colliderCentre, Vector3 colliderSize)
    {
        go.Tag = tag;
        PlayerRigBuilder.Interactable(go);
        var box = go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>();
        box.Center = colliderCentre;
        box.Size = colliderSize;
        box.ExcludeFromNavMesh = true;
        return box;
    }

    /// <summary>
    /// The interaction ray runs level from the eye: 1.62 m over the floor standing, 1.22 m
    /// crouching. A usable thing lower down (a key on a table, a toilet's lid) gets a column: its
    /// collider grows up to <paramref name="topY"/> (world height) and turns into a trigger volume,
    /// so the ray meets it while the player still walks round it. The object must stand upright
    /// and unscaled.
    /// </summary>
    public static BoxCollider Column(BoxCollider box, float topY = EyeColumnTop)
    {
        var t = box.Transform;
        float bottom = box.Center.Y - box.Size.Y / 2;
        float top = MathF.Max(box.Center.Y + box.Size.Y / 2, topY - t.Position.Y);
        box.Center = new Vector3(box.Center.X, (bottom + top) / 2, box.Center.Z);
        box.Size = new Vector3(box.Size.X, top - bottom, box.Size.Z);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>How high a column reaches: over a standing player's eye.</summary>
    public const float EyeColumnTop = 1.85f;

    /// <summary>The height of the interaction ray over the floor, standing and crouching.</summary>
    public const float EyeStanding = 1.62f, EyeCrouching = 1.22f;

    /// <summary>An empty object to hang pieces on.</summary>
    public static GameObject Group(Scene scene, string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = scene.CreateObject(name, parent, localPosition);
        if (localEuler != default) go.Transform.LocalEulerAngles = localEuler;
        return go;
    }
}
