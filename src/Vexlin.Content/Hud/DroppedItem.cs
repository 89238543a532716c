using System.Numerics;
using Vexlin.Content.Player;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;

namespace Vexlin.Content.Hud;

/// <summary>Where a dropped item comes to rest: on the floor under the spot the drop put it, on the player's side of any wall.</summary>
public static class DroppedItem
{
    private const float Gap = 0.15f;

    /// <summary>
    /// Moves <paramref name="item"/>, which a drop handler placed one metre along each world axis
    /// from the player, onto the floor below that spot, pulled back towards the player if a wall
    /// stands between them.
    /// </summary>
    public static void Settle(GameObject item)
    {
        var physics = item.Scene.Physics;
        int mask = Layers.AllMask & ~(1 << PlayerRigBuilder.PlayerLayer);
        var player = item.Transform.Position - Vector3.One;
        var target = item.Transform.Position;
        var toTarget = target - player;
        float length = toTarget.Length();
        var own = item.GetComponent<Collider>();
        bool ownOn = own != null && own.Enabled;
        // The item's own collider must not stop the rays that place it.
        if (ownOn) own!.Enabled = false;
        try
        {
            if (physics.Raycast(player, toTarget, out var wall, length, mask, QueryTriggerInteraction.Ignore))
                target = player + toTarget / length * MathF.Max(wall.Distance - Gap, 0f);
            if (physics.Raycast(target, -Vector3.UnitY, out var floor, 4f, mask, QueryTriggerInteraction.Ignore))
            {
                float half = own != null ? own.Bounds.Extents.Y : 0.05f;
                target = floor.Point + new Vector3(0, half, 0);
            }
            item.Transform.Position = target;
        }
        finally
        {
            if (ownOn) own!.Enabled = true;
        }
    }
}
