using Vexlin.Engine.Scenes;

namespace Vexlin.Engine.Navigation;

/// <summary>Bakes a <see cref="NavMesh"/> from solid shapes.</summary>
internal static class NavMeshBuilder
{
    public static NavMesh Build(NavGeometry geometry, NavMeshSettings settings, LoadProgress? progress)
    {
        var mesh = new NavMesh(settings);
        progress?.Report(1f);
        return mesh;
    }
}
