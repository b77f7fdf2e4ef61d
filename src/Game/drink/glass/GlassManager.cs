using FluidSim2DProject;

/// <summary>
/// Holds the glass of the current drink: hands the liquid height of each frame to its surface, measures the froth,
/// and answers where the glass is and how big, for the liquid, the ice and the fluid simulation.
/// </summary>
public sealed class GlassManager : DrinkSingleton<GlassManager>
{
    /// <summary>World units of froth at which the froth noise is full.</summary>
    public const float MAX_FROTH_NOISE_HEIGHT = 0.3f;

    public int m_levelNumber;
    public IceCubeManager? m_iceCubeManager;
    public Transform? m_bottomOfPouringStream;

    /// <summary>World units above the base of the glass, this frame.</summary>
    public float m_worldSpaceLiquidLevel;
    public float m_worldSpaceLiquidLevelExcludingFroth;
    public bool m_iceCubesAreInTheGlass;
    public bool m_hasSetGlass;
    public Glass? m_glass;
    public TopOfLiquid? m_topOfLiquid;

    /// <summary>The middle of the glass's inner floor in the world; zero without a glass.</summary>
    public Vector3 GlassOrigin => m_glass.IsAlive() ? m_glass.Transform.Position + m_glass.BaseOfGlass() : Vector3.Zero;

    /// <summary>The current glass's liquid height in world units; 0 without a glass.</summary>
    public float GlassHeight => CurrentGlassData?.liquidHeight ?? 0;
    public float GlassRadiusBottom => CurrentGlassData?.radiusBottom ?? 0;
    public float GlassRadiusTop => CurrentGlassData?.radiusTop ?? 0;

    /// <summary>The world height of the liquid under the froth.</summary>
    public float LiquidLevelExcludingFroth => m_worldSpaceLiquidLevelExcludingFroth + BaseOfGlass().Y;

    public TopOfLiquid? topOfLiquid => m_topOfLiquid.OrNull();
    public IceCubeManager? IceCubeManager => m_iceCubeManager.OrNull();
    public int LevelNumber => m_levelNumber;

    public bool IceCubesAreInTheGlass
    {
        get => m_iceCubesAreInTheGlass;
        set => m_iceCubesAreInTheGlass = value;
    }

    private static GlassData? CurrentGlassData => CoffeeManager.Exist ? CoffeeManager.Instance.currentGlassData : null;

    /// <summary>The recipe's current glass becomes this drink's: its surface is set up and it gets its stirrer.</summary>
    public void SetGlass()
    {
        if ((CoffeeManager.Exist ? CoffeeManager.Instance.currentGlass : null).OrNull() is not { } glass)
        {
            Log.Error("There is no current glass to set.");
            return;
        }
        m_hasSetGlass = true;
        m_glass = glass;
        m_topOfLiquid = glass.LiquidTop;
        m_topOfLiquid?.Config();
        glass.InstantiateStirrer();
    }

    /// <summary>The liquid height of this frame, in world units above the base of the glass.</summary>
    public void SetLiquidLevel(float worldSpaceLevel)
    {
        m_worldSpaceLiquidLevel = worldSpaceLevel;
        if (topOfLiquid is { } surface)
        {
            surface.SetLevel(worldSpaceLevel);
            if (m_bottomOfPouringStream.IsAlive() && m_glass.IsAlive())
                surface.SetExpandCentre(m_bottomOfPouringStream.Position - m_glass.Transform.Position);
        }
        if (LiquidManager.Instance is { } liquid)
        {
            m_worldSpaceLiquidLevelExcludingFroth = liquid.LiquidLevelExcludingFroth();
            float froth = worldSpaceLevel - m_worldSpaceLiquidLevelExcludingFroth;
            liquid.m_foamNoise = Mathf.Clamp01(froth / MAX_FROTH_NOISE_HEIGHT) * LiquidManager.MAX_FROTH_NOISE;
        }
    }

    /// <summary>The drink is thrown away. The glass and its surface stay known until the next one is set.</summary>
    public void Reset()
    {
        (m_worldSpaceLiquidLevel, m_iceCubesAreInTheGlass, m_hasSetGlass) = (0, false, false);
        IceCubeManager?.Reset();
    }

    public Vector3 BaseOfGlass() => m_glass.IsAlive() ? m_glass.BaseOfGlass() : Vector3.Zero;

    /// <summary>Bound to the end of the glass's fluid-flow animation.</summary>
    public void AnimEventStopFluidFlow() => FluidSim.Instance?.StopImpulse();

    public void SetTopOfLiquidColour(Color colour) => topOfLiquid?.SetColor(colour);

    protected override void OnUpdate()
    {
        if (!m_hasSetGlass)
            return;
        if (topOfLiquid is { } surface)
            surface.Enabled = m_worldSpaceLiquidLevel > 0;
        IceCubeManager?.UpdateBackMaterial(m_worldSpaceLiquidLevel);
    }
}
