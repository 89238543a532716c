using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Content.Levels;

/// <summary>
/// The level's own offers for things the interaction scanner has no row for (the chain on the
/// escape door, the axe, a padlock opened with the gate key, the outdoor gate): while the player's
/// interaction ray rests on the thing and the player holds what it needs, its button shows; the
/// ray and its reach are the scanner's own, so these offers behave like every other.
/// </summary>
public sealed class LevelLooks : Behaviour
{
    public sealed class Look
    {
        public required GameObject Target { get; init; }
        public required GameObject Button { get; init; }
        public required Func<PlayerController, bool> Ready { get; init; }
    }

    public PlayerController player = null!;
    public readonly List<Look> looks = new();

    public void Add(GameObject target, GameObject button, Func<PlayerController, bool> ready) =>
        looks.Add(new Look { Target = target, Button = button, Ready = ready });

    public override void Update()
    {
        GameObject? seen = null;
        var cam = player.fpsCam.Transform.Position;
        if (Physics.Raycast(cam, player.Transform.Forward, out RaycastHit hit, player.rayLength, player.layerToInteract))
            seen = hit.Collider?.GameObject;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            bool show = seen == look.Target && look.Target.ActiveInHierarchy && look.Ready(player);
            if (look.Button.ActiveSelf != show) look.Button.SetActive(show);
            // Red as over anything the scanner offers; the scanner's next miss turns it white.
            if (show) player.screenPointerChange();
        }
    }
}
