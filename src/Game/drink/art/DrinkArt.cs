using Cremolo.Platform.Physics;
using Cremolo.Platform.Rendering;

/// <summary>
/// The drink's materials, textures and object templates, made by code and registered as resources, so that the data
/// files and the scenes find them by path. <see cref="Install"/> runs once per engine, before the first drink.
/// </summary>
public static class DrinkArt
{
    public const string LIQUID_MATERIAL = "Materials/Drink/Liquid";
    public const string LIQUID_LAYERS_MATERIAL = "Materials/Drink/LiquidLayers";
    public const string ICE_MATERIAL = "Materials/Drink/Ice";
    public const string GLASS_MATERIAL = "Materials/Drink/Glass";
    public const string SURFACE_MATERIAL = "Materials/Drink/Surface";
    public const string EFFECT_MATERIAL = "Materials/Drink/Effect";
    public const string FROTH_NORMAL = "Textures/Drink/FrothNormal";
    public const string NEUTRAL_NORMAL = "Textures/Drink/NeutralNormal";
    public const string FROTH_NOISE = "Textures/Drink/FrothNoise";
    public const string SURFACE = "Prefabs/Drink/LiquidSurface";
    public const string STIRRER = "Prefabs/Drink/Stirrer";
    public const string POURING_JUG = "Prefabs/Drink/PouringJug";
    public const string COLLIDER_BOX = "Prefabs/Drink/ColliderBox";
    public const int FROTH_NOISE_COUNT = 3;

    /// <summary>The glass templates, by path, with the glass data each is built for.</summary>
    public static readonly (string Path, string Glass)[] GLASSES =
    [
        ("Prefabs/Glasses/GlassSmall", "GlassSmall"),
        ("Prefabs/Glasses/GlassMedium", "GlassMedium"),
        ("Prefabs/Glasses/GlassLarge", "GlassLarge"),
        ("Prefabs/Glasses/GlassVipGoblet", "GlassVipGoblet"),
        ("Prefabs/Glasses/GlassVipTall", "GlassVipTall"),
    ];

    public static Material LiquidMaterial => Required<Material>(LIQUID_MATERIAL);
    public static Material IceMaterial => Required<Material>(ICE_MATERIAL);

    /// <summary>Painted on first use, since they take a while and only a glass's surface needs them.</summary>
    public static Texture[] FrothNoise
    {
        get
        {
            var textures = new Texture[FROTH_NOISE_COUNT];
            for (int i = 0; i < FROTH_NOISE_COUNT; i++)
            {
                if (Resources.Load<Texture>(FROTH_NOISE + i) is not { } texture)
                    Resources.Register(FROTH_NOISE + i, texture = DrinkTextures.FrothNoise(i));
                textures[i] = texture;
            }
            return textures;
        }
    }

    public static void Install()
    {
        if (Resources.Load<Material>(LIQUID_MATERIAL) != null)
            return;
        Resources.Register(LIQUID_MATERIAL, new Material(MaterialShader.LAYERED_LIQUID));
        Resources.Register(LIQUID_LAYERS_MATERIAL, new Material(MaterialShader.UNLIT));
        Resources.Register(ICE_MATERIAL, new Material(MaterialShader.ICE) { Color = Color.FromRgb(0xE8F6FF) });
        Resources.Register(GLASS_MATERIAL, new Material(MaterialShader.GLASS) { Color = Color.FromRgb(0xF4FBFF) });
        Resources.Register(SURFACE_MATERIAL, new Material(MaterialShader.LIQUID_SURFACE));
        Resources.Register(EFFECT_MATERIAL, new Material(MaterialShader.UNLIT) { Blend = MaterialBlend.ALPHA, Culling = FaceCulling.NONE });
        Resources.Register(NEUTRAL_NORMAL, Texture.Solid(new Color(0.5f, 0.5f, 1)));
        Resources.Register(FROTH_NORMAL, DrinkTextures.FrothNormal());

        Resources.Register(SURFACE, new Template(BuildSurface));
        Resources.Register(COLLIDER_BOX, new Template(() =>
        {
            var box = new SceneObject("Wall");
            box.AddComponent<BoxCollider>();
            return box;
        }));
        Resources.Register(STIRRER, StirrerArt.Template);
        Resources.Register(POURING_JUG, JugArt.Template);
        foreach (var (path, glass) in GLASSES)
            Resources.Register(path, new Template<Glass>(() => GlassArt.Build(DataAssets.Get<GlassData>(glass))));
        PourerArt.Install();
        MinigameScenes.InstallArt();
    }

    private static SceneObject BuildSurface()
    {
        var renderer = MeshRenderer.Create("Surface", new Mesh(), Required<Material>(SURFACE_MATERIAL));
        renderer.CastShadows = false;
        renderer.SceneObject.Layer = Layers.TOP_OF_LIQUID_INDEX;
        renderer.SceneObject.AddComponent<MeshCollider>();
        return renderer.SceneObject;
    }

    private static T Required<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException($"The drink's art is not installed: \"{path}\" is missing.");
}
