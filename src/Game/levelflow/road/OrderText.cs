/// <summary>A customer's order as they say it: their line, with each wanted ingredient's name in its colour.</summary>
public static class OrderText
{
    /// <summary>Texts shorter than this get the larger font cap.</summary>
    public const int STRING_LENGTH = 26;

    /// <summary>That font cap.</summary>
    public const float MAX_FONT_SIZE = 90;

    /// <summary>The localised line of the customer, its placeholders filled with the coloured ingredient names.</summary>
    public static string Build(CustomerData customer)
    {
        var names = new object?[customer.requiredIngredients.Length];
        for (int i = 0; i < names.Length; i++)
            names[i] = ColouredName(customer.requiredIngredients[i]);
        return names.Length == 0 ? Zorvane.GetLocalisedText(customer.dialogue) : Zorvane.GetLocalisedText(customer.dialogue, names);
    }

    /// <summary>"&lt;color=#RRGGBBAA&gt;name&lt;/color&gt;"; an ingredient that is missing names nothing.</summary>
    public static string ColouredName(IngredientData? ingredient) => ingredient == null
        ? ""
        : "<color=#" + ingredient.textColour.ToHex() + ">" + Zorvane.GetLocalisedText(ingredient.ingredientNameKey) + "</color>";

    /// <summary>A short order gets the larger font; a long one keeps the bubble's own cap.</summary>
    public static void ApplyFontCap(Cremolo.Platform.UI.Label label, string text, float ownCap)
    {
        label.MaxFontSize = text.Length < STRING_LENGTH ? MAX_FONT_SIZE : ownCap;
        label.Text = text;
    }
}
