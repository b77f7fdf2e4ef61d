using Cremolo.Harness;
using Cremolo.Platform.Particles;

namespace Cremolo.Tests;

public sealed class PouringToppingsTests : MinigameTest
{
    private static List<PouringTopping> Pieces => Scenes.FindAll<PouringTopping>();

    private (PouringToppingsMinigame Minigame, PouringToppingsBottle Bottle) StartPouring(ToppingIngredientData topping)
    {
        var minigame = Start<PouringToppingsMinigame>(topping);
        var bottle = minigame.m_pourer!;
        Assert.False(bottle.m_canPour);
        Host.StepSeconds(PouringToppingsMinigame.MOVE_TIME + 0.05f);
        Assert.True(bottle.m_canPour);
        Near.Equal(minigame.m_pourerFinalPoint!.Position, bottle.Transform.Position);
        return (minigame, bottle);
    }

    [Fact]
    public void APourSpillsPiecesOntoTheDrinkThatCountOnceAndTheDoneButtonSendsTheBottleOutBeforeCompleting()
    {
        var sprinkles = SampleIngredients.Sprinkles();
        var (minigame, bottle) = StartPouring(sprinkles);
        var glass = CoffeeManager.Instance.currentGlass!;
        // The topping's jar is what the bottle shows.
        Assert.NotNull(minigame.m_pouringObject!.Find("Sprinkles"));

        Drag(t => Middle + 40 * new Vector2(MathF.Cos(t * MathF.Tau), MathF.Sin(t * MathF.Tau)), 2);
        // A piece at 0.75 s and then one every 0.05 s until the drag ended.
        Assert.InRange(Pieces.Count, 20, 27);
        Assert.All(Pieces, piece => Assert.Same(glass.Transform, piece.Transform.Parent));
        Host.StepSeconds(1.5f);
        var stuck = Pieces.FindAll(piece => piece.m_isStuck);
        Assert.True(stuck.Count >= Pieces.Count * 0.6f, $"{stuck.Count} of {Pieces.Count} pieces stuck.");
        Assert.All(stuck, piece => Assert.True(piece.m_rigidbody!.IsKinematic));
        Assert.Equal([sprinkles], Used);
        Assert.True(bottle.m_ingredientAdded);

        GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
        Host.Step();
        Assert.False(bottle.m_canPour);
        Drag(t => Middle, 0.9f);
        Assert.Empty(Taken);
        Host.StepSeconds(0.2f);
        Near.Equal(minigame.m_pourerInitialPosition, bottle.Transform.Position);
        Assert.Equal([(MinigameType.POURING_TOPPINGS, true)], Taken);
        GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
        Host.StepSeconds(1.2f);
        Assert.Single(Taken);
        Assert.Equal([sprinkles], Used);
    }

    /// <summary>Every poured topping of the game's own data: its jar comes in, and what it pours lands on the drink and counts once.</summary>
    [Theory]
    [InlineData("Sprinkles"), InlineData("ChocShavings"), InlineData("BiscuitCrumbs"), InlineData("CaramelChunks"), InlineData("CatSprinkles"),
     InlineData("GoldFlakes"), InlineData("Gemstones")]
    public void TheGamesOwnToppingsPourOntoTheDrink(string name)
    {
        var topping = DataAssets.Get<ToppingIngredientData>(name)!;
        var (minigame, bottle) = StartPouring(topping);
        Assert.NotNull(minigame.m_pouringObject!.Find(name));

        Drag(t => Middle, 1.5f);
        Host.StepSeconds(1.5f);
        Assert.Equal([topping], Used);
        if (topping.prefabsToSpawn.Length == 0)
            Assert.Empty(Pieces);
        else
            Assert.Contains(Pieces, piece => piece.m_isStuck);
        Assert.Empty(Host.Errors);
        GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
        Host.StepSeconds(1.2f);
        Assert.Equal([(MinigameType.POURING_TOPPINGS, true)], Taken);
        Assert.False(bottle.m_canPour);
    }

