using Cremolo.Platform.Rendering;

/// <summary>An ingredient of a drink, and the base of the ingredients that need more.</summary>
public class IngredientData : DataAsset
{
    /// <summary>Matched against the remote ingredient settings and kept in the unlock lists.</summary>
    public string clientID = "";
    public string ingredientNameKey = "";
    public MinigameData? minigame;
    public Sprite? icon;

    /// <summary>Bank money; the remote settings overwrite it.</summary>
    public int moneyRequiredForUnlock;
    public Color textColour = Color.White;

    /// <summary>Top to bottom; the background of the ingredient's creation item.</summary>
    public Color[] creationItemBackgroundGradient = [];

    /// <summary>Offered only while a VIP customer is served; the remote settings overwrite it.</summary>
    public bool isVip;

    /// <summary>Unlocked by a rewarded ad instead of money; the remote settings overwrite it.</summary>
    public bool isRV;

    /// <summary>The most uses per drink; 0 or less is no limit.</summary>
    public int maxAmountOfItems = -1;

    /// <summary>When set, a use of this ingredient counts as a use of that one.</summary>
    public IngredientData? ingredientToReplaceWith;
}
