using Cremolo.Platform.UI;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The customer's order card as it rests in its corner: every row's name fits beside its tick.</summary>
public sealed class OrderCardLookTests : GameTest
{
    [Theory]
    [InlineData("Sprinkles", "StrawberryMilk", "StrawberrySlice")]
    [InlineData("WhiteChocolate", "BiscuitCrumbs", "Coffee")]
    public void EachNameFitsItsRowClearOfItsTick(params string[] ingredients)
    {
        var wanted = Array.ConvertAll(ingredients, name => DataAssets.Get<IngredientData>(name)!);
        LevelManager.Instance.UpdateCurrentLevelData(new CustomerData { requiredIngredients = wanted });
        GameplayEvents.SendShowCustomerOrder(true);
        // The intro, its hold and the shrink into the corner; then every row's tick.
        Host.StepSeconds(5);
        foreach (var ingredient in wanted)
            CoffeeManager.Instance.UsedIngredient(ingredient);
        Host.StepSeconds(1);

        var card = Scenes.Find<RequiredElementsPanel>()!;
        Assert.Equal(wanted.Length, card.m_elements.Count);
        foreach (var row in card.m_elements)
        {
            var name = row.m_name!.TextOnScreen();
            var tick = row.m_tick!.GetComponent<Image>()!.OnScreen();
            var box = row.OnScreen();
            Assert.True(row.m_tick!.ActiveInHierarchy, $"{row.m_name!.Text} has no tick.");
            Assert.True(name.Max.X <= tick.Min.X - 4, $"\"{row.m_name!.Text}\" ends at {name.Max.X:F1}, its tick begins at {tick.Min.X:F1}.");
            Assert.True(name.Min.Y >= box.Min.Y && name.Max.Y <= box.Max.Y, $"\"{row.m_name!.Text}\" runs out of its row.");
        }
    }
}
