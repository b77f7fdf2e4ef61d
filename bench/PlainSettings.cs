namespace Cremolo.Bench;

/// <summary>The keys of the default settings document as classes with nothing but fields.</summary>
public static class PlainSettings
{
    public sealed class GameSettings
    {
        public string? object_id, object_type, gameID, abGroup;
        public CremoloSettings? cremoloSettings;
        public GameplaySettings? gameplaySettings;
        public AdSettings? adSettings;
        public AdPlacementProviderWaterfall? adPlacementProviderWaterfall;
        public AdSettingsIronSource? adSettingsIronSource;
        public CrossPromotionSettings? crossPromotionGlobalSettings;
        public XPromoSettings? xPromoSettings;
        public MarketSettings? marketSettings;
        public MutationHistorySettings? mutationHistorySettings;
        public GDPR? gdpr;
        public ZvIDFASettings? idfaSettings;
        public RatingsSettings? ratingsSettings;
        public Links? links;
        public LoadGameSettings? loadGameSettings;
        public ForceConnectionSettings? forceConnectionSettings;
        public PushNotificationInfo[]? pushNotificationInfos;
        public PushNotificationSettings? pushNotificationSettings;
        public WebImageSettings? webImageSettings;
        public FirehoseSettings? firehoseSettings;
        public AnalyticsSamplingSettings? analyticsSampling;
        public AppsFlyerAttributionSettings? appsFlyerAttributionSettings;
        public TenjinAttributionSettings? tenjinAttributionSettings;
        public HuqSettings? huqSettings;
        public VeskoSettings? veskoSettings;
    }

    public sealed class CremoloSettings
    {
        public bool audioOn;
        public UndoSettings? undoSettings;
        public MinigameUnlockSettings? minigameUnlockSettings;
        public LevelCompleteSettings? levelCompleteSettings;
        public VipSettings? vipSettings;
        public StartScreenSettings? startScreenSettings;
        public IngredientSettings? ingredientSettings;
        public TipJarSettings? tipJarSettings;
        public NameCafeSettings? nameCafeSettings;
        public MoreMoneySettings? moreMoneySettings;
        public EconomySettings? economySettings;
        public FoamArtSettings? foamArtSettings;
        public PouringSettings? pouringSettings;
    }

    public sealed class UndoSettings { public bool rvUndoOn, firstUndoFree; }

    public sealed class MinigameUnlockSettings
    {
        public MinigameUnlock[]? minigameUnlocks;
        public int missOutDelayInMilliseconds;
        public bool isFirstRV;
    }

    public sealed class MinigameUnlock { public string? clientID; public int unlockOnLevelX; }

    public sealed class LevelCompleteSettings
    {
        public bool qteOn;
        public VideoRewardButtonSettings? youEarnedVideoEarningsSettings;
        public EarningsQTESettings? earningsQTESettings;
    }

    public sealed class VideoRewardButtonSettings
    {
        public string? adLocationDouble, adLocationTriple, earningsType;
        public int ignoreDoubleTargetShowTriple;
        public long collectButtonDelayTime, doubleTripleButtonDelayTime;
        public bool resetDoubleIgnoreCount;
    }

    public sealed class EarningsQTESettings
    {
        public int[]? mults;
        public long collectButtonDelay;
        public string? adLocation;
        public float needleSpeed;
    }

    public sealed class VipSettings { public int vipEveryX; public string[]? vipOrder; public bool isFirstRV; }
    public sealed class StartScreenSettings { public int idleIntWaitInMilliseconds; public bool isLoopingInt; }

    public sealed class IngredientSettings
    {
        public bool requiredIngredientFreeIfCantAfford, requiredIngredientRVIfCantAfford;
        public IngredientCategorySettings[]? categories;
    }

    public sealed class IngredientCategorySettings { public string? clientID; public IngredientDataSettings[]? ingredients; }

    public sealed class IngredientDataSettings
    {
        public string? clientID;
        public int moneyRequiredForUnlock;
        public bool isRV, isVIP;
    }

    public sealed class TipJarSettings
    {
        public bool rvTipJarOn;
        public int maxMoneyBase, maxMoneyLevelModifier, moneyEarnedBase, moneyEarnedLevelModifier;
    }

    public sealed class NameCafeSettings { public bool isRV; }

    public sealed class MoreMoneySettings
    {
        public bool isRV, isOn;
        public int showEveryXLevels, baseMoney, moneyIncreasePerLevel;
    }

    public sealed class EconomySettings { public int baseEarnings, levelModifier; }

    public sealed class FoamArtSettings
    {
        public bool foamArtMinigameOn, foamArtRVOn, foamArtFreeFirstTime;
        public int foamArtMissOutDelay;
        public UndoSettings? undoSettings;
    }

    public sealed class PouringSettings { public float maxPouringInches; }

    public sealed class GameplaySettings
    {
        public int repeatLastXLevels;
        public MetaShopSettings? metaShopSettings;
        public AdditionalInterstitialSettings? additionalInterstitialSettings;
        public PrizeBoxSettings? prizeBoxSettings;
        public CosmeticSettings? cosmeticSettings;
        public ProgressRewardSettings? progressRewardSettings;
        public ObjectCustomisationSettings? objectCustomisationSettings;
        public TournamentSettings? tournamentSettings;
    }

    public sealed class MetaShopSettings
    {
        public bool isOn, getForFreeRVOn, isIntLooping;
        public float moneyDropTime;
        public int percentageRequiredToOfferRV, showShopButtonFromLevelX, intWaitInMilliseconds;
        public MetaShopItemSettings[]? itemSettings;
        public ForceIntoShopSettings? forceIntoShopSettings;
    }

    public sealed class MetaShopItemSettings { public string? clientID; public int price; }

