/*
 * Moves its own object, the camera, to one of a fixed table of poses: the one at First on Awake,
 * then whichever number key is pressed.
 */
using System.Numerics;
using Vexlin.Content.Demo;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;

namespace Vexlin.Content.Scenes;

/// <summary>The kit room's viewpoints on keys 1–8; the walker takes over from where a view puts the camera.</summary>
public sealed class KitRoomViews : Behaviour
{
    public DemoWalker? Walker;

    /// <summary>
    /// The order is the key order: entry 0 answers to key 1. Angles are in degrees, pitch before
    /// yaw.
    /// </summary>
    private static readonly (Vector3 At, Vector3 Euler)[] Views =
    [
        (new(-2.2f, 1.6f, -0.8f), new(8f, -20f, 0)),
        (new(3.6f, 1.6f, 0.4f), new(10f, 60f, 0)),
        (new(-3.2f, 1.6f, -1.4f), new(14f, 255f, 0)),
        (new(0.3f, 1.55f, -1.1f), new(38f, 10f, 0)),
        (new(3.4f, 1.5f, -3.2f), new(-5f, 70f, 0)),
        (new(0f, 1.6f, -6.5f), new(-2f, 185f, 0)),
        (new(0.05f, 1.15f, -0.3f), new(55f, 0f, 0)),
        (new(1.45f, 1.35f, -1.45f), new(45f, 90f, 0)),
    ];

    public int First;

    public override void Awake() => Show(First);

    private void Show(int i)
    {
        Transform.Position = Views[i].At;
        Transform.EulerAngles = Views[i].Euler;
    }

    public override void Update()
    {
        for (int i = 0; i < Views.Length; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i))
            {
                // The pose has to be set before the walker is started again, as it carries on from
                // where the camera then stands.
                Show(i);
                Walker?.Start();
            }
    }
}
