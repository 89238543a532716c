using Vexlin.Engine.Core;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// Takes down what the scanner offered once and offers no longer. The scanner itself clears its
/// buttons and hints only when the view meets nothing, so a sweep from a door to a key left "Open
/// door" beside "Take key", a lock just opened left "This door is locked" under the door behind
/// it, and a hint stayed up beside the button its item now allowed ("The planks need a hammer"
/// with the hammer in hand). After each scan that hit something, every one of <see cref="Elements"/>
/// that this scan did not show goes. Made before the HUD's columns and prompts, so they lay out
/// and mirror what is left in the same frame.
/// </summary>
public sealed class LeftoverOffers : Behaviour
{
    public PlayerController Player = null!;

    /// <summary>The scan's own buttons and hints; notices that a handler shows (the nail gun's) stay out of it.</summary>
    public GameObject[] Elements = [];

    public override void LateUpdate()
    {
        if (Player.HitScanFrame != Time.FrameCount) return;
        for (int i = 0; i < Elements.Length; i++)
        {
            var e = Elements[i];
            if (e.ActiveSelf && !Player.ShownThisScan(e)) e.SetActive(false);
        }
    }
}
