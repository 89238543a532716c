using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Content.Scenes;

/// <summary>
/// The workshop's stand-in for a creature: a tailor's dummy on a castor that glides to and fro
/// along its points, tagged "Enemy", so the doors that swing for a creature can be watched doing
/// so. It moves its own object (a moving body for the trigger volumes) on game time.
/// </summary>
public sealed class WorkshopDummy : Behaviour, IMovingBody
{
    public Vector3[] Points = [];
    public float Speed = 0.9f;

    private int _next = 1;
    private int _step = 1;

    public override void Update()
    {
        if (Points.Length < 2) return;
        var p = Transform.Position;
        var target = new Vector3(Points[_next].X, p.Y, Points[_next].Z);
        var to = target - p;
        float d = to.Length();
        float move = Speed * Time.DeltaTime;
        if (d <= move)
        {
            Transform.Position = target;
            if (_next + _step < 0 || _next + _step >= Points.Length) _step = -_step;
            _next += _step;
            return;
        }
        var dir = to / d;
        Transform.Position = p + dir * move;
        Transform.EulerAngles = new Vector3(0, MathF.Atan2(dir.X, dir.Z) * MathUtil.Rad2Deg, 0);
    }
}
