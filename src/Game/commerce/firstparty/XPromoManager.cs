using System.Collections;
using System.Globalization;
using Cremolo.Platform.Ads;
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.WebResources;
using ZvGameSettings.GameSettings;
using ZvServer.Events;
using ZvServer.Requests;
using ZvServer.Server;
using ZvXPromo.Events;
using ZvXPromo.UI;
using static ZvServer.Requests.XPromoCampaignExtensions;
using static ZvServer.Requests.XPromoCreativeExtensions;

namespace ZvXPromo.XPromoAds;

/// <summary>
/// The source of our own full-screen ads, which compete with the ad network's. It asks the game server for its
/// campaigns on every settings update, builds the ads, keeps one selected ad per kind with every file of it cached on
/// the device, says whether that ad may take the place of the network's pending one, and shows it.
/// </summary>
/// <remarks>
/// The interstitial and rewarded systems ask, for each chance: available, then the competition against the
/// network's bid (or, when the network had no ad, the no-fill switch), then show. Per kind the manager goes from empty
/// (nothing selected) to caching (selected, files on their way) to ready (a display prepared) to showing (the display
/// taken, the ad on screen), and back to empty when the display ends, selecting the next ad at once.
/// </remarks>
public sealed class XPromoManager : XPromoServer.IDelegate, WebResourcesManager.IDelegate
{
    public const string IMPRESSIONS_COUNT = "impressions_count";

    /// <summary>The version of the ad code that the campaigns query names.</summary>
    public const string SDK_VERSION = "5.6.2";

    private static readonly AdType[] s_adTypes = Enum.GetValues<AdType>();
    private static readonly XPromoAd.BidComparer s_bids = new();

    private readonly Dictionary<AdType, List<XPromoAd>> m_ads = [];
    private readonly Dictionary<AdType, XPromoAd> m_selectedAds = [];
    private readonly Dictionary<AdType, DisplayDriverManager> m_adDisplayers = [];
    private readonly Dictionary<AdType, string> m_displayingAdIDs = [];
    private readonly Server? m_server;
    private XPromoAd? m_displayedAd;
    private bool m_isDeviceSupported = true;
    private float m_lifetimeLtv;
    private float m_ltvSinceBoot;
    private XPromoServer? m_xpromoServer;

    public XPromoManager(Server? server)
    {
        var network = AdNetwork.Current;
        network.RewardedVideoClosed += OnNetworkAdImpressionPaidEvent;
        network.InterstitialClosed += OnNetworkAdImpressionPaidEvent;
        network.BannerLoaded += OnNetworkAdImpressionPaidEvent;
        GameSettingsEvents.GameSettingsUpdated += UpdateAdSettings;
        m_server = server;
        InitializeXPromoAds(null, []);
    }

    /// <summary>A uniform number in [0, 1); a new generator for each draw. Tests put a fixed source here.</summary>
    internal Func<double> m_randomDraw = static () => new Random().NextDouble();

    private static XPromoSettings? Settings => Zorvane.GetGameSettings()?.xPromoSettings;

    public bool IsInterstitialAdAvailable() => IsAdReady(AdType.INTERSTITIAL);
    public bool IsRewardAdAvailable() => IsAdReady(AdType.REWARD);

    /// <summary>Whether our ad may take the place of the network's pending one.</summary>
    public bool CanDisplayInterstitialAd(AdsProviderBase? provider) =>
        provider != null && CanDisplayAd(AdType.INTERSTITIAL, PendingRevenue((provider as AdsProviderIS)?.PendingIntImpressionData));

    /// <inheritdoc cref="CanDisplayInterstitialAd"/>
    public bool CanDisplayRewardAd(AdsProviderBase? provider) =>
        provider != null && CanDisplayAd(AdType.REWARD, PendingRevenue((provider as AdsProviderIS)?.PendingRVImpressionData));

    public bool IsInterstitialNoFillAllowed() => IsNoFillAllowed(AdType.INTERSTITIAL);
    public bool IsRewardNoFillAllowed() => IsNoFillAllowed(AdType.REWARD);
    public bool IsOnlyNoFillAllowed() => Settings?.onlyNoFillMode == true;

