using Vexlin.Engine.Core;

namespace Vexlin.Content.Scares;

/// <summary>Scene dressing for a drifting ghost behind glass: past <see cref="EndZ"/> it starts again at <see cref="StartZ"/> (world z).</summary>
public sealed class DriftLoop : Behaviour
{
    public float StartZ;
    public float EndZ;

    public override void LateUpdate()
    {
        var p = Transform.Position;
        if (p.Z > EndZ) Transform.Position = p with { Z = StartZ };
    }
}
