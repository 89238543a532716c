using Vexlin.Engine.Core;

namespace Vexlin.Content.Atmosphere;

/// <summary>
/// How a level looks and sounds: its air (ambient light, fog), its colour grade (the yellow, cyan
/// and magenta levels the options start from), and its bed of sound.
/// </summary>
public sealed record LevelMood
{
    public required string Name { get; init; }
    public Color Ambient { get; init; }
    public Color FogColor { get; init; }
    public float FogDensity { get; init; }
    public float Yellow { get; init; }
    public float Cyan { get; init; }
    public float Magenta { get; init; }

    /// <summary>How hard the wind blows in the bed, 0 (still) to 1 (a storm round the walls).</summary>
    public float Wind { get; init; } = 0.5f;
    public float WindVolume { get; init; } = 0.3f;

    /// <summary>Whether the house settles around the player: creaks, knocks upstairs, a door far off, drips.</summary>
    public bool HouseSounds { get; init; } = true;

    /// <summary>The dark house: warm lamps in cold, blue-black air, the picture pushed a little yellow-green and sick.</summary>
    public static readonly LevelMood House = new()
    {
        Name = "House",
        Ambient = new Color(0.07f, 0.068f, 0.08f),
        FogColor = new Color(0.01f, 0.01f, 0.016f),
        FogDensity = 0.065f,
        Yellow = 0.12f,
        Cyan = 0.05f,
        Magenta = 0f,
        Wind = 0.45f,
        WindVolume = 0.25f,
    };

    /// <summary>Outdoors at night: moonlit blue haze, wind in the hedges, no house to creak.</summary>
    public static readonly LevelMood Outdoor = new()
    {
        Name = "Outdoor",
        Ambient = new Color(0.05f, 0.06f, 0.08f),
        FogColor = new Color(0.02f, 0.028f, 0.045f),
        FogDensity = 0.045f,
        Yellow = 0f,
        Cyan = 0.18f,
        Magenta = 0.04f,
        Wind = 0.9f,
        WindVolume = 0.4f,
        HouseSounds = false,
    };

    /// <summary>The test room: lit enough to see the controls, with a little of the house's air.</summary>
    public static readonly LevelMood TestRoom = House with
    {
        Name = "TestRoom",
        Ambient = new Color(0.12f, 0.115f, 0.11f),
        FogDensity = 0.03f,
        Yellow = 0.06f,
        Cyan = 0f,
        WindVolume = 0.15f,
        HouseSounds = false,
    };
}
