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

    /// <summary>
    /// A wall from <paramref name="from"/> to <paramref name="to"/> along one axis (centred on
    /// <paramref name="at"/> across it, 0.2 m thick), broken by openings (centre, width, top) with
    /// the wall closed above each up to <paramref name="height"/>.
    /// </summary>
    public static void WallWithGaps(Scene scene, string name, bool alongZ, float at, float from, float to, float height, Material material,
                                    (float Centre, float Width, float Top)[] gaps)
    {
        float start = from;
        int n = 0;
        foreach (var (centre, width, top) in gaps)
        {
            float a = centre - width / 2, b = centre + width / 2;
            Segment(scene, name + n++, alongZ, at, start, a, 0f, height, material);
            if (top < height) Segment(scene, name + "Lintel" + n, alongZ, at, a, b, top, height, material);
            start = b;
        }
        Segment(scene, name + n, alongZ, at, start, to, 0f, height, material);
    }

    private static void Segment(Scene scene, string name, bool alongZ, float at, float a, float b, float y0, float y1, Material material)
    {
        if (b - a < 0.01f) return;
        float mid = (a + b) / 2, len = b - a, h = y1 - y0;
        var centre = alongZ ? new Vector3(at, y0 + h / 2, mid) : new Vector3(mid, y0 + h / 2, at);
        var size = alongZ ? new Vector3(0.2f, h, len) : new Vector3(len, h, 0.2f);
        Solid(scene, name, centre, size, material);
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

    /// <summary>
    /// A free camera (tagged main, with the colour pass) carrying a torch low on its right: the
    /// rooms that are walked through without the player rig. Returns the camera and the torch.
    /// </summary>
    public static (GameObject Camera, Light Torch) TorchCamera(Scene scene, float fieldOfView, float farClip, float intensity, float range, float spotAngle)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = fieldOfView;
        c.FarClip = farClip;
        cam.AddComponent<ColorGrade>();
        var torch = scene.CreateObject("Flashlight", cam.Transform);
        torch.Transform.LocalPosition = new(0.18f, -0.2f, 0.1f);
        torch.Transform.LocalEulerAngles = new(1.5f, -2.5f, 0);
        var beam = torch.AddComponent<Light>();
        beam.Type = LightType.Spot;
        beam.Shadows = true;
        beam.Color = new Color(1f, 0.95f, 0.85f);
        beam.Intensity = intensity;
        beam.Range = range;
        beam.SpotAngle = spotAngle;
        return (cam, beam);
    }
}
