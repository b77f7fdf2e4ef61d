using System.Collections;
using ZvCore.Interface;
using ZvCore.Utils;
using ZvServer.Requests;

namespace ZvCrossPromotion;

/// <summary>
/// One place of the game's screens where the cross-promotion shows, with its ads in the server's order. It keeps its
/// place in the list across runs, goes back to the first ad when the list changes or (if the location says so) a new
/// day begins, and counts boots and ad occasions in the save data. Its tuning is the location record's free table.
/// </summary>
public sealed class CrossPromotionLocation
{
    public const string LOC_INDEX = "CrossPromotionLocIndex";
    public const string LOC_HASH = "CrossPromotionLocHash";
    public const string LOC_DAY = "CrossPromotionLocDay";
    public const string BOOT_COUNTER = "interstitial_boot_counter";
    public const string BOOT_FIRST = "interstitial_boot_first";
    public const string BANNER_COUNTER = "banner_counter";
    public const string BANNER_FIRST = "banner_first";

    /// <summary>The status of an ad that is a pause with nothing to show.</summary>
    public const string EMPTY_STATUS = "empty";

    private readonly List<CrossPromotionAd> m_ads = [];
    private readonly CrossPromotionLocationInfo m_locationInfo;
    private readonly string m_name;
    private readonly CrossPromotionCache m_cache;
    private CrossPromotionAd? m_currentAd;
    private int m_index;

    // Per location, not per class: each location counts its own boots and occasions within the run.
    private bool s_hasCounterIncreased;
    private bool s_canShowCrossPromotionBootsBetween;
    private int s_adsThisSession;

    public CrossPromotionLocation(CrossPromotionLocationInfo locationInfo, string name, CrossPromotionCache cache) =>
        (m_locationInfo, m_name, m_cache) = (locationInfo, name, cache);

    public int AdsCount => m_ads.Count;
    public bool ShowAds => m_locationInfo.showAds;
    public string Name => m_name;
    public int Index => m_index;
    public bool Muted => m_locationInfo.mute;
    public CrossPromotionLocationInfo LocationInfo => m_locationInfo;
    public IReadOnlyList<CrossPromotionAd> Ads => m_ads;

    public bool CanShow() => m_ads.Count > 0 && m_locationInfo.showAds && m_index < m_ads.Count;

    public bool IsIndexInLimits() => m_index < m_ads.Count;

    public void UpdateAd()
    {
        if (IsIndexInLimits())
            m_currentAd = m_ads[m_index];
    }

    public bool IsEmptyAd() => m_currentAd?.status == EMPTY_STATUS;

    /// <summary>Milliseconds.</summary>
    public long GetTimer() => m_currentAd?.timer ?? 0;

    public int GetLoopCount() => m_currentAd?.loopCount ?? 0;
    public string? GetActionUrl() => m_currentAd?.actionUrl;
    public CrossPromotionAd? GetAd() => m_currentAd;

    /// <summary>The cached video's file, or null when the ad has none or it is not on the device yet.</summary>
    public string? GetVideoPath() => string.IsNullOrEmpty(m_currentAd?.videoUrl) ? null : m_cache.GetCachedVideo(m_currentAd.videoUrl);

    /// <summary>The backup image's address in the image store.</summary>
    public string? GetImage() => string.IsNullOrEmpty(m_currentAd?.backupImageUrl)
        ? null
        : DeploymentConfig.Current.webResourcesBaseUrl + m_currentAd.backupImageUrl;

    /// <summary>Steps to the next ad and stores the place.</summary>
    public int BumpIndex()
    {
        m_index = Wrapped(m_index + 1);
        Zorvane.SetInt(LOC_INDEX, m_index, m_name);
        return m_index;
    }

    /// <summary>Starts downloading the next ad's video.</summary>
    public void CacheNext()
    {
        int next = m_index + 1;
        if (next >= m_ads.Count && GetBoolParam("loopList"))
            next = 0;
        if (next < m_ads.Count)
            m_cache.CacheVideo(m_ads[next].videoUrl);
    }

