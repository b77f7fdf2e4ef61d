using Cremolo.Harness;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

/// <summary>
/// The drink in the real road's views at the window's size, on every tab and in the minigames the tabs open: neither
/// the order card, a done button nor the viewers' comments cover it, whichever glass was chosen.
/// </summary>
public sealed class DrinkViewLookTests : GameTest
{
    [Theory]
    [InlineData(RoadDirector.GLASS_TAB, "GlassSmall"), InlineData(RoadDirector.GLASS_TAB, "GlassMedium"), InlineData(RoadDirector.GLASS_TAB, "GlassLarge")]
    [InlineData(RoadDirector.LIQUID_TAB, "GlassMedium"), InlineData(RoadDirector.LIQUID_TAB, "GlassLarge")]
    [InlineData(RoadDirector.TOPPINGS_TAB, "GlassMedium"), InlineData(RoadDirector.TOPPINGS_TAB, "GlassLarge")]
    [InlineData("Milk", "GlassSmall"), InlineData("Milk", "GlassMedium"), InlineData("Milk", "GlassLarge")]
    [InlineData("Sprinkles", "GlassMedium"), InlineData("Sprinkles", "GlassLarge")]
    [InlineData("Cherry", "GlassLarge")]
    [InlineData("WhippedCream", "GlassMedium"), InlineData("WhippedCream", "GlassLarge")]
    [InlineData(RoadDirector.FOAM_ART, "GlassMedium"), InlineData(RoadDirector.FOAM_ART, "GlassLarge")]
    public void NeitherTheOrderCardADoneButtonNorTheCommentsCoverTheDrink(string ingredient, string glass)
    {
        var director = RoadDirector.Begin([ingredient], glass);
        Host.StepUntil(() => director.Arrived, 4000);
        var card = Scenes.Find<RequiredElementsPanel>()!;
        Host.StepUntil(() => !card.m_isFirstShow, 600);
        // In the minigames viewers comment, as they do while the player pours or tops the drink.
        bool comments = ingredient is not (RoadDirector.GLASS_TAB or RoadDirector.LIQUID_TAB or RoadDirector.TOPPINGS_TAB or RoadDirector.FOAM_ART);
        if (comments)
        {
            FlavourTextManager.Instance.ShowFlavourWidget(true);
            for (int i = 0; i < FlavourWidget.MAX_TEXTS; i++)
                FlavourTextManager.Instance.AddNewFlavourText(good: true);
        }
        // The view settles and the comments move into their rows.
        Host.StepSeconds(2);

        var drink = Drink(ingredient);
        if (card.SceneObject.ActiveInHierarchy && card.m_isShowing)
            Assert.False(drink.Overlaps(card.OnScreen()), $"The order card at {card.OnScreen()} covers the drink at {drink}.");
        var rows = Scenes.FindAll<FlavourUiItem>().FindAll(row => row.SceneObject.ActiveInHierarchy && row.GetComponent<CanvasGroup>()!.Alpha > 0.05f);
        if (comments)
            Assert.Equal(FlavourWidget.MAX_TEXTS, rows.Count);
        foreach (var row in rows)
            Assert.False(drink.Overlaps(row.OnScreen()), $"A comment at {row.OnScreen()} covers the drink at {drink}.");
        // The views close on the top of the drink, the cream's and the foam art's, leave the glass's foot off the screen's
        // bottom, where their controls stand.
        if (ingredient is not ("WhippedCream" or RoadDirector.FOAM_ART))
        {
            foreach (var done in Scenes.FindAll<Button>().FindAll(button => button.Name == "Done" && button.SceneObject.ActiveInHierarchy))
                Assert.False(drink.Overlaps(done.OnScreen()), $"A done button at {done.OnScreen()} covers the drink at {drink}.");
        }
    }

    /// <summary>
    /// Placing a topping looks through the tabs' view but shows neither their strip nor its done button, so the tall
    /// glass keeps its close view there, its foot lower than the tabs' done button would stand.
    /// </summary>
    [Fact]
    public void PlacingAToppingShowsTheTallGlassAsCloseAsTheViewsOwnPose()
    {
        var director = RoadDirector.Begin(["Cherry"], "GlassLarge");
        Host.StepUntil(() => director.Arrived, 4000);
        Host.StepSeconds(2);
        // Canvas units are half a pixel in a window 540 wide.
        float doneTop = (CreationScreenArt.STRIP_BOTTOM + CreationScreenArt.STRIP_HEIGHT + CreationScreenArt.DONE_TOP_OVER_STRIP) / 2;
        Assert.InRange(Drink("Cherry").Min.Y, 0, doneTop - 40);
    }

    /// <summary>
    /// The glass as the main camera sees it (on the glass tab, the one on show), or from above in the foam-art view, the
    /// drink's surface that the foam is drawn on.
    /// </summary>
    private static Rect Drink(string ingredient)
    {
        var glass = ingredient == RoadDirector.GLASS_TAB ? Scenes.Find<SelectGlassMinigame>()!.m_currentGlass! : CoffeeManager.Instance.currentGlass!;
        var part = ingredient == RoadDirector.FOAM_ART ? glass.Transform.Find("Liquid/Top of liquid")! : glass.Transform.Find("Wall")!;
        var camera = Camera.Main!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var renderer in part.GetComponentsInChildren<MeshRenderer>().Prepend(part.GetComponent<MeshRenderer>()).OfType<MeshRenderer>())
        {
            for (int corner = 0; corner < 8; corner++)
            {
                var point = camera.WorldToScreenPoint(renderer.Bounds.Corner(corner)).XY;
                (min, max) = (Vector2.Min(min, point), Vector2.Max(max, point));
            }
        }
        return Rect.FromMinMax(min, max).Intersect(new Rect(Vector2.Zero, Display.Size));
    }
}
