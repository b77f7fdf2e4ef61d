/// <summary>A topping on the strip of the toppings minigame: a tap tells that minigame to use it.</summary>
public class ToppingIngredientItem : CreationIngredientBase
{
    public override void UsingIngredient()
    {
        if (m_ingredientData is ToppingIngredientData topping)
            GameplayEvents.SendToppingButtonPressed(topping);
    }
}
