using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Creatures;

/// <summary>
/// Figures from primitives: empty joints that clips turn by path, and drawn parts hanging off them.
/// Every part moves, so none is merged into the static geometry.
/// </summary>
public static class FigureKit
{
    public static Transform Joint(Scene scene, string name, Transform parent, Vector3 at) =>
        scene.CreateObject(name, parent, at).Transform;

    /// <param name="scale">Full size for boxes and spheres; capsules and cylinders are <paramref name="scale"/>.Y × 2 long.</param>
    public static Transform Part(Scene scene, string name, Transform parent, Vector3 at, Vector3 scale, Mesh mesh, Material material, Vector3? euler = null)
    {
        var go = scene.CreateObject(name, parent, at);
        go.Transform.LocalScale = scale;
        if (euler is Vector3 e) go.Transform.LocalEulerAngles = e;
        go.AddComponent<MeshRenderer>().Set(mesh, material).IsStatic = false;
        return go.Transform;
    }
}
