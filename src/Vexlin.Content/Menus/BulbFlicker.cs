using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Menus;

/// <summary>Now and then a bare bulb stutters: a few tenths of a second at a fraction of its light. Real time, so it stutters paused too.</summary>
public sealed class BulbFlicker : Behaviour
{
    public Light Lamp = null!;

    private float _base;
    private float _until;

    public override void Start() => _base = Lamp.Intensity;

    public override void Update()
    {
        float now = Time.UnscaledTime;
        if (now > _until && Game.Random.NextDouble() < 0.01)
            _until = now + 0.08f + (float)Game.Random.NextDouble() * 0.25f;
        Lamp.Intensity = now < _until ? _base * (0.15f + 0.3f * (float)Game.Random.NextDouble()) : _base;
    }
}
