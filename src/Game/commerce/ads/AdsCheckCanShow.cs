using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvAds.Ads;

/// <summary>
/// Whether an interstitial may show now at a location, and if not, why. The rules are read from the settings at every
/// check, in this order: the locations are known; the start delay (longer on the first boot) has passed; so have the
/// cooldown after the last rewarded ad and the global cooldown after the last interstitial (stretched when the player
/// refused consent; a double interstitial's second ad skips it); the location is switched on and its own cooldown has
/// passed. Every cooldown counts from an ad's end, and "passed" means strictly longer.
/// </summary>
public sealed class AdsCheckCanShow
{
    public const string LOCATION_NOT_FOUND = "LOCATION_NOT_FOUND";
    public const string START_DELAY = "START_DELAY";
    public const string REWARD_AD_COOLDOWN = "REWARD_AD_COOLDOWN";
    public const string GLOBAL_COOLDOWN = "GLOBAL_COOLDOWN";
    public const string GAME_SETTINGS_MISSING = "GAME_SETTINGS_MISSING";
    public const string LOCATION_DISABLED = "LOCATION_DISABLED";
    public const string LOCATION_COOLDOWN = "LOCATION_COOLDOWN";

    // Points in time in epoch milliseconds, despite the names; shared by every checker, and new in every run.
    private static long m_timeSinceLastRewardAd;
    private static long m_timeSinceLastInterstitial;
    private static readonly Dictionary<string, long> m_timeSinceLastInterstitialAtLocation = [];

    static AdsCheckCanShow() => StaticState.OnReset(() =>
    {
        m_timeSinceLastRewardAd = m_timeSinceLastInterstitial = 0;
        m_timeSinceLastInterstitialAtLocation.Clear();
    });

    public AdsCheckCanShow()
    {
        AdEvents.RewardAdShown += UpdateLastRewardAdTime;
        AdEvents.InterstitialAdShown += UpdateLastInterstialAdTime;
        AdEvents.CrossPromotionAdShown += UpdateLastInterstialAdTime;
    }

    private static AdSettings? Settings => Zorvane.GetGameSettings()?.adSettings;

    /// <param name="isConsecutiveAd">The second ad of a double interstitial, which the global cooldown lets through.</param>
    /// <param name="skipCooldown">Only the location's switch counts.</param>
    /// <param name="rejectionCause">Null when the answer is yes.</param>
    public bool CheckIntLocationAndCoolDown(string location, out string? rejectionCause, bool isConsecutiveAd = false,
        bool skipCooldown = false)
    {
        rejectionCause = null;
        if (Settings?.interstitialLocationSettings is not { Length: > 0 } locations)
        {
            rejectionCause = LOCATION_NOT_FOUND;
            return false;
        }
        if (!skipCooldown && !IsIntCoolDownOver(isConsecutiveAd, out rejectionCause))
            return false;

        var entry = Array.Find(locations, known => string.Equals(known?.location, location, StringComparison.Ordinal));
        if (entry == null)
        {
            rejectionCause = LOCATION_NOT_FOUND;
            return false;
        }
        if (!entry.canShow)
        {
            rejectionCause = LOCATION_DISABLED;
            return false;
        }
        if (skipCooldown || !m_timeSinceLastInterstitialAtLocation.TryGetValue(location, out long lastEnd))
        {
            rejectionCause = null;
            return true;
        }
        bool over = TimeUtils.GetEpochTimeMills() - lastEnd > entry.cooldown;
        rejectionCause = over ? null : LOCATION_COOLDOWN;
        return over;
    }

    /// <inheritdoc cref="CheckIntLocationAndCoolDown"/>
    public bool CanShowInterstitialAtLocation(string location, bool isConsecutiveAd, out string? rejectionCause,
        bool skipCoolDown = false) =>
        CheckIntLocationAndCoolDown(location, out rejectionCause, isConsecutiveAd, skipCoolDown);

    /// <summary>The start delay and the rewarded and global cooldowns alone.</summary>
    public bool IsIntCoolDownOver(bool isConsecutiveAd, out string? rejectionCause)
    {
        if (Settings is not { } settings)
        {
            rejectionCause = GAME_SETTINGS_MISSING;
            return false;
        }
        long now = TimeUtils.GetEpochTimeMills();
        long sinceStart = (long)(Time.RealElapsed * 1000);
        int boots = Umbrella.Core?.GetUseStats()?.GetNumberOfBoots() ?? 0;

        bool startPassed = sinceStart > settings.interstitialStartDelay
            && (boots >= 2 || sinceStart > settings.firstTimeInterstitialStartDelay);
        bool rewardPassed = now - m_timeSinceLastRewardAd > settings.rewardAdInterstitialCooldown;
        bool globalPassed = now - m_timeSinceLastInterstitial > GetInterstitialGlobalCoolDown();

        rejectionCause = !startPassed ? START_DELAY
            : !rewardPassed ? REWARD_AD_COOLDOWN
            : globalPassed ? null
            : GLOBAL_COOLDOWN;
        return startPassed && rewardPassed && (globalPassed || isConsecutiveAd);
    }

    /// <summary>Milliseconds; longer for a player who answered the consent question with no.</summary>
    public long GetInterstitialGlobalCoolDown()
    {
        var document = Zorvane.GetGameSettings();
        long cooldown = document?.adSettings?.interstitialGlobalCoolDown ?? 0;
        return Umbrella.GDPR is { } consent && document != null
            ? WithConsent(cooldown, document.gdpr.interstitialGlobalCoolDownNoConsentMultiplier, consent.HasAnsweredGDPR(),
                consent.HasGivenConsent())
            : cooldown;
    }

    /// <summary>An unanswered question never stretches the cooldown.</summary>
    internal static long WithConsent(long cooldown, float noConsentMultiplier, bool answered, bool given) =>
        answered && !given ? (long)(cooldown * (double)noConsentMultiplier) : cooldown;

    /// <summary>An interstitial, or a cross-promotion interstitial, has closed at the location.</summary>
    public void UpdateLastInterstialAdTime(string? location)
    {
        if (location == null)
            return;
        long now = TimeUtils.GetEpochTimeMills();
        m_timeSinceLastInterstitial = now;
        m_timeSinceLastInterstitialAtLocation[location] = now;
    }

    /// <summary>A rewarded ad was rewarded or skipped; the location plays no part.</summary>
    public void UpdateLastRewardAdTime(string? location) => m_timeSinceLastRewardAd = TimeUtils.GetEpochTimeMills();
}
