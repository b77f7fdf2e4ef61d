using Cremolo.Platform.Particles;
using Cremolo.Platform.Rendering;

/// <summary>
/// A glass built from its data: a turned wall whose inner radius follows the glass's curve, the liquid filling that
/// inside, the surface, the marker at the inner base, the physical walls and the stirrer's template.
/// </summary>
public static class GlassArt
{
    /// <summary>World units: the glass's floor, its wall and how far its lip stands above a full drink.</summary>
    public const float FLOOR = 0.11f, WALL = 0.028f, LIP = 0.07f;
    private const int SEGMENTS = 64, PROFILE_STEPS = 16;

    public static Glass Build(GlassData? data)
    {
        data ??= new GlassData { name = "Missing glass" };
        var root = new SceneObject(data.name);
        var glass = root.AddComponent<Glass>();
        glass.m_glassData = data;
        glass.m_stirrerPrefab = Resources.Load<Template<Stirrer>>(DrinkArt.STIRRER);

        var marker = new SceneObject("Base of glass", root.Transform).Transform;
        marker.LocalPosition = Vector3.Up * FLOOR;
        glass.m_baseOfGlass = marker;

        var (inside, outside) = Profiles(data);
        var wall = MeshRenderer.Create("Wall", Primitives.Lathe([.. outside, .. Enumerable.Reverse(inside)], SEGMENTS),
            Resources.Load<Material>(DrinkArt.GLASS_MATERIAL)!, root.Transform);
        wall.SceneObject.Layer = Layers.GLASS_INDEX;
        var liquid = MeshRenderer.Create("Liquid", Primitives.Lathe(inside, SEGMENTS), DrinkArt.LiquidMaterial, root.Transform);
        liquid.SceneObject.Layer = Layers.LIQUID_INDEX;

        // No coaster: the glass stands straight on the counter, and one sunk under its foot would show through the
        // gaps between the planks.

        glass.m_topOfLiquid = BuildSurface(root.Transform);
        BuildWalls(root.Transform, data);
        return glass;
    }

    /// <summary>The inner wall from the middle of the floor to the lip, and the outer wall from the middle of the foot.</summary>
    public static (Vector2[] Inside, Vector2[] Outside) Profiles(GlassData data)
    {
        float height = data.liquidHeight;
        var inside = new List<Vector2> { new(0, FLOOR), new(data.radiusBottom - 0.04f, FLOOR), new(data.radiusBottom - 0.008f, FLOOR + 0.012f) };
        var outside = new List<Vector2> { new(0, 0), new(data.radiusBottom - 0.02f, 0), new(data.radiusBottom + 0.012f, 0.01f) };
        for (int i = 1; i <= PROFILE_STEPS; i++)
        {
            float share = (float)i / PROFILE_STEPS;
            float radius = data.GlassRadius(share);
            inside.Add(new Vector2(radius, FLOOR + share * height));
            outside.Add(new Vector2(radius + WALL, FLOOR + share * height));
        }
        // The lip carries on the wall's last slope.
        float slope = (data.GlassRadius(1) - data.GlassRadius(1 - 1f / PROFILE_STEPS)) * PROFILE_STEPS / height;
        float lip = data.GlassRadius(1) + slope * LIP, top = FLOOR + height + LIP;
        inside.Add(new Vector2(lip, top));
        outside.Add(new Vector2(lip + WALL, top));
        outside.Add(new Vector2(lip + WALL * 0.85f, top + 0.012f));
        outside.Add(new Vector2(lip + WALL * 0.5f, top + 0.016f));
        outside.Add(new Vector2(lip + WALL * 0.15f, top + 0.012f));
        return ([.. inside], [.. outside]);
    }

    /// <summary>
    /// The surface hangs under a holder a quarter turned up, because the surface turns its grid a quarter down; the
    /// holder sits on the floor of the glass so that the surface's height counts from there.
    /// </summary>
    private static TopOfLiquid BuildSurface(Transform glass)
    {
        var holder = new SceneObject("Liquid", glass).Transform;
        holder.LocalPosition = Vector3.Up * FLOOR;
        var place = new SceneObject("Top of liquid", holder).Transform;
        place.LocalEulerAngles = new Vector3(90, 0, 0);
        var surface = place.SceneObject.AddComponent<TopOfLiquid>();
        surface.m_surfacePrefab = Resources.Load<Template>(DrinkArt.SURFACE);
        surface.m_noiseTextures = DrinkArt.FrothNoise;
        surface.m_vfxMaterialPrototype = Resources.Load<Material>(DrinkArt.EFFECT_MATERIAL);

        // Effects stand upright again, and emit in the world so that the surface's scale does not stretch them.
        var effects = new SceneObject("Effects", place).Transform;
        effects.LocalEulerAngles = new Vector3(-90, 0, 0);
        surface.m_splashVfx = new SceneObject("Splash", effects).AddParticles(splash =>
        {
            (splash.Loop, splash.PlayOnEnable, splash.Space) = (false, false, ParticleSpace.WORLD);
            (splash.Bursts, splash.Lifetime, splash.StartSpeed, splash.StartSize, splash.Gravity) = ([(0, 14)], (0.35f, 0.6f), (0.8f, 1.6f), (0.03f, 0.07f), 6);
            splash.Shape = EmitterShape.Cone(35, 0.08f);
        });
        var bubbles = new SceneObject("Bubbles", effects);
        bubbles.AddParticles(rising =>
        {
            (rising.Rate, rising.Lifetime, rising.StartSpeed, rising.StartSize, rising.Space) = (18, (0.4f, 0.8f), (0.05f, 0.15f), (0.015f, 0.035f), ParticleSpace.WORLD);
            rising.Shape = EmitterShape.Cone(10, 0.3f);
        });
        bubbles.SetActive(false);
        surface.m_bubblesVfx = bubbles;
        return surface;
    }

    private static void BuildWalls(Transform glass, GlassData data)
    {
        var walls = new SceneObject("Walls", glass);
        walls.Transform.LocalPosition = Vector3.Up * FLOOR;
        var collider = walls.AddComponent<GlassCollider>();
        (collider.m_radius, collider.m_thickness, collider.m_height) = ((data.radiusBottom + data.radiusTop) / 2, 0.06f, data.liquidHeight + LIP);
        (collider.m_cuboidPrefab, collider.m_layer) = (Resources.Load<Template>(DrinkArt.COLLIDER_BOX), Layers.GLASS_INDEX);
        // The wall leans out as the glass widens.
        collider.m_tilt = MathF.Atan2(data.radiusTop - data.radiusBottom, data.liquidHeight) * Mathf.RAD_TO_DEG;
    }
}
