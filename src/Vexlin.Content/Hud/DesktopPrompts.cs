using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Input;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// The keyboard-and-mouse layout's prompts: beside the crosshair what looking at something
/// offers, each with its key ("E  Take key", then "Q  ..." for a second offer); at the bottom
/// right only the states the player can switch to ("C  Crouch" or "C  Stand", "F  Light on" or
/// "F  Light off" while the flashlight is in hand) and the first drop ("G  Drop key"). Each
/// prompt mirrors the HUD button that the same key presses, so what it says is what happens.
/// With a gamepad in use the keys read as the pad's buttons. Lives under the layout's
/// desktop-only root, so it runs only while that layout shows.
/// </summary>
public sealed class DesktopPrompts : Behaviour
{
    public HudShortcuts Shortcuts = null!;
    public Crouch? Crouch;
    public HudPrompt FirstAction = null!;
    public HudPrompt SecondAction = null!;
    public HudPrompt CrouchPrompt = null!;
    public HudPrompt LightPrompt = null!;
    public HudPrompt DropPrompt = null!;

    public override void LateUpdate()
    {
        var names = Input.Scheme == InputScheme.Gamepad ? HudShortcuts.PadNames : HudShortcuts.KeyNames;
        Mirror(FirstAction, names[HudShortcuts.FirstAction], Shortcuts.Action(0));
        Mirror(SecondAction, names[HudShortcuts.SecondAction], Shortcuts.Action(1));
        Mirror(DropPrompt, names[HudShortcuts.Drop], HudShortcuts.Shown(Shortcuts.DropButtons, 0));
        if (Crouch != null) CrouchPrompt.Show(names[HudShortcuts.CrouchKey], Crouch.isChrouch ? "Stand" : "Crouch");
        else CrouchPrompt.Hide();
        if (Shortcuts.FlashButtons.ActiveInHierarchy) LightPrompt.Show(names[HudShortcuts.Light], Shortcuts.LightIsOn ? "Light off" : "Light on");
        else LightPrompt.Hide();
    }

    private static void Mirror(HudPrompt prompt, string key, Button? button)
    {
        var label = button?.GameObject.Transform.Find(HudStyle.LabelName)?.GameObject.GetComponent<Text>();
        if (label == null) prompt.Hide();
        else prompt.Show(key, label.Value);
    }
}
