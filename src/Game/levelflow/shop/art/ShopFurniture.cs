/*
 * Builds each piece of furniture from simple shapes under a group of its own. A builder makes the
 * group at the given spot, adds parts in the group's local space with y = 0 as the floor, and
 * returns the group's transform. All but the umbrella end with a Solid call sized to the piece.
 * Chairs and armchairs take a point to look at and turn through Yaw, while the shelf and sofa take
 * a ready heading.
 */
using Cremolo.Platform.Rendering;
using static ShopArt;

/// <summary>The shop's furniture, each piece built around its base's centre on the floor, and the places it offers.</summary>
public static class ShopFurniture
{
    /// <summary>
    /// SEAT_HEIGHT is the upper face of a chair's seat, but TABLE_HEIGHT is the middle of the
    /// table's top, whose surface lies 0.11 higher.
    /// </summary>
    public const float TABLE_HEIGHT = 2.5f, SEAT_HEIGHT = 1.5f;

    private static readonly Color[] s_books =
        [Theme.Berry, Theme.Matcha, Theme.Honey, Color.FromRgb(0x4E8FC7), Theme.Caramel, Color.FromRgb(0x9C6ACB), Theme.Cream];

    public static Transform RoundTable(Transform parent, Vector3 at, float radius = 1.8f, Color? top = null)
    {
        var table = Group("Table", parent, at);
        Add("Top", Cylinder(radius, 0.22f), top ?? WoodLight, table, new Vector3(0, TABLE_HEIGHT, 0));
        Add("Leg", Cylinder(0.22f, TABLE_HEIGHT), Wood, table, new Vector3(0, TABLE_HEIGHT / 2, 0));
        Add("Foot", Cylinder(radius * 0.45f, 0.14f), Wood, table, new Vector3(0, 0.07f, 0));
        // The cup's centre is 0.33 above TABLE_HEIGHT and its half height 0.225, so its base meets
        // the surface at about 2.61.
        Add("Cup", Cylinder(0.28f, 0.45f), Theme.Cream, table, new Vector3(radius * 0.35f, TABLE_HEIGHT + 0.33f, 0.2f));
        // A square stands in for the round top: at radius 1.8 its side is 2.88 against a 3.6
        // diameter.
        Solid("Table solid", table, Vector3.Zero, new Vector3(radius * 1.6f, TABLE_HEIGHT, radius * 1.6f), walkedRound: false);
        return table;
    }

