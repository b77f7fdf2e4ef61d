/*
 * Plays the pouring minigame from finger drag to finished drink, and replays a script to show that
 * pouring is deterministic. The static helpers for tilt, pour fraction and screen density are
 * checked as plain arithmetic. The other tests open an ingredient through the base class, then
 * drag and release, which moves the tilt, the input speed and the liquid level frame by frame.
 * Completions are counted from the event the base class listens to, so a pour that ended twice
 * would show.
 */
using ZvGameplay;

namespace Cremolo.Tests;

public sealed class PouringMinigameTests : PouringTest
{
    /// <summary>
    /// The drag is first divided by the 3 inches of a full tilt: 0.15 gives 0.05, doubled to 0.1,
    /// and 0.45 gives 0.15, raised to 0.2. From there on the share stands as it is, held between 0
    /// and 1, so 5 inches still give 1.
    /// </summary>
    [Theory]
    [InlineData(0.15f, false, 0.1f)] // a small drag of a liquid is doubled
    [InlineData(0.45f, false, 0.2f)] // and from a tenth to a fifth becomes a fifth
    [InlineData(0.9f, false, 0.3f)]
    [InlineData(3, false, 1)]
    [InlineData(5, false, 1)]
    [InlineData(-1, false, 0)] // upwards
    [InlineData(0.15f, true, 0.05f)] // floating pieces take the drag as it comes
    public void TheDragInInchesSetsTheTiltTarget(float inches, bool isFloat, float target) =>
        Assert.Equal(target, PouringMinigame.TiltTarget(inches, 3, isFloat), 1e-5f);

