using Cremolo.Platform.Rendering;
using Cremolo.Platform.Simulation;
using LatteArtFluidSim2DProject;

namespace Cremolo.Tests;

public sealed class LatteArtFluidSimTests : EngineTest
{
    /// <summary>A little over one real step: each of the first 200 frames of it runs exactly one.</summary>
    private const float ONE_STEP = 0.0201f;

    /// <summary>The middle of a cell near the cup's middle, where a splat's weight is exactly 1.</summary>
    private static readonly Vector2 s_cellCentre = new(256.5f / 512, 256.5f / 512);

    private readonly FoamArtFluidSimData m_data = new()
    {
        impulsePressure = 120, impulseAntiPressure = -200, mouseVelocityRadius = 0.06f,
        mouseImpulseVelocityFromHighPosition = new Vector2(-60, 0), minStrokeSpeedForHighPour = 1, numJacobiIterations = 40,
    };
    private readonly LatteArtFluidSim m_sim;

    public LatteArtFluidSimTests()
    {
        var root = new SceneObject("Latte art");
        m_sim = root.AddComponent<LatteArtFluidSim>(sim => (sim.m_data, sim.m_strokeManager) = (m_data, root.AddComponent<StrokeManager>()));
        Host.Step();
    }

    [Fact]
    public void NothingStepsBeforeConfig()
    {
        Host.Step(30);
        Assert.Equal(0, m_sim.Advance(0.1f));

        m_sim.Config();
        Assert.Equal(3, m_sim.Advance(0.1f));
    }

    [Theory]
    [InlineData(0.1f, 10, 30)]   // a slow machine: three steps a frame, the rest dropped
    [InlineData(0.013f, 3, 1)]   // 0.039 s: one step, with 0.019 s carried over
    [InlineData(0.007f, 12, 4)]  // one step every third frame
    public void StepsFollowRealTimeInStepsOfTwoHundredthsAtMostThreeAFrame(float frame, int frames, int steps)
    {
        m_sim.Config();
        int ran = 0;
        for (int i = 0; i < frames; i++)
            ran += m_sim.Advance(frame);

        Assert.Equal(steps, ran);
        Assert.Equal(steps, m_sim.m_stepsRun);
    }

