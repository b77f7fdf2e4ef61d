/// <summary>The kinds of minigame. Data files store the values, so they never change.</summary>
public enum MinigameType
{
    SELECT_GLASS = 0,
    HEATING = 1,
    BLENDING = 2,
    PLACING_TOPPINGS = 3,
    POURING_TOPPINGS = 4,
    WHIPPED_CREAM = 5,
    POURING = 6,
    FOAM_ART = 7,
}
