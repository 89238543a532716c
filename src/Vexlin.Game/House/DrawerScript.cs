using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// A drawer that slides between its closed and open rest points. It always moves whatever the
/// scanner recorded last, so the buttons act on the drawer being looked at.
/// </summary>
public class DrawerScript : Behaviour
{
    // Absolute local x of the drawer's rest points, not offsets.
    private const float OpenX = -0.052f;
    private const float ClosedX = -0.4788747f;

    public PlayerController player = null!;
    public GameObject rayObj = null!;
    public bool drawerClosed = true;

    public override void Update() => rayObj = player.rayCastObj;

    public void OnOpenDrawer()
    {
        var p = rayObj.Transform.LocalPosition;
        rayObj.Transform.LocalPosition = new Vector3(OpenX, p.Y, p.Z);
        var collider = rayObj.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        drawerClosed = false;
        Log.Write("in open");
    }

    public void OnCloseDrawer()
    {
        var p = rayObj.Transform.LocalPosition;
        rayObj.Transform.LocalPosition = new Vector3(ClosedX, p.Y, p.Z);
        drawerClosed = true;
        Log.Write("in close ");
    }
}