    /// <summary>Our ads are only pretended, for their analytics, and the network's are shown as well.</summary>
    public bool SimulationMode() => Settings?.simulationMode == true;

    public void ShowInterstitialAd(string adUniqueId, bool providerNoFill, Action? adShowCalledCallback) =>
        ShowFullScreenAd(AdType.INTERSTITIAL, adUniqueId, providerNoFill, adShowCalledCallback);

    public void ShowRewardAd(string adUniqueId, bool providerNoFill, Action? adShowCalledCallback) =>
        ShowFullScreenAd(AdType.REWARD, adUniqueId, providerNoFill, adShowCalledCallback);

    /// <summary>The impression id under which our ad of that kind is on screen.</summary>
    public string? GetDisplayingInterstitialAdId() => m_displayingAdIDs.GetValueOrDefault(AdType.INTERSTITIAL);

    /// <inheritdoc cref="GetDisplayingInterstitialAdId"/>
    public string? GetDisplayingRewardAdId() => m_displayingAdIDs.GetValueOrDefault(AdType.REWARD);

    public int GetImpressionsCount() => Zorvane.GetInt(IMPRESSIONS_COUNT, 0);

    /// <summary>The lifetime value the server gave, with what the network's ads earned since the start.</summary>
    public float GetCurrentLtv() => m_lifetimeLtv + m_ltvSinceBoot;

    /// <summary>The ads of a kind, best bid first once a selection has sorted them.</summary>
    public IReadOnlyList<XPromoAd> GetAds(AdType type) => m_ads[type];

    public XPromoAd? GetSelectedAd(AdType type) => m_selectedAds.GetValueOrDefault(type);

    public void GetXPromoFromServerSuccess(ResponseObjectHandler objHandler)
    {
        var creatives = new List<XPromoCreative>();
        for (int i = 0; i < objHandler.GetNumHits(); i++)
        {
            if (objHandler.GetHitFromIndex(i) is XPromoCreative creative)
                creatives.Add(creative);
        }
        var setUp = objHandler.GetHelperObject<XPromoStruct>();
        CheckDeviceRequirements();
        InitializeXPromoAds(setUp, creatives);
        SelectNextAds();
    }

    /// <summary>An early answer from the cache is not used: the ads wait for the server's own.</summary>
    public void GetXPromoCacheFromServer(ResponseObjectHandler objHandler) { }

    /// <summary>The ads of the previous answer stay.</summary>
    public void GetXPromoFromServerFail() { }

    public void GetWebResourceCacheFinished(string resourceId, bool succeeded)
    {
        XPromoAd? ad = null;
        foreach (var type in s_adTypes)
        {
            if (m_selectedAds.TryGetValue(type, out var selected) && selected.Creative.name == resourceId)
            {
                ad = selected;
                break;
            }
        }
        if (ad == null)
            return;
        if (!succeeded)
        {
            AdLoadFailed(ad);
            return;
        }
        if (!IsAdCached(ad.AdType) || m_adDisplayers.ContainsKey(ad.AdType))
            return;
        var display = new DisplayDriverManager();
        m_adDisplayers[ad.AdType] = display;
        display.InitializeCrossPromo(ad, AdLoadFailed);
    }

    /// <summary>Drops the ad until the next answer and selects another; also for a stage the display cannot show.</summary>
    public void AdLoadFailed(XPromoAd ad)
    {
        var type = ad.AdType;
        m_ads[type].Remove(ad);
        // The display prepared for it must not stand in for the next ad's.
        if (m_adDisplayers.TryGetValue(type, out var display) && display.Ad == ad)
            m_adDisplayers.Remove(type);
        if (m_selectedAds.GetValueOrDefault(type) != ad)
            return;
        ClearPreviousAd(type);
        SelectNextAd(type);
    }

    public void OnNetworkAdImpressionPaidEvent(AdInfo? adInfo)
    {
        if (adInfo?.Revenue is { } revenue && double.IsFinite(revenue))
            m_ltvSinceBoot += (float)revenue;
    }

