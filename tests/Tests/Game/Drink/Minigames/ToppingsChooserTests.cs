using Cremolo.Harness;
using ZvUserInterface;

namespace Cremolo.Tests;

public sealed class ToppingsChooserTests : MinigameTest
{
    private ToppingsMinigame StartChooser() => Start<ToppingsMinigame>(new IngredientData
    {
        name = "Toppings",
        minigame = MinigameScenes.Data(MinigameType.POURING_TOPPINGS, GameScreenManager.ScreenID.CREATION_SCREEN, MinigameScenes.TOPPINGS),
    });

    private static Screen ScreenShown => ScreenManager.Instance.GetCurrentScreen()!;

    [Fact]
    public void APouredToppingBringsTheShakerAndItsScreenAndDoneGoesBackToTheCreationScreenWithoutCompleting()
    {
        var chooser = StartChooser();
        Assert.IsType<CreationScreen>(ScreenShown);

        GameplayEvents.SendToppingButtonPressed(SampleIngredients.Sprinkles());
        Assert.IsType<PouringToppingsScreen>(ScreenShown);
        Host.StepSeconds(ToppingsMinigame.MOVE_TIME + 0.05f);
        Assert.True(chooser.m_pourer!.m_canPour);
        Drag(t => Middle, 1.2f);
        Assert.NotEmpty(Scenes.FindAll<PouringTopping>());

        GameplayEvents.SendPouringToppingDoneButtonPressedEvent();
        Host.StepSeconds(0.9f);
        Assert.IsType<PouringToppingsScreen>(ScreenShown);
        Host.StepSeconds(0.2f);
        Assert.IsType<CreationScreen>(ScreenShown);
        Near.Equal(chooser.m_pourerInitialPosition, chooser.m_pourer.Transform.Position);
        Assert.Empty(Completions);
        Assert.Empty(Taken);
        Assert.True(chooser.IsAlive());
    }

    [Fact]
    public void APlacedToppingDropsInAtTheHeightOfTheGlasssSizeAndOtherKindsAreIgnored()
    {
        var chooser = StartChooser();
        GameplayEvents.SendToppingButtonPressed(SampleIngredients.Cherry());
        var cherry = Scenes.Find<PlacingIngredient>()!;
        Assert.Equal(GlassData.GlassType.MEDIUM, CoffeeManager.Instance.currentGlassData!.glassType);
        Near.Equal(chooser.m_spawnHeights[(int)GlassData.GlassType.MEDIUM].Position, cherry.Transform.Position);
        Assert.Same(CoffeeManager.Instance.currentGlass!.Transform, cherry.Transform.Parent);

        var cream = new ToppingIngredientData { name = "Cream", minigame = new MinigameData { minigameType = MinigameType.WHIPPED_CREAM } };
        cream.prefabsToSpawn = SampleIngredients.Cherry().prefabsToSpawn;
        GameplayEvents.SendToppingButtonPressed(cream);
        Assert.Single(Scenes.FindAll<PlacingIngredient>());
        Assert.IsType<CreationScreen>(ScreenShown);
    }
}
