using Vexlin.Engine.Animation;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Kit;

/// <summary>
/// Shows a door's lock state the way its animator holds it: each listed object is hidden once its
/// bool turns true (the padlock off, the lamp gone from red), and each "shown" object appears then.
/// It only writes when a bool changes.
/// </summary>
public sealed class AnimatorBoolShow : Behaviour
{
    public Animator Animator = null!;
    public string[] Bools = [];
    public GameObject?[] HideWhenSet = [];
    public GameObject?[] ShowWhenSet = [];

    private bool[] _seen = [];

    public override void Start()
    {
        _seen = new bool[Bools.Length];
        for (int i = 0; i < Bools.Length; i++) Apply(i, false);
    }

    public override void Update()
    {
        for (int i = 0; i < Bools.Length; i++)
        {
            bool set = Animator.GetBool(Bools[i]);
            if (set == _seen[i]) continue;
            _seen[i] = set;
            Apply(i, set);
        }
    }

    private void Apply(int i, bool set)
    {
        if (i < HideWhenSet.Length && HideWhenSet[i] != null) HideWhenSet[i]!.SetActive(!set);
        if (i < ShowWhenSet.Length && ShowWhenSet[i] != null) ShowWhenSet[i]!.SetActive(set);
    }
}