    [Fact]
    public void HoldingThePourStillGrowsTheSplatTowardsItsLargestAndDrawsOneSplatAStep()
    {
        m_sim.Config();
        var radii = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.5f));
            m_sim.Advance(ONE_STEP);
            Assert.Equal(i + 1, m_sim.m_splatsDrawn);
            radii.Add(m_sim.m_radius);
        }

        Assert.True(radii.Zip(radii.Skip(1)).All(pair => pair.Second >= pair.First), string.Join(", ", radii));
        Assert.InRange(radii[^1], 1.35f, LatteArtFluidSim.MAX_POUR_RADIUS);
    }

    [Fact]
    public void AMoveBetweenStepsIsFilledWithASplatEveryHundredthTheLastAtTheNewPlace()
    {
        m_sim.Config();
        m_sim.SetPouringPos(true, new Vector2(0.4f, 0.5f));
        m_sim.Advance(ONE_STEP);
        int before = m_sim.m_splatsDrawn;

        m_sim.SetPouringPos(true, new Vector2(0.435f, 0.5f));
        m_sim.Advance(ONE_STEP);

        Assert.Equal(4, m_sim.m_splatsDrawn - before);
        Assert.Equal(new Vector2(0.435f, 0.5f), m_sim.m_lastDrawPos);
    }

    [Fact]
    public void AFastStrokeShrinksTheSplatTowardsItsSmallest()
    {
        m_sim.Config();
        for (int i = 0; i < 30; i++)
        {
            // 0.25 a step of 0.021 s is about 12 widths a second, beyond the 8.3 at which the radius bottoms out.
            m_sim.SetPouringPos(true, new Vector2(0.2f + 0.25f * (i % 3), 0.5f));
            m_sim.Advance(ONE_STEP);
        }

        Assert.InRange(m_sim.m_radius, LatteArtFluidSim.MIN_POUR_RADIUS, 0.35f);
    }

    [Theory]
    [InlineData(1 / 15f, 60, 30)]   // 15 frames a second: two iterations fewer for each below 20
    [InlineData(1 / 60f, 400, 40)]  // 60 frames a second: all of them
    [InlineData(1 / 15f, 20, 40)]   // under 5 s measured: all of them
    public void ThePressureSolveShrinksWithTheFrameRateMeasuredOverFiveSeconds(float frame, int frames, int iterations)
    {
        m_sim.Config();
        for (int i = 0; i < frames; i++)
            m_sim.Advance(frame);

        Assert.Equal(iterations, m_sim.JacobiIterations());
    }

    [Fact]
    public void PressureBuildsUpWithEverySplatAndUndoStartsItAgain()
    {
        m_sim.Config();
        for (int i = 0; i < 50; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.3f + 0.005f * i, 0.5f));
            m_sim.Advance(ONE_STEP);
        }
        Assert.True(m_sim.m_pressureLevel > 0);
        Assert.Equal(m_sim.m_pressureLevel / 64000 + 1, m_sim.PressureAdjust());
        m_sim.SetPouringPos(false, default);
        m_sim.Draw(s_cellCentre, 1);
        Assert.True(m_sim.m_pressureTex!.Read[256, 256] > m_data.impulsePressure);

        m_sim.Undo();

        Assert.Equal(0, m_sim.m_pressureLevel);
        Assert.Equal(1, m_sim.PressureAdjust());
        foreach (var pair in new[] { m_sim.m_velocityTex!, m_sim.m_densityTex!, m_sim.m_pressureTex!, m_sim.m_temperatureTex! })
            for (int side = 0; side < 2; side++)
                for (int channel = 0; channel < pair[side].Channels; channel++)
                    Assert.True(pair[side].Plane(channel).IndexOfAnyExcept(0f) < 0);
        Assert.Equal(0, Foam(m_sim.LatteArtTexture!, new Vector2(0.45f, 0.5f)));

        m_sim.Draw(s_cellCentre, 1);
        Assert.Equal(m_data.impulsePressure, m_sim.m_pressureTex.Read[256, 256]);
    }

    [Fact]
    public void UndoIsHeardFromTheScreenUntilTheSimulationIsGone()
    {
        m_sim.Config();
        m_sim.Draw(s_cellCentre, 1);

        GameplayEvents.SendFoamUndoPressed();
        Assert.Equal(0, m_sim.m_pressureLevel);

        m_sim.Draw(s_cellCentre, 1);
        m_sim.SceneObject.Destroy();
        Host.Step();
        GameplayEvents.SendFoamUndoPressed();
        Assert.NotEqual(0, m_sim.m_pressureLevel);
    }

    /// <param name="madeAhead">Whether fields are made ahead while the first run lasts, which the next run takes instead.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunOnSpareFieldsDrawsWhatTheFirstRunDrew(bool madeAhead)
    {
        byte[] first = PourAStroke(m_sim);
        if (madeAhead)
            LatteArtFluidSim.MakeFieldsAhead();
        m_sim.SceneObject.Destroy();
        Host.Step();

        var root = new SceneObject("Next latte art");
        var next = root.AddComponent<LatteArtFluidSim>(sim => (sim.m_data, sim.m_strokeManager) = (m_data, root.AddComponent<StrokeManager>()));
        Host.Step();
        Assert.Equal(first, PourAStroke(next));

        static byte[] PourAStroke(LatteArtFluidSim sim)
        {
            sim.Config();
            for (int i = 0; i <= 30; i++)
            {
                sim.SetPouringPos(true, new Vector2(0.3f + 0.012f * i, 0.45f + 0.004f * i));
                sim.Advance(ONE_STEP);
            }
            sim.SetPouringPos(false, default);
            sim.Advance(ONE_STEP);
            return System.Runtime.InteropServices.MemoryMarshal.AsBytes(sim.LatteArtTexture!.Pixels).ToArray();
        }
    }

    [Fact]
    public void ADrawnStrokeLeavesFoamOnItsPathAndNowhereElse()
    {
        m_sim.Config();
        for (int i = 0; i <= 40; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.3f + 0.01f * i, 0.4f));
            m_sim.Advance(ONE_STEP);
        }
        m_sim.SetPouringPos(false, default);
        for (int i = 0; i < 20; i++)
            m_sim.Advance(ONE_STEP);

        var picture = m_sim.LatteArtTexture!;
        for (float u = 0.32f; u <= 0.68f; u += 0.04f)
            Assert.True(Foam(picture, new Vector2(u, 0.4f)) > 0.5f, $"No foam at ({u}, 0.4).");
        foreach (var elsewhere in new Vector2[] { new(0.5f, 0.75f), new(0.5f, 0.15f), new(0.1f, 0.4f), new(0.88f, 0.4f) })
            Assert.True(Foam(picture, elsewhere) < 0.02f, $"Foam at {elsewhere}.");
        // The rim of the cup shows as an obstacle, never as foam.
        Assert.Equal(0, Foam(picture, new Vector2(0.02f, 0.5f)));
    }

    [Fact]
    public void AQuickStrokeTowardsTheDrinkerPoursFromHighUpUntilReleased()
    {
        m_sim.Config();
        var seen = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.7f - 0.08f * i, 0.5f));
            seen.Add(m_sim.m_highPourMode);
            Host.Step();
        }
        Assert.False(seen[0]);
        Assert.True(seen[^1]);

        m_sim.SetPouringPos(false, default);
        Assert.False(m_sim.m_highPourMode);
        Assert.Empty(m_sim.m_strokeManager!.m_touchPosList);

        // The same stroke away from the drinker is a normal pour.
        for (int i = 0; i < 6; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.3f + 0.08f * i, 0.5f));
            Assert.False(m_sim.m_highPourMode);
            Host.Step();
        }
    }

    [Fact]
    public void APourThatIsNotANumberOrOffTheCupOrInAFrameOfNoTimeAddsNothingAndNoNaN()
    {
        m_sim.Config();
        m_sim.SetPouringPos(true, new Vector2(float.NaN, 0.5f));
        Assert.False(m_sim.m_isPouring);
        m_sim.SetPouringPos(true, new Vector2(float.PositiveInfinity, 0.5f));
        m_sim.Advance(ONE_STEP);
        m_sim.SetPouringPos(true, new Vector2(5, 5));
        m_sim.Advance(ONE_STEP);
        Assert.True(m_sim.m_densityTex!.Read.Plane().IndexOfAnyExcept(0f) < 0);

        // Moves in frames that take no time, then a jump right across the cup.
        m_sim.SetPouringPos(true, new Vector2(0.5f));
        m_sim.Advance(ONE_STEP);
        for (int i = 0; i < 5; i++)
        {
            m_sim.SetPouringPos(true, new Vector2(0.5f + 0.02f * i, 0.5f));
            m_sim.Step();
        }
        m_sim.SetPouringPos(true, new Vector2(-40, 60));
        m_sim.Advance(ONE_STEP);
        for (int i = 0; i < 10; i++)
            m_sim.Advance(ONE_STEP);

        Assert.True(float.IsFinite(m_sim.m_radius) && float.IsFinite(m_sim.m_pressureLevel));
        foreach (var field in new[] { m_sim.m_velocityTex!.Read, m_sim.m_densityTex.Read, m_sim.m_pressureTex!.Read })
            for (int channel = 0; channel < field.Channels; channel++)
                foreach (float cell in field.Plane(channel))
                    Assert.True(float.IsFinite(cell));
    }

    /// <summary>How much foam the picture shows there, as the surface shader reads it.</summary>
    private static float Foam(Texture picture, Vector2 uv)
    {
        Color32 texel = picture.GetPixel((int)(uv.X * picture.Width), (int)(uv.Y * picture.Height));
        return Math.Clamp((texel.R - texel.G) / 255f, 0, 1);
    }
}
