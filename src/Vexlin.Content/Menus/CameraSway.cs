using System.Numerics;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Menus;

/// <summary>The start menu's camera breathes: a slow drift of its aim, as if someone stood there holding it.</summary>
public sealed class CameraSway : Behaviour
{
    private Vector3 _rest;

    public override void Start() => _rest = Transform.EulerAngles;

    public override void Update()
    {
        float t = Time.UnscaledTime;
        Transform.EulerAngles = _rest + new Vector3(0.6f * MathF.Sin(t * 0.31f), 1.1f * MathF.Sin(t * 0.19f + 0.7f), 0.3f * MathF.Sin(t * 0.23f));
    }
}
