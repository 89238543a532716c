/*
 * Holds a set of ready-made materials as instance fields, so each `new KitMaterials()` creates
 * separate objects that share nothing with another set. Builders receive the set as an argument
 * and pick fields from it, as `ItemKit.Bag` does for its strap. The fields are readonly, but the
 * materials they point to can still be changed, and such a change reaches all pieces holding that
 * material. `KitPalette` keeps its own materials, so recolouring `Brass` here leaves the palette's
 * brass as it was.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// The surfaces the doors, locks and fixtures are made of. Make one set per scene and hand it to
/// every builder: static pieces are merged per material, so sharing keeps the draw count down.
/// </summary>
public sealed class KitMaterials
{
    public readonly Material DoorWood = new("KitDoorWood", new Color(0.46f, 0.3f, 0.17f), ProceduralTexture.Wood) { Tiling = new Vector2(0.8f, 1.6f) };
    /// <summary>
    /// Repeats the tiling of `DoorWood`, so the grain keeps one scale across a door and only the
    /// darker colour sets the panel apart; change both tilings together.
    /// </summary>
    public readonly Material DoorPanel = new("KitDoorPanel", new Color(0.36f, 0.23f, 0.13f), ProceduralTexture.Wood) { Tiling = new Vector2(0.8f, 1.6f) };
    public readonly Material FrameWood = new("KitFrameWood", new Color(0.3f, 0.2f, 0.12f), ProceduralTexture.Wood);
    /// <summary>
    /// No texture is passed here; the small warm emission adds a little colour of its own to the
    /// surface.
    /// </summary>
    public readonly Material Brass = new("KitBrass", new Color(0.85f, 0.66f, 0.3f)) { Emission = new Color(0.09f, 0.06f, 0.02f) };
    public readonly Material Steel = new("KitSteel", new Color(0.62f, 0.64f, 0.68f), ProceduralTexture.Metal) { Emission = new Color(0.03f, 0.03f, 0.035f) };
    public readonly Material DarkSteel = new("KitDarkSteel", new Color(0.24f, 0.25f, 0.28f), ProceduralTexture.Metal);
    public readonly Material Iron = new("KitIron", new Color(0.34f, 0.32f, 0.3f), ProceduralTexture.Rust) { Emission = new Color(0.03f, 0.03f, 0.03f) };
    public readonly Material Rust = new("KitRust", new Color(0.55f, 0.36f, 0.24f), ProceduralTexture.Rust);
    public readonly Material Plank = new("KitPlank", new Color(0.7f, 0.56f, 0.38f), ProceduralTexture.Wood) { Emission = new Color(0.04f, 0.03f, 0.02f) };
    public readonly Material ChainSteel = new("KitChainSteel", new Color(0.55f, 0.55f, 0.58f), ProceduralTexture.Metal) { Emission = new Color(0.06f, 0.06f, 0.065f) };
    public readonly Material Porcelain = new("KitPorcelain", new Color(0.86f, 0.86f, 0.82f)) { Emission = new Color(0.05f, 0.05f, 0.05f) };
    public readonly Material Grime = new("KitGrime", new Color(0.22f, 0.18f, 0.1f));
    public readonly Material Water = new("KitWater", new Color(0.25f, 0.3f, 0.22f)) { Emission = new Color(0.02f, 0.03f, 0.02f) };
    public readonly Material Rubber = new("KitRubber", new Color(0.55f, 0.08f, 0.06f));
    public readonly Material Plastic = new("KitPlastic", new Color(0.12f, 0.12f, 0.13f));
    public readonly Material Paint = new("KitGreyPaint", new Color(0.42f, 0.45f, 0.42f), ProceduralTexture.Metal);
    public readonly Material SafeGreen = new("KitSafeGreen", new Color(0.16f, 0.26f, 0.2f), ProceduralTexture.Metal);
    public readonly Material Paper = new("KitPaper", new Color(0.86f, 0.82f, 0.68f)) { Emission = new Color(0.06f, 0.05f, 0.03f) };
    /// <summary>
    /// Emission is far stronger than that of `Brass` (red 0.3 against 0.09), so gold stands out
    /// more in a dark room.
    /// </summary>
    public readonly Material Gold = new("KitGold", new Color(0.95f, 0.75f, 0.22f)) { Emission = new Color(0.3f, 0.22f, 0.05f) };
    public readonly Material Silver = new("KitSilver", new Color(0.82f, 0.84f, 0.88f)) { Emission = new Color(0.16f, 0.17f, 0.19f) };
    public readonly Material Handle = new("KitHandleWood", new Color(0.5f, 0.3f, 0.15f), ProceduralTexture.Wood);
    public readonly Material Warning = new("KitWarning", new Color(0.9f, 0.7f, 0.05f)) { Emission = new Color(0.18f, 0.14f, 0.01f) };
    /// <summary>
    /// Unlit as well as emissive, like the two lamp materials below, so scene lighting does not
    /// shade it and it looks the same in a dark room.
    /// </summary>
    public readonly Material Spark = new("KitSpark", new Color(0.7f, 0.85f, 1f)) { Emission = new Color(0.6f, 0.8f, 1f), Unlit = true };
    public readonly Material RedLamp = new("KitRedLamp", new Color(1f, 0.15f, 0.1f)) { Emission = new Color(0.9f, 0.1f, 0.05f), Unlit = true };
    public readonly Material GreenLamp = new("KitGreenLamp", new Color(0.2f, 1f, 0.3f)) { Emission = new Color(0.1f, 0.8f, 0.2f), Unlit = true };
    /// <summary>
    /// Emissive but not unlit, unlike the lamps above, so scene lights still affect it.
    /// </summary>
    public readonly Material KeypadGlow = new("KitKeypadGlow", new Color(0.5f, 0.9f, 0.6f)) { Emission = new Color(0.25f, 0.55f, 0.3f) };
}
