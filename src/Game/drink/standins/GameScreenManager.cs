/*
 * Turns a screen identifier into a prefab path and passes it to ScreenManager, which does the
 * opening. Pushing and replacing both get the path from GetScreenDir, which uses the identifier's
 * number as an index into one fixed table. The class keeps no record of which screens are open.
 */
using ZvUserInterface;

/// <summary>
/// Stands in for the level flow's screen registry until it is built: the identifiers of the game's screens and the
/// two ways a minigame opens one.
/// </summary>
public static class GameScreenManager
{
    /// <summary>
    /// Entry n belongs to the ScreenID whose value is n, whatever the names say: VIP_OFFER_SCREEN
    /// (16) gives the VipCustomerScreen path. Inserting or removing an entry midway shifts the
    /// later screens to wrong paths unless the enum's numbers move too.
    /// </summary>
    private static readonly string[] s_screenDir =
    [
        "NONE", "Prefabs/Screens/StartScreen", "Prefabs/Screens/GameScreen", "Prefabs/Screens/LevelCompleteScreen",
        "Prefabs/Screens/GameOverScreen", "Prefabs/Screens/LevelSelectScreen", "Prefabs/Screens/StageCompleteScreen",
        "Prefabs/Screens/SelectGlassGameScreen", "Prefabs/Screens/CreationScreen", "Prefabs/Screens/HeatingGameScreen",
        "Prefabs/Screens/BlendingGameScreen", "Prefabs/Screens/PouringScreen", "Prefabs/Screens/PouringToppingsScreen",
        "Prefabs/Screens/WhippedCreamScreen", "Prefabs/Screens/PlacingToppingsScreen",
        "Prefabs/Screens/MinigameProgressUnlockScreen", "Prefabs/Screens/VipCustomerScreen", "Prefabs/Screens/MetaShopScreen",
        "Prefabs/Screens/FoamArtScreen", "Prefabs/Screens/FoamArtRVScreen",
    ];

    public enum ScreenID
    {
        NONE = 0,
        START_SCREEN = 1,
        GAME_SCREEN = 2,
        LEVEL_COMPLETE = 3,
        GAME_OVER = 4,
        LEVEL_SELECT = 5,
        STAGE_COMPLETE = 6,
        SELECT_GLASS_SCREEN = 7,
        CREATION_SCREEN = 8,
        HEATING_SCREEN = 9,
        BLENDING_SCREEN = 10,
        POURING_SCREEN = 11,
        POURING_TOPPINGS_SCREEN = 12,
        WHIPPED_CREAM_SCREEN = 13,
        PLACING_TOPPINGS_SCREEN = 14,
        MINIGAME_UNLOCKED_SCREEN = 15,
        VIP_OFFER_SCREEN = 16,
        META_SHOP_SCREEN = 17,
        FOAM_ART_SCREEN = 18,
        FOAM_ART_RV_SCREEN = 19,
    }

    /// <summary>
    /// NONE yields the text "NONE" rather than a prefab path, and a value outside 0 to 19 throws an
    /// IndexOutOfRangeException.
    /// </summary>
    public static string GetScreenDir(ScreenID screen) => s_screenDir[(int)screen];

    public static Screen PushScreen(ScreenID screen, bool pushBehind) =>
        ScreenManager.Instance.PushScreen(GetScreenDir(screen), pushBehind, true);

    public static Screen ReplaceScreen(ScreenID screen, bool pushBehind) =>
        ScreenManager.Instance.ReplaceScreen(GetScreenDir(screen), pushBehind);
}
