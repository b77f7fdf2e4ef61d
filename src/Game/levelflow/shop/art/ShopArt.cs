using Cremolo.Platform.Animation;
using Cremolo.Platform.Navigation;
using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// What the cafe shop's art shares: its colours, one material per colour, meshes made once, and the small steps that
/// put a mesh, a wall or an animated part into a tree. World units: a person stands about five tall.
/// </summary>
public static class ShopArt
{
    public static Color Plank => Color.FromRgb(0xC98F5C);
    public static Color PlankDark => Color.FromRgb(0xB77E4E);
    public static Color WallPaint => Color.FromRgb(0xF6E1C3);
    public static Color WallTrim => Color.FromRgb(0x9CCFC0);
    public static Color Wood => Color.FromRgb(0x8A5A3B);
    public static Color WoodLight => Color.FromRgb(0xD9A56E);
    public static Color Fabric => Color.FromRgb(0x5FAE5B);
    public static Color Sofa => Color.FromRgb(0xE2594F);
    public static Color GlassTint => Color.FromRgb(0xCFEFF5).WithAlpha(0.45f);
    public static Color Metal => Color.FromRgb(0x6E6A68);
    public static Color Leaf => Color.FromRgb(0x4E9A4A);
    public static Color Pot => Color.FromRgb(0xE08E5B);
    public static Color Stone => Color.FromRgb(0xD8D2C8);
    public static Color Grass => Color.FromRgb(0x8CC46E);
    public static Color Gold => Color.FromRgb(0xFFC23D);
    public static Color GoldDark => Color.FromRgb(0xE2A21F);
    public static Color Ghost => Theme.Latte.WithAlpha(0.35f);

    private static readonly Dictionary<Color, Material> s_materials = [];
    private static readonly Dictionary<string, Mesh> s_meshes = [];

    static ShopArt() => StaticState.OnReset(() =>
    {
        s_materials.Clear();
        s_meshes.Clear();
    });

    /// <summary>One lit material per colour; a see-through colour blends.</summary>
    public static Material MaterialOf(Color color)
    {
        if (!s_materials.TryGetValue(color, out var material))
            s_materials[color] = material = new Material { Color = color, Blend = color.A < 1 ? MaterialBlend.ALPHA : MaterialBlend.OPAQUE };
        return material;
    }

    /// <summary>A mesh made once under its name.</summary>
    public static Mesh Mesh(string name, Func<Mesh> make)
    {
        if (!s_meshes.TryGetValue(name, out var mesh))
            s_meshes[name] = mesh = make();
        return mesh;
    }

    /// <summary>A box whose rounding is at most half its thinnest side.</summary>
    public static Mesh Box(float x, float y, float z, float rounding = 0)
    {
        rounding = MathF.Min(rounding, MathF.Min(x, MathF.Min(y, z)) / 2);
        return Mesh(FormattableString.Invariant($"box {x} {y} {z} {rounding}"), () => Primitives.Box(new Vector3(x, y, z), rounding));
    }

    /// <summary>
    /// Window pixels a unit of the room covers at the closest the shop's camera comes, on the game's window: what the
    /// round meshes' segments are sized to.
    /// </summary>
    public const float PIXELS_PER_UNIT = 40;

    /// <summary>Segments round a part of this radius in the room, as many as its outline needs on screen.</summary>
    public static int Segments(float radius) => ArtKit.Segments(radius, PIXELS_PER_UNIT);

    /// <summary>Round by as many segments as its radius needs in the room, unless told.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 0)
    {
        segments = segments > 0 ? segments : Segments(radius);
        return Mesh(FormattableString.Invariant($"cylinder {radius} {height} {segments}"), () => Primitives.Cylinder(radius, height, segments));
    }

    /// <inheritdoc cref="Cylinder"/>
    public static Mesh Sphere(float radius, int segments = 0)
    {
        segments = segments > 0 ? segments : Segments(radius);
        return Mesh(FormattableString.Invariant($"sphere {radius} {segments}"), () => Primitives.Sphere(radius, segments));
    }

    /// <inheritdoc cref="Cylinder"/>
    public static Mesh Capsule(float radius, float height, int segments = 0)
    {
        segments = segments > 0 ? segments : Segments(radius);
        return Mesh(FormattableString.Invariant($"capsule {radius} {height} {segments}"), () => Primitives.Capsule(radius, height, segments));
    }

    public static MeshRenderer Add(string name, Mesh mesh, Color color, Transform parent, Vector3 at = default)
    {
        var renderer = MeshRenderer.Create(name, mesh, MaterialOf(color), parent, at);
        if (color.A < 1)
            renderer.CastShadows = false;
        return renderer;
    }

    /// <summary>A box resting on the floor of its parent at <paramref name="at"/> (its base's centre).</summary>
    public static MeshRenderer Block(string name, Vector3 size, Color color, Transform parent, Vector3 at, float rounding = 0.06f) =>
        Add(name, Box(size.X, size.Y, size.Z, rounding), color, parent, at + new Vector3(0, size.Y / 2, 0));

    public static Transform Group(string name, Transform parent, Vector3 at = default, float turn = 0)
    {
        var group = new SceneObject(name, parent).Transform;
        group.LocalPosition = at;
        group.LocalEulerAngles = new Vector3(0, turn, 0);
        return group;
    }

    /// <summary>Something the character cannot walk through: a box collider, resting on the floor at <paramref name="at"/>.</summary>
    /// <param name="walkedRound">
    /// Makes it an obstacle to the cats as well; only the large pieces are, since every obstacle adds to each search.
    /// </param>
    public static SceneObject Solid(string name, Transform parent, Vector3 at, Vector3 size, bool walkedRound = true)
    {
        var solid = new SceneObject(name, parent);
        solid.Transform.LocalPosition = at + new Vector3(0, size.Y / 2, 0);
        solid.AddComponent<BoxCollider>(box => (box.Size, box.Friction) = (size, 0));
        if (walkedRound)
            solid.AddComponent<NavigationObstacle>(obstacle => obstacle.Size = new Vector2(size.X, size.Z));
        return solid;
    }

    /// <summary>An animator in game time with one state per clip, and a helper that plays them by name.</summary>
    public static AnimatorHelper Animate(SceneObject owner, AnimatorController controller)
    {
        owner.AddAnimator(controller);
        return owner.AddComponent<AnimatorHelper>(helper => helper.SetStates([.. controller.StateNames]));
    }

    /// <inheritdoc cref="Animate(SceneObject, AnimatorController)"/>
    public static AnimatorHelper Animate(SceneObject owner, params AnimationClip[] clips) => Animate(owner, new AnimatorController(clips));
}
