using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels;

/// <summary>
/// Beside a trap: a trapped player walks again only after a revive, which needs a creature to come
/// and catch them. With no creature in play (practice mode) or none that arrives, that would hold
/// the player for ever; so when the notice has gone and no creature is active, or when
/// <see cref="giveUpAfter"/> seconds pass without a capture, the joystick comes back.
/// Between the trap's own notice going and that moment a line says the trap still holds and when
/// it lets go: held with nothing on screen, a player took the game for stuck.
/// </summary>
public sealed class TrapRelease : Behaviour
{
    public FirstPersonController body = null!;
    public Image joyStick = null!;
    public Image joyStickbg = null!;
    public GameObject[] enemies = [];
    public float noticeSeconds = 8f;
    public float giveUpAfter = 40f;
    /// <summary>The trap's notice; with no creature in play it says the trap will let go, not that one comes.</summary>
    public Text? caption;

    public const string ComingText = "A trap has you by the leg! You cannot walk. It is coming...";
    public const string LoosenText = "A trap has you by the leg! Hold still: it will loosen.";

    /// <summary>The line after the notice, with the whole seconds left before the trap lets go.</summary>
    public const string StillHeldText = "The trap still has you by the leg. It loosens in {0} s.";

    private float _heldSince = -1f;
    private bool _showingStillHeld;
    private int _secondsShown = -1;
    private string[]? _stillHeldLines;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _heldSince >= 0f) return;
        _heldSince = Time.Time;
        if (caption != null) caption.Value = AnyActive() ? ComingText : LoosenText;
    }

    public override void Update()
    {
        if (_heldSince < 0f) return;
        if (joyStick.Enabled || body.isCaught)
        {
            _heldSince = joyStick.Enabled ? -1f : Time.Time;
            HideStillHeld();
            return;
        }
        float held = Time.Time - _heldSince;
        if ((!AnyActive() && held >= noticeSeconds) || held >= giveUpAfter)
        {
            joyStick.Enabled = true;
            joyStickbg.Enabled = true;
            _heldSince = -1f;
            HideStillHeld();
            return;
        }
        if (held >= noticeSeconds) ShowStillHeld(giveUpAfter - held);
    }

    private void ShowStillHeld(float secondsLeft)
    {
        if (caption == null) return;
        int whole = Math.Max(1, (int)MathF.Ceiling(secondsLeft));
        if (!_showingStillHeld || whole != _secondsShown)
        {
            // One line per whole second, made once, so a held frame allocates nothing.
            _stillHeldLines ??= new string[(int)MathF.Ceiling(giveUpAfter) + 1];
            int slot = Math.Min(whole, _stillHeldLines.Length - 1);
            caption.Value = _stillHeldLines[slot] ??= string.Format(StillHeldText, slot);
            _secondsShown = whole;
        }
        _showingStillHeld = true;
        if (!caption.GameObject.ActiveSelf) caption.GameObject.SetActive(true);
    }

    private void HideStillHeld()
    {
        if (!_showingStillHeld || caption == null) return;
        _showingStillHeld = false;
        _secondsShown = -1;
        caption.GameObject.SetActive(false);
    }

    private bool AnyActive()
    {
        for (int i = 0; i < enemies.Length; i++)
            if (enemies[i].ActiveInHierarchy) return true;
        return false;
    }
}
