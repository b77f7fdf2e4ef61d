using Cremolo.Platform.Painting;
using Cremolo.Platform.Rendering;

/// <summary>A corner of the cafe, seen by the main camera: a latte and a plate of macarons on the counter.</summary>
public static class CafeCorner
{
    /// <returns>The main camera.</returns>
    public static Camera Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MAIN_TAG }.AddComponent<Camera>();
        (camera.FieldOfView, camera.ClearColor) = (40, Theme.Foam);
        camera.Transform.Position = new Vector3(0, 4.6f, -8.4f);
        camera.Transform.LookAt(new Vector3(0, 1.25f, 0));

        RenderSettings.Current.AntiAliasing = 4;

        var room = new SceneObject("Cafe").Transform;
        AddRoom(room);
        AddLatte(Group("Latte", room, new Vector3(-0.1f, 0, 0.1f)));
        AddMacarons(Group("Macarons", room, new Vector3(0.6f, 0, -2.1f)));
        AddPlant(Group("Plant", room, new Vector3(-1.6f, 0, 2.7f)));
        return camera;
    }

    private static void AddRoom(Transform room)
    {
        const float PLANK = 1.1f, TILE = 0.9f;
        var plank = Primitives.Box(new Vector3(30, 0.3f, PLANK - 0.02f), rounding: 0.02f);
        for (int i = -4; i <= 3; i++)
            Add("Counter", plank, Color.FromRgb(i % 2 == 0 ? 0xD39A62u : 0xCB9058u), room, new Vector3(0, -0.15f, i * PLANK));

        Add("Wall", Primitives.Quad(new Vector2(30, 14)), Color.FromRgb(0xFBE3C4), room, new Vector3(0, 4, 3.85f));
        var tile = Primitives.Box(new Vector3(TILE - 0.04f, TILE / 2 - 0.04f, 0.08f), rounding: 0.02f);
        for (int row = 0; row < 3; row++)
            for (int column = -13; column <= 13; column++)
                Add("Tile", tile, Color.FromRgb(0x9CCFC0), room,
                    new Vector3((column + row % 2 / 2f) * TILE, (row + 0.5f) * TILE / 2, 3.8f));
    }

    private static void AddLatte(Transform latte)
    {
        Add("Saucer", Plate(1.45f), Theme.Cream, latte);
        Add("Cup", Turned(
        [
            new(0.42f, 0.08f),
            .. Enumerable.Range(0, 12).Select(i => new Vector2(0, 1.3f) + new Vector2(1.03f, 1.24f) * Direction(i * 6 - 66)),
            new(1, 1.34f), new(0.96f, 1.3f), new(0.94f, 1.1f),
        ]), Theme.Berry, latte);

        Vector2[] ring = [.. Enumerable.Range(0, 13).Select(i => new Vector2(0.3f, 0) + 0.075f * Direction(i * 30))];
        Add("Handle", Turned(ring), Theme.Berry, latte, new Vector3(1.17f, 0.85f, 0)).Transform.EulerAngles = new Vector3(90, 0, 0);

        var coffee = Add("Coffee", Primitives.Grid(new Vector2(2)), Color.White, latte, new Vector3(0, 1.24f, 0));
        (coffee.Material.MainTexture, coffee.Material.Blend) = (PaintFoamHeart(), MaterialBlend.ALPHA);
    }

    private static Texture PaintFoamHeart()
    {
        var heart = Shape.Circle(-11, 9, 14) + Shape.Circle(11, 9, 14)
            + Shape.Polygon((-21.5f, -0.5f), (0, -25), (21.5f, -0.5f), (0, 8));
        return new Painter(256, 256, unitsAcross: 100)
            .Fill(Shape.Circle(0, 0, 48), Color.FromRgb(0x9A5626))
            .Fill(Shape.Circle(0, 0, 40), Color.FromRgb(0xC9853F), softness: 12)
            .Fill(heart.Grow(6).Outline(2.2f), Theme.Foam, softness: 1.5f)
            .Fill(heart, Theme.Cream, softness: 1.5f)
            .ToTexture();
    }

    private static void AddMacarons(Transform plate)
    {
        Add("Plate", Plate(0.8f), Theme.Cream, plate);
        var shells = Turned(
        [
            new(0, 0), new(0.2f, 0.01f), new(0.28f, 0.06f), new(0.29f, 0.1f), new(0.2f, 0.1f),
            new(0.2f, 0.16f), new(0.29f, 0.16f), new(0.28f, 0.2f), new(0.2f, 0.25f), new(0, 0.27f),
        ]);
        var filling = Primitives.Cylinder(0.265f, 0.08f);
        (Color Color, Vector3 At)[] macarons =
            [(Theme.Matcha, new(-0.28f, 0.08f, -0.08f)), (Theme.Honey, new(0.3f, 0.08f, -0.05f)),
                (Color.FromRgb(0xF4A0A8), new(0, 0.34f, 0))];
        foreach (var (color, at) in macarons)
            Add("Filling", filling, Theme.Cream, Add("Macaron", shells, color, plate, at).Transform, new Vector3(0, 0.13f, 0));
    }

    private static void AddPlant(Transform plant)
    {
        Add("Pot", Turned([new(0.34f, 0), new(0.48f, 0.72f), new(0.42f, 0.72f), new(0.4f, 0.55f)]), Theme.Cream, plant);
        Add("Soil", Primitives.Cylinder(0.43f, 0.04f), Theme.Espresso, plant, new Vector3(0, 0.62f, 0));
        var blade = Primitives.Sphere(0.5f);
        for (int i = 0; i < 9; i++)
        {
            var stem = Group("Stem", plant, new Vector3(0, 0.55f, 0));
            stem.EulerAngles = new Vector3(8 + i * 5, i * 137, 0);
            Add("Leaf", blade, Theme.Matcha, stem, new Vector3(0, 0.55f, 0))
                .Transform.LocalScale = new Vector3(0.32f, 1.15f, 0.08f);
        }
    }

    private static Mesh Plate(float radius) => Turned(
    [
        new(radius * 0.5f, 0), new(radius, 0.15f), new(radius, 0.19f), new(radius * 0.95f, 0.19f), new(radius * 0.55f, 0.08f),
        new(0, 0.08f),
    ]);

    private static Mesh Turned(ReadOnlySpan<Vector2> profile) => Primitives.Lathe(profile, segments: 64);

    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * Mathf.DEG_TO_RAD), MathF.Sin(degrees * Mathf.DEG_TO_RAD));

    private static Transform Group(string name, Transform parent, Vector3 at)
    {
        var group = new SceneObject(name, parent).Transform;
        group.LocalPosition = at;
        return group;
    }

    private static MeshRenderer Add(string name, Mesh mesh, Color color, Transform parent, Vector3 at = default) =>
        MeshRenderer.Create(name, mesh, new Material { Color = color }, parent, at);
}
