using Vexlin.Engine.Audio;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;
using Vexlin.Engine.UI;

namespace Vexlin.Game.Player;

/// <summary>The hand-held flashlight: its buttons switch the light with a click; the battery never drains.</summary>
public class FlashLight : Behaviour
{
    public PlayerController player = null!;
    public AudioSource click = null!;
    public GameObject light = null!;
    public Slider batteryLife = null!;
    // Kept for whoever inspects the flashlight; the buttons themselves never read it.
#pragma warning disable CS0414
    private bool flashlightOn;
#pragma warning restore CS0414

    public override void Start() => Click();

    public override void FixedUpdate() => batteryLife.Value = batteryLife.MaxValue;

    /// <summary>The lamp is lit.</summary>
    public bool IsOn => Lamp().Enabled;

    public void FlashOnBtn()
    {
        Click().Play();
        Lamp().Enabled = true;
        flashlightOn = true;
    }

    public void FlashOffBtn()
    {
        Lamp().Enabled = false;
        flashlightOn = false;
        Click().Play();
    }

    // Found on first use as well as at the start: a continue lights the torch in the frame it is
    // taken back in hand, before its first frame has come.
    private AudioSource Click() => click ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"FlashLight on \"{Name}\" needs an AudioSource on its own object for the click.");

    private Light Lamp() => light.GetComponent<Light>()
        ?? throw new InvalidOperationException($"FlashLight on \"{Name}\": \"{light.Name}\" has no Light.");
}
