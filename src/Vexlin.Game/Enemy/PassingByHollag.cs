using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Enemy;

/// <summary>
/// A creature glimpsed walking past: the player's entry sets it walking ahead along its facing
/// with its sound and shows three HUD objects; 5.3 s after the player leaves it is gone, with
/// the volume, for good.
/// </summary>
public class PassingByHollag : Behaviour
{
    private const float WalkSpeed = 1.5f;

    public GameObject passingHollag = null!;
    public bool start;
    public GameObject Bar = null!;
    public GameObject key = null!;
    public GameObject fillArea = null!;
    public AudioSource pasnhollagsound = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        passingHollag.SetActive(true);
        start = true;
        Bar.SetActive(true);
        key.SetActive(true);
        fillArea.SetActive(true);
        pasnhollagsound.Play();
    }

    public override void Update()
    {
        if (!start) return;
        var t = passingHollag.Transform;
        t.Position += t.Forward * (Time.DeltaTime * WalkSpeed);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Invoke(nameof(CloseHollag), 5.3f);
    }

    public void CloseHollag()
    {
        passingHollag.SetActive(false);
        GameObject.SetActive(false);
        start = false;
    }
}
