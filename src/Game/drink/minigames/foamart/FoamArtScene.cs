using Cremolo.Platform.Physics;
using LatteArtFluidSim2DProject;

/// <summary>
/// The foam-art minigame's scene, loaded over the main scene once a drink has its liquids: the minigame, the milk
/// jug over the middle of the drink's surface, the latte art with its stroke record, and the tutorial's two zones,
/// one towards the far side of the cup and one towards the near side.
/// </summary>
public static class FoamArtScene
{
    public const string NAME = "FoamArtMinigame";
    public const string MINIGAME = "FoamArt";
    public const string SIMULATION_DATA = "LatteArt";

    /// <summary>In widths of the surface: how far each zone's middle lies from the surface's, and the zone's size.</summary>
    public const float ZONE_OFFSET = 0.2f, ZONE_WIDTH = 0.5f, ZONE_DEPTH = 0.18f;

    /// <summary>World units: the zones reach from under the surface to over the jug.</summary>
    public const float ZONE_HEIGHT = 3;

    public static void Register()
    {
        LattePourerArt.Install();
        FoamArtScreenArt.Install();
        if (!Scenes.CanLoad(NAME))
            Scenes.Register(NAME, Build);
    }

    private static void Build()
    {
        var root = new SceneObject("Foam-art minigame");
        var (centre, width) = SurfaceCentreAndWidth();

        var jug = Resources.Load<Template<LattePourer>>(LattePourerArt.TEMPLATE)!.Instantiate(root.Transform);
        jug.Transform.Position = centre;
        jug.m_horizontalClamp = jug.m_verticalClamp = new Vector2(-width, width);

        var art = new SceneObject("Latte art", root.Transform);
        var simulation = art.AddComponent<LatteArtFluidSim>(sim =>
            (sim.m_data, sim.m_strokeManager) = (DataAssets.Get<FoamArtFluidSimData>(SIMULATION_DATA), art.AddComponent<StrokeManager>()));

        Zone(root.Transform, FoamArtFTUECollider.FTUEState.TOP, centre + new Vector3(0, 0, ZONE_OFFSET * width), width);
        Zone(root.Transform, FoamArtFTUECollider.FTUEState.BOTTOM, centre - new Vector3(0, 0, ZONE_OFFSET * width), width);

        root.AddComponent<FoamArtMinigame>(minigame =>
            (minigame.m_minigameData, minigame.m_fluidSim, minigame.m_lattePourer) = (DataAssets.Get<MinigameData>(MINIGAME), simulation, jug));
    }

    /// <summary>The drink's surface, as wide as the glass at the drink's level; a glass-sized disc at the origin without one.</summary>
    private static (Vector3 Centre, float Width) SurfaceCentreAndWidth()
    {
        var surface = GlassManager.Instance?.topOfLiquid;
        var glass = CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;
        float fill = LiquidManager.Instance?.PercentageTotalLiquidLevel() ?? 1;
        float width = glass != null ? 2 * glass.GlassRadius(fill) : 0.9f;
        return (surface?.Transform.Position ?? Vector3.Zero, width);
    }

    private static void Zone(Transform parent, FoamArtFTUECollider.FTUEState state, Vector3 at, float width)
    {
        var zone = new SceneObject($"Tutorial zone {state}", parent);
        zone.Transform.Position = at;
        zone.AddComponent<BoxCollider>(box => (box.Size, box.IsTrigger) = (new Vector3(ZONE_WIDTH * width, ZONE_HEIGHT, ZONE_DEPTH * width), true));
        zone.AddComponent<FoamArtFTUECollider>(collider => collider.m_ftueState = state);
    }
}
