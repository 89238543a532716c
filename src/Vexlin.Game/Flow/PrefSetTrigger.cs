using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Game.Flow;

/// <summary>A checkpoint volume: the player passing it stores where the checkpoint stands and that one was passed.</summary>
public class PrefSetTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var p = Transform.Position;
        Prefs.SetFloat(PrefKeys.PlayerPrefX, p.X);
        Prefs.SetFloat(PrefKeys.PlayerPrefY, p.Y);
        Prefs.SetFloat(PrefKeys.PlayerPrefZ, p.Z);
        Prefs.SetInt(PrefKeys.PrefCheck, 1);
    }
}
