using Cremolo.Harness;
using Cremolo.Platform.Physics;

namespace Cremolo.Tests;

public sealed class PlacingToppingsTests : MinigameTest
{
    /// <summary>Sweeps of a shape into another that the physics may make in a frame in which a topping falls or lands.</summary>
    private const int MOST_SWEEPS_A_FRAME = 40;

    private int m_hints;

    public PlacingToppingsTests() => GameplayEvents.ShowFTUE += () => m_hints++;

    private static PlacingIngredient Topping => Scenes.Find<PlacingIngredient>() ?? throw new InvalidOperationException("No topping is there.");

    [Fact]
    public void ADroppedToppingSticksOnTheDrinkCountsOnceAndCompletesHalfASecondLater()
    {
        var cherry = SampleIngredients.Cherry();
        Start<PlacingToppingsMinigame>(cherry);
        var glass = CoffeeManager.Instance.currentGlass!;
        var topping = Topping;
        Assert.Same(glass.Transform, topping.Transform.Parent);
        float surface = glass.LiquidTop!.Transform.Position.Y;
        Near.Equal(new Vector3(glass.Transform.Position.X, surface + PlacingToppingsMinigame.POSITION_OFFSET, glass.Transform.Position.Z),
            topping.Transform.Position);
        // The first placing shows its hint, and its topping shows the shared one, which is then recorded.
        Assert.Equal(2, m_hints);
        Assert.True(Zorvane.GetBool(PlacingIngredient.POURING_TOPPINGS_FTUE, false));
        Host.StepSeconds(PlacingToppingsMinigame.SCALE_DURATION + 0.05f);
        Assert.Equal(Vector3.One, topping.Transform.LocalScale);

        float height = topping.Transform.Position.Y;
        Drag(t => Middle + new Vector2(-100 * t, 60 * t), 0.5f, release: false);
        Assert.True(topping.m_rigidbody!.IsKinematic);
        Assert.Equal(height, topping.Transform.Position.Y, 4);
        Near.Equal(new Vector3(-100, 0, 60) * 30 * Time.FixedDelta / 540, topping.Transform.LocalPosition with { Y = 0 }, 0.01f);
        Assert.Empty(Used);

        Release();
        Assert.Equal([cherry], Used);
        Assert.False(Zorvane.GetBool(PlacingToppingsMinigame.SHOW_PLACING_FTUE, true));
        Host.StepUntil(() => topping.m_isStuck, max: 60);
        Assert.True(topping.m_rigidbody.IsKinematic);
        Assert.InRange(topping.Transform.Position.Y, surface - 0.02f, surface + 0.15f);

        Host.StepSeconds(0.5f);
        Assert.Equal([(MinigameType.PLACING_TOPPINGS, true)], Taken);
        // The topping can be dragged once: later touches leave it where it is.
        var at = topping.Transform.Position;
        Drag(t => Middle + new Vector2(200 * t, 0), 0.3f);
        Assert.Equal(at, topping.Transform.Position);
        Assert.Equal([cherry], Used);
        Assert.Single(Taken);
    }

    /// <summary>Every placed topping of the game's own data rests on the drink where it is dropped.</summary>
    [Theory]
    [InlineData("Cherry"), InlineData("Marshmallows"), InlineData("Wafer"), InlineData("MintLeaves"), InlineData("StrawberrySlice"),
     InlineData("CinnamonStick"), InlineData("MangoSlice"), InlineData("CatMarshmallows")]
    public void TheGamesOwnToppingsRestOnTheDrink(string name)
    {
        var data = DataAssets.Get<ToppingIngredientData>(name)!;
        Start<PlacingToppingsMinigame>(data);
        var topping = Topping;
        float surface = CoffeeManager.Instance.currentGlass!.LiquidTop!.Transform.Position.Y;
        Host.StepSeconds(PlacingToppingsMinigame.SCALE_DURATION + 0.05f);
        Drag(t => Middle + new Vector2(30 * t, 0), 0.3f);
        Host.StepUntil(() => topping.m_isStuck, max: 90);
        Assert.InRange(topping.Transform.Position.Y, surface - 0.05f, surface + 0.2f);
        Assert.Equal([data], Used);
        Assert.Empty(Host.Errors);
    }

    /// <summary>
    /// A topping that falls onto the drink is swept, to keep it from passing through, only into the few triangles of
    /// the surface's collider that it could meet first. A cherry falls onto a thousand or so, and sweeping it into each
    /// took the frame in which it landed some 30 ms on a phone-like machine.
    /// </summary>
    [Theory]
    [InlineData("Cherry"), InlineData("Wafer"), InlineData("MangoSlice")]
    public void AFallingToppingIsSweptOnlyIntoTheTrianglesItCouldMeetFirst(string name)
    {
        Start<PlacingToppingsMinigame>(DataAssets.Get<ToppingIngredientData>(name)!);
        var topping = Topping;
        float surface = CoffeeManager.Instance.currentGlass!.LiquidTop!.Transform.Position.Y;
        Host.StepSeconds(PlacingToppingsMinigame.SCALE_DURATION + 0.05f);
        Drag(t => Middle + new Vector2(30 * t, 0), 0.3f);
        long most = 0;
        for (int frame = 0; frame < 90 && !topping.m_isStuck; frame++)
        {
            long before = PhysicsProfile.Sweeps;
            Host.Step();
            most = Math.Max(most, PhysicsProfile.Sweeps - before);
        }

        Assert.True(topping.m_isStuck);
        Assert.InRange(topping.Transform.Position.Y, surface - 0.05f, surface + 0.2f);
        Assert.InRange(most, 1, MOST_SWEEPS_A_FRAME);
    }

    [Fact]
    public void ADragStopsAtTheEdgeOfTheToppingsRangeInTheGlass()
    {
        Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
        Drag(t => new Vector2(500 - 480 * t, 480), 0.4f, release: false);
        Assert.Equal(-ToppingArt.PLACING_RANGE, Topping.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void TheDoneButtonBeforeADropCompletesWithoutTheToppingAndTakesItAway()
    {
        Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
        var topping = Topping;
        GameplayEvents.SendDoneButtonPressed();
        Host.Step();

        Assert.False(topping.IsAlive());
        Assert.Empty(Used);
        Assert.Equal([(MinigameType.PLACING_TOPPINGS, true)], Taken);
        GameplayEvents.SendDoneButtonPressed();
        Assert.Single(Taken);
    }

    [Fact]
    public void AToppingDroppedBesideTheDrinkIsTakenAwayAfterAWhile()
    {
        Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
        var topping = Topping;
        topping.m_zClamp = 5;
        Drag(t => new Vector2(270, 900 - 800 * t), 0.4f);
        Host.StepSeconds(1);
        Assert.True(topping.IsAlive());
        Assert.False(topping.m_isStuck);
        Host.StepSeconds(PlacingIngredient.LOOSE_LIFETIME);
        Assert.False(topping.IsAlive());
        // It still counts, as a topping dropped anywhere does.
        Assert.Single(Used);
    }

    [Fact]
    public void UndoTakesAwayThePlacedToppings()
    {
        Start<PlacingToppingsMinigame>(SampleIngredients.Cherry());
        var topping = Topping;
        Drag(t => Middle, 0.2f);
        Host.StepUntil(() => topping.m_isStuck, max: 60);

        GameplayEvents.SendUndoPressed();
        Host.Step();
        Assert.False(topping.IsAlive());
        Assert.Null(Scenes.Find<PlacingIngredient>());
    }
}