    public sealed class ForceIntoShopSettings
    {
        public bool forceIntoShop;
        public int forceIntoShopFromLevelX, forceIntoShopEveryXLevels;
    }

    public sealed class AdditionalInterstitialSettings
    {
        public int upgradeInitialCooldown, upgradeReducedCooldown, intUpgradeItemBuild, intUpgradeStartBack, vipDeclineInt,
            gameplayScreenIntCooldown, levelStartFinishInt;
    }

    public sealed class PrizeBoxSettings
    {
        public bool enabled;
        public int giveKeyEveryX, repeatLastXPrizeOrder, repeatLastCosmeticUnlockOrder, forceCosmeticAfterX;
        public int[]? prizeOrder, cosmeticUnlockOrder;
        public float prizeOrderScalar;
        public string? adLocation;
        public long timeBeforeNoThanksAppears;
    }

    public sealed class CosmeticSettings { public int unlockEveryLevel, timeBeforeMissOutShown; }

    public sealed class ProgressRewardSettings
    {
        public bool isEnabled, useRewardAd, allowAnotherRewardUnlock, equipAfterRV;
        public int progressTowardsRewardDefault;
        public int[]? progressTowardsRewardOverride;
        public long fillLerpTime, timeBeforeNoThanksShown, stillLockedContinueTime;
        public string? adLocation;
    }

    public sealed class ObjectCustomisationSettings;

    public sealed class TournamentSettings
    {
        public bool tournamentIsActive;
        public int tournamentResetIndex;
        public Tournament[]? tournaments;
    }

    public sealed class Tournament
    {
        public string? tournamentClientID;
        public int playersEliminatedPerRound, playerStartAmount, numberOfRounds;
    }

    public sealed class AdSettings
    {
        public long firstTimeInterstitialStartDelay, interstitialStartDelay, interstitialGlobalCoolDown,
            rewardAdInterstitialCooldown, bannerCountUpTime;
        public bool enableDoubleIntSystem, regularBannersEnabled, rectangularBannersEnabled, useMainWaterfallOnly;
        public InterstitialLocation[]? interstitialLocationSettings;
        public SplashInterstitialSettings? splashInterstitialSettings;
        public RewardAdBlockerSettings? rewardAdBlockerSettings;
        public WaterfallDataSettings? waterfallDataSettings;
    }

    public sealed class InterstitialLocation
    {
        public string? location;
        public bool canShow;
        public long cooldown;
        public float probability;
    }

    public sealed class SplashInterstitialSettings { public int startShowingAfterBoots, showEveryXBoots; }
    public sealed class RewardAdBlockerSettings { public bool enabled; public long duration, overtimeToKill, retryInterval; }

    public sealed class WaterfallDataSettings
    {
        public AdTypes? ios, android;
        public bool enableMultipleWaterfalls, enableWaterfallsShuffle;
    }

    public sealed class AdTypes { public Waterfall[]? interstitial, reward, banner; }
    public sealed class Waterfall { public string? ad_unit; public bool enable; }
    public sealed class AdPlacementProviderWaterfall { public string[]? interstitial, reward, banner; }
    public sealed class AdSettingsIronSource { public string? appKeyIos, appKeyAndroid, appKeyChina; }
    public sealed class CrossPromotionSettings { public long maxAdDownloadTime, imageBackupDisplayTime, videoCacheExpireTime; }

    public sealed class XPromoSettings
    {
        public bool enableXPromo, interstitialNoFillAllowed, rewardNoFillAllowed, onlyNoFillMode, simulationMode;
        public string? privacyURL;
        public int testingAdsResetTime, systemMemorySize;
    }

    public sealed class MarketSettings { public string? noAdsClientID; }
    public sealed class MutationHistorySettings { public int defaultTimeOut, defaultPositiveMutationsCount; }

    public sealed class GDPR
    {
        public bool enabled, allowNoConsent;
        public int bootsRequired, sessionsRequired;
        public float interstitialGlobalCoolDownNoConsentMultiplier;
        public string? privacyPolicyLink;
    }

    public sealed class ZvIDFASettings { public bool enabled, delayGDPRshow, softForceAccept; }
    public sealed class RatingsSettings { public bool enabled, native; public int ratingReviewThreshold, showAfterXGames; }
    public sealed class Links { public string? appstoreIOSURL, appstoreAndroidURL, publishingLink, publishingBannerURI; }
    public sealed class LoadGameSettings { public long timeoutOnSubsequentBoots; }

    public sealed class ForceConnectionSettings
    {
        public bool enabled;
        public int showAfterXBoots, showAfterXSessions, showAfterXGames;
    }

    public sealed class PushNotificationInfo { public long timeInMilliSeconds; public string? title, message; }

    public sealed class PushNotificationSettings
    {
        public bool registerForNotifications;
        public int bootsRequired, sessionsRequired, playsRequired;
    }

    public sealed class WebImageSettings { public long imageCacheTimeout; }
    public sealed class FirehoseSettings { public bool enabled, debugMode; public int countToSend; public string? apiEndPoint; }
    public sealed class AnalyticsSamplingSettings;

    public sealed class AppsFlyerAttributionSettings
    {
        public bool sendDataToAppsFlyer;
        public int systemDisableAfterHours, attributionWindow;
        public string? conversionMethod;
        public float[]? conversionTable;
        public float averageRVAdRevenue, averageIntAdRevenue;
    }

    public sealed class TenjinAttributionSettings
    {
        public int attributionWindow;
        public string? conversionMethod;
        public float[]? conversionTable;
        public float averageRVAdRevenue, averageIntAdRevenue;
    }

    public sealed class HuqSettings { public bool initialiseHuqSDK; }
    public sealed class VeskoSettings;
}
