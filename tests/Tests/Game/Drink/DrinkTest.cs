using FluidSim2DProject;

namespace Cremolo.Tests;

/// <summary>
/// A headless engine with the drink's managers, a glass one world unit of liquid high (so that shares are world
/// units) made the current one, and liquids of the test's own making. No frame has run when the constructor returns.
/// </summary>
public abstract class DrinkTest : EngineTest
{
    protected static readonly Color Red = new(0.9f, 0.1f, 0.1f), Blue = new(0.1f, 0.2f, 0.9f), White = new(1, 1, 1);

    protected DrinkTest(bool withGlass = true)
    {
        DrinkArt.Install();
        DrinkManagers.Build();
        Manager = LiquidManager.Instance!;
        Blender = Manager.m_liquidBlender!;
        Glasses = GlassManager.Instance!;
        Simulation = FluidSim.Instance!;
        Manager.m_allLiquidTypes = [];
        // Straight lines, so that the numbers of a test can be worked out by hand.
        Manager.m_blendCurve = Cremolo.Platform.Animation.AnimationCurve.Linear((0, 0), (1, 1));
        Manager.m_pouringAcceleration = Cremolo.Platform.Animation.AnimationCurve.Linear((0, 0), (1, 1));
        Manager.m_frothSizeChangeCurve = Cremolo.Platform.Animation.AnimationCurve.Linear((0, 0), (1, 1));
        Blender.m_saturationBias = Cremolo.Platform.Animation.AnimationCurve.Constant(1);
        if (withGlass)
        {
            GlassData = new GlassData { name = "Test glass", liquidHeight = 1, radiusBottom = 0.4f, radiusTop = 0.5f, numberOfIceCubes = 4 };
            Glass = GlassArt.Build(GlassData);
        }
    }

    protected LiquidManager Manager { get; }
    protected LiquidBlender Blender { get; }
    protected GlassManager Glasses { get; }
    protected FluidSim Simulation { get; }
    protected GlassData? GlassData { get; }
    protected Glass? Glass { get; }

    /// <summary>Makes the liquids the scene's, runs the first frame, and makes the glass the drink's.</summary>
    protected void Start(params LiquidTypeData[] liquids)
    {
        Manager.m_allLiquidTypes = [.. liquids];
        Host.Step();
        if (Glass != null)
            CoffeeManager.Instance.ConfigCoffee(GlassData!, Glass);
    }

    protected static LiquidTypeData Liquid(string name, float density, Color? color = null, float rate = 0.01f) => new()
    {
        name = name,
        color = color ?? White,
        mixingData = new LiquidMixingData { name = name, density = density, incrementRate = rate },
    };

    protected static void Percolates(LiquidTypeData upper, LiquidTypeData lower, float speed = 0.5f, float inIce = 0.2f) =>
        upper.mixingData!.percolatesThrough.Add(new LiquidMixingData.LiquidBoolPair
        {
            m_liquidType = lower.mixingData, m_canPercolate = true, m_percolationSpeed = speed, m_percolationSpeedInIce = inIce,
        });

    protected static void Mixes(LiquidTypeData upper, LiquidTypeData lower, float width) =>
        upper.mixingData!.mixesWith.Add(new LiquidMixingData.LiquidFloatPair { m_liquidType = lower.mixingData, m_value = width });

    /// <summary>The layers from the bottom, as "name depth" joined by commas.</summary>
    protected string Stack() => string.Join(", ", Manager.m_layers.Select(layer =>
        $"{layer.m_liquidType.name} {layer.m_layerDepth.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture)}"));

    /// <summary>What the drink has handed the simulation: the impulse, the bands and the dye, as one line.</summary>
    protected string SimulationState()
    {
        var bands = string.Join(" ", Simulation.m_haloclineLayers.Select(band => FormattableString.Invariant($"{band.m_bottom:0.###}-{band.m_top:0.###}")));
        float dye = 0;
        foreach (float cell in Simulation.m_densityTex!.Read.Plane())
            dye += cell;
        return FormattableString.Invariant(
            $"{Simulation.m_impulseType} {Simulation.m_impulsePosition:0.###}+{Simulation.m_impulseDepth:0.###}, bands {bands}, dye {dye:0.###}");
    }

    /// <summary>A line of dye across the simulated wall at height <paramref name="v"/>, for a test to follow.</summary>
    protected void MarkDye(float v)
    {
        var density = Simulation.m_densityTex!.Read;
        density.Row((int)(v * density.Height)).Fill(1);
    }

    /// <summary>The height of the densest row of dye.</summary>
    protected float DyeHeight()
    {
        var density = Simulation.m_densityTex!.Read;
        int best = 0;
        for (int y = 1; y < density.Height; y++)
            if (density[density.Width / 2, y] > density[density.Width / 2, best])
                best = y;
        return (best + 0.5f) / density.Height;
    }
}
