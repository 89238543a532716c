using Vexlin.Engine.Core;

namespace Vexlin.Game.Player;

/// <summary>The scene-wide access point to the player object.</summary>
public class PlayerManager : Behaviour
{
    public GameObject player = null!;

    /// <summary>The scene's one access point (kept per scene, not in a static).</summary>
    public PlayerManager? instance => Scene.TryGetSystem<TouchState>()?.Player;

    public override void Awake() => Scene.GetSystem<TouchState>().Player = this;
}
