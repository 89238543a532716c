using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>
/// What the touch dispatchers and the player access point share within one scene. It lives with
/// the scene rather than in statics, so games running side by side never see each other's touches.
/// </summary>
public sealed class TouchState : SceneSystem
{
    /// <summary>The index of the touch being dispatched right now.</summary>
    public int CurrentTouch;

    /// <summary>The scene's player access point, once it exists.</summary>
    public PlayerManager? Player;
}
