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

    /// <summary>An empty object to hang pieces on.</summary>
    public static GameObject Group(Scene scene, string name, Transform? parent, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = scene.CreateObject(name, parent, localPosition);
        if (localEuler != default) go.Transform.LocalEulerAngles = localEuler;
        return go;
    }
}
