using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using FluidSim2DProject;

/// <summary>
/// The drink's scene objects: the liquid manager with its blender, the glass manager with the ice registry, and the
/// glass's fluid simulation, set up with the scene's liquids and the drink's tuning curves.
/// </summary>
public static class DrinkManagers
{
    public const string MILK = "Milk";
    public const string FROTH = "MilkFroth";

    /// <summary>Builds them under a new object named "Drink"; the art must be installed.</summary>
    public static SceneObject Build(Transform? parent = null)
    {
        var root = new SceneObject("Drink", parent);

        var liquid = new SceneObject("Liquid", root.Transform);
        var blender = liquid.AddComponent<LiquidBlender>();
        blender.m_liquidMaterial = DrinkArt.LiquidMaterial;
        blender.m_iceCubeMaterial = DrinkArt.IceMaterial;
        blender.m_liquidLayersMaterial = Resources.Load<Material>(DrinkArt.LIQUID_LAYERS_MATERIAL);
        // Saturated liquids keep more of their colour in a mix, so a drop of strawberry still reads pink in milk.
        blender.m_saturationBias = AnimationCurve.Linear((0, 0.6f), (1, 1.6f));

        liquid.AddComponent<LiquidManager>(liquids =>
        {
            liquids.m_allLiquidTypes = DataAssets.All<LiquidTypeData>();
            liquids.m_liquidBlender = blender;
            liquids.m_liquidMaterial = DrinkArt.LiquidMaterial;
            liquids.m_milk = DataAssets.Get<LiquidTypeData>(MILK);
            liquids.m_froth = DataAssets.Get<LiquidMixingData>(FROTH);
            liquids.m_neutralNormalMap = Resources.Load<Texture>(DrinkArt.NEUTRAL_NORMAL);
            // Blends grow quickly at first and settle; a pour eases in and out; froth sinks and rises smoothly.
            liquids.m_blendCurve = new AnimationCurve(new Keyframe(0, 0, 0, 2.2f), new Keyframe(1, 1, 0, 0));
            liquids.m_pouringAcceleration = AnimationCurve.Smooth((0, 0), (1, 1));
            liquids.m_frothSizeChangeCurve = AnimationCurve.Smooth((0, 0), (1, 1));
        });

        var glasses = new SceneObject("Glass manager", root.Transform);
        glasses.AddComponent<GlassManager>(glass => glass.m_iceCubeManager = glasses.AddComponent<IceCubeManager>());
        new SceneObject("Fluid simulation", root.Transform).AddComponent<FluidSim>(simulation =>
        {
            simulation.m_liquidMaterial = DrinkArt.LiquidMaterial;
            // Barely warm: the percolating dye weighs more than it lifts, and sinks at the pair's percolation speed,
            // gathering speed over a few seconds as the water it drags along keeps moving.
            simulation.m_impulseTemperature = 0.02f;
            simulation.m_velocityDissipation = 0.998f;
        });
        return root;
    }
}
