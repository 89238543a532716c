using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// Live current: its sparks wink on and off at random and its blue light jumps with them, on game
/// time. Hidden (the current cut), it stops; its buzz is the looping sound beside it.
/// </summary>
public sealed class SparkFlicker : Behaviour
{
    public GameObject[] Sparks = [];
    public Light? Glow;
    public float GlowIntensity = 1.2f;

    private float _next;

    public override void Update()
    {
        if (Time.Time < _next) return;
        var rng = Game.Random;
        _next = Time.Time + 0.03f + (float)rng.NextDouble() * 0.09f;
        int lit = 0;
        for (int i = 0; i < Sparks.Length; i++)
        {
            bool on = rng.NextDouble() < 0.45;
            Sparks[i].SetActive(on);
            if (on) lit++;
        }
        if (Glow != null) Glow.Intensity = GlowIntensity * (0.25f + 0.75f * lit / MathF.Max(1, Sparks.Length)) * (0.7f + 0.6f * (float)rng.NextDouble());
    }
}
