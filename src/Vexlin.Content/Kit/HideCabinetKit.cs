using System.Numerics;
using Vexlin.Engine.Core;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// The cabinets a player steps into: a wooden wardrobe with two leaves ajar and a metal locker with
/// one. Seen from the room each must read as furniture standing against the wall — a top with a
/// cornice, sides, a back, a plinth and doors on hinges — with a dark but closed inside; the first
/// ones were bare frames with one leaf swung flat, and in the dark they passed for open doorways.
/// In the model's own space the open side faces −Z, the inside is <c>width</c> across and
/// <see cref="Depth"/> deep, the floor is at y 0.
/// </summary>
public static class HideCabinetKit
{
    public const float Depth = 0.9f;
    public const float Height = 2.1f;

    /// <summary>The inside's back face, in front of the face of the wall the cabinet stands against.</summary>
    private const float InnerBack = 0.3f;

    /// <summary>
    /// Places the cabinet's model under <paramref name="name"/> with its open side heading
    /// <paramref name="facing"/> degrees, and solid back, sides and top (the leaves have no collider,
    /// so they never stand between the player and the way in).
    /// </summary>
    public static GameObject Place(Scene scene, string name, Vector3 feet, float facing, float width, bool wooden)
    {
        var model = wooden ? Wardrobe(width) : Locker(width);
        // Kit pieces face −Z at yaw 0, which is a heading of 180.
        var root = Kit.Place(scene, name, model, feet, facing + 180f, collider: false);
        float half = width / 2;
        Kit.Block(root, "BackBlock", new(0, Height / 2, Depth / 2 - 0.03f), new(width + 0.1f, Height, 0.06f));
        Kit.Block(root, "SideBlockA", new(-half - 0.025f, Height / 2, 0), new(0.05f, Height, Depth));
        Kit.Block(root, "SideBlockB", new(half + 0.025f, Height / 2, 0), new(0.05f, Height, Depth));
        Kit.Block(root, "TopBlock", new(0, Height + 0.04f, 0), new(width + 0.1f, 0.08f, Depth));
        return root;
    }

    /// <summary>The shell both kinds share: outer skin in <paramref name="skin"/>, inner faces in <paramref name="inner"/>.</summary>
    private static KitShape Carcass(float width, KitMaterial skin, KitMaterial inner, bool cornice)
    {
        var s = new KitShape();
        float half = width / 2, d = Depth / 2;
        // The back panel stands a little inside the model's depth: each cabinet stands 0.45 m
        // out from a wall's middle line, so a back at the full depth lay inside the wall and the
        // wallpaper was drawn through the open side in its place.
        s.Box(skin, new(0, Height / 2, InnerBack + 0.02f), new(width + 0.1f, Height, 0.03f));
        s.Box(skin, new(-half - 0.025f, Height / 2, 0), new(0.05f, Height, Depth));
        s.Box(skin, new(half + 0.025f, Height / 2, 0), new(0.05f, Height, Depth));
        s.Box(skin, new(0, Height + 0.02f, 0), new(width + 0.1f, 0.05f, Depth));
        if (cornice) s.Box(skin, new(0, Height + 0.07f, -0.02f), new(width + 0.2f, 0.07f, Depth + 0.06f));
        // Plinth and the lip across the open side's foot and head: the frame a door closes on.
        s.Box(skin, new(0, 0.06f, 0.02f), new(width + 0.1f, 0.12f, Depth - 0.04f));
        s.Box(skin, new(0, Height - 0.04f, -d + 0.02f), new(width + 0.1f, 0.08f, 0.04f));
        // The inside: every face the open side shows, so no wall behind shows through and the hollow has an end.
        float innerDepth = InnerBack - (-d + 0.04f), innerMid = (InnerBack + (-d + 0.04f)) / 2;
        s.Box(inner, new(0, 1.1f, InnerBack), new(width - 0.01f, 1.9f, 0.01f));
        s.Box(inner, new(-half + 0.005f, 1.1f, innerMid), new(0.01f, 1.9f, innerDepth));
        s.Box(inner, new(half - 0.005f, 1.1f, innerMid), new(0.01f, 1.9f, innerDepth));
        s.Box(inner, new(0, Height - 0.085f, innerMid), new(width - 0.01f, 0.01f, innerDepth));
        s.Box(inner, new(0, 0.125f, innerMid), new(width - 0.01f, 0.01f, innerDepth));
        return s;
    }

