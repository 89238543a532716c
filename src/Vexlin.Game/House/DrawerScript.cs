using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Physics;
using Vexlin.Game.Player;

namespace Vexlin.Game.House;

/// <summary>
/// A drawer that slides between its closed and open rest points. It moves the drawer the scanner
/// recorded last, so the buttons act on the drawer being looked at.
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
        if (!IsDrawer(rayObj)) return;
        var p = rayObj.Transform.LocalPosition;
        rayObj.Transform.LocalPosition = new Vector3(OpenX, p.Y, p.Z);
        var collider = rayObj.GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        drawerClosed = false;
        Log.Write("in open");
    }

    public void OnCloseDrawer()
    {
        if (!IsDrawer(rayObj)) return;
        var p = rayObj.Transform.LocalPosition;
        rayObj.Transform.LocalPosition = new Vector3(ClosedX, p.Y, p.Z);
        drawerClosed = true;
        Log.Write("in close ");
    }

    // The drawer buttons stay on screen while the view sweeps on to something else; a press then
    // must not throw that object (a key, a door) to a drawer's rest point and take its collider.
    private static bool IsDrawer(GameObject? obj) => obj != null && obj.CompareTag("Drawer");
}
