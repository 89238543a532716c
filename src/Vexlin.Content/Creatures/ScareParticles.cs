using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Creatures;

/// <summary>Settings for the scares' particle effects: dust motes, sparks, mist.</summary>
public static class ScareParticles
{
    /// <summary>Dust hanging and turning in the air of a room, catching what light there is.</summary>
    public static ParticleEmitter Dust(ParticleEmitter e, Vector3 area)
    {
        e.MaxParticles = 400;
        e.Rate = 45f;
        e.Burst = 120;
        e.MinLifetime = 6f;
        e.MaxLifetime = 9f;
        e.MinSpeed = 0.01f;
        e.MaxSpeed = 0.06f;
        e.SpreadAngle = 360f;
        e.ShapeSize = area;
        e.Gravity = 0.004f;
        e.Drag = 0.3f;
        e.Turbulence = 0.05f;
        e.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.45f);
        e.EndColor = new Color(0.8f, 0.75f, 0.65f, 0f);
        e.StartSize = 0.018f;
        e.EndSize = 0.014f;
        e.Blend = ParticleBlend.Additive;
        return e;
    }

    /// <summary>Sparks spat from a shorting lamp: bright, falling, dying orange.</summary>
    public static ParticleEmitter Sparks(ParticleEmitter e)
    {
        e.MaxParticles = 300;
        e.Rate = 70f;
        e.Burst = 40;
        e.MinLifetime = 0.4f;
        e.MaxLifetime = 1.1f;
        e.MinSpeed = 1.2f;
        e.MaxSpeed = 3.2f;
        e.SpreadAngle = 150f;
        e.ShapeSize = new Vector3(0.05f);
        e.Gravity = 9.8f;
        e.Drag = 0.6f;
        e.StartColor = new Color(1f, 0.85f, 0.45f, 1f);
        e.EndColor = new Color(0.9f, 0.25f, 0.05f, 0f);
        e.StartSize = 0.05f;
        e.EndSize = 0.015f;
        e.Blend = ParticleBlend.Additive;
        return e;
    }

    /// <summary>Cold mist crawling along the floor; <paramref name="small"/> for the cloud that follows a ghost.</summary>
    public static ParticleEmitter Mist(ParticleEmitter e, bool small = false)
    {
        e.MaxParticles = small ? 60 : 160;
        e.Rate = small ? 10f : 18f;
        e.Burst = small ? 20 : 60;
        e.MinLifetime = 4f;
        e.MaxLifetime = 7f;
        e.MinSpeed = 0.03f;
        e.MaxSpeed = 0.15f;
        e.SpreadAngle = 160f;
        e.ShapeSize = small ? new Vector3(0.6f, 0.1f, 0.6f) : new Vector3(3.5f, 0.15f, 3.5f);
        e.Gravity = -0.01f;
        e.Drag = 0.2f;
        e.Turbulence = 0.08f;
        e.StartColor = new Color(0.6f, 0.66f, 0.74f, small ? 0.16f : 0.12f);
        e.EndColor = new Color(0.55f, 0.6f, 0.7f, 0f);
        e.StartSize = small ? 0.5f : 0.9f;
        e.EndSize = small ? 1.1f : 1.8f;
        e.Blend = ParticleBlend.Alpha;
        return e;
    }
}
