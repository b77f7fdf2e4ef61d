namespace Cremolo.Platform.Ads;

/// <summary>The full-screen test ad on screen, from its show until the player closes it.</summary>
public sealed class AdShowing
{
    private readonly InteractiveAdNetwork m_network;

    internal AdShowing(InteractiveAdNetwork network, string adUnit, string placement, float rewardSeconds, AdInfo info) =>
        (m_network, AdUnit, Placement, RewardSeconds, SecondsLeft, Info) =
            (network, adUnit, placement, rewardSeconds, rewardSeconds, info);

    /// <summary><see cref="AdNetwork.INTERSTITIAL"/> or <see cref="AdNetwork.REWARDED_VIDEO"/>.</summary>
    public string AdUnit { get; }

    public string Placement { get; }
    public AdInfo Info { get; }
    public bool IsRewarded => AdUnit == AdNetwork.REWARDED_VIDEO;

    /// <summary>How long a rewarded video must stay open to earn its reward; 0 for an interstitial.</summary>
    public float RewardSeconds { get; }

    /// <summary>Real seconds until the reward; 0 once it is earned.</summary>
    public float SecondsLeft { get; internal set; }

    public bool IsRewardEarned { get; internal set; }
    public bool IsOpen { get; internal set; } = true;

    /// <summary>The player closed the ad; a rewarded video closed before its countdown ends earns nothing.</summary>
    public void Close() => m_network.Close(this);

    /// <summary>The player tapped the ad: the network reports the click and opens the advertiser's page.</summary>
    public void Click() => m_network.Click(this);
}