    /// <summary>
    /// The range from 0.4 to 1 is stretched over 0 to 1: a tilt of 0.7 gives (0.7 - 0.4) / 0.6 =
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0.4f, 0)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(1, 1)]
    public void ThePourFractionGrowsFromATiltOfFourTenths(float tilt, float fraction) =>
        Assert.Equal(fraction, PouringMinigame.PourFraction(tilt), 1e-5f);

    /// <summary>
    /// With no density reported, the smaller of two values is used. Four fifths of 960 pixels over
    /// 3 inches would be 256, so 217 holds; for 600 pixels it is 480 / 3 = 160.
    /// </summary>
    [Theory]
    [InlineData(96, 960, 96)]
    [InlineData(0, 960, 217)] // a phone's
    [InlineData(0, 600, 160)] // as much as lets three inches fit into four fifths of the window
    public void APointerIsMeasuredInInchesOfTheScreenOrOfAPhoneWhenTheScreenGivesNone(float dpi, int height, float used)
    {
        Display.Resize(540, height, dpi);
        Assert.Equal(used, PouringMinigame.ScreenDpi(3), 1e-3f);
    }

    /// <summary>
    /// Both cases fit a rate of four per second: 4 / 60 is a fifteenth, and a frame of 0.25 s
    /// covers the whole way.
    /// </summary>
    [Fact]
    public void TheTiltEasesAFifteenthOfTheWayEachFrameAtSixtyAndJumpsOnALongFrame()
    {
        var minigame = Open("Milk");
        // Drag steps once before it moves the finger, so exactly one frame has eased towards the
        // full tilt here.
        Drag(3, 1);
        Assert.Equal(1 / 15f, minigame.m_animationTime, 1e-4f);
        Assert.Equal(1 / 15f, Manager.m_userInputSpeed, 1e-4f);

        Host.FrameDelta = 0.25f;
        Host.Step();
        Assert.Equal(1, minigame.m_animationTime, 1e-4f);
        var tilt = minigame.m_jugInUse!.Transform.Find("Tilt")!;
        Assert.InRange(tilt.LocalEulerAngles.Z, PourerArt.JUG_TILT - 1, PourerArt.JUG_TILT + 0.01f);

        // Letting go swings the jug back by itself, from where it was.
        Host.FrameDelta = 1f / 60;
        Release(40);
        Assert.Equal(0, minigame.m_animationTime);
        Assert.InRange(tilt.LocalEulerAngles.Z, -0.01f, 0.01f);
    }

    [Fact]
    public void TheDoneButtonEndsThePourOnceAndAnUntouchedIngredientIsNotUsed()
    {
        var minigame = Open("Milk");
        GameplayEvents.SendPouringDoneButtonPressed();
        GameplayEvents.SendPouringDoneButtonPressed();
        // A full drag after the end shows that the finger no longer moves the jug.
        Drag(3, 10);

        Assert.Equal([MinigameType.POURING], CompletedTypes);
        Assert.False(minigame.m_isPlayingMinigame);
        Assert.Equal(0, minigame.m_animationTime);
        Assert.Empty(CoffeeManager.Instance.allUsedIngredients);
    }

    [Fact]
    public void OnTheFirstLevelThePourEndsByItselfAfterHalfAGlassOnce()
    {
        Open("Milk");
        Drag(3, 600);

        Assert.Equal(1, Completions);
        Assert.InRange(Manager.PercentageTotalLiquidLevel(), 0.5f, 0.62f);
        Assert.Equal([Ingredient("Milk")], CoffeeManager.Instance.allUsedIngredients);
        // A liquid may still be set as pouring here, but only while the manager is finishing the
        // pour.
        Assert.True(Manager.m_currentlyPouringLiquid == null || Manager.m_finishingPour, "The pour stops with the minigame.");
    }

    [Fact]
    public void AFullGlassEndsThePourOnceAndNothingOverflows()
    {
        // The glass is filled before the minigame opens, leaving room for 0.03, which the long
        // drag would overrun if nothing held the level at 1.
        Manager.AddToLayer(LiquidType("Milk"), 0.97f);
        Open("Coffee");
        Drag(3, 200);
        GameplayEvents.SendPouringDoneButtonPressed();

        Assert.Equal(1, Completions);
        Assert.Equal(1, Manager.PercentageTotalLiquidLevel(), 1e-5f);
    }

    [Fact]
    public void IceEndsThePourWhenTheLastCubeHasLeftTheJarAndEveryCubeLandsInTheGlass()
    {
        Open("IceCubes");
        var ice = Glasses.IceCubeManager!;
        Assert.Equal(GlassData!.numberOfIceCubes, ice.m_iceCubes.Count);

        Drag(3, 240);
        Assert.Equal(1, Completions);
        Assert.Empty(ice.m_iceCubesInJar);
        // The minigame completes once the jar is empty, when cubes may still be falling; two more
        // seconds let them land before their places are checked.
        Release(120);

        Assert.Equal(GlassData.numberOfIceCubes, ice.NumIceCubesInGlass());
        Assert.All(ice.m_iceCubes, cube => Assert.InRange(cube.Transform.Position.Y, Glasses.GlassOrigin.Y - 0.01f, Glasses.GlassOrigin.Y + 0.6f));
        Assert.True(Glasses.IceCubesAreInTheGlass);
        Assert.Equal([Ingredient("IceCubes")], CoffeeManager.Instance.allUsedIngredients);
    }

    [Fact]
    public void ALiquidCountsAsUsedOnceTheGlassHoldsTwoHundredthsMore()
    {
        var minigame = Open("Milk");
        var jug = (LiquidPourer)minigame.m_jugInUse!;
        Drag(3, 1);
        // The limit of 300 frames makes a jug that never pours fail at the assertion below instead
        // of looping forever.
        for (int frame = 0; frame < 300 && Manager.PercentageTotalLiquidLevel() <= LiquidPourer.FILLING_MINIMUM; frame++)
        {
            Assert.False(jug.HasUsedIngredient());
            Host.Step();
        }
        Assert.True(jug.HasUsedIngredient());
        Assert.Single(CoffeeManager.Instance.allUsedIngredients);
    }

    [Fact]
    public void ReleasingWhileTheStreamRunsDownStopsItAndDripsBeforeAnyLiquidFlows()
    {
        var minigame = Open("Milk");
        var jug = (LiquidPourer)minigame.m_jugInUse!;
        Drag(3, 1);
        // One long frame jumps the tilt to its target. Short frames follow, because two of them,
        // about 0.03 s, end well before the stream has run down.
        Host.FrameDelta = 0.25f;
        Host.Step();
        // The jug shows the new tilt from the next frame on, and the stream runs down for a fifth of a second.
        Host.FrameDelta = 1f / 60;
        Host.Step(2);
        Assert.True(jug.m_isPouring);
        Assert.Null(Manager.m_currentlyPouringLiquid);

        Release(30);
        Assert.False(jug.m_isPouring);
        Assert.True(jug.m_drippingVFX!.IsPlaying);
        Assert.Equal(0, Manager.PercentageTotalLiquidLevel());
    }

    [Fact]
    public void AnEmptyingJugHasToBeTiltedFurther()
    {
        var minigame = Open("Milk");
        var jug = (LiquidPourer)minigame.m_jugInUse!;
        // 1.8 of 3 inches is a tilt of 0.6, enough to start pouring but not to go on once the
        // level in the jug has sunk.
        Drag(1.8f, 240);
        float poured = Manager.PercentageTotalLiquidLevel();
        Assert.False(jug.m_isPouring, "At this tilt the jug has poured down to its spout.");
        Assert.InRange(poured, 0.02f, 0.3f);

        // The finger moves on without lifting, so the drag is still measured from where it first
        // went down.
        Host.Pointer.Move(FINGER.X, FINGER.Y - 3 * Display.Dpi);
        Host.Step(60);
        Assert.True(jug.m_isPouring);
    }
}

public sealed class PouringReplayTests
{
    [Fact]
    public void AScriptedPourReplaysToTheSameDrinkAndTheSameDye()
    {
        string first = Play(), second = Play();
        Assert.Equal(first, second);
        // Two empty drinks would be equal too, so both ingredients must appear in the result.
        Assert.Contains("Milk", first, StringComparison.Ordinal);
        Assert.Contains("Coffee", first, StringComparison.Ordinal);
    }

    private static string Play()
    {
        // Leaving the method disposes the run, so the second play starts only after the first has
        // been torn down.
        using var run = new ScriptedPour();
        return run.Play();
    }

    private sealed class ScriptedPour : PouringTest
    {
        public string Play()
        {
            foreach (var (ingredient, inches, frames) in new[] { ("Milk", 2.4f, 150), ("Coffee", 3f, 120) })
            {
                Open(ingredient);
                Drag(inches, frames);
                Release(30);
                GameplayEvents.SendPouringDoneButtonPressed();
                SceneHandler.Instance.UnloadScenario(PouringScene.NAME);
                Host.Step(2);
            }
            // Two more seconds run before the snapshot, so the comparison also covers how the dye
            // moves after the pours.
            Host.Step(120);
            return $"{Stack()} | {SimulationState()}";
        }
    }
}