    /// <summary>Selects the first ad of that campaign, for debugging.</summary>
    public void ForceAdSelection(string campaignID)
    {
        foreach (var type in s_adTypes)
        {
            foreach (var ad in m_ads[type])
            {
                if (ad.Campaign?.campaignID != campaignID)
                    continue;
                if (m_selectedAds.GetValueOrDefault(type) == ad)
                    return;
                ClearPreviousAd(type);
                m_adDisplayers.Remove(type);
                m_selectedAds[type] = ad;
                CacheAd(ad);
                return;
            }
        }
    }

    /// <summary>A description for debugging.</summary>
    public Hashtable GenerateHashTable()
    {
        var priorities = new Hashtable();
        var selected = new Hashtable();
        foreach (var type in s_adTypes)
        {
            var ads = new Hashtable();
            for (int i = 0; i < m_ads[type].Count; i++)
                ads[i.ToString(CultureInfo.InvariantCulture) + ". " + m_ads[type][i].Creative.name] = m_ads[type][i].GenerateHashTable();
            priorities[type + " (" + m_ads[type].Count.ToString(CultureInfo.InvariantCulture) + ")"] = ads;
            if (m_selectedAds.TryGetValue(type, out var ad))
                selected[type + " - " + ad.Creative.name] = ad.GenerateHashTable();
            else
                selected[type.ToString()] = "none";
        }
        return new Hashtable
        {
            ["ads priority list"] = priorities,
            ["selected ads"] = selected,
            ["ltv"] = new Hashtable { ["lifetime"] = m_lifetimeLtv, ["since boost"] = m_ltvSinceBoot, ["total"] = GetCurrentLtv() },
            ["playCount"] = new Hashtable { ["play Count"] = GetImpressionsCount() },
        };
    }

    private void UpdateAdSettings()
    {
        TryToRequestAds();
        if (Settings is { } settings)
            XPromoAd.s_campaignIndexResetTime = settings.testingAdsResetTime;
        CheckDeviceRequirements();
        SelectNextAds();
    }

    private void TryToRequestAds()
    {
        if (Settings?.enableXPromo != true)
            return;
        m_xpromoServer = new XPromoServer(this);
        if (m_server?.AuthDetails.authPlayerId is { Length: > 0 })
            RequestXPromoFromServer();
        else
            ServerEvents.NewPlayer += HandleNewPlayer;
    }

    private void HandleNewPlayer(Player player) => RequestXPromoFromServer();

    private void RequestXPromoFromServer() => m_xpromoServer?.GetXPromo(SDK_VERSION);

    /// <summary>The machine has the memory the settings ask for; any machine does while they ask nothing.</summary>
    private void CheckDeviceRequirements() =>
        m_isDeviceSupported = Settings is not { } settings || Device.Current.SystemMemoryMegabytes >= settings.systemMemorySize;

    private void InitializeXPromoAds(XPromoStruct? setUp, List<XPromoCreative> creatives)
    {
        foreach (var type in s_adTypes)
            m_ads[type] = [];
        if (setUp == null)
            return;
        m_lifetimeLtv = setUp.currentLtv;

        var creativesById = new Dictionary<string, XPromoCreative>();
        foreach (var creative in creatives)
        {
            if (creative.objectID != null)
                creativesById.TryAdd(creative.objectID, creative);
        }
        var groups = new List<List<XPromoCampaign>>();
        var groupOf = new Dictionary<string, List<XPromoCampaign>>();
        foreach (var campaign in (setUp.orderedCampaigns ?? []).Concat(setUp.weightedCampaigns ?? []))
        {
            if (campaign == null)
                continue;
            string id = campaign.campaignID ?? "";
            if (!groupOf.TryGetValue(id, out var group))
            {
                groupOf[id] = group = [];
                groups.Add(group);
            }
            group.Add(campaign);
        }
        foreach (var group in groups)
        {
            if (group[0].creativeID is { } creativeId && creativesById.TryGetValue(creativeId, out var creative))
            {
                var ad = new XPromoAd(creative, group);
                m_ads[ad.AdType].Add(ad);
            }
        }
    }

    private void SelectNextAds()
    {
        foreach (var type in s_adTypes)
            SelectNextAd(type);
    }

