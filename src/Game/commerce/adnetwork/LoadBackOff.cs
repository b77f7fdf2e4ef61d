using System.Collections;
using Cremolo.Platform.Ads;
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

    /// <summary>The waits of every count of failures, made once for all the loads that are tried again.</summary>
    private static readonly Wait[] s_waits = [.. Enumerable.Range(0, MAXIMUM_EXPONENT + 1).Select(exponent => Wait.Seconds(1 << exponent))];

    public int m_retryAttempt;

    private AdError? m_lastError;
    private string? m_lastErrorText;

    /// <summary>Seconds of game time before the next load.</summary>
    public readonly float NextDelay => 1 << Math.Min(MAXIMUM_EXPONENT, m_retryAttempt);

    public void Succeeded() => m_retryAttempt = 0;

    /// <summary>
    /// Counts the failure and calls <paramref name="load"/> after the wait; the caller keeps the call, so that every
    /// retry hands over the same.
    /// </summary>
    public void Failed(Action load)
    {
        m_retryAttempt++;
        CoroutineHelper.Instance.Run(After(s_waits[Math.Min(MAXIMUM_EXPONENT, m_retryAttempt)], load));
    }

    /// <summary>The error's text for the reports, written once while the loads keep failing with the same error.</summary>
    public string TextOf(AdError error)
    {
        if (!ReferenceEquals(error, m_lastError) || m_lastErrorText == null)
            (m_lastError, m_lastErrorText) = (error, error.ToString());
        return m_lastErrorText;
    }

    private static IEnumerator After(Wait wait, Action load)
    {
        yield return wait;
        load();
    }
}
