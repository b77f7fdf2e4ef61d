using ZvCore.Utils;
using ZvGameplay;

namespace ZvAds.Ads;

/// <summary>
/// The network's loads that fail are tried again without limit, after 2 raised to the failures so far, at most 6:
/// 2, 4, 8, 16, 32 s and then 64 s each. A successful load starts the count again.
/// </summary>
internal struct LoadBackOff
{
    private const int MAXIMUM_EXPONENT = 6;

    public int m_retryAttempt;

    /// <summary>Seconds of game time before the next load.</summary>
    public readonly float NextDelay => 1 << Math.Min(MAXIMUM_EXPONENT, m_retryAttempt);

    public void Succeeded() => m_retryAttempt = 0;

    /// <summary>Counts the failure and calls <paramref name="load"/> after the wait.</summary>
    public void Failed(Action load)
    {
        m_retryAttempt++;
        CoroutineHelper.Instance.Run(CoroutineUtils.Delay(NextDelay, load));
    }
}
