using System.Numerics;
using EngineColor = Vexlin.Engine.Core.Color;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed world (+Z forward) meets OpenGL's right-handed
/// one: Z is mirrored. Mirroring turns every triangle's winding around, so triangles are
/// re-wound here too, which keeps the engine's front faces front faces for GL's culling.
/// </summary>
internal static class GlSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>An engine local-to-world matrix as raylib wants it: mirrored on both sides and column-major.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => Matrix4x4.Transpose(Mirror * engineLocalToWorld * Mirror);

    /// <summary>Copies triangles, swapping each one's last two corners, offsetting every index by <paramref name="baseVertex"/>.</summary>
    public static void Rewind(ReadOnlySpan<int> engine, Span<ushort> gl, int baseVertex = 0)
    {
        for (int i = 0; i + 2 < engine.Length; i += 3)
        {
            gl[i] = (ushort)(engine[i] + baseVertex);
            gl[i + 1] = (ushort)(engine[i + 2] + baseVertex);
            gl[i + 2] = (ushort)(engine[i + 1] + baseVertex);
        }
    }

    public static void Rewind(ReadOnlySpan<ushort> engine, Span<ushort> gl)
    {
        for (int i = 0; i + 2 < engine.Length; i += 3)
        {
            gl[i] = engine[i];
            gl[i + 1] = engine[i + 2];
            gl[i + 2] = engine[i + 1];
        }
    }

    public static Raylib_cs.Color Color(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
