using Cremolo.Platform.Ads;

namespace Cremolo.Tests;

/// <summary>
/// The booted game on the desktop's test ads with no connection: every ad load fails, and each kind is tried again
/// after a longer and longer wait. A retry is the same work as the failure before it, and allocates no more than the
/// routines that wait for the next load: the network's own, and for a banner the banners' system's too.
/// </summary>
public sealed class AdLoadRetryGarbageTests : IDisposable
{
    /// <summary>The routines that wait, with their steps; a banner's reload wait is as long as no other.</summary>
    private const long MOST_BYTES_A_RETRY = 300;

    private readonly TestGame m_game = new(new TestHost(options => options with
    {
        CreateAdNetwork = static () => new InteractiveAdNetwork(),
        IsNetworkReachable = static () => false,
    }));

    /// <summary>The network's failed loads, by kind.</summary>
    private readonly Dictionary<string, int> m_failures = new() { [AdNetwork.INTERSTITIAL] = 0, [AdNetwork.REWARDED_VIDEO] = 0, [AdNetwork.BANNER] = 0 };

    public AdLoadRetryGarbageTests()
    {
        var network = AdNetwork.Current;
        network.InterstitialLoadFailed += _ => m_failures[AdNetwork.INTERSTITIAL]++;
        network.RewardedVideoLoadFailed += _ => m_failures[AdNetwork.REWARDED_VIDEO]++;
        network.BannerLoadFailed += _ => m_failures[AdNetwork.BANNER]++;
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The failures of all three kinds and their retries: the network's error for a load without a connection is the
    /// same each time, its text is written once, and the retry's wait and call were made before. Made each time, a
    /// retry cost some 500 B.
    /// </summary>
    [Fact]
    public void AFailedAdLoadIsTriedAgainWithoutMakingItsErrorAndCallAgain()
    {
        m_game.StepToMainScene();
        m_game.Host.StepUntil(() => m_failures.Values.All(failures => failures >= 2), max: 60 * 60);

        int before = m_failures.Values.Sum();
        Garbage.Over(1, () => m_game.Host.StepSeconds(40));
        int retries = m_failures.Values.Sum() - before;
        var ads = AllocationProfile.Parts.Where(part => part.Part.StartsWith(typeof(AdNetwork).FullName!, StringComparison.Ordinal)
            || part.Part.StartsWith("ZvAds.", StringComparison.Ordinal) || part.Part.StartsWith("ZvGameplay.CoroutineUtils", StringComparison.Ordinal)).ToList();
        long adBytes = ads.Sum(part => part.Bytes);

        Assert.True(retries >= 6, $"{retries} retries");
        Assert.True(adBytes <= retries * MOST_BYTES_A_RETRY,
            $"{adBytes} B over {retries} retries, of which:\n{string.Join("\n", ads.Select(part => $"{part.Bytes} B {part.Part}"))}");
    }
}
