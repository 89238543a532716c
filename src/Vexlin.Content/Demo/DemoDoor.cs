using System.Numerics;
using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Demo;

/// <summary>Creaks its door open and shut now and then with the rotate-to tween.</summary>
public sealed class DemoDoor : Behaviour
{
    private bool _open;

    /// <summary>Degrees about Y the door swings open.</summary>
    public float OpenAngle = -75f;

    /// <summary>Seconds between moves.</summary>
    public float Interval = 4f;

    public override void Start() => InvokeRepeating(nameof(Swing), 1.2f, Interval);

    public void Swing()
    {
        _open = !_open;
        Vector3 e = Transform.EulerAngles;
        Tween.RotateTo(GameObject, new Vector3(e.X, _open ? OpenAngle : 0f, e.Z), _open ? 2.5f : 1.2f);
    }
}
