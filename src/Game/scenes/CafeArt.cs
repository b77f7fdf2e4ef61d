using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

/// <summary>
/// The cafe around the counter, made by code. The counter's top is at y 0 with the drink at the origin; the customers
/// stand behind it on a floor 2 units lower, before the back wall; to the right, out of the counter's view, a photo
/// corner where the customer poses with the finished drink.
/// </summary>
public static class CafeArt
{
    public const float FLOOR = -2.0f, BACK_WALL = 5.6f, COUNTER_FRONT = -1.7f, COUNTER_BACK = 1.3f;

    /// <summary>Where customers stand at the counter, and where the photo corner's customer stands.</summary>
    public static readonly Vector3 s_spawnPoint = new(0, FLOOR, 2.4f), s_photoPoint = new(16, FLOOR, 2.4f);

    /// <summary>Where a VIP appears, and where the entourage stands around the VIP's end point.</summary>
    public static readonly Vector3 s_vipSpawnPoint = new(-10, FLOOR, 3.2f);
    public static readonly Vector3 s_bodyguardPoint = new(-4.6f, FLOOR, 3.9f), s_leftPhotographerPoint = new(-5.6f, FLOOR, 2.2f),
        s_rightPhotographerPoint = new(-0.9f, FLOOR, 4.2f);

    /// <summary>Where the tip jar stands on the counter.</summary>
    public static readonly Vector3 s_tipJarPoint = new(-2.1f, 0, -0.9f);

    /// <summary>The photo corner's backdrop, and its stars: their radius, inner corners and rise, as shares of the radius.</summary>
    private const float BACKDROP_DEPTH = 0.2f, STAR_RADIUS = 0.34f, STAR_INNER = 0.48f, STAR_RISE = 0.3f;

    /// <summary>
    /// Window pixels a unit covers at the closest a camera comes to a part, on the game's window: the plants' leaves
    /// reach into the edge of the VIP's view and the photo camera's (about 106), the middle lamp hangs in the start
    /// view and the shop's (96), the lamps beside it only in the outside view's (58).
    /// </summary>
    private const float PLANT_PIXELS_PER_UNIT = 106, MIDDLE_LAMP_PIXELS_PER_UNIT = 96, SIDE_LAMP_PIXELS_PER_UNIT = 58;

    /// <summary>The largest plant's size, what its leaves are made for, and how wide a leaf is stretched from a ball.</summary>
    private const float LARGEST_PLANT = 1.4f, LEAF_WIDTH = 0.32f;

    private static readonly Dictionary<Color, Material> s_materials = [];

    static CafeArt() => StaticState.OnReset(s_materials.Clear);

    /// <summary>The room: counter, floor and walls, always shown.</summary>
    public static SceneObject BuildRoom()
    {
        var room = new SceneObject("Cafe");
        var t = room.Transform;
        float depth = COUNTER_BACK - COUNTER_FRONT;
        const float PLANK = 0.75f;
        var plank = Primitives.Box(new Vector3(16, 0.3f, PLANK - 0.02f), rounding: 0.02f);
        for (int i = 0; i < (int)MathF.Ceiling(depth / PLANK); i++)
            Add("Counter top", plank, Color.FromRgb(i % 2 == 0 ? 0xD39A62u : 0xCB9058u), t,
                new Vector3(0, -0.15f, COUNTER_FRONT + PLANK * (i + 0.5f)));
        Add("Counter front", Primitives.Box(new Vector3(16, 3.4f, 0.3f), 0.05f), Color.FromRgb(0x6FB3A2), t, new Vector3(0, -2.0f, COUNTER_FRONT + 0.1f));
        Add("Counter trim", Primitives.Box(new Vector3(16.1f, 0.12f, 0.36f), 0.04f), Theme.Cream, t, new Vector3(0, -0.36f, COUNTER_FRONT + 0.1f));
        Add("Counter back", Primitives.Box(new Vector3(16, 2.0f, 0.2f)), Color.FromRgb(0xB07A4A), t, new Vector3(0, -1.0f, COUNTER_BACK - 0.1f));

        Add("Floor", Primitives.Box(new Vector3(40, 0.2f, 12)), Color.FromRgb(0xC9A27C), t, new Vector3(4, FLOOR - 0.1f, 4));
        var wall = Add("Back wall", Primitives.Quad(new Vector2(40, 12)), Color.FromRgb(0xFBE3C4), t, new Vector3(4, 3.5f, BACK_WALL));
        wall.CastShadows = false;
        var tile = Primitives.Box(new Vector3(0.86f, 0.41f, 0.08f), rounding: 0.02f);
        for (int row = 0; row < 4; row++)
            for (int column = -10; column <= 10; column++)
                Add("Tile", tile, Color.FromRgb(row % 2 == 0 ? 0x9CCFC0u : 0xA9D7C9u), t,
                    new Vector3((column + row % 2 / 2f) * 0.9f, FLOOR + 0.25f + row * 0.45f, BACK_WALL - 0.05f));
        Add("Side wall", Primitives.Box(new Vector3(0.3f, 12, 12)), Color.FromRgb(0xF5D5B0), t, new Vector3(-9, 3.5f, 4));
        return room;
    }

