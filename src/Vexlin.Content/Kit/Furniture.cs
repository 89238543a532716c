/*
 * Builds furniture out of boxes, balls, cylinders and tapered rounds with hand-set sizes in
 * metres. Each method passes KitModel.Cached a key and a lambda that fills a KitShape and ends in
 * Build; the resulting model goes to Kit.Place with the scene, name, point and yaw. The class
 * holds no state of its own, so the cache key is what ties a call to its geometry. An argument
 * that changes the shape must therefore be part of the key, as the bookcase's seed and the
 * kitchen's unit count and cupboard flag are.
 */
using System.Numerics;
using Vexlin.Engine.Core;
using static Vexlin.Content.Kit.KitMaterial;

namespace Vexlin.Content.Kit;

/// <summary>
/// Furniture that stands on the floor, back to a wall (see <see cref="Kit"/> for the origin and
/// facing). Each piece gets one box collider fitted to it unless said otherwise.
/// </summary>
public static class Furniture
{
    /// <summary>A double bed, 1.5 × 2.15 m, headboard at the back (+Z): frame, mattress, pillows, a blanket half pulled off.</summary>
    public static GameObject Bed(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Bed", () =>
        {
            // The lambda reads none of Bed's arguments: name, point and yaw go to Kit.Place, so
            // the fixed key "Bed" fits every bed. Using an argument in here would need a key that
            // includes it.
            var s = new KitShape();
            // Boxes are given by centre and full size, so this frame spans y 0.18 to 0.36. To move
            // a face, change the centre by half of what the size changes.
            s.Box(DarkWood, new(0, 0.27f, 0), new(1.5f, 0.18f, 2.1f));
            // The two low bits of i pick the corner: bit 0 the side in X, bit 1 the end in Z. So 0
            // is (-0.7, -1.0), 1 is (0.7, -1.0), 2 is (-0.7, 1.0) and 3 is (0.7, 1.0). The other
            // four-legged pieces use the same scheme.
            for (int i = 0; i < 4; i++)
                s.Box(DarkWood, new((i & 1) == 0 ? -0.7f : 0.7f, 0.1f, (i & 2) == 0 ? -1.0f : 1.0f), new(0.08f, 0.2f, 0.08f));
            s.Box(DarkWood, new(0, 0.62f, 1.04f), new(1.56f, 1.15f, 0.07f));
            s.Box(DarkWood, new(0, 1.22f, 1.04f), new(1.64f, 0.06f, 0.11f));
            // Slats at x -0.56, -0.28, 0, 0.28 and 0.56. The headboard's front face is at z 1.005
            // and the slats reach 0.99, so they stand 15 mm proud of it.
            for (int i = 0; i < 5; i++) s.Box(Wood, new(-0.56f + i * 0.28f, 0.78f, 1.0f), new(0.12f, 0.5f, 0.02f));
            s.Box(DarkWood, new(0, 0.4f, -1.06f), new(1.56f, 0.42f, 0.06f));
            // The mattress spans y 0.36 to 0.58, so its underside meets the top of the frame.
            // Raising the frame means raising this, the pillows and the blanket too.
            s.Box(Linen, new(0, 0.47f, 0.02f), new(1.42f, 0.22f, 2.02f));
            s.Ball(Linen, new(-0.36f, 0.62f, 0.8f), new(0.3f, 0.08f, 0.17f));
            s.Ball(Linen, new(0.38f, 0.61f, 0.78f), new(0.3f, 0.08f, 0.17f), new(0, 12, 0));
            // The blanket's underside, at 0.575, is sunk 5 mm into the mattress so that no gap
            // shows. It is shifted towards +X, where its edge at about 0.79 meets the hanging part
            // built next.
            s.Box(Fabric, new(0.05f, 0.6f, -0.35f), new(1.48f, 0.05f, 1.3f), new(0, 3, 0));
            s.Box(Fabric, new(0.79f, 0.42f, -0.3f), new(0.05f, 0.36f, 1.25f), new(0, 3, -8));
            // The part that has slid over the foot of the bed: it lies beyond the footboard's
            // outer face at z -1.09 and hangs from about 0.5 m down to the floor.
            s.Box(Fabric, new(-0.3f, 0.25f, -1.18f), new(0.8f, 0.5f, 0.05f), new(18, 0, 4));
            return s.Build("Bed");
        }), floorPoint, yaw);

    /// <summary>A tall two-door wardrobe, 1.0 × 2.05 m, 0.6 m deep.</summary>
    public static GameObject Wardrobe(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Wardrobe", () =>
        {
            var s = new KitShape();
            s.Box(DarkWood, new(0, 1.02f, 0), new(1.0f, 1.9f, 0.6f));
            // The plinth is 2 cm deeper than the body but shifted 1 cm forward, so its back stays
            // flush at z 0.3 while its front stands 2 cm proud.
            s.Box(DarkWood, new(0, 0.04f, -0.01f), new(1.04f, 0.08f, 0.62f));
            s.Box(DarkWood, new(0, 2.0f, -0.01f), new(1.08f, 0.1f, 0.66f));
            // d takes the values -1 and +1, so each door mirrors the other across x 0.
            for (int d = -1; d <= 1; d += 2)
            {
                // Each leaf covers |x| from 0.01 to 0.48, which leaves a 2 cm seam in the middle.
                // The knobs sit at |x| 0.04, on either side of that seam.
                s.Box(Wood, new(d * 0.245f, 1.05f, -0.31f), new(0.47f, 1.78f, 0.025f));
                // The panels' front is at z -0.33 against the leaf's -0.3225; that 7.5 mm keeps
                // the two faces from coinciding and flickering.
                s.Box(DarkWood, new(d * 0.245f, 1.45f, -0.325f), new(0.34f, 0.7f, 0.01f));
                s.Box(DarkWood, new(d * 0.245f, 0.6f, -0.325f), new(0.34f, 0.6f, 0.01f));
                s.Ball(Brass, new(d * 0.04f, 1.05f, -0.345f), new(0.022f));
            }
            return s.Build("Wardrobe");
        }), floorPoint, yaw);

    /// <summary>A chest of three drawers, 0.9 × 0.85 m, 0.48 m deep, brass pulls.</summary>
    public static GameObject ChestOfDrawers(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("ChestOfDrawers", () =>
        {
            var s = new KitShape();
            s.Box(DarkWood, new(0, 0.44f, 0), new(0.9f, 0.78f, 0.48f));
            s.Box(DarkWood, new(0, 0.85f, -0.01f), new(0.96f, 0.04f, 0.52f));
            for (int i = 0; i < 4; i++)
                s.Box(DarkWood, new((i & 1) == 0 ? -0.41f : 0.41f, 0.03f, (i & 2) == 0 ? -0.2f : 0.2f), new(0.06f, 0.06f, 0.06f));
            for (int i = 0; i < 3; i++)
            {
                // Drawer centres fall at 0.2, 0.44 and 0.68. A front is 0.21 high on a 0.24 pitch,
                // so a 3 cm strip of the body shows between drawers, and the top one ends at
                // 0.785, below the body's top at 0.83.
                float y = 0.2f + i * 0.24f;
                s.Box(Wood, new(0, y, -0.245f), new(0.84f, 0.21f, 0.02f));
                // The bar's back touches the drawer front at z -0.255. The two short posts that
                // follow span -0.268 to -0.248, so they reach into both and join them.
                s.Box(Brass, new(0, y, -0.265f), new(0.16f, 0.02f, 0.02f));
                s.Box(Brass, new(-0.07f, y, -0.258f), new(0.015f, 0.03f, 0.02f));
                s.Box(Brass, new(0.07f, y, -0.258f), new(0.015f, 0.03f, 0.02f));
            }
            return s.Build("ChestOfDrawers");
        }), floorPoint, yaw);

    /// <summary>
    /// A hall console, 0.9 × 0.87 m, 0.48 m deep: a top on four legs, an apron with no drawer,
    /// and an open shelf of books and a box below. It stands where a chest of drawers would,
    /// holding what a chest would hold, without drawers that look as if they opened.
    /// </summary>
    public static GameObject Console(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Console", () =>
        {
            var s = new KitShape();
            // Same centre and size as the top of the chest of drawers, so both surfaces lie at
            // 0.87 and an object placed on one fits the other. Change them together.
            s.Box(DarkWood, new(0, 0.85f, -0.01f), new(0.96f, 0.04f, 0.52f));
            s.Box(DarkWood, new(0, 0.76f, -0.225f), new(0.84f, 0.14f, 0.025f));
            s.Box(DarkWood, new(0, 0.76f, 0.225f), new(0.84f, 0.14f, 0.025f));
            s.Box(DarkWood, new(-0.425f, 0.76f, 0), new(0.025f, 0.14f, 0.45f));
            s.Box(DarkWood, new(0.425f, 0.76f, 0), new(0.025f, 0.14f, 0.45f));
            // A carved bead along the apron, so its face reads as one board.
            s.Box(Wood, new(0, 0.72f, -0.24f), new(0.8f, 0.02f, 0.01f));
            // The legs run from the floor to 0.83, the underside of the top, and their outer faces
            // stand slightly proud of the apron boards.
            for (int i = 0; i < 4; i++)
                s.Box(DarkWood, new((i & 1) == 0 ? -0.415f : 0.415f, 0.415f, (i & 2) == 0 ? -0.205f : 0.205f), new(0.05f, 0.83f, 0.05f));
            s.Box(DarkWood, new(0, 0.14f, 0), new(0.8f, 0.025f, 0.4f));
            // The three books have centres at 0.15 plus half their height (0.27 for a height of
            // 0.24), so all start from 0.15. The shelf's top is at 0.1525, and that small overlap
            // hides the joint under the tilted ones.
            s.Box(BookBrown, new(-0.3f, 0.27f, 0.02f), new(0.05f, 0.24f, 0.17f), new(0, 0, 4));
            s.Box(BookBlue, new(-0.245f, 0.26f, 0.02f), new(0.045f, 0.22f, 0.16f));
            s.Box(BookRed, new(-0.19f, 0.255f, 0.03f), new(0.05f, 0.21f, 0.17f), new(0, 0, -8));
            s.Box(Cardboard, new(0.18f, 0.24f, 0.02f), new(0.3f, 0.17f, 0.3f), new(0, 8, 0));
            return s.Build("Console");
        }), floorPoint, yaw);

    /// <summary>A dining or kitchen table, 1.3 × 0.8 m, 0.78 m high, turned legs. Free-standing; the collider covers it whole.</summary>
    public static GameObject Table(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Table", () =>
        {
            var s = new KitShape();
            s.Box(Wood, new(0, 0.755f, 0), new(1.3f, 0.05f, 0.8f));
            s.Box(DarkWood, new(0, 0.67f, -0.34f), new(1.12f, 0.12f, 0.03f));
            s.Box(DarkWood, new(0, 0.67f, 0.34f), new(1.12f, 0.12f, 0.03f));
            s.Box(DarkWood, new(-0.57f, 0.67f, 0), new(0.03f, 0.12f, 0.62f));
            s.Box(DarkWood, new(0.57f, 0.67f, 0), new(0.03f, 0.12f, 0.62f));
            // Each leg stands in a corner where two aprons meet. It stops at 0.72, inside the
            // aprons' band of 0.61 to 0.73, so it is the aprons that reach the tabletop's
            // underside.
            for (int i = 0; i < 4; i++)
            {
                Vector3 at = new((i & 1) == 0 ? -0.58f : 0.58f, 0, (i & 2) == 0 ? -0.33f : 0.33f);
                s.Round(DarkWood, at + new Vector3(0, 0.36f, 0), 0.022f, 0.032f, 0.72f, segments: 8);
                // The bead shares the leg's axis through at; its half-width of 0.038 exceeds the
                // leg's largest radius of 0.032, so it shows all round.
                s.Ball(DarkWood, at + new Vector3(0, 0.5f, 0), new(0.038f, 0.03f, 0.038f), segments: 8);
            }
            return s.Build("Table");
        }), floorPoint, yaw);

    /// <summary>A small side or bedside table, 0.45 m square, 0.6 m high, with a drawer.</summary>
    public static GameObject SideTable(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("SideTable", () =>
        {
            var s = new KitShape();
            s.Box(DarkWood, new(0, 0.585f, 0), new(0.48f, 0.03f, 0.48f));
            // An apron under the top and an open shelf below, no drawer: a drawer front with a
            // knob, looked at from the bed, was tried and gave nothing.
            s.Box(DarkWood, new(0, 0.53f, -0.19f), new(0.4f, 0.08f, 0.02f));
            s.Box(DarkWood, new(0, 0.53f, 0.19f), new(0.4f, 0.08f, 0.02f));
            s.Box(DarkWood, new(-0.19f, 0.53f, 0), new(0.02f, 0.08f, 0.4f));
            s.Box(DarkWood, new(0.19f, 0.53f, 0), new(0.02f, 0.08f, 0.4f));
            s.Box(DarkWood, new(0, 0.12f, 0), new(0.4f, 0.02f, 0.4f));
            // Heights stack exactly: the shelf's top is 0.13, this book fills 0.13 to 0.16 and the
            // next 0.16 to 0.19. A thicker lower book must push the upper one up.
            s.Box(BookRed, new(-0.06f, 0.145f, 0.02f), new(0.2f, 0.03f, 0.15f), new(0, 12, 0));
            s.Box(BookGreen, new(-0.05f, 0.175f, 0.03f), new(0.18f, 0.03f, 0.13f), new(0, -6, 0));
            // The legs end at 0.58, 1 cm inside the top, which begins at 0.57, so no seam shows
            // there.
            for (int i = 0; i < 4; i++)
                s.Box(DarkWood, new((i & 1) == 0 ? -0.19f : 0.19f, 0.29f, (i & 2) == 0 ? -0.19f : 0.19f), new(0.035f, 0.58f, 0.035f));
            return s.Build("SideTable");
        }), floorPoint, yaw);

    /// <summary>A wooden chair, seat 0.45 m square at 0.46 m, slatted back at the back (+Z).</summary>
    public static GameObject Chair(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Chair", () =>
        {
            var s = new KitShape();
            s.Box(Wood, new(0, 0.455f, 0), new(0.45f, 0.04f, 0.44f));
            for (int i = 0; i < 4; i++)
            {
                float x = (i & 1) == 0 ? -0.195f : 0.195f, z = (i & 2) == 0 ? -0.19f : 0.19f;
                // The legs at +Z run up to 0.98 and double as the posts of the backrest; the front
                // ones stop at 0.44, just inside the seat. Centring each at h / 2 keeps its foot
                // on the floor whatever its length.
                float h = z > 0 ? 0.98f : 0.44f;
                s.Box(DarkWood, new(x, h / 2, z), new(0.035f, h, 0.035f));
            }
            s.Box(DarkWood, new(0, 0.94f, 0.19f), new(0.42f, 0.07f, 0.03f));
            // The slats end at 0.91, overlapping the top rail, which starts at 0.905. They share
            // the rail's z of 0.19.
            for (int i = 0; i < 3; i++) s.Box(Wood, new(-0.1f + i * 0.1f, 0.72f, 0.19f), new(0.035f, 0.38f, 0.02f));
            s.Box(DarkWood, new(0, 0.15f, 0), new(0.36f, 0.025f, 0.025f));
            return s.Build("Chair");
        }), floorPoint, yaw);

    /// <summary>A bookcase, 0.9 × 1.85 m, 0.32 m deep, four shelves of books, one leaning.</summary>
    public static GameObject Bookcase(Scene scene, string name, Vector3 floorPoint, float yaw = 0f, int seed = 1) =>
        Kit.Place(scene, name, KitModel.Cached("Bookcase" + seed, () =>
        {
            var s = new KitShape();
            s.Box(DarkWood, new(-0.435f, 0.925f, 0), new(0.03f, 1.85f, 0.32f));
            s.Box(DarkWood, new(0.435f, 0.925f, 0), new(0.03f, 1.85f, 0.32f));
            s.Box(DarkWood, new(0, 0.925f, 0.155f), new(0.84f, 1.85f, 0.01f));
            s.Box(DarkWood, new(0, 1.86f, -0.01f), new(0.94f, 0.04f, 0.35f));
            // A seeded Random repeats its sequence, so one seed gives one arrangement, matching
            // the seed in the cache key. Adding, removing or reordering a draw below changes the
            // books of every seed.
            var rng = new Random(seed);
            KitMaterial[] covers = [BookRed, BookGreen, BookBrown, BookBlue];
            for (int shelf = 0; shelf < 5; shelf++)
            {
                // Boards lie at 0.06, 0.5, 0.94, 1.38 and 1.82. The clear height between them is
                // 0.415, while the tallest book is just under 0.34.
                float y = 0.06f + shelf * 0.44f;
                s.Box(DarkWood, new(0, y, 0), new(0.84f, 0.025f, 0.3f));
                // The fifth board closes the case under its top and carries no books, so the loop
                // ends once it is drawn.
                if (shelf == 4) break;
                float x = -0.41f;
                // x is the left edge of the next book, starting 1 cm inside the side board. Each
                // pass moves x on or breaks out, so the loop ends.
                while (x < 0.38f)
                {
                    // About one pass in twelve leaves a 12 cm gap instead of a book.
                    if (rng.NextDouble() < 0.08) { x += 0.12f; continue; }
                    float w = 0.025f + (float)rng.NextDouble() * 0.035f, h = 0.22f + (float)rng.NextDouble() * 0.12f;
                    float d = 0.17f + (float)rng.NextDouble() * 0.07f;
                    // A book that would pass 0.41 ends the shelf; no narrower one is tried. At x
                    // 0.37 a width of 0.05 gives 0.42 and stops, while 0.03 gives 0.40 and fits.
                    if (x + w > 0.41f) break;
                    var cover = covers[rng.Next(covers.Length)];
                    // The draw comes before the test on x, so it is used up for each book placed
                    // and the sequence doesn't depend on that test. Books near the left side stay
                    // upright.
                    bool lean = rng.NextDouble() < 0.07 && x > -0.3f;
                    // An 18 degree tilt moves the ends of a 0.3 m book about 0.046 sideways, so a
                    // leaning book is shifted by 0.05 to clear its neighbour. An upright one rests
                    // on the board's top, y + 0.0125.
                    s.Box(cover, new(x + w / 2 + (lean ? 0.05f : 0f), y + 0.0125f + h / 2 - (lean ? 0.01f : 0f), -0.03f), new(w, h, d), new(0, 0, lean ? -18f : 0f));
                    // The page block must repeat the cover's offset and tilt or it would break out
                    // of the side. It is as deep as the cover but 4 mm further back, so the spine
                    // hides it from the front.
                    s.Box(Paper, new(x + w / 2 + (lean ? 0.05f : 0f), y + 0.0125f + h / 2 - (lean ? 0.01f : 0f), -0.03f + 0.004f), new(w * 0.8f, h * 0.96f, d), new(0, 0, lean ? -18f : 0f));
                    // The extra 0.08 after a leaning book makes room for its shift and its tilted
                    // top.
                    x += w + 0.002f + (lean ? 0.08f : 0f);
                }
            }
            return s.Build("Bookcase");
        }), floorPoint, yaw);

    /// <summary>A wall shelf, 0.9 m wide on two brackets, its origin on the wall at the shelf's height, with a few books and a bottle.</summary>
    public static GameObject WallShelf(Scene scene, string name, Vector3 wallPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("WallShelf", () =>
        {
            // Measured from the wall, not the floor: z 0 is the wall's face and the parts extend
            // towards -Z. Kit.Place is told to add no collider.
            var s = new KitShape();
            s.Box(DarkWood, new(0, 0, -0.12f), new(0.9f, 0.025f, 0.24f));
            for (int i = -1; i <= 1; i += 2)
            {
                s.Box(Iron, new(i * 0.32f, -0.08f, -0.005f), new(0.02f, 0.16f, 0.01f));
                s.Box(Iron, new(i * 0.32f, -0.02f, -0.1f), new(0.02f, 0.01f, 0.2f));
                s.Box(Iron, new(i * 0.32f, -0.06f, -0.06f), new(0.015f, 0.01f, 0.16f), new(-40, 0, 0));
            }
            KitMaterial[] covers = [BookBrown, BookRed, BookGreen, BookBrown, BookBlue];
            // Odd books are 2 cm taller and centred 1 cm higher, so all five stand at 0.015: 0.125
            // - 0.11 for even ones, 0.135 - 0.12 for odd. The number of books follows the array's
            // length.
            for (int i = 0; i < covers.Length; i++)
                s.Box(covers[i], new(-0.38f + i * 0.045f, 0.125f + (i % 2) * 0.01f, -0.12f), new(0.04f, 0.22f + (i % 2) * 0.02f, 0.16f));
            s.Box(BookRed, new(-0.08f, 0.035f, -0.12f), new(0.22f, 0.045f, 0.16f), new(0, 8, 0));
            s.Round(Bottle, new(0.25f, 0.12f, -0.12f), 0.035f, 0.035f, 0.2f, segments: 10);
            // The neck starts at 0.22, exactly where the bottle's body ends.
            s.Round(Bottle, new(0.25f, 0.27f, -0.12f), 0.032f, 0.012f, 0.1f, segments: 10);
            s.Round(Porcelain, new(0.36f, 0.06f, -0.1f), 0.04f, 0.05f, 0.1f, segments: 10);
            return s.Build("WallShelf");
        }), wallPoint, yaw, collider: false);

    /// <summary>A three-seat sofa, 1.9 × 0.85 m, back at the back (+Z).</summary>
    public static GameObject Sofa(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Sofa", () =>
        {
            var s = new KitShape();
            s.Box(Velvet, new(0, 0.26f, 0.02f), new(1.9f, 0.3f, 0.86f));
            s.Box(Velvet, new(0, 0.62f, 0.35f), new(1.9f, 0.62f, 0.2f), new(-6, 0, 0));
            for (int side = -1; side <= 1; side += 2)
            {
                s.Box(Velvet, new(side * 0.86f, 0.5f, 0.02f), new(0.18f, 0.3f, 0.86f));
                // A cylinder stands along Y until turned; 90 degrees about X lays it along Z. Its
                // axis lies on the arm's top edge at 0.65, which rounds the arm off.
                s.Cylinder(Velvet, new(side * 0.86f, 0.65f, 0.02f), 0.1f, 0.86f, new(90, 0, 0));
            }
            for (int i = 0; i < 3; i++)
            {
                // Three 0.5 m cushions on a 0.52 pitch span -0.77 to 0.77, exactly the space
                // between the arms' inner faces. The middle one is tilted slightly so the row
                // looks used.
                s.Box(Velvet, new(-0.52f + i * 0.52f, 0.46f, -0.06f), new(0.5f, 0.12f, 0.62f), new(0, 0, i == 1 ? 1.5f : 0f));
                s.Ball(Velvet, new(-0.52f + i * 0.52f, 0.7f, 0.22f), new(0.24f, 0.2f, 0.08f), new(-10, 0, 0));
            }
            // The Z values differ because the base is centred at z 0.02: -0.33 and 0.37 are both 8
            // cm in from its edges.
            for (int i = 0; i < 4; i++)
                s.Round(DarkWood, new((i & 1) == 0 ? -0.85f : 0.85f, 0.05f, (i & 2) == 0 ? -0.33f : 0.37f), 0.02f, 0.03f, 0.1f, segments: 8);
            return s.Build("Sofa");
        }), floorPoint, yaw);

    /// <summary>A claw-foot bath, 1.7 × 0.75 m, long side along X, taps at the +X end; open, so the inside shows.</summary>
    public static GameObject Bathtub(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Bathtub", () =>
        {
            var s = new KitShape();
            // y0 is the underside of the tub, h the height of its walls and t their thickness.
            // Rim, stain and taps are placed from y0 and h, but the feet have fixed heights that
            // fill the space below 0.14.
            const float y0 = 0.14f, h = 0.5f, t = 0.06f;
            // A floor and four walls instead of one solid box leave the tub hollow. The floor's
            // top is at y0 + 0.06.
            s.Box(Porcelain, new(0, y0 + 0.03f, 0), new(1.6f, 0.06f, 0.66f));
            s.Box(Porcelain, new(0, y0 + h / 2, -0.345f), new(1.7f, h, t));
            s.Box(Porcelain, new(0, y0 + h / 2, 0.345f), new(1.7f, h, t));
            s.Box(Porcelain, new(-0.82f, y0 + h / 2, 0), new(t, h, 0.75f));
            s.Box(Porcelain, new(0.82f, y0 + h / 2, 0), new(t, h, 0.75f));
            s.Box(Porcelain, new(0, y0 + h, -0.35f), new(1.74f, 0.04f, 0.08f));
            s.Box(Porcelain, new(0, y0 + h, 0.35f), new(1.74f, 0.04f, 0.08f));
            s.Box(Porcelain, new(-0.83f, y0 + h, 0), new(0.08f, 0.04f, 0.62f));
            s.Box(Porcelain, new(0.83f, y0 + h, 0), new(0.08f, 0.04f, 0.62f));
            // A 4 mm sheet resting on the tub's floor at 0.2, so its upper face is clear of the
            // porcelain and doesn't flicker against it.
            s.Box(Stain, new(0.1f, y0 + 0.062f, 0), new(0.7f, 0.004f, 0.3f), new(0, 10, 0));
            for (int i = 0; i < 4; i++)
                s.Ball(Brass, new((i & 1) == 0 ? -0.68f : 0.68f, 0.07f, (i & 2) == 0 ? -0.26f : 0.26f), new(0.05f, 0.07f, 0.05f), segments: 8);
            s.Cylinder(Chrome, new(0.86f, y0 + h + 0.1f, 0), 0.015f, 0.2f);
            // Turned about Z to lie along X, the spout runs from the upright at 0.86 to 0.74, 5 cm
            // past the end wall's inner face at 0.79, so it ends over the tub.
            s.Cylinder(Chrome, new(0.8f, y0 + h + 0.19f, 0), 0.013f, 0.12f, new(0, 0, 90));
            s.Ball(Chrome, new(0.86f, y0 + h + 0.12f, -0.12f), new(0.03f, 0.02f, 0.03f));
            s.Ball(Chrome, new(0.86f, y0 + h + 0.12f, 0.12f), new(0.03f, 0.02f, 0.03f));
            return s.Build("Bathtub");
        }), floorPoint, yaw);

    /// <summary>A pedestal wash basin, 0.55 m wide, rim at 0.85 m, taps at the back.</summary>
    public static GameObject Sink(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Sink", () =>
        {
            var s = new KitShape();
            s.Round(Porcelain, new(0, 0.36f, 0.08f), 0.13f, 0.08f, 0.72f, segments: 12);
            // The basin is hollow like the bath: this is its bottom, with its top at 0.75, and the
            // four boxes after it are the walls up to 0.87.
            s.Box(Porcelain, new(0, 0.73f, -0.01f), new(0.5f, 0.04f, 0.38f));
            s.Box(Porcelain, new(0, 0.8f, -0.19f), new(0.55f, 0.14f, 0.04f));
            s.Box(Porcelain, new(0, 0.8f, 0.17f), new(0.55f, 0.14f, 0.04f));
            s.Box(Porcelain, new(-0.255f, 0.8f, -0.01f), new(0.04f, 0.14f, 0.4f));
            s.Box(Porcelain, new(0.255f, 0.8f, -0.01f), new(0.04f, 0.14f, 0.4f));
            s.Box(Porcelain, new(0, 0.875f, 0.15f), new(0.55f, 0.02f, 0.1f));
            s.Cylinder(Chrome, new(0, 0.93f, 0.15f), 0.015f, 0.11f);
            // Turned about X, the spout runs forward from the upright at z 0.15 to z 0.05, over
            // the bowl.
            s.Cylinder(Chrome, new(0, 0.98f, 0.1f), 0.012f, 0.1f, new(90, 0, 0));
            s.Ball(Chrome, new(-0.1f, 0.905f, 0.15f), new(0.025f, 0.02f, 0.025f));
            s.Ball(Chrome, new(0.1f, 0.905f, 0.15f), new(0.025f, 0.02f, 0.025f));
            // The drain's top is 2.5 mm above the basin's bottom, enough to show without
            // coinciding with it.
            s.Cylinder(Iron, new(0, 0.755f, -0.01f), 0.02f, 0.005f);
            return s.Build("Sink");
        }), floorPoint, yaw);

    /// <summary>A run of kitchen base units, <paramref name="units"/> × 0.6 m wide along X, worktop at 0.92 m, one wall cupboard above each.</summary>
    public static GameObject KitchenUnits(Scene scene, string name, Vector3 floorPoint, float yaw = 0f, int units = 3, bool wallCupboards = true)
    {
        // Clamping comes before the key and the lambda use the value, so 0 or a negative count
        // builds one unit, and 9 shares the model of 6.
        units = Math.Clamp(units, 1, 6);
        // Both shape arguments enter the key, for example "KitchenUnits3True". Without the flag, a
        // run without cupboards could be given the model of one with them.
        var go = Kit.Place(scene, name, KitModel.Cached("KitchenUnits" + units + wallCupboards, () =>
        {
            var s = new KitShape();
            float width = units * 0.6f;
            s.Box(DarkWood, new(0, 0.05f, 0.03f), new(width, 0.1f, 0.52f));
            s.Box(Stone, new(0, 0.905f, -0.01f), new(width + 0.02f, 0.04f, 0.64f));
            // The tiles start at 0.925, the worktop's upper face, and end at 1.475, just below the
            // lowest cupboard board.
            s.Box(Tiles, new(0, 1.2f, 0.3f), new(width, 0.55f, 0.01f));
            for (int i = 0; i < units; i++)
            {
                // Centres the run on x 0: three units are 1.8 wide and sit at -0.6, 0 and 0.6.
                float x = -width / 2 + 0.3f + i * 0.6f;
                s.Box(PaintedWood, new(x, 0.5f, 0.02f), new(0.6f, 0.7f, 0.56f));
                // Plain panelled fronts and open shelves above: handles and doors at the eye's
                // height were tried and gave nothing, where the house's drawers that open have knobs.
                s.Box(PaintedWood, new(x, 0.48f, -0.27f), new(0.56f, 0.6f, 0.02f));
                s.Box(PaintedWood, new(x, 0.48f, -0.285f), new(0.44f, 0.48f, 0.01f));
                s.Box(PaintedWood, new(x, 0.81f, -0.27f), new(0.56f, 0.12f, 0.02f));
                // Everything after this in the loop belongs to the wall cupboards; parts of the
                // base units must go above it.
                if (!wallCupboards) continue;
                s.Box(PaintedWood, new(x, 2.19f, 0.13f), new(0.6f, 0.02f, 0.3f));
                s.Box(PaintedWood, new(x, 1.85f, 0.13f), new(0.6f, 0.02f, 0.3f));
                s.Box(PaintedWood, new(x, 1.51f, 0.13f), new(0.6f, 0.02f, 0.3f));
                // Each unit draws its left side panel, which also closes the unit before it. The
                // last unit's right side is added after the loop.
                s.Box(PaintedWood, new(x - 0.29f, 1.85f, 0.13f), new(0.02f, 0.7f, 0.3f));
                // Crockery and boxes rest on the boards' upper faces, at 1.52 and 1.86: this one
                // is centred at 1.6 with half its height, 0.08, below. Moving a board means moving
                // what stands on it.
                s.Box(Porcelain, new(x - 0.12f, 1.6f, 0.12f), new(0.2f, 0.16f, 0.2f));
                s.Cylinder(Porcelain, new(x + 0.12f, 1.93f, 0.12f), 0.05f, 0.13f, default, 8);
                s.Box(Bottle, new(x + 0.16f, 1.59f, 0.14f), new(0.07f, 0.14f, 0.07f));
                s.Box(Cardboard, new(x - 0.1f, 1.95f, 0.13f), new(0.14f, 0.18f, 0.1f), new(0, 8, 0));
            }
            // Closes the open right end of the run, one panel whatever the number of units.
            if (wallCupboards) s.Box(PaintedWood, new(width / 2 - 0.01f, 1.85f, 0.13f), new(0.02f, 0.7f, 0.3f));
            return s.Build("KitchenUnits");
        }), floorPoint, yaw);
        return go;
    }

    /// <summary>A cast-iron radiator, 0.8 m long on its feet against a wall, with its pipe.</summary>
    public static GameObject Radiator(Scene scene, string name, Vector3 floorPoint, float yaw = 0f) =>
        Kit.Place(scene, name, KitModel.Cached("Radiator", () =>
        {
            var s = new KitShape();
            for (int i = 0; i < 10; i++)
            {
                // Ten ribs from -0.36 to 0.36; each is 0.05 wide on a 0.08 pitch, leaving 3 cm
                // gaps. They sit at z 0.18, behind the origin and towards the wall.
                float x = -0.36f + i * 0.08f;
                s.Box(Rust, new(x, 0.45f, 0.18f), new(0.05f, 0.6f, 0.1f));
                // Laid along X on the rib's top edge, with the rib's width as its length and half
                // the rib's depth as its radius, so it rounds the top without a step.
                s.Cylinder(Rust, new(x, 0.75f, 0.18f), 0.05f, 0.05f, new(0, 0, 90), segments: 8);
            }
            s.Box(Rust, new(0, 0.2f, 0.18f), new(0.8f, 0.06f, 0.08f));
            s.Box(Rust, new(0, 0.7f, 0.18f), new(0.8f, 0.05f, 0.08f));
            s.Box(Rust, new(-0.34f, 0.07f, 0.18f), new(0.06f, 0.14f, 0.1f));
            s.Box(Rust, new(0.34f, 0.07f, 0.18f), new(0.06f, 0.14f, 0.1f));
            // The pipe leaves the body's +X end and runs to 0.61, where it meets the upright at
            // 0.6. That upright goes 1 cm below the floor, so no gap shows. The piece is therefore
            // longer on the +X side than on the other.
            s.Cylinder(Rust, new(0.5f, 0.2f, 0.2f), 0.018f, 0.22f, new(0, 0, 90), segments: 8);
            s.Cylinder(Rust, new(0.6f, 0.1f, 0.2f), 0.018f, 0.22f, segments: 8);
            s.Ball(Brass, new(0.43f, 0.2f, 0.2f), new(0.03f), segments: 8);
            return s.Build("Radiator");
        }), floorPoint, yaw);
}
