using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;

namespace Vexlin.Content.Scares;

/// <summary>Scene dressing: plays a sound each time a clip animation starts a given clip (a door's creak as it swings).</summary>
public sealed class PlayWithClip : Behaviour
{
    private Animation _animation = null!;
    private string _clip = "";
    private AudioSource _sound = null!;
    private bool _was;

    public void Set(Animation animation, string clip, AudioSource sound)
    {
        _animation = animation;
        _clip = clip;
        _sound = sound;
    }

    public override void LateUpdate()
    {
        bool now = _animation.IsPlayingClip(_clip);
        if (now && !_was) _sound.Play();
        _was = now;
    }
}
