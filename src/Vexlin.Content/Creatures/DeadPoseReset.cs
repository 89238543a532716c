using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Creatures;

/// <summary>
/// Part of the creature's animator set-up: a stunned creature is hidden lying down, and nothing
/// in play clears its "Dead" bool, so when it is shown again (back at a spawn point) it gets up
/// and walks instead of sliding along the floor on its back.
/// </summary>
public sealed class DeadPoseReset : Behaviour
{
    private bool _seen;

    public override void OnEnable()
    {
        if (_seen) GetComponent<Animator>()?.SetBool("Dead", false);
        _seen = true;
    }
}
