using Vexlin.Engine.Animation;
using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;

namespace Vexlin.Game.House;

/// <summary>
/// A gear box missing one gear. Fitted, the gears start turning half a second later, the shutter
/// they drive rises a second after that, and four seconds on everything stops.
/// </summary>
public class GearBox : Behaviour
{
    public GameObject gearTobeOn = null!;
    public GameObject gearToBeOff = null!;
    public Animation gear1 = null!;
    public Animation gear2 = null!;
    public Animation gear3 = null!;
    public Animation gear4 = null!;
    public Animation gear5 = null!;
    public Animation gear6 = null!;
    public Animation gearKeyAnim = null!;
    public Animation shutterAnim = null!;
    public AudioSource shutterSound = null!;

    public void OnGearUnlock()
    {
        gearToBeOff.SetActive(false);
        gearTobeOn.SetActive(true);
        Invoke(nameof(AnimationRun), 0.5f);
    }

    public void AnimationRun()
    {
        gear1.Play();
        gear2.Play();
        gear3.Play();
        gear4.Play();
        gear5.Play();
        gear6.Play();
        gearKeyAnim.Play();
        Invoke(nameof(ShutterAnimation), 1f);
    }

    public void ShutterAnimation()
    {
        shutterSound.Play();
        shutterAnim.Play();
        Invoke(nameof(StopAll), 4f);
    }

    public void StopAll()
    {
        gear1.Stop();
        gear2.Stop();
        gear3.Stop();
        gear4.Stop();
        gear5.Stop();
        gear6.Stop();
        gearKeyAnim.Stop();
        shutterAnim.Stop();
        shutterSound.Stop();
    }
}