    /// <summary>
    /// The bottle switched off in the middle of a pour, as the minigame's objects are when the game is paused or torn
    /// down: the pour stops there without a word in the log, and the bottle pours again once it is back.
    /// </summary>
    [Fact]
    public void ABottleSwitchedOffMidPourStopsPouringQuietlyAndPoursAgainWhenBack()
    {
        var (_, bottle) = StartPouring(SampleIngredients.Sprinkles());
        Drag(t => Middle, 1.2f, release: false);
        Assert.True(bottle.isDragging);
        Assert.NotEmpty(Pieces);

        bottle.SceneObject.SetActive(false);
        Host.StepSeconds(0.5f);
        int poured = Pieces.Count;
        Assert.False(bottle.isDragging);
        Assert.Empty(Host.Errors);
        Host.StepSeconds(0.5f);
        Assert.Equal(poured, Pieces.Count);
        Release();

        bottle.SceneObject.SetActive(true);
        Drag(t => Middle, 1.2f);
        Assert.True(Pieces.Count > poured);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void ADragShorterThanTheWindUpPoursNothingButShowsTheReticle()
    {
        var (_, bottle) = StartPouring(SampleIngredients.Sprinkles());
        Drag(t => Middle, 0.6f, release: false);
        Assert.Equal(Reticle.ANIM_RETICULE_IN, bottle.m_reticle!.m_animatorHelper!.GetCurrentStateName());
        Release();
        Host.StepSeconds(1);
        Assert.Empty(Pieces);
        Assert.Empty(Used);
    }

    [Fact]
    public void TheBottleFollowsTheDragWithinItsRangeAndTheReticleHoversOverTheDrinkBesideIt()
    {
        var (_, bottle) = StartPouring(SampleIngredients.Sprinkles());
        var start = bottle.Transform.LocalPosition;
        Drag(t => new Vector2(20 + 500 * t, 480), 0.5f, release: false);
        Assert.Equal(start.X + bottle.m_rightClamp, bottle.Transform.LocalPosition.X, 4);
        Assert.Equal(start.Y, bottle.Transform.LocalPosition.Y, 4);

        var reticle = bottle.m_reticle!.Transform.Position;
        float surface = CoffeeManager.Instance.currentGlass!.LiquidTop!.Transform.Position.Y;
        Assert.Equal(bottle.Transform.Position.X + bottle.m_targetXDif, reticle.X, 3);
        Assert.InRange(reticle.Y, surface + PouringToppingsBottle.Z_FIGHTING_FIX - 0.03f, surface + PouringToppingsBottle.Z_FIGHTING_FIX + 0.1f);
        Release();
    }

    [Fact]
    public void APowderPoursAsAStreamThatCountsOnceItFallsOnTheDrink()
    {
        var cocoa = SampleIngredients.Cocoa();
        var (_, bottle) = StartPouring(cocoa);
        var stream = bottle.m_particleSystem!.m_particleSystem!;
        Assert.False(stream.IsEmitting);

        Drag(t => Middle, 1.5f, release: false);
        Assert.True(stream.IsEmitting);
        Assert.Empty(Pieces);
        Assert.Equal([cocoa], Used);
        // Where the powder lands it leaves flecks.
        Assert.Contains(Scenes.FindAll<Transform>(), part => part.Name == "Cocoa" && part.Parent == null);
        Release();
        Host.Step(3);
        Assert.False(stream.IsEmitting);
        Drag(t => Middle, 1.5f);
        Assert.Equal([cocoa], Used);
    }

    [Fact]
    public void PiecesThatMissTheDrinkAreTakenAwayAndUndoTakesAwayTheRest()
    {
        var (_, bottle) = StartPouring(SampleIngredients.Sprinkles());
        bottle.m_rightClamp = 3;
        // Pouring well beside the glass, onto the counter: two strokes take the bottle there before it pours.
        Drag(t => new Vector2(20 + 520 * t, 480), 0.4f);
        // The bottle reads the finger in physics steps, a frame late: a new press must come after it saw the lift.
        Host.Step(3);
        Drag(t => new Vector2(20 + 520 * MathF.Min(1, 4 * t), 480), 1.5f);
        var missed = Pieces;
        Assert.NotEmpty(missed);
        Assert.DoesNotContain(missed, piece => piece.m_isStuck);
        Host.StepSeconds(PouringTopping.LOOSE_LIFETIME + 1);
        Assert.Empty(Pieces);
        Assert.Empty(Used);

        bottle.m_rightClamp = 0.28f;
        Drag(t => new Vector2(20 + 250 * MathF.Min(1, 4 * t), 480), 1.5f);
        Host.StepSeconds(1);
        Assert.NotEmpty(Pieces);
        GameplayEvents.SendUndoPressed();
        Host.Step();
        Assert.Empty(Pieces);
    }

    /// <summary>
    /// Toppings shaken onto an iced drink settle among the floating cubes and push none of them under, so no cube is
    /// left standing above the rest.
    /// </summary>
    [Theory]
    [InlineData("Sprinkles"), InlineData("CaramelChunks")]
    public void ToppingsShakenOntoIcedDrinkLeaveTheIceFloatingWhereItWas(string name)
    {
        PourIce();
        var before = FloatingCubes().ToDictionary(cube => cube, HeightOverTheSurface);
        Assert.True(before.Count >= 6, $"Only {before.Count} cubes reached the drink.");

        StartPouring(DataAssets.Get<ToppingIngredientData>(name)!);
        Drag(t => Middle + 40 * new Vector2(MathF.Cos(t * 3 * MathF.Tau), MathF.Sin(t * 2 * MathF.Tau)), 3);
        Host.StepSeconds(2);

        Assert.Contains(Pieces, piece => piece.m_isStuck);
        // A fifth of a cube's edge: left alone, the settled ice moves less than a hundredth of that.
        Assert.All(before, pair => Assert.True(pair.Key.InTheGlass && MathF.Abs(HeightOverTheSurface(pair.Key) - pair.Value) < IceArt.CUBE_EDGE / 5,
            $"A cube moved from {pair.Value:F3} to {HeightOverTheSurface(pair.Key):F3} over the surface."));
    }

    /// <summary>Ice from the game's own jar into the latte, as the pouring minigame pours it, left to settle.</summary>
    private void PourIce()
    {
        Start<PouringMinigame>(DataAssets.Get<LiquidIngredientData>("IceCubes")!);
        Host.StepSeconds(1);
        float pixels = 3.2f * PouringMinigame.ScreenDpi(ZvGameSettings.GameSettings.PouringSettings.DEFAULT_VALUE);
        for (int attempt = 0; attempt < 3; attempt++)
        {
            Drag(t => new Vector2(270, 690 - pixels * Mathf.SmoothStep(0, 1, t * 5)), 2.5f);
            Host.StepSeconds(0.6f);
        }
        GameplayEvents.SendPouringDoneButtonPressed();
        Host.StepSeconds(4);
        LevelManager.Instance.UnloadLastMinigame(null);
        Host.Step(3);
    }

    private static List<IceCube> FloatingCubes() => GlassManager.Instance!.IceCubeManager!.m_iceCubes.FindAll(cube => cube.IsAlive() && cube.InTheGlass);

    private static float HeightOverTheSurface(IceCube cube) =>
        cube.Transform.Position.Y - GlassManager.Instance!.GlassOrigin.Y - GlassManager.Instance.m_worldSpaceLiquidLevelExcludingFroth;
}
