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

    private float _heldSince = -1f;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || _heldSince >= 0f) return;
        _heldSince = Time.Time;
        if (caption != null) caption.Value = AnyActive() ? ComingText : LoosenText;
    }

    public override void Update()
    {
        if (_heldSince < 0f) return;
        if (joyStick.Enabled || body.isCaught) { _heldSince = joyStick.Enabled ? -1f : Time.Time; return; }
        float held = Time.Time - _heldSince;
        if ((!AnyActive() && held >= noticeSeconds) || held >= giveUpAfter)
        {
            joyStick.Enabled = true;
            joyStickbg.Enabled = true;
            _heldSince = -1f;
        }
    }

    private bool AnyActive()
    {
        for (int i = 0; i < enemies.Length; i++)
            if (enemies[i].ActiveInHierarchy) return true;
        return false;
    }
}
