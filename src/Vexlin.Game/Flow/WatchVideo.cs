using Vexlin.Engine.Core;

namespace Vexlin.Game.Flow;

/// <summary>An old revive hook kept for scenes that still carry it; the enemy's own revive does the work.</summary>
public class WatchVideo : Behaviour
{
    public GameObject? Hollag;

    public override void Start() { }

    public void OnWatchVideo() { }
}