    private void SelectNextAd(AdType type)
    {
        if (!m_isDeviceSupported || m_selectedAds.ContainsKey(type))
            return;
        double draw = GetRandomProbability(type);
        var ads = m_ads[type];
        // Highest bid first, ads without an entry last.
        ads.Sort(static (x, y) => s_bids.Compare(y, x));
        double sum = 0;
        foreach (var ad in ads)
        {
            if (ad.Campaign == null)
                continue;
            bool chosen = false;
            if (ad.CampaignType == CampaignType.ORDERED)
                chosen = true;
            else if (ad.IsTestingAd())
            {
                sum += ad.GetProbability();
                chosen = draw < sum;
            }
            if (!chosen)
                continue;
            m_selectedAds[type] = ad;
            CacheAd(ad);
            return;
        }
    }

    private double GetRandomProbability(AdType type)
    {
        double draw = m_randomDraw();
        double sum = GetTestingAdsProbabilitiesSum(type);
        return sum > 1 || !AvailableOrderedAdExists(type) ? draw * sum : draw;
    }

    private double GetTestingAdsProbabilitiesSum(AdType type)
    {
        double sum = 0;
        foreach (var ad in m_ads[type])
        {
            if (ad.IsTestingAd() && ad.Campaign != null)
                sum += ad.GetProbability();
        }
        return sum;
    }

    private bool AvailableOrderedAdExists(AdType type) =>
        m_ads[type].Exists(ad => ad.CampaignType == CampaignType.ORDERED && ad.Campaign != null);

    private void CacheAd(XPromoAd ad)
    {
        if (ad.Creative.stages is not { } stages)
            return;
        foreach (var stage in stages)
            Umbrella.Core?.CacheResource(stage?.url ?? "", ad.Creative.name ?? "", this);
    }

    private bool IsAdCached(AdType type)
    {
        if (!m_selectedAds.TryGetValue(type, out var ad) || ad.Creative.stages is not { } stages)
            return false;
        foreach (var stage in stages)
        {
            if (stage?.url is not { } url || Umbrella.Core?.IsResourceCached(url) != true)
                return false;
        }
        return true;
    }

    private bool IsAdReady(AdType type) =>
        m_adDisplayers.TryGetValue(type, out var display) && display.IsReady() && IsAdCached(type) && m_isDeviceSupported;

    private bool CanDisplayAd(AdType type, float providerBid)
    {
        if (!m_selectedAds.TryGetValue(type, out var ad) || IsOnlyNoFillAllowed() || ad.Campaign is not { } campaign)
            return false;
        if (ad.IsTestingAd() && !AvailableOrderedAdExists(type) && m_randomDraw() > GetTestingAdsProbabilitiesSum(type))
            return false;
        // Written so that a NaN anywhere fails it.
        return providerBid >= 0 && GetCurrentLtv() >= campaign.minLtv && campaign.bid >= providerBid;
    }

    /// <summary>
    /// What the network's pending ad would earn, as a float like the bids: a bid of 0.7 must meet a revenue of 0.7,
    /// which as a double is a little more. 0 while it names nothing.
    /// </summary>
    private static float PendingRevenue(ISImpressionDataWrapper? pending) => (float)(pending?.GetRevenue() ?? 0);

    private bool IsNoFillAllowed(AdType type) => type switch
    {
        AdType.REWARD => Settings?.rewardNoFillAllowed == true,
        AdType.INTERSTITIAL => Settings?.interstitialNoFillAllowed == true,
        _ => false,
    };

