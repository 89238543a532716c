using System.Globalization;
using Vexlin.Engine.Core;
using Vexlin.Engine.UI;
using Vexlin.Game.Player;

namespace Vexlin.Content.Hud;

/// <summary>
/// The nail gun's count as the player can use it: 0 until the nails are taken (the gun holds its
/// count from the start, and "Nails left: 15" stood unchanged through "Take nails" while the gun
/// would not fire), then the nails left. Written after the player's own frame, which shows the
/// count alone.
/// </summary>
public sealed class NailsShown : Behaviour
{
    public PlayerController Player = null!;
    public Text Number = null!;

    private int _want = int.MinValue;
    private string _text = "";

    public override void LateUpdate()
    {
        int want = Player.hasNail ? Math.Max(Player.nailsCounter, 0) : 0;
        if (want != _want)
        {
            _want = want;
            _text = want.ToString(CultureInfo.InvariantCulture);
        }
        if (Number.Value != _text) Number.Value = _text;
    }
}
