/*
 * Registers the game's plug-ins, layers, resources and scenes in a single pass. The program hands
 * Install to the launcher as a callback and does not call it itself. Pop-up templates and the boot
 * and main scenes are entered under the PATH or NAME constant of their own class.
 */
using ZvCore.UI;
using ZvCore.Utils;

/// <summary>Everything the game registers with a fresh engine.</summary>
public static class CremoloGame
{
    public const string NAME = "Cremolo";

    public static void Install()
    {
        NativePlugins.InstallDesktop();
        Layers.Define();
        SortingLayerAttribute.DefineLayers();
        Resources.Register(PopUpSettings.PATH, PopUpSettings.Template);
        ZvAds.Ads.TestAdScreen.Install();
        ZvMarket.UI.TestStoreScreen.Install();
        ZvXPromo.UI.XPromoArt.Register();
        RewardResources.Register();
        DrinkArt.Install();
        LevelFlowResources.Register();
        Resources.Register(PopUpFadeTransition.PATH, PopUpFadeTransition.Template);
        ShopResources.Register();
        Scenes.Register(BootScene.NAME, BootScene.Build);
        Scenes.Register(MainScene.NAME, MainScene.Build);
        PouringScene.Register();
        FoamArtScene.Register();
        MinigameScenes.Install();
    }
}
