using System.Numerics;

namespace Vexlin.Engine.Rendering;

/// <summary>
/// Texture coordinates for <see cref="TextureMapping.Metres"/>: the scaled object-space position
/// projected along the normal's main axis. The renderer's shader does the same for objects drawn
/// on their own, so an object that leaves the merged geometry keeps its texture in place.
/// </summary>
public static class UvMapping
{
    /// <param name="scaledPosition">Object-space position times the object's scale, metres.</param>
    /// <param name="normal">Object-space normal.</param>
    public static Vector2 Metres(Vector3 scaledPosition, Vector3 normal)
    {
        Vector3 a = Vector3.Abs(normal);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector2(scaledPosition.Z, -scaledPosition.Y);
        if (a.Y >= a.Z) return new Vector2(scaledPosition.X, scaledPosition.Z);
        return new Vector2(scaledPosition.X, -scaledPosition.Y);
    }
}