    /// <summary>A leaf hinged at <paramref name="hingeX"/> on the open side, swung <paramref name="open"/> degrees out; <paramref name="across"/> is +1 when the closed leaf runs towards +X.</summary>
    private static void Leaf(KitShape s, float hingeX, int across, float leafWidth, float open, KitMaterial face, KitMaterial trim, KitMaterial knob, bool vents)
    {
        float z0 = -Depth / 2 - 0.02f;
        float a = open * MathF.PI / 180f;
        // Closed, the leaf runs along X; open, its free edge swings out towards −Z.
        var along = new Vector3(across * MathF.Cos(a), 0, -MathF.Sin(a));
        var outward = new Vector3(-MathF.Sin(a) * across, 0, -MathF.Cos(a));
        float yaw = across * open;
        var hinge = new Vector3(hingeX, 0, z0);
        Vector3 At(float u, float y, float o) => hinge + along * u + new Vector3(0, y, 0) + outward * o;
        const float h = Height - 0.14f, y0 = 0.12f;
        s.Box(face, At(leafWidth / 2, y0 + h / 2, 0), new(leafWidth, h, 0.035f), new(0, yaw, 0));
        if (vents)
        {
            for (int i = 0; i < 5; i++)
                s.Box(trim, At(leafWidth / 2, y0 + h - 0.22f - i * 0.06f, 0.02f), new(leafWidth * 0.6f, 0.018f, 0.012f), new(0, yaw, 0));
            s.Box(trim, At(leafWidth * 0.82f, y0 + h * 0.48f, 0.03f), new(0.03f, 0.16f, 0.03f), new(0, yaw, 0));
        }
        else
        {
            // Two raised panels on the face, a bead round each, and a knob by the free edge.
            s.Box(trim, At(leafWidth / 2, y0 + h * 0.68f, 0.02f), new(leafWidth * 0.7f, h * 0.42f, 0.012f), new(0, yaw, 0));
            s.Box(trim, At(leafWidth / 2, y0 + h * 0.24f, 0.02f), new(leafWidth * 0.7f, h * 0.3f, 0.012f), new(0, yaw, 0));
            s.Ball(knob, At(leafWidth - 0.07f, y0 + h * 0.47f, 0.04f), new(0.025f));
        }
        // Hinge knuckles, so the leaf hangs from something.
        s.Box(Iron, At(0.0f, y0 + 0.25f, 0), new(0.03f, 0.1f, 0.045f), new(0, yaw, 0));
        s.Box(Iron, At(0.0f, y0 + h - 0.25f, 0), new(0.03f, 0.1f, 0.045f), new(0, yaw, 0));
    }

    private static KitModel Wardrobe(float width) => KitModel.Cached($"HideWardrobe{width:0.00}", () =>
    {
        var s = Carcass(width, DarkWood, Hollow, cornice: true);
        float half = width / 2 + 0.05f;
        // One leaf wide, the other barely open: a cupboard left ajar, not a way through.
        Leaf(s, -half, +1, half, 62f, Wood, DarkWood, Brass, vents: false);
        Leaf(s, half, -1, half, 38f, Wood, DarkWood, Brass, vents: false);
        // A rail and a coat on it, at the far side from the middle, where the player stands.
        s.Cylinder(Brass, new(0, 1.78f, 0.05f), 0.014f, width - 0.02f, new(0, 0, 90));
        s.Box(Fabric, new(width / 2 - 0.16f, 1.28f, 0.05f), new(0.12f, 0.95f, 0.44f), new(0, 0, 3));
        s.Box(Fabric, new(width / 2 - 0.3f, 1.4f, 0.06f), new(0.08f, 0.72f, 0.4f), new(0, 0, -4));
        return s.Build("HideWardrobe");
    });

    private static KitModel Locker(float width) => KitModel.Cached($"HideLocker{width:0.00}", () =>
    {
        var s = Carcass(width, Metal, Iron, cornice: false);
        float half = width / 2 + 0.05f;
        Leaf(s, half, -1, width + 0.1f, 72f, Metal, Iron, Iron, vents: true);
        // A shelf over the head and a hook: a locker someone used.
        s.Box(Metal, new(0, 1.86f, InnerBack - 0.2f), new(width - 0.02f, 0.025f, 0.4f));
        s.Box(Iron, new(-width / 2 + 0.2f, 1.6f, InnerBack - 0.03f), new(0.02f, 0.12f, 0.06f));
        return s.Build("HideLocker");
    });
}
