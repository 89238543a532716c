using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Scenes;

/// <summary>The pieces every level is built from: solid boxes and ceiling lamps.</summary>
public static class SceneKit
{
    /// <summary>A static box that is drawn and blocks: walls, floors, furniture. <paramref name="size"/> is its full size in metres.</summary>
    public static GameObject Solid(Scene scene, string name, Vector3 centre, Vector3 size, Material material)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>().Set(Mesh.Box, material);
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A bare warm bulb (drawn unlit, so it glows) with its point light.</summary>
    public static Light Lamp(Scene scene, string name, Vector3 position, float intensity, float range, float bulbSize)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(bulbSize);
        go.AddComponent<MeshRenderer>().Set(Mesh.Sphere, new Material(name, new Color(1f, 0.9f, 0.7f)) { Emission = new Color(0.95f, 0.8f, 0.55f), Unlit = true });
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.8f, 0.56f);
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
