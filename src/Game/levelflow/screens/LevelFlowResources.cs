using static GameScreenManager;

/// <summary>The level road's screens, registered at the paths the screen registry opens them by.</summary>
public static class LevelFlowResources
{
    public static void Register()
    {
        Screen(ScreenID.START_SCREEN, StartScreenArt.Screen);
        Screen(ScreenID.GAME_SCREEN, MinigameScreensArt.Game);
        Screen(ScreenID.LEVEL_COMPLETE, LevelCompleteArt.Screen);
        Screen(ScreenID.GAME_OVER, LevelCompleteArt.GameOver);
        Screen(ScreenID.LEVEL_SELECT, MinigameScreensArt.LevelSelect);
        Screen(ScreenID.STAGE_COMPLETE, LevelCompleteArt.StageComplete);
        Screen(ScreenID.SELECT_GLASS_SCREEN, MinigameScreensArt.SelectGlass);
        Screen(ScreenID.CREATION_SCREEN, CreationScreenArt.Screen);
        Screen(ScreenID.HEATING_SCREEN, MinigameScreensArt.Heating);
        Screen(ScreenID.BLENDING_SCREEN, MinigameScreensArt.Blending);
        // The pouring scene registers it too, for a minigame opened by itself.
        PouringScreen.Register();
        Screen(ScreenID.POURING_TOPPINGS_SCREEN, MinigameScreensArt.PouringToppings);
        Screen(ScreenID.WHIPPED_CREAM_SCREEN, MinigameScreensArt.WhippedCream);
        Screen(ScreenID.PLACING_TOPPINGS_SCREEN, MinigameScreensArt.PlacingToppings);
        Screen(ScreenID.MINIGAME_UNLOCKED_SCREEN, UnlockAndVipArt.Unlock);
        Screen(ScreenID.VIP_OFFER_SCREEN, UnlockAndVipArt.VipOffer);
    }

    private static void Screen(ScreenID screen, Template template) => Resources.Register(GetScreenDir(screen), template);
}
