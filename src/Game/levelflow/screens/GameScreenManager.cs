using ZvUserInterface;

/// <summary>The game's screens by identifier, each at the resource path of its template, opened on the screen stack.</summary>
public static class GameScreenManager
{
    /// <summary>The path of each screen's template, indexed by its identifier's value.</summary>
    public static readonly string[] ScreenDir =
    [
        "NONE",
        "Prefabs/Screens/StartScreen",
        "Prefabs/Screens/GameScreen",
        "Prefabs/Screens/LevelCompleteScreen",
        "Prefabs/Screens/GameOverScreen",
        "Prefabs/Screens/LevelSelectScreen",
        "Prefabs/Screens/StageCompleteScreen",
        "Prefabs/Screens/SelectGlassGameScreen",
        "Prefabs/Screens/CreationScreen",
        "Prefabs/Screens/HeatingGameScreen",
        "Prefabs/Screens/BlendingGameScreen",
        "Prefabs/Screens/PouringScreen",
        "Prefabs/Screens/PouringToppingsScreen",
        "Prefabs/Screens/WhippedCreamScreen",
        "Prefabs/Screens/PlacingToppingsScreen",
        "Prefabs/Screens/MinigameProgressUnlockScreen",
        "Prefabs/Screens/VipCustomerScreen",
        "Prefabs/Screens/MetaShopScreen",
        "Prefabs/Screens/FoamArtScreen",
        "Prefabs/Screens/FoamArtRVScreen",
    ];

    /// <summary>Data files store the values, so they never change.</summary>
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

    /// <exception cref="ArgumentOutOfRangeException">The identifier is not one of the game's screens.</exception>
    public static string GetScreenDir(ScreenID screen) =>
        (uint)screen < (uint)ScreenDir.Length
            ? ScreenDir[(int)screen]
            : throw new ArgumentOutOfRangeException(nameof(screen), screen, "There is no such screen.");

    /// <summary>Pushes the screen over the current one, which is deactivated.</summary>
    /// <exception cref="ArgumentException">No template is registered at the screen's path.</exception>
    public static Screen PushScreen(ScreenID screen, bool pushBehind) =>
        ScreenManager.Instance.PushScreen(GetScreenDir(screen), pushBehind, true);

    /// <summary>Destroys the top screen and pushes this one.</summary>
    /// <inheritdoc cref="PushScreen"/>
    public static Screen ReplaceScreen(ScreenID screen, bool pushBehind) =>
        ScreenManager.Instance.ReplaceScreen(GetScreenDir(screen), pushBehind);

    public static void PopScreen() => ScreenManager.Instance.PopScreen();
}