    /// <summary>What only the customer's view shows: the menu, the window, shelves, lamps and plants.</summary>
    public static SceneObject BuildDecor()
    {
        var decor = new SceneObject("Cafe decor");
        var t = decor.Transform;
        AddMenuBoard(t, new Vector3(-3.2f, 3.6f, BACK_WALL - 0.1f));
        AddWindow(t, new Vector3(3.6f, 3.3f, BACK_WALL - 0.1f));
        AddShelf(t, new Vector3(-3.4f, 1.2f, BACK_WALL - 0.3f));
        for (int i = 0; i < 3; i++)
            AddLamp(t, new Vector3(-4 + 4 * i, 6.2f, 2.2f), i == 1 ? MIDDLE_LAMP_PIXELS_PER_UNIT : SIDE_LAMP_PIXELS_PER_UNIT);
        AddPlant(t, new Vector3(-6.4f, FLOOR, 4.6f), LARGEST_PLANT);
        AddPlant(t, new Vector3(6.6f, FLOOR, 4.4f), 1.2f);
        AddMacarons(t, new Vector3(2.0f, 0, -0.6f));
        return decor;
    }

    /// <summary>The photo corner: a bright backdrop with the cafe's name and a few stars, lit from the front.</summary>
    public static SceneObject BuildPhotoCorner()
    {
        var corner = new SceneObject("Photo corner");
        var t = corner.Transform;
        var x = s_photoPoint.X;
        Add("Backdrop", Primitives.Box(new Vector3(8, 8, BACKDROP_DEPTH), 0.1f), Color.FromRgb(0xF7C6A3), t, new Vector3(x, 2, 4.4f)).CastShadows = false;
        Add("Band", Primitives.Box(new Vector3(8, 1.4f, 0.1f), 0.05f), Theme.Caramel, t, new Vector3(x, 4.6f, 4.25f)).CastShadows = false;
        var name = RectTransform.Create("Name", t).SceneObject.AddComponent<Label3D>(label =>
            (label.Text, label.FontSize, label.Bold, label.Color) = ("Cremolo", 1.0f, true, Theme.Cream));
        name.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(7, 1.4f));
        name.Transform.LocalPosition = new Vector3(x, 4.6f, 4.15f);
        // Each star is pinned to the backdrop, a little turned, so that none reads as a ball hovering before it.
        var star = Star(STAR_RADIUS);
        float front = 4.4f - BACKDROP_DEPTH / 2;
        (Vector2 At, float Turn, Color Colour)[] stars = [(new(-2.8f, 3.2f), 8, Theme.Honey), (new(2.9f, 2.6f), -14, Theme.Cream),
            (new(-2.2f, 0.6f), -6, Theme.Cream), (new(2.4f, 0.2f), 12, Theme.Honey), (new(0.4f, 3.45f), -18, Theme.Cream)];
        foreach (var (at, turn, colour) in stars)
            Add("Star", star, colour, t, new Vector3(x + at.X, at.Y, front)).Transform.LocalEulerAngles = new Vector3(0, 0, turn);
        AddPlant(t, new Vector3(x - 3, FLOOR, 3.4f), 1.3f);
        AddPlant(t, new Vector3(x + 3.1f, FLOOR, 3.6f), 1.1f);
        return corner;
    }

    /// <summary>
    /// A five-pointed star, its flat back at z 0 and its front raised to a point at the middle, so that each point's two
    /// faces catch the light differently; it faces back (-z), towards the photo camera.
    /// </summary>
    private static Mesh Star(float radius)
    {
        var builder = new MeshBuilder();
        var tip = new Vector3(0, 0, -radius * STAR_RISE);
        for (int i = 0; i < 10; i++)
        {
            Vector3 Rim(int corner)
            {
                var (sine, cosine) = MathF.SinCos(MathF.PI / 2 + corner * MathF.PI / 5);
                return new Vector3(cosine, sine, 0) * (corner % 2 == 0 ? radius : radius * STAR_INNER);
            }
            Vector3 a = Rim(i), b = Rim(i + 1);
            // Facets are shaded flat: their corners are not shared.
            var normal = Vector3.Normalize(Vector3.Cross(b - tip, a - tip));
            int first = builder.AddVertex(tip, normal, new Vector2(0.5f, 0.5f));
            builder.AddVertex(b, normal, new Vector2(0.5f + b.X / radius / 2, 0.5f + b.Y / radius / 2));
            builder.AddVertex(a, normal, new Vector2(0.5f + a.X / radius / 2, 0.5f + a.Y / radius / 2));
            builder.AddTriangle(first, first + 1, first + 2);
        }
        return builder.WriteTo(new Mesh("Star"));
    }

    private static void AddMenuBoard(Transform parent, Vector3 at)
    {
        var board = Add("Menu board", Primitives.Box(new Vector3(3.6f, 2.2f, 0.12f), 0.05f), Color.FromRgb(0x3B3330), parent, at);
        board.CastShadows = false;
        Add("Frame", Primitives.Box(new Vector3(3.8f, 2.4f, 0.08f), 0.03f), Color.FromRgb(0xB5773A), parent, at + new Vector3(0, 0, 0.05f));
        var text = RectTransform.Create("Menu", parent).SceneObject.AddComponent<Label3D>(label =>
            (label.Text, label.FontSize, label.Color, label.Bold) = ("LATTE\nMOCHA\nMATCHA\nBOBA", 0.34f, Theme.Cream, true));
        text.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(3.2f, 2));
        text.Transform.LocalPosition = at + new Vector3(0, 0, -0.08f);
    }

    private static void AddWindow(Transform parent, Vector3 at)
    {
        Add("Window frame", Primitives.Box(new Vector3(4.2f, 3.0f, 0.12f), 0.06f), Theme.Cream, parent, at);
        var sky = Add("Window", Primitives.Quad(new Vector2(3.8f, 2.6f)), Color.FromRgb(0xBFE3F2), parent, at + new Vector3(0, 0, -0.08f));
        sky.CastShadows = false;
        Add("Mullion", Primitives.Box(new Vector3(0.1f, 2.6f, 0.05f)), Theme.Cream, parent, at + new Vector3(0, 0, -0.12f));
        Add("Transom", Primitives.Box(new Vector3(3.8f, 0.1f, 0.05f)), Theme.Cream, parent, at + new Vector3(0, 0, -0.12f));
    }

    private static void AddShelf(Transform parent, Vector3 at)
    {
        Add("Shelf", Primitives.Box(new Vector3(3.4f, 0.12f, 0.5f), 0.03f), Color.FromRgb(0xB5773A), parent, at);
        var jar = Primitives.Lathe([new(0, 0), new(0.22f, 0), new(0.24f, 0.5f), new(0.16f, 0.6f), new(0, 0.6f)], 24);
        Color[] colours = [Color.FromRgb(0x6B3A22), Color.FromRgb(0xF2B63D), Color.FromRgb(0x5FAE5B), Color.FromRgb(0xE57FA8)];
        for (int i = 0; i < colours.Length; i++)
            Add("Jar", jar, colours[i], parent, at + new Vector3(-1.2f + i * 0.8f, 0.06f, 0));
    }

    /// <summary>
    /// A lamp hanging from the ceiling, its shade and bulb as round as they show where a unit covers
    /// <paramref name="pixelsPerUnit"/>.
    /// </summary>
    private static void AddLamp(Transform parent, Vector3 at, float pixelsPerUnit)
    {
        Add("Cord", Primitives.Cylinder(0.02f, 1.6f, 8), Color.FromRgb(0x333333), parent, at + new Vector3(0, 0.8f, 0)).CastShadows = false;
        var shade = Primitives.Lathe([new(0.08f, 0.3f), new(0.5f, -0.1f), new(0.52f, -0.14f)],
            ArtKit.Segments(0.52f, pixelsPerUnit, 32));
        Add("Shade", shade, Theme.Caramel, parent, at).CastShadows = false;
        var bulb = Primitives.Sphere(0.14f, ArtKit.Segments(0.14f, pixelsPerUnit, 16));
        Add("Bulb", bulb, Color.FromRgb(0xFFF2C4), parent, at + new Vector3(0, -0.12f, 0)).CastShadows = false;
    }

    private static void AddPlant(Transform parent, Vector3 at, float size)
    {
        var plant = new SceneObject("Plant", parent).Transform;
        (plant.LocalPosition, plant.LocalScale) = (at, new Vector3(size));
        Add("Pot", Primitives.Lathe([new(0.34f, 0), new(0.48f, 0.72f), new(0.42f, 0.72f), new(0.4f, 0.55f)], 32), Theme.Cream, plant);
        Add("Soil", Primitives.Cylinder(0.43f, 0.04f), Theme.Espresso, plant, new Vector3(0, 0.62f, 0));
        // As many segments round its middle as the largest plant's leaf needs where it is seen closest.
        var blade = ArtKit.Leaf(ArtKit.Segments(0.5f * LEAF_WIDTH * LARGEST_PLANT, PLANT_PIXELS_PER_UNIT));
        for (int i = 0; i < 9; i++)
        {
            var stem = new SceneObject("Stem", plant).Transform;
            (stem.LocalPosition, stem.LocalEulerAngles) = (new Vector3(0, 0.55f, 0), new Vector3(8 + i * 5, i * 137, 0));
            var leaf = Add("Leaf", blade, Theme.Matcha, stem, new Vector3(0, 0.55f, 0));
            leaf.Transform.LocalScale = new Vector3(LEAF_WIDTH, 1.15f, 0.08f);
        }
    }

    private static void AddMacarons(Transform parent, Vector3 at)
    {
        var plate = new SceneObject("Macarons", parent).Transform;
        plate.LocalPosition = at;
        Add("Plate", Primitives.Lathe([new(0.4f, 0), new(0.8f, 0.15f), new(0.8f, 0.19f), new(0.76f, 0.19f), new(0.44f, 0.08f), new(0, 0.08f)], 48),
            Theme.Cream, plate);
        var shells = Primitives.Lathe([new(0, 0), new(0.2f, 0.01f), new(0.28f, 0.06f), new(0.29f, 0.1f), new(0.2f, 0.1f), new(0.2f, 0.16f),
            new(0.29f, 0.16f), new(0.28f, 0.2f), new(0.2f, 0.25f), new(0, 0.27f)], 32);
        (Color Colour, Vector3 At)[] macarons = [(Theme.Matcha, new(-0.28f, 0.08f, -0.08f)), (Theme.Honey, new(0.3f, 0.08f, -0.05f)),
            (Color.FromRgb(0xF4A0A8), new(0, 0.34f, 0))];
        foreach (var (colour, spot) in macarons)
            Add("Macaron", shells, colour, plate, spot);
    }

    private static MeshRenderer Add(string name, Mesh mesh, Color colour, Transform parent, Vector3 at = default)
    {
        if (!s_materials.TryGetValue(colour, out var material))
            s_materials[colour] = material = new Material { Color = colour };
        return MeshRenderer.Create(name, mesh, material, parent, at);
    }
}
