using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default)
    {
        var go = s.CreateObject(name);
        go.Transform.Position = position;
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(Scene s) => Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    /// <summary>A player-sized controller standing with its feet at <paramref name="feet"/> (capsule centre 1 m above the object).</summary>
    public static CharacterController Controller(Scene s, Vector3 feet, float stepOffset = 0.4f, string name = "Player")
    {
        var go = s.CreateObject(name);
        go.Tag = "Player";
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Height = 2f;
        cc.Radius = 0.4f;
        cc.Center = new Vector3(0f, 1f, 0f);
        cc.StepOffset = stepOffset;
        return cc;
    }
}
