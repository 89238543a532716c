using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Demo;

/// <summary>Sways its object about Z like a bulb on a cord after a draught, slowly dying down and starting again.</summary>
public sealed class DemoSwing : Behaviour
{
    public float Amplitude = 14f;
    public float Period = 2.6f;

    public override void Update()
    {
        float t = Time.Time;
        float gust = 0.55f + 0.45f * MathF.Sin(t * 0.23f);
        float a = Amplitude * gust * MathF.Sin(t * MathF.Tau / Period);
        Transform.LocalEulerAngles = new Vector3(a * 0.3f, 0f, a);
    }
}
