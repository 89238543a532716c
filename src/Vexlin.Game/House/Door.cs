using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.House;

/// <summary>
/// A door with an open and a close clip, worked with the Q key by whoever stands where the door's
/// probe ray finds them. It alternates open, close, open; a press while a clip runs is ignored.
/// </summary>
public class Door : Behaviour
{
    public AudioSource _AudioSource = null!;
    public AudioClip audioClipLock = null!;
    public Animation _Animation = null!;
    public AnimationClip animationOpenClip = null!;
    public AnimationClip animationCloseClip = null!;
    public float RayDistance;
    public RaycastHit hit;
    public string NameTagLock = "";
    private int num;

    public override void Update()
    {
        if (!Physics.Raycast(Transform.Position, Transform.Forward, out hit, RayDistance, Layers.AllMask)) return;
        if (hit.Collider == null) return;
        if (!hit.Collider.CompareTag(NameTagLock) || !Input.GetKeyDown(Key.Q) || _Animation.IsPlaying) return;

        if (num == 0) _Animation.Clip = animationOpenClip;
        else if (num == 1) _Animation.Clip = animationCloseClip;
        _Animation.Play();

        _AudioSource.Clip = audioClipLock;
        _AudioSource.Play();

        num = num + 1 > 1 ? 0 : num + 1;
    }
}
