using Cremolo.Platform.Ads;
using ZvCore.Utils;

namespace ZvAds.Ads;

/// <summary>
/// The network's record of one ad attempt: its ad data once loaded or paid for, an id of our own made at the load,
/// and how long the load took, leaving out time spent paused. Times are epoch milliseconds.
/// </summary>
public sealed class ISImpressionDataWrapper
{
    private AdInfo? m_impressionData;
    private string? m_adUniqueId;
    private bool m_loading;
    private long m_loadStartTime;
    private long m_loadedTime;
    private long m_lastPauseTime;

    /// <summary>A retry restarts the timing on the same record.</summary>
    public void StartLoad()
    {
        m_loading = true;
        m_loadStartTime = TimeUtils.GetEpochTimeMills();
    }

    public void AdLoaded(AdInfo adInfo)
    {
        m_impressionData = adInfo;
        m_adUniqueId = Guid.NewGuid().ToString("D");
        m_loading = false;
        m_loadedTime = TimeUtils.GetEpochTimeMills();
    }

    public void AdLoaded(ImpressionData impressionData) => AdLoaded(AdInfo.FromJson(impressionData.AllData));

    public void AdPaid(AdInfo adInfo) => m_impressionData = adInfo;

    public void AdPaid(ImpressionData impressionData) => AdPaid(AdInfo.FromJson(impressionData.AllData));

    public void OnApplicationPause(bool isPaused)
    {
        long now = TimeUtils.GetEpochTimeMills();
        if (isPaused)
            m_lastPauseTime = now;
        else if (m_loading)
            m_loadStartTime += now - m_lastPauseTime;
    }

    public AdInfo? GetImpressionData() => m_impressionData;

    /// <summary>36 characters of hexadecimal digits and hyphens; null until the ad has loaded.</summary>
    public string? GetAdUniqueID() => m_adUniqueId;

    /// <summary>US dollars; 0 when the network gave none.</summary>
    public double GetRevenue() => m_impressionData?.Revenue ?? 0;

    /// <summary>Milliseconds.</summary>
    public long GetLoadDuration() => m_loadedTime - m_loadStartTime;

    public bool IsLoaded() => m_impressionData != null;

    /// <summary>The network's text form of the ad data without its leading class name; "empty" without data.</summary>
    public string GetJsonRepresentation()
    {
        if (m_impressionData == null)
            return "empty";
        string text = m_impressionData.ToString();
        return text[(text.IndexOf(' ', StringComparison.Ordinal) + 1)..];
    }
}
