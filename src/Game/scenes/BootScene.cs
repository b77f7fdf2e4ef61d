using ZvAds.Interface;
using ZvAds.UI;
using ZvAudio.Interface;
using ZvCore;
using ZvCore.Interface;
using ZvCore.SplashScreen;
using ZvCore.UI;
using ZvCrossPromotion;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvGameSettings.Interface;
using ZvGDPR.GDPR;
using ZvGDPR.Interface;
using ZvGDPR.UI;
using ZvMarket.Interface;
using ZvRating.Interface;
using ZvRating.UI;
using ZvServer.UI;

/// <summary>The first scene: the start-up object with everything that the services are configured by.</summary>
public static class BootScene
{
    public const string NAME = "BootScene";

    public static Template<Bootstrap> StartUp { get; } = new(BuildStartUp);

    public static void Build() => StartUp.Instantiate();

    private static Bootstrap BuildStartUp()
    {
        var root = new SceneObject("Bootstrap");
        var bootstrap = root.AddComponent<Bootstrap>();
        var canvas = Widgets.CreateCanvas("Canvas");
        canvas.Transform.SetParent(root.Transform, keepWorldPose: false);

        bootstrap.m_coreUIInterface = root.AddComponent<CoreUIInterface>(ui =>
        {
            ui.m_canvas = canvas.AddSafeArea();
            ui.m_infoPopUp = PopUpInfo.Template;
            ui.m_forceConnectionPopUp = PopUpForceConnection.Template;
            ui.m_idfaPopUp = ui.m_zorvaneIDFAPopUp = ZvIDFAPopUp.Template;
        });
        // Every pop-up that can come up over a minigame: a press on its backdrop, where no control takes it, must not
        // reach the drink. The forced update may come with any answer of the server, and a minigame's screen may
        // wait for a rewarded ad.
        bootstrap.m_inputInterface = root.AddComponent<CoreInputInterface>(input => input.m_popUpsToStopInput =
            [PopUpInfo.Template, PopUpForceConnection.Template, PopUpSettings.Template, RatePopUp.Template,
                PopUpGDPR.Template, PopupForceUpgrade.Template, RewardAdBlocker.Template]);
        bootstrap.m_serverInterface = root.AddComponent<ProjectServerInterface>(server =>
            (server.m_prefabForceUpgradePopUp, server.m_clientAB) = (PopupForceUpgrade.Template, ClientABTestScriptable.Load()));
        bootstrap.m_saveDataInterface = root.AddComponent<ProjectSaveDataInterface>();
        // No banner close button: there is no store to sell the removal of ads.
        bootstrap.m_adsInterface = root.AddComponent<AdsInterface>(ads =>
            (ads.m_prefabRewardAdBlocker, ads.m_prefabInterstitialClear) = (RewardAdBlocker.Template, ClearInterstitialPopUp.Template));
        bootstrap.m_audioInterface = root.AddComponent<AudioInterface>();
        bootstrap.m_gdprInterface = root.AddComponent<GDPRInterface>(
            consent => (consent.m_gdprData, consent.m_popUpTemplate) = (GDPRData.Load(), PopUpGDPR.Template));
        bootstrap.m_gameSettingsInterface = root.AddComponent<GameSettingsInterface>(
            settings => settings.m_gameSettingsScriptable = GameSettingsScriptable.Load());
        bootstrap.m_ratingInterface =
            root.AddComponent<RatingInterface>(rating => rating.m_ratingPopUpTemplate = RatePopUp.Template);
        bootstrap.m_marketInterface =
            root.AddComponent<MarketInterface>(market => market.m_prefabSpecialOffer = ZvMarket.UI.SpecialOfferPopup.Template);
        bootstrap.m_crossPromotionInterface = root.AddComponent<CrossPromotionInterface>(promotion =>
            (promotion.m_ambientPrefab, promotion.m_interstitialPrefab, promotion.m_bannerPrefab) =
            (CrossPromotionArt.Ambient, CrossPromotionArt.Interstitial, CrossPromotionArt.Banner));
        bootstrap.m_gameCoreInterface =
            root.AddComponent<GameCoreInterface>(core => core.m_loadScreenTemplate = SplashArt.LoadScreen);
        root.AddComponent<SplashScreenInterface>(
            splash => (splash.m_splashTemplate, splash.m_mainSceneName) = (SplashArt.Splash, MainScene.NAME));
        root.AddComponent<Analytics>();
        // For development: the command line can start the game at the level of a scene.
        if (Engine.Current.Options.StartScene is { } startScene)
            new SceneObject("Level stage overrider").AddComponent<LevelStageOverrider>(overrider => overrider.debugScene = startScene);
        bootstrap.m_sceneExecutionOrder = [AddBank(root)];
        return bootstrap;
    }

    /// <summary>The game's bank: it reads the save data, so it wakes once the services are up.</summary>
    private static SceneObject AddBank(SceneObject root)
    {
        var bank = new SceneObject("Bank", root.Transform);
        bank.SetActive(false);
        bank.AddComponent<LocalBank>();
        return bank;
    }
}