    /// <summary>Whether the start-up interstitial is due; worked out once per run, later calls answer the same.</summary>
    public bool CanShow_BootsBetween()
    {
        if (s_hasCounterIncreased)
            return s_canShowCrossPromotionBootsBetween;
        int counter = Zorvane.GetInt(BOOT_COUNTER, 0, m_name);
        bool answer;
        if (Zorvane.GetBool(BOOT_FIRST, false, m_name))
        {
            answer = counter >= GetIntParam("bootsBetween");
            counter = answer ? 0 : counter + 1;
        }
        else
        {
            answer = counter >= GetIntParam("bootsBeforeFirst");
            if (answer)
                Zorvane.SetBool(BOOT_FIRST, true, m_name);
            counter = answer ? 0 : counter + 1;
        }
        Zorvane.SetInt(BOOT_COUNTER, counter, m_name);
        (s_hasCounterIncreased, s_canShowCrossPromotionBootsBetween) = (true, answer);
        return answer;
    }

    /// <summary>Whether an interstitial or a banner is due, by the occasions counted since the last one.</summary>
    public bool CanShow_AdsBetween()
    {
        int counter = Zorvane.GetInt(BANNER_COUNTER, 0, m_name);
        if (Zorvane.GetBool(BANNER_FIRST, false, m_name))
        {
            if (counter < GetIntParam("adsBetween") || s_adsThisSession < GetIntParam("minimumAdsBeforePerSession"))
                return false;
        }
        else
        {
            if (counter < GetIntParam("adsBeforeFirst"))
                return false;
            Zorvane.SetBool(BANNER_FIRST, true, m_name);
        }
        Zorvane.SetInt(BANNER_COUNTER, 0, m_name);
        return true;
    }

    /// <summary>Whether the run is old enough for the ambient view.</summary>
    public bool CanShow_TimeBefore() => Time.RealElapsed * 1000 > GetIntParam("timeBefore");

    public void IncreaseAdsBetweenCounter()
    {
        Zorvane.SetInt(BANNER_COUNTER, Zorvane.GetInt(BANNER_COUNTER, 0, m_name) + 1, m_name);
        s_adsThisSession++;
    }

    public void IncreaseAdsThisSession() => s_adsThisSession++;
    public int GetAdsThisSession() => s_adsThisSession;

    /// <summary>Seconds.</summary>
    public float GetDelayBeforeClose() => GetIntParam("delayBeforeClose") / 1000f;

    public int GetIntParam(string key) => m_locationInfo.GetParam(key, 0);
    public bool GetBoolParam(string key) => m_locationInfo.GetParam(key, false);

    internal void ClearAds() => m_ads.Clear();

    internal void AddAd(CrossPromotionAd ad) => m_ads.Add(ad);

    /// <summary>Takes the stored place, resets it for the next set-up when the list changed or a day began, and caches the ad.</summary>
    internal void Init()
    {
        m_index = Wrapped(Zorvane.GetInt(LOC_INDEX, 0, m_name));
        Zorvane.SetInt(LOC_INDEX, m_index, m_name);
        CheckExpiracy();
        if (!IsIndexInLimits())
            return;
        m_currentAd ??= m_ads[m_index];
        m_cache.CacheVideo(m_currentAd.videoUrl);
    }

    /// <summary>The day of the year changed since the last test; the very first test answers false.</summary>
    internal bool IsNewDay()
    {
        int today = DateTimeOffset.FromUnixTimeMilliseconds(Time.EpochMilliseconds).ToLocalTime().DayOfYear;
        int stored = Zorvane.GetInt(LOC_DAY, -1, m_name);
        if (stored == today)
            return false;
        Zorvane.SetInt(LOC_DAY, today, m_name);
        return stored != -1;
    }

    /// <summary>The index in use stays for this run; the stored 0 is read at the next set-up.</summary>
    private void CheckExpiracy()
    {
        var list = new ArrayList(m_ads.Count);
        foreach (var ad in m_ads)
            list.Add(ad.GenerateHashTable(onlyUploadableFields: false));
        // Sorted keys: a table's order differs between runs, and a new order must not count as a new list.
        string hash = Encryption.CalculateMD5Hash(JsonWriter.WriteSorted(list));
        if (hash != Zorvane.GetString(LOC_HASH, null, m_name) || (m_locationInfo.dailyReset && IsNewDay()))
        {
            Zorvane.SetString(LOC_HASH, hash, m_name);
            Zorvane.SetInt(LOC_INDEX, 0, m_name);
        }
    }

    private int Wrapped(int index) => GetBoolParam("loopList") && index >= m_ads.Count ? 0 : Math.Max(0, index);
}
