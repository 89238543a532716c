using Vexlin.Engine.Core;

namespace Vexlin.Engine.Navigation;

/// <summary>Reads a scene's static solid colliders into bake input.</summary>
internal static class NavGeometryCollector
{
    public static void Collect(Scene scene, NavGeometry into)
    {
    }
}