    private void ShowFullScreenAd(AdType type, string adUniqueId, bool providerNoFill, Action? adShowCalledCallback)
    {
        if (providerNoFill && !IsNoFillAllowed(type))
        {
            SendAdShowFailedEvent(type, type + " no fill ads are not allowed.", 2);
            return;
        }
        if (!IsAdReady(type))
        {
            SendAdShowFailedEvent(type, "No " + type + " ad is loaded. This shouldn't happen.", 1);
            return;
        }

        var display = m_adDisplayers[type];
        m_adDisplayers.Remove(type);
        var ad = m_displayedAd = m_selectedAds[type];
        m_displayingAdIDs[type] = adUniqueId;
        int impressions = Zorvane.IncrementAndSetInt(IMPRESSIONS_COUNT, 0);

        if (type == AdType.INTERSTITIAL)
            XPromoEvents.SendOnInterstitialAdStartedEvent();
        else if (type == AdType.REWARD)
            XPromoEvents.SendOnRewardAdStartedEvent();
        AdEvents.SendFullscreenAdStartedEvent();

        var campaign = ad.Campaign!;
        Umbrella.Analytics?.AddEvent(new XPromoAdSchema(ad.Creative.adType, adUniqueId, campaign.creativeID,
            ad.Creative.targetGameID, campaign.campaignID, campaign.type, campaign.tenjinCampaignName, campaign.impressionIndex,
            impressions, ad.GetProbability(), campaign.minLtv, campaign.bid, GetCurrentLtv(), providerNoFill, SimulationMode()));
        Umbrella.Ads?.SetBannerAdsEnabled(false);

        if (SimulationMode())
        {
            AdDisplayFinished();
            return;
        }
        adShowCalledCallback?.Invoke();
        display.DisplayCrossPromo(adUniqueId, AdDisplayFailed, AdDisplaySkipped, AdDisplayFinished, AdDisplayClicked);
    }

    private static void SendAdShowFailedEvent(AdType type, string message, int code)
    {
        if (type == AdType.INTERSTITIAL)
            XPromoEvents.SendOnInterstitialAdShowFailedEvent(message);
        else if (type == AdType.REWARD)
            XPromoEvents.SendOnRewardAdShowFailedEvent(code, message);
        AdEvents.SendFullscreenAdFinishedEvent();
    }

    private void AdDisplayFinished()
    {
        if (m_displayedAd is { } ad)
        {
            var type = ad.AdType;
            if (type == AdType.INTERSTITIAL)
                XPromoEvents.SendOnInterstitialAdFinishedEvent();
            else if (type == AdType.REWARD)
                XPromoEvents.SendOnRewardAdRewardedEvent();
            AdEvents.SendFullscreenAdFinishedEvent();
            ClearPreviousAd(type);
            SelectNextAd(type);
        }
        else
        {
            Log.Error("XPromoDisplayClosed() called multiple times or there is no ad currently displaying.");
        }
        Umbrella.Ads?.SetBannerAdsEnabled(true);
    }

    /// <summary>
    /// Ends the use statistics' ad and gives the banners back too: the display failed after the show had started both.
    /// </summary>
    private void AdDisplayFailed()
    {
        if (m_displayedAd is not { } ad)
            return;
        var type = ad.AdType;
        if (type == AdType.INTERSTITIAL)
            XPromoEvents.SendOnInterstitialAdShowFailedEvent("No message");
        else if (type == AdType.REWARD)
            XPromoEvents.SendOnRewardAdShowFailedEvent(0, "No message");
        AdEvents.SendFullscreenAdFinishedEvent();
        ClearPreviousAd(type);
        SelectNextAd(type);
        Umbrella.Ads?.SetBannerAdsEnabled(true);
    }

    private void AdDisplaySkipped()
    {
        if (m_displayedAd?.AdType != AdType.REWARD)
            return;
        XPromoEvents.SendOnRewardAdSkippedEvent();
        AdEvents.SendFullscreenAdFinishedEvent();
    }

    private void AdDisplayClicked()
    {
        if (m_displayedAd?.AdType == AdType.INTERSTITIAL)
            XPromoEvents.SendOnInterstitialAdClickedEvent();
        else if (m_displayedAd?.AdType == AdType.REWARD)
            XPromoEvents.SendOnRewardAdClickedEvent();
    }

    /// <summary>An ad of another kind on screen stays: its end must still be heard, or its request would never end.</summary>
    private void ClearPreviousAd(AdType type)
    {
        if (m_displayedAd?.AdType == type)
            m_displayedAd = null;
        m_displayingAdIDs.Remove(type);
        if (m_selectedAds.Remove(type, out var selected))
            selected.CampaignDisplayed();
    }
}