    /// <summary>A chair whose sitter faces <paramref name="facing"/>.</summary>
    public static Transform Chair(Transform parent, Vector3 at, Vector3 facing, Color? seat = null)
    {
        // The facing argument is a point in the same space as the position, not a direction. The
        // back sits at -z, so turning +z to that point seats the sitter towards it.
        var chair = Group("Chair", parent, at, Yaw(facing - at));
        var color = seat ?? Theme.Caramel;
        Block("Seat", new Vector3(1.5f, 0.25f, 1.5f), color, chair, new Vector3(0, SEAT_HEIGHT - 0.25f, 0));
        Block("Back", new Vector3(1.5f, 1.7f, 0.22f), color, chair, new Vector3(0, SEAT_HEIGHT, -0.7f));
        for (int i = 0; i < 4; i++)
            Block("Leg", new Vector3(0.16f, SEAT_HEIGHT - 0.25f, 0.16f), Wood, chair, new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 0, i < 2 ? -0.6f : 0.6f));
        Solid("Chair solid", chair, Vector3.Zero, new Vector3(1.5f, SEAT_HEIGHT + 1.7f, 1.5f), walkedRound: false);
        return chair;
    }

    public static Transform Stool(Transform parent, Vector3 at)
    {
        var stool = Group("Stool", parent, at);
        Add("Seat", Cylinder(0.75f, 0.25f), Theme.Berry, stool, new Vector3(0, 2.1f, 0));
        Add("Post", Cylinder(0.14f, 2.0f), Metal, stool, new Vector3(0, 1.0f, 0));
        Add("Foot", Cylinder(0.55f, 0.1f), Metal, stool, new Vector3(0, 0.05f, 0));
        Solid("Stool solid", stool, Vector3.Zero, new Vector3(1.5f, 2.2f, 1.5f), walkedRound: false);
        return stool;
    }

    public static Transform PottedPlant(Transform parent, Vector3 at, float size = 1)
    {
        var plant = Group("Plant", parent, at);
        plant.LocalScale = new Vector3(size);
        // The profile climbs the outside, crosses the rim and drops inside to 1.2, where the soil
        // disc is wide enough to close the opening.
        Add("Pot", Primitives.Lathe([new(0.7f, 0), new(0.95f, 1.4f), new(0.85f, 1.4f), new(0.8f, 1.2f)]), Pot, plant);
        Add("Soil", Cylinder(0.82f, 0.06f), Theme.Espresso, plant, new Vector3(0, 1.22f, 0));
        var leaf = Mesh("leaf", static () => ArtKit.Leaf(12));
        for (int i = 0; i < 7; i++)
        {
            var stem = Group("Stem", plant, new Vector3(0, 1.2f, 0), i * 137);
            // Added to the angles so the heading given to the group survives. Tilts run from 12 to
            // 48 degrees, and the leaf, offset along its stem, swings out from the soil.
            stem.LocalEulerAngles += new Vector3(12 + i * 6, 0, 0);
            Add("Leaf", leaf, i % 2 == 0 ? Leaf : Theme.Matcha, stem, new Vector3(0, 1.1f, 0)).Transform.LocalScale = new Vector3(0.7f, 2.3f, 0.2f);
        }
        Solid("Plant solid", plant, Vector3.Zero, new Vector3(1.8f, 2, 1.8f), walkedRound: false);
        return plant;
    }

    /// <summary>A tall shelf of books along its x, its front towards -z.</summary>
    public static Transform Bookshelf(Transform parent, Vector3 at, float turn)
    {
        var shelf = Group("Bookshelf", parent, at, turn);
        Block("Frame", new Vector3(6, 7.5f, 1.3f), Wood, shelf, Vector3.Zero);
        for (int row = 0; row < 4; row++)
        {
            float y = 0.35f + row * 1.8f;
            // The frame is a solid block with its front at z = -0.65, so boards and books show
            // only because they jut out, the books by just 0.025.
            Block("Board", new Vector3(5.6f, 0.14f, 1.1f), WoodLight, shelf, new Vector3(0, y, -0.2f));
            float x = -2.55f;
            // Books are laid until one would start at 2.4 or beyond. The widest is 0.53, so a row
            // ends by 2.93, inside the frame's 3.
            for (int book = 0; x < 2.4f; book++)
            {
                // Remainders vary the sizes repeatably: in row 0, book 1 gets width 0.53 and
                // height 1.46, which still fits under the next board.
                float width = 0.32f + (book * 7 + row * 3) % 4 * 0.07f, height = 1.1f + (book * 5 + row) % 3 * 0.18f;
                Block("Book", new Vector3(width, height, 0.85f), s_books[(book + row * 2) % s_books.Length], shelf, new Vector3(x + width / 2, y + 0.14f, -0.25f), 0.03f);
                x += width + 0.04f;
            }
        }
        Solid("Shelf solid", shelf, Vector3.Zero, new Vector3(6, 7.5f, 1.3f));
        return shelf;
    }

    public static Transform Armchair(Transform parent, Vector3 at, Vector3 facing, Color color)
    {
        var chair = Group("Armchair", parent, at, Yaw(facing - at));
        Block("Base", new Vector3(2.6f, 1.2f, 2.4f), color, chair, Vector3.Zero, 0.3f);
        Block("Back", new Vector3(2.6f, 2.0f, 0.6f), color, chair, new Vector3(0, 1.2f, -0.95f), 0.3f);
        Block("ArmL", new Vector3(0.5f, 1.0f, 2.4f), color, chair, new Vector3(-1.05f, 1.2f, 0), 0.2f);
        Block("ArmR", new Vector3(0.5f, 1.0f, 2.4f), color, chair, new Vector3(1.05f, 1.2f, 0), 0.2f);
        Solid("Armchair solid", chair, Vector3.Zero, new Vector3(2.6f, 2, 2.4f), walkedRound: false);
        return chair;
    }

    public static Transform Sofa(Transform parent, Vector3 at, float turn, float width)
    {
        var sofa = Group("Sofa", parent, at, turn);
        Block("Base", new Vector3(width, 1.2f, 2.6f), ShopArt.Sofa, sofa, Vector3.Zero, 0.3f);
        Block("Back", new Vector3(width, 2.2f, 0.7f), ShopArt.Sofa, sofa, new Vector3(0, 1.1f, -1.0f), 0.3f);
        Block("ArmL", new Vector3(0.6f, 1.1f, 2.6f), ShopArt.Sofa, sofa, new Vector3(-width / 2 + 0.3f, 1.1f, 0), 0.25f);
        Block("ArmR", new Vector3(0.6f, 1.1f, 2.6f), ShopArt.Sofa, sofa, new Vector3(width / 2 - 0.3f, 1.1f, 0), 0.25f);
        // Cushions keep a 0.3 gap between them and 0.05 to each arm at any width. At width 6 they
        // are 2.2 wide, centred at ±1.25. Width must exceed 1.6 or their size is no longer
        // positive.
        for (int i = 0; i < 2; i++)
            Block("Cushion", new Vector3(width / 2 - 0.8f, 0.4f, 1.8f), Color.FromRgb(0xF08A7E), sofa, new Vector3((i - 0.5f) * (width / 2 - 0.5f), 1.2f, 0.2f), 0.18f);
        Solid("Sofa solid", sofa, Vector3.Zero, new Vector3(width, 2.2f, 2.6f));
        return sofa;
    }

    public static Transform Umbrella(Transform parent, Vector3 at, Color color)
    {
        var umbrella = Group("Umbrella", parent, at);
        Add("Pole", Cylinder(0.12f, 6.5f), Theme.Cream, umbrella, new Vector3(0, 3.25f, 0));
        // The profile runs down the outside and back up underneath to 6.3, so the pole's tip at
        // 6.5 is hidden within the canopy.
        Add("Canopy", Primitives.Lathe([new(0, 6.9f), new(2.6f, 6.1f), new(2.6f, 6.0f), new(0, 6.3f)], 8), color, umbrella);
        return umbrella;
    }

    /// <summary>The heading that turns +z towards the direction.</summary>
    public static float Yaw(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.RAD_TO_DEG;
}
