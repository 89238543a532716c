/*
 * Builds one material for each `KitMaterial` value when the palette is constructed and hands out
 * those same instances through the indexer. `Kit.Dress` gets the palette from the root object's
 * scene and looks up each model part in it, so pieces dressed in one scene share materials.
 * `Create` holds the table of looks and serves two callers: the constructor fills the shared set
 * with it, and `Kit.Own` calls it for a separate material to put on a single piece. Changing a
 * material got from the indexer therefore affects all its users, while changing one from `Create`
 * affects only the pieces it was given to.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using Vexlin.Engine.Rendering;

namespace Vexlin.Content.Kit;

/// <summary>
/// The scene's one material per kit surface (<c>scene.GetSystem&lt;KitPalette&gt;()</c>). A level
/// may retint one for its own look before it places pieces; a lamp that flickers gets its own
/// shade material instead, so it does not flicker every shade in the house.
/// </summary>
public sealed class KitPalette : SceneSystem
{
    /// <summary>
    /// Indexed by the numeric value of `KitMaterial`, with no lookup table between, which keeps the
    /// indexer to a plain array read.
    /// </summary>
    private readonly Material[] _materials;

    /// <summary>
    /// Creates the whole set up front, including surfaces the scene may not use, so later lookups
    /// never have to build or store anything.
    /// </summary>
    public KitPalette()
    {
        var values = Enum.GetValues<KitMaterial>();
        // The length is the number of enum members, not the highest value plus one. `KitMaterial`
        // must therefore number its members from 0 without gaps or aliases: three members valued
        // 0, 1 and 5 would give length 3, and writing index 5 would throw.
        _materials = new Material[values.Length];
        foreach (var k in values) _materials[(int)k] = Create(k);
    }

    /// <summary>
    /// Returns the shared instance, not a copy, so setting its colour or tiling shows on other
    /// pieces that use the surface. To vary one piece, use `Create` or `Kit.Own`. A value outside
    /// the enum throws an index error here, whereas `Create` accepts it.
    /// </summary>
    public Material this[KitMaterial kind] => _materials[(int)kind];

    /// <summary>A fresh copy of a kit surface, for a piece whose material changes on its own (a flickering shade).</summary>
    public static Material Create(KitMaterial kind)
    {
        // An arm sets a tiling or emission only where it departs from the material's defaults.
        // `Bulb` and `Moon` are unlit, so they keep their brightness in a dark scene; `Shade` has
        // a strong emission but still takes light. The material names are labels and do not always
        // match the enum, as with `Canvas` and "Kit painting", so do not search by them: `Kit.Own`
        // finds its child object by the enum name that `Kit.Dress` gave it. A member with no arm
        // falls through to plain grey named after itself, so a new surface works at once but looks
        // unfinished until it gets an arm.
        var m = kind switch
        {
            KitMaterial.Wood => new Material("Kit wood", new Color(0.62f, 0.46f, 0.3f), ProceduralTexture.Wood) { Tiling = new Vector2(1.4f, 0.5f) },
            KitMaterial.DarkWood => new Material("Kit dark wood", new Color(0.36f, 0.24f, 0.16f), ProceduralTexture.Wood) { Tiling = new Vector2(1.6f, 0.6f) },
            KitMaterial.PaintedWood => new Material("Kit painted wood", new Color(0.72f, 0.7f, 0.62f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.8f, 0.8f) },
            KitMaterial.Fabric => new Material("Kit fabric", new Color(0.4f, 0.2f, 0.17f), ProceduralTexture.Concrete) { Tiling = new Vector2(2.5f, 2.5f) },
            KitMaterial.Linen => new Material("Kit linen", new Color(0.72f, 0.7f, 0.64f), ProceduralTexture.Concrete) { Tiling = new Vector2(2f, 2f) },
            KitMaterial.Velvet => new Material("Kit velvet", new Color(0.32f, 0.08f, 0.1f), ProceduralTexture.Concrete) { Tiling = new Vector2(3f, 3f) },
            KitMaterial.Carpet => new Material("Kit carpet", new Color(0.45f, 0.18f, 0.14f), ProceduralTexture.Wallpaper) { Tiling = new Vector2(0.7f, 0.7f) },
            KitMaterial.Metal => new Material("Kit metal", new Color(0.55f, 0.57f, 0.6f), ProceduralTexture.Metal),
            KitMaterial.Iron => new Material("Kit iron", new Color(0.18f, 0.18f, 0.2f), ProceduralTexture.Metal),
            KitMaterial.Brass => new Material("Kit brass", new Color(0.7f, 0.52f, 0.24f), ProceduralTexture.Metal),
            KitMaterial.Gold => new Material("Kit gold", new Color(0.95f, 0.74f, 0.22f)) { Emission = new Color(0.2f, 0.14f, 0.03f) },
            KitMaterial.Silver => new Material("Kit silver", new Color(0.82f, 0.84f, 0.88f), ProceduralTexture.Metal) { Emission = new Color(0.1f, 0.1f, 0.12f) },
            KitMaterial.Chrome => new Material("Kit chrome", new Color(0.8f, 0.82f, 0.85f), ProceduralTexture.Metal),
            KitMaterial.Rust => new Material("Kit rust", new Color(0.62f, 0.42f, 0.3f), ProceduralTexture.Rust) { Tiling = new Vector2(1.5f, 1.5f) },
            KitMaterial.Porcelain => new Material("Kit porcelain", new Color(0.72f, 0.72f, 0.68f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.25f, 0.25f) },
            KitMaterial.Mirror => new Material("Kit mirror", new Color(0.3f, 0.34f, 0.38f), ProceduralTexture.Metal) { Emission = new Color(0.03f, 0.035f, 0.045f) },
            KitMaterial.Glass => new Material("Kit glass", new Color(0.15f, 0.18f, 0.2f)) { Emission = new Color(0.02f, 0.025f, 0.03f) },
            KitMaterial.MoonGlass => new Material("Kit moonlit glass", new Color(0.3f, 0.38f, 0.52f)) { Emission = new Color(0.16f, 0.22f, 0.34f) },
            KitMaterial.Paper => new Material("Kit paper", new Color(0.8f, 0.77f, 0.68f)),
            KitMaterial.Cardboard => new Material("Kit cardboard", new Color(0.55f, 0.42f, 0.27f), ProceduralTexture.Concrete) { Tiling = new Vector2(2f, 2f) },
            KitMaterial.BookRed => new Material("Kit book red", new Color(0.45f, 0.1f, 0.08f)),
            KitMaterial.BookGreen => new Material("Kit book green", new Color(0.12f, 0.28f, 0.16f)),
            KitMaterial.BookBrown => new Material("Kit book brown", new Color(0.4f, 0.28f, 0.15f)),
            KitMaterial.BookBlue => new Material("Kit book blue", new Color(0.12f, 0.16f, 0.35f)),
            KitMaterial.Canvas => new Material("Kit painting", new Color(0.55f, 0.47f, 0.34f), ProceduralTexture.Rust) { Tiling = new Vector2(1.2f, 1.2f) },
            KitMaterial.Plastic => new Material("Kit black plastic", new Color(0.1f, 0.1f, 0.11f)),
            KitMaterial.RedPlastic => new Material("Kit red plastic", new Color(0.72f, 0.1f, 0.08f)),
            KitMaterial.YellowPlastic => new Material("Kit yellow plastic", new Color(0.9f, 0.7f, 0.1f)),
            KitMaterial.Rubber => new Material("Kit rubber", new Color(0.5f, 0.12f, 0.1f)),
            KitMaterial.Cord => new Material("Kit cord", new Color(0.05f, 0.05f, 0.05f)),
            KitMaterial.Shade => new Material("Kit shade", new Color(0.9f, 0.76f, 0.52f)) { Emission = new Color(0.7f, 0.42f, 0.16f) },
            KitMaterial.Bulb => new Material("Kit bulb", new Color(1f, 0.95f, 0.8f)) { Emission = new Color(1f, 0.85f, 0.55f), Unlit = true },
            KitMaterial.Cobweb => new Material("Kit cobweb", new Color(0.62f, 0.62f, 0.6f)),
            KitMaterial.Stain => new Material("Kit stain", new Color(0.2f, 0.02f, 0.02f)),
            KitMaterial.Bottle => new Material("Kit bottle", new Color(0.12f, 0.28f, 0.14f)) { Emission = new Color(0.01f, 0.03f, 0.015f) },
            KitMaterial.Bark => new Material("Kit bark", new Color(0.3f, 0.24f, 0.2f), ProceduralTexture.Wood) { Tiling = new Vector2(0.6f, 3f) },
            KitMaterial.Leaves => new Material("Kit leaves", new Color(0.16f, 0.26f, 0.14f), ProceduralTexture.Grass) { Tiling = new Vector2(1.5f, 1.5f) },
            KitMaterial.Hedge => new Material("Kit hedge", new Color(0.14f, 0.3f, 0.13f), ProceduralTexture.Grass) { Tiling = new Vector2(1.2f, 1.2f) },
            KitMaterial.Grass => new Material("Kit grass", new Color(0.26f, 0.38f, 0.18f)),
            KitMaterial.Moon => new Material("Kit moon", new Color(0.85f, 0.88f, 0.95f), ProceduralTexture.Concrete) { Unlit = true, Tiling = new Vector2(0.05f, 0.05f) },
            KitMaterial.Stone => new Material("Kit stone", new Color(0.5f, 0.5f, 0.48f), ProceduralTexture.Concrete) { Tiling = new Vector2(0.5f, 0.5f) },
            KitMaterial.Tiles => new Material("Kit tiles", new Color(0.78f, 0.78f, 0.74f), ProceduralTexture.Tiles) { Tiling = new Vector2(0.8f, 0.8f) },
            KitMaterial.Hollow => new Material("Kit hollow", new Color(0.13f, 0.09f, 0.07f), ProceduralTexture.Wood) { Tiling = new Vector2(1.2f, 0.5f) },
            _ => new Material("Kit " + kind, Color.Gray),
        };
        // Nothing is cached: two calls with the same kind return two materials that can change
        // independently. Calling this for each ordinary piece would lose the sharing that the
        // indexer provides, so keep it for surfaces that must differ.
        return m;
    }
}
