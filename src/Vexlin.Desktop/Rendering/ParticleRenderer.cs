using System.Numerics;
using Raylib_cs;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Desktop.Rendering;

/// <summary>
/// Draws the scene's particles as camera-facing quads with a soft round texture, through raylib's
/// vertex batch: alpha-blended ones first, then the additive ones, depth-tested against the scene
/// but not writing depth. Fog fades each particle by its distance as it fades surfaces. Nothing is
/// allocated per frame. Call between BeginMode3D and EndMode3D.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private const int SpriteSize = 64;

    private readonly Texture2D _sprite;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(SpriteSize, SpriteSize, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _sprite = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_sprite, TextureFilter.Bilinear);
    }

    /// <summary>Particles drawn by the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    /// <param name="eye">Camera position, world space.</param>
    /// <param name="right">Camera right, world space, unit.</param>
    /// <param name="up">Camera up, world space, unit.</param>
    /// <param name="fogDensity">Per metre; 0 for none.</param>
    public void Draw(ParticleWorld world, Vector3 eye, Vector3 right, Vector3 up, float fogDensity, float drawDistance)
    {
        Drawn = 0;
        var emitters = world.Emitters;
        if (emitters.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBlend(emitters, ParticleBlend.Alpha, eye, right, up, fogDensity, drawDistance);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawBlend(emitters, ParticleBlend.Additive, eye, right, up, fogDensity, drawDistance);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawBlend(IReadOnlyList<ParticleEmitter> emitters, ParticleBlend blend, Vector3 eye, Vector3 right, Vector3 up,
                           float fogDensity, float drawDistance)
    {
        bool additive = blend == ParticleBlend.Additive;
        bool begun = false;
        float far2 = drawDistance * drawDistance;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Blend != blend || emitter.ParticleCount == 0) continue;
            if (!begun)
            {
                Rlgl.SetTexture(_sprite.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            var particles = emitter.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Vector3 toP = p.Position - eye;
                float d2 = toP.LengthSquared();
                if (d2 > far2) continue;
                float life = p.Life01;
                var c = emitter.ColorAt(life);
                float fd = MathF.Sqrt(d2) * fogDensity;
                float seen = MathF.Exp(-fd * fd);
                float a = c.A, k = 1f;
                if (additive) k = seen * a; else a *= seen;
                if (a * k <= 0.002f) continue;
                float h = emitter.SizeAt(life, p.Seed) * 0.5f;
                Vector3 rx = right * h, uy = up * h;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(Byte(c.R * k), Byte(c.G * k), Byte(c.B * k), Byte(additive ? 1f : a));
                Corner(p.Position - rx + uy, 0f, 0f);
                Corner(p.Position - rx - uy, 0f, 1f);
                Corner(p.Position + rx - uy, 1f, 1f);
                Corner(p.Position + rx + uy, 1f, 0f);
                Drawn++;
            }
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        // Mirrored into GL's axes as every other vertex is.
        Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose() => Raylib.UnloadTexture(_sprite);
}
