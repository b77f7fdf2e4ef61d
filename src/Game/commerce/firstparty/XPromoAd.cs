using System.Collections;
using System.Globalization;
using ZvCore.Utils;
using ZvServer.Requests;
using static ZvServer.Requests.XPromoCampaignExtensions;
using static ZvServer.Requests.XPromoCreativeExtensions;

namespace ZvXPromo.XPromoAds;

/// <summary>
/// One of our own ads: a creative and the entries of its campaign, in the order of their impression index. The ad
/// steps through its entries one display at a time; the entry it stands on gives its bid, its lowest lifetime value,
/// its weight in the draw and its click address. A testing ad keeps its place and the time each entry was last shown
/// in the save data, so that an entry rests after it was shown and the rotation goes on across runs; any other ad
/// starts at its first entry in every run and shows each entry once.
/// </summary>
public sealed class XPromoAd
{
    public const string CAMPAIGN_INDEX = "campaign_index_";
    public const string CAMPAIGN_INDEX_TIMESTAMP = "campaign_index_timestamp_";

    /// <summary>Seconds that a testing entry rests after it was shown; the settings' value, copied in by the manager.</summary>
    public static int s_campaignIndexResetTime;

    private readonly string m_campaignID;
    private readonly List<XPromoCampaign> m_campaigns;
    private readonly List<long> m_campaignIndexTimestamps;
    private int m_campaignIndex;

    static XPromoAd() => StaticState.OnReset(() => s_campaignIndexResetTime = 0);

    /// <param name="campaigns">Entries of one campaign, at least one; the ad takes the list and sorts it.</param>
    public XPromoAd(XPromoCreative creative, List<XPromoCampaign> campaigns)
    {
        ArgumentNullException.ThrowIfNull(creative);
        if (campaigns is not { Count: > 0 })
            throw new ArgumentException("An ad needs at least one campaign entry.", nameof(campaigns));
        Creative = creative;
        AdType = creative.GetAdType();
        // Stable, so that entries of equal index keep the server's order.
        m_campaigns = [.. campaigns.OrderBy(campaign => campaign.impressionIndex)];
        m_campaignID = m_campaigns[0].campaignID ?? "";
        CampaignType = m_campaigns[0].GetCampaignType();

        m_campaignIndex = IsTestingAd() ? ReadCampaignIndex() : 0;
        m_campaignIndexTimestamps = new List<long>(m_campaigns.Count);
        for (int i = 0; i < m_campaigns.Count; i++)
            m_campaignIndexTimestamps.Add(IsTestingAd() ? GetCampaignIndexTimestamp(i) : 0);
    }

    public XPromoCreative Creative { get; set; }
    public CampaignType CampaignType { get; }
    public AdType AdType { get; }

    /// <summary>The entry the ad stands on; null once an ordered ad has shown them all, or past a shrunk campaign.</summary>
    public XPromoCampaign? Campaign => m_campaignIndex < m_campaigns.Count ? m_campaigns[m_campaignIndex] : null;

    public string CampaignID => m_campaignID;

    public bool IsTestingAd() => CampaignType is CampaignType.TESTING or CampaignType.BOOST;

    /// <summary>The entry's weight in the draw; 0 while it rests, and without an entry.</summary>
    public float GetProbability()
    {
        if (Campaign is not { } campaign)
            return 0;
        long shownAt = m_campaignIndexTimestamps[m_campaignIndex];
        return TimeUtils.GetEpochTimeSeconds() - shownAt >= s_campaignIndexResetTime ? campaign.probability : 0;
    }

    /// <summary>Steps on after a display: a testing ad stamps the entry, wraps round and saves; any other ad just steps.</summary>
    public void CampaignDisplayed()
    {
        if (Campaign == null)
            return;
        if (!IsTestingAd())
        {
            m_campaignIndex++;
            return;
        }
        long now = TimeUtils.GetEpochTimeSeconds();
        if (m_campaignIndex < m_campaignIndexTimestamps.Count)
        {
            m_campaignIndexTimestamps[m_campaignIndex] = now;
            SetCampaignIndexTimestamp(m_campaignIndex, now);
        }
        m_campaignIndex++;
        if (m_campaignIndex >= m_campaigns.Count)
            m_campaignIndex = 0;
        SaveCampaignIndex();
    }

    /// <summary>A description for debugging.</summary>
    public Hashtable GenerateHashTable()
    {
        var campaigns = new Hashtable();
        foreach (var campaign in m_campaigns)
            campaigns["index " + campaign.impressionIndex.ToString(CultureInfo.InvariantCulture)] = campaign.GetHashtable();
        var timestamps = new Hashtable();
        for (int i = 0; i < m_campaignIndexTimestamps.Count; i++)
            timestamps["timestamp " + i.ToString(CultureInfo.InvariantCulture)] = m_campaignIndexTimestamps[i];
        return new Hashtable
        {
            ["campaign id"] = m_campaignID,
            ["campaigns"] = campaigns,
            ["index"] = m_campaignIndex,
            ["index timestamps"] = timestamps,
            ["current campaign"] = Campaign is { } current ? current.GetHashtable() : "none",
            ["creative"] = Creative.GetHashtable(),
        };
    }

    private int ReadCampaignIndex() => Math.Max(0, Zorvane.GetInt(CAMPAIGN_INDEX, 0, m_campaignID));

    private void SaveCampaignIndex() => Zorvane.SetInt(CAMPAIGN_INDEX, m_campaignIndex, m_campaignID);

    private long GetCampaignIndexTimestamp(int index) => Zorvane.GetLong(CAMPAIGN_INDEX_TIMESTAMP, 0, TimestampKey(index));

    private void SetCampaignIndexTimestamp(int index, long epochSeconds) =>
        Zorvane.SetLong(CAMPAIGN_INDEX_TIMESTAMP, epochSeconds, TimestampKey(index));

    private string TimestampKey(int index) => m_campaignID + "_" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Orders ads by the bid of their present entry, lowest first; an ad without one below every other.</summary>
    public sealed class BidComparer : IComparer<XPromoAd>
    {
        public int Compare(XPromoAd? x, XPromoAd? y)
        {
            if (x?.Campaign is not { } left)
                return y?.Campaign != null ? -1 : 0;
            if (y?.Campaign is not { } right)
                return 1;
            // NaN below every number and equal to itself, as the float comparison orders it.
            return left.bid.CompareTo(right.bid);
        }
    }
}
