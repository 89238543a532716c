using System.Numerics;
using Vexlin.Engine.Navigation;
using static Vexlin.Engine.Tests.Navigation.NavFixtures;

namespace Vexlin.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Debug_dump()
    {
        var mesh = Bake(RoomWithWall());
        var corners = new List<Vector3>();
        var st = mesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), corners);
        var msg = $"cells {mesh.CellCount} polys {mesh.PolygonCount} islands {mesh.IslandCount} ms {mesh.BakeMilliseconds} status {st} corners {string.Join(" ", corners)}";
        Assert.Fail(msg);
    }
}
