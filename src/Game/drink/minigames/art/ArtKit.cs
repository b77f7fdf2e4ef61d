using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;

/// <summary>The few steps that every piece of the minigames' art is made of: lit materials, parts and turned shapes.</summary>
public static class ArtKit
{
    public static Material Lit(Color color, float gloss = 0.25f)
    {
        var material = new Material { Color = color };
        material.SetFloat("Gloss", gloss);
        return material;
    }

    public static Material Lit(uint rgb, float gloss = 0.25f) => Lit(Color.FromRgb(rgb), gloss);

    public static MeshRenderer Part(string name, Mesh mesh, Material material, Transform? parent, Vector3 at = default,
        Vector3 euler = default, Vector3? scale = null)
    {
        var part = MeshRenderer.Create(name, mesh, material, parent, at);
        part.Transform.LocalEulerAngles = euler;
        if (scale is { } size)
            part.Transform.LocalScale = size;
        return part;
    }

    public static Transform Group(string name, Transform? parent, Vector3 at = default)
    {
        var group = new SceneObject(name, parent).Transform;
        group.LocalPosition = at;
        return group;
    }

    /// <summary>
    /// Segments round a part of this radius: as few as keep its outline within a quarter of a pixel of a true circle
    /// where a unit covers <paramref name="pixelsPerUnit"/> of the window, the closest its camera comes; an even number
    /// from 8 up to <paramref name="most"/>. Its shading does not depend on them: the lit shader lights each pixel.
    /// </summary>
    public static int Segments(float radius, float pixelsPerUnit, int most = 24)
    {
        const float TOLERANCE = 0.25f;
        float pixels = radius * pixelsPerUnit;
        if (pixels <= TOLERANCE)
            return 8;
        // A chord of a circle of r pixels strays r (1 - cos(pi / n)) from it.
        float needed = MathF.PI / MathF.Acos(1 - TOLERANCE / pixels);
        int even = 2 * (int)MathF.Ceiling(needed / 2);
        return Math.Clamp(even, 8, most);
    }

    /// <summary>
    /// A ball of radius 0.5 for a plant to stretch into a long, flat leaf: its rings along its length as a round ball's,
    /// whatever the segments round its narrow middle, which the leaf's width on screen decides.
    /// </summary>
    public static Mesh Leaf(int segments)
    {
        const int RINGS = 6;
        var profile = new Vector2[2 * RINGS + 1];
        for (int i = 0; i <= RINGS; i++)
        {
            var (sine, cosine) = float.SinCosPi(0.5f * i / RINGS);
            profile[i] = new Vector2(sine * 0.5f, -cosine * 0.5f);
            profile[2 * RINGS - i] = new Vector2(sine * 0.5f, cosine * 0.5f);
        }
        return Primitives.Lathe(profile, segments);
    }

    /// <summary>A ring of a round cross-section, lying flat.</summary>
    public static Mesh Ring(float radius, float thickness, int segments = 32)
    {
        var profile = new Vector2[13];
        for (int i = 0; i < profile.Length; i++)
        {
            var (sine, cosine) = MathF.SinCos(i * MathF.Tau / (profile.Length - 1));
            profile[i] = new Vector2(radius + cosine * thickness, sine * thickness);
        }
        return Primitives.Lathe(profile, segments);
    }

    /// <summary>A jar of a topping, its contents in their colour behind clear glass, with a lid.</summary>
    public static SceneObject Jar(string name, Color contents, Color lid)
    {
        var root = new SceneObject(name);
        Part("Contents", Primitives.Cylinder(0.2f, 0.34f, 32), Lit(contents, 0.1f), root.Transform, new Vector3(0, 0.19f, 0));
        Part("Glass", Primitives.Lathe([new(0, 0.005f), new(0.23f, 0), new(0.235f, 0.46f), new(0.2f, 0.5f), new(0.19f, 0.5f),
            new(0.22f, 0.46f), new(0.215f, 0.02f), new(0, 0.025f)], 32), Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!, root.Transform);
        Part("Lid", Primitives.Cylinder(0.215f, 0.07f, 32), Lit(lid, 0.5f), root.Transform, new Vector3(0, 0.53f, 0));
        return root;
    }

    /// <summary>A clip that plays the same keys on every path it is given.</summary>
    public static AnimationClip Pulse(string name, string path, float length, float from, float to) =>
        new AnimationClip(name, loop: true, length).Animate(path, Animated.Scale.X, (0, from), (length / 2, to), (length, from))
            .Animate(path, Animated.Scale.Z, (0, from), (length / 2, to), (length, from));
}
