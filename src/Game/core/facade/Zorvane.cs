/*
 * Offers game code static shortcuts to the services behind Umbrella, with two ways to treat a
 * service that is not registered. Save values, game settings, the rating prompt and the play count
 * use the nullable properties, so reads fall back to a default, an empty collection or null, and
 * other calls do nothing. Sounds, haptics, ads, texts, pop-ups, offers and the offered-ad count go
 * through Required and throw. Timed calls skip Umbrella and run as coroutines on CoroutineHelper.
 * ShowRewardAd joins several of these: it checks the network, asks for the ad and reports the
 * outcome by pop-up and callback.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvAudio;
using ZvCore;
using ZvCore.Utils;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvHaptics.Haptics;

/// <summary>The game's way to the services, one call each: save values, texts, sounds, ads, prompts and timed calls.</summary>
public static class Zorvane
{
    private const string NO_AD_TEXT = "PopupNoConnection.NoAdToShow";

    /// <summary>
    /// These four properties share their names with the nullable ones of Umbrella: inside this
    /// class Core throws before registration, while Umbrella.Core gives null. Choose by whether the
    /// call has a harmless fallback.
    /// </summary>
    private static Umbrella.CoreAccess Core => Umbrella.Required(Umbrella.Core);
    private static Umbrella.AdsAccess Ads => Umbrella.Required(Umbrella.Ads);
    private static Umbrella.AudioAccess Audio => Umbrella.Required(Umbrella.Audio);
    private static Umbrella.HapticsAccess Haptics => Umbrella.Required(Umbrella.Haptics);

    /// <summary>
    /// The ?. makes the result nullable and ?? then supplies the default, so a read before start-up
    /// is answered: with a default of 3 it gives 3, which the caller cannot tell from a stored 3.
    /// </summary>
    public static int GetInt(string bucketKey, int defaultValue, string? subKey = null) =>
        Umbrella.Core?.GetInt(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static long GetLong(string bucketKey, long defaultValue, string? subKey = null) =>
        Umbrella.Core?.GetLong(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static bool GetBool(string bucketKey, bool defaultValue, string? subKey = null) =>
        Umbrella.Core?.GetBool(bucketKey, defaultValue, subKey) ?? defaultValue;

    public static float GetFloat(string bucketKey, float defaultValue, string? subKey = null) =>
        Umbrella.Core?.GetFloat(bucketKey, defaultValue, subKey) ?? defaultValue;

    /// <summary>
    /// The ?? also replaces a null that comes back from a registered Core, which keeps the
    /// attribute's promise that a non-null default gives a non-null result.
    /// </summary>
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string bucketKey, string? defaultValue, string? subKey = null) =>
        Umbrella.Core?.GetString(bucketKey, defaultValue, subKey) ?? defaultValue;

    /// <summary>
    /// Dropped without a message while Core is not registered, so a write made before start-up is
    /// lost.
    /// </summary>
    public static void SetInt(string bucketKey, int value, string? subKey = null) =>
        Umbrella.Core?.SetInt(bucketKey, value, subKey);

    public static void SetLong(string bucketKey, long value, string? subKey = null) =>
        Umbrella.Core?.SetLong(bucketKey, value, subKey);

    public static void SetBool(string bucketKey, bool value, string? subKey = null) =>
        Umbrella.Core?.SetBool(bucketKey, value, subKey);

    public static void SetFloat(string bucketKey, float value, string? subKey = null) =>
        Umbrella.Core?.SetFloat(bucketKey, value, subKey);

    public static void SetString(string bucketKey, string? value, string? subKey = null) =>
        Umbrella.Core?.SetString(bucketKey, value, subKey);

    /// <returns>The new value.</returns>
    public static int IncrementAndSetInt(string bucketKey, int defaultValue = 0, string? subKey = null, int increment = 1)
    {
        // The default is the starting point for a missing key, not the result: a default of 5 and
        // an increment of 1 store and return 6. While Core is not registered, the sum is returned
        // but not kept, so the next call gives the same number again.
        int value = GetInt(bucketKey, defaultValue, subKey) + increment;
        SetInt(bucketKey, value, subKey);
        return value;
    }

    /// <summary>
    /// The empty list made here as a fallback has no link to the save; hand it to SetList or
    /// KeepList to store what is added.
    /// </summary>
    public static List<T> GetList<T>(string bucketKey, string? subKey = null) =>
        Umbrella.Core?.GetList<T>(bucketKey, subKey) ?? [];

    public static void SetList<T>(string bucketKey, List<T> value, string? subKey = null) =>
        Umbrella.Core?.SetList(bucketKey, value, subKey);

    /// <summary>As <see cref="SetList{T}"/>, written once the save needs it; for a list that changes often.</summary>
    public static void KeepList<T>(string bucketKey, List<T> value, string? subKey = null) =>
        Umbrella.Core?.KeepList(bucketKey, value, subKey);

    public static Dictionary<K, V> GetDictionary<K, V>(string bucketKey, string? subKey = null) where K : notnull =>
        Umbrella.Core?.GetDictionary<K, V>(bucketKey, subKey) ?? [];

    public static void SetDictionary<K, V>(string bucketKey, Dictionary<K, V> value, string? subKey = null) where K : notnull =>
        Umbrella.Core?.SetDictionary(bucketKey, value, subKey);

    /// <summary>Writes the changed save values now instead of at the next pause.</summary>
    public static void Save() => Umbrella.Core?.SaveBucketData();

    /// <summary>
    /// A call with a key alone binds to this overload and not to the one with params, so braces in
    /// the text stay as they are.
    /// </summary>
    public static string GetLocalisedText(string key) => Umbrella.Required(Umbrella.Localisation).GetLocalisedString(key);

    /// <summary>
    /// The text with its placeholders {0}, {1}, ... filled in. One that does not fit them is logged and shown as it is;
    /// a null list counts as an empty one.
    /// </summary>
    public static string GetLocalisedText(string key, params object?[]? formatting)
    {
        // Outside the try, so a missing localisation service still throws and just the filling-in
        // is guarded.
        string text = GetLocalisedText(key);
        try
        {
            // The invariant culture writes 1.5 with a point on every device. A null list must
            // become an empty one, because string.Format would throw ArgumentNullException for it,
            // which the catch below does not cover. With one argument, {0} is filled, while {1}
            // raises the FormatException.
            return string.Format(CultureInfo.InvariantCulture, text, formatting ?? []);
        }
        catch (FormatException exception)
        {
            Log.Error($"The text \"{key}\" could not be filled in: {exception.Message}");
            return text;
        }
    }

    /// <inheritdoc cref="Umbrella.GameSettingsAccess.GetGameSettings"/>
    public static GameSettings? GetGameSettings() => Umbrella.GameSettings?.GetGameSettings();

    /// <inheritdoc cref="Umbrella.AudioAccess.PlaySFX"/>
    public static void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
        Action? callback = null, int channel = AudioManager.CHANNEL_SFX, float pitch = 1) =>
        Audio.PlaySFX(clipRef, delay, force, looping, callback, channel, pitch);

    /// <inheritdoc cref="Umbrella.AudioAccess.PlaySFX"/>
    public static void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
        Action? callback = null, int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1) =>
        Audio.PlayMusic(clipRef, delay, force, looping, callback, channel, pitch);

    public static void PlayOneShotSFX(AudioClipReference? clip, float volume = 1, int channel = AudioManager.CHANNEL_SFX,
        float pitch = 1) =>
        Audio.PlayOneShotSFX(clip, volume, channel, pitch);

    public static void PlayRandomOneShotSFX(AudioClipReference[] clips, float volume = 1, int channel = AudioManager.CHANNEL_SFX,
        float pitch = 1)
    {
        // An empty array has no clip to pick, so it is refused before the random index is drawn.
        ArgumentOutOfRangeException.ThrowIfZero(clips.Length);
        PlayOneShotSFX(clips[Rng.Range(0, clips.Length)], volume, channel, pitch);
    }

    public static void StopSFX(int channel = AudioManager.CHANNEL_SFX) => Audio.Stop(channel);
    public static AudioChannel GetChannel(int channel) => Audio.GetChannel(channel);
    public static void SetChannelVolume(int channel, float volume) => Audio.SetChannelVolume(channel, volume);

    public static void SetChannelVolumeInTime(int channel, float volume, float time) =>
        Audio.SetChannelVolumeInTime(channel, volume, time);

    public static void TriggerHaptics(HapticsManager.HapticType type) => Haptics.Trigger(type);

    public static void TriggerHapticsBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f,
        HapticsManager.HapticType hapticType = HapticsManager.HapticType.MEDIUM, bool useRealTime = false,
        Action? onComplete = null) =>
        Haptics.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime, onComplete);

    /// <summary>
    /// Calls <paramref name="success"/> only for an ad watched to its end, and otherwise <paramref name="fail"/>, telling
    /// the player why if there was no ad. Offline, that call waits until the player has closed the message.
    /// </summary>
    public static void ShowRewardAd(string location, Action success, Action? fail = null)
    {
        // Checked before the ad starts, so that a missing callback shows up at once and not after
        // the player has watched the ad.
        ArgumentNullException.ThrowIfNull(success);
        if (!AppRuntime.IsNetworkReachable)
        {
            // Here fail becomes the pop-up's closed callback and no ad is requested, so this
            // branch needs Core but not Ads.
            ShowPopUpInfo(fail);
            return;
        }

        Ads.ShowRewardAd(location, result =>
        {
            // Failed and FailedNoInternet open a message with no closed callback, so fail runs
            // straight after it and not when it is closed. Any other result but Finished calls
            // fail without a message.
            if (result == AdsManager.VideoResult.Failed)
                ShowPopUpInfo(null, GetLocalisedText(NO_AD_TEXT));
            else if (result == AdsManager.VideoResult.FailedNoInternet)
                ShowPopUpInfo(null);
            (result == AdsManager.VideoResult.Finished ? success : fail)?.Invoke();
        });
    }

    /// <inheritdoc cref="Umbrella.AdsAccess.ShowInterstitialAd"/>
    public static void ShowInterstitialAd(string location, Action? finished = null) => Ads.ShowInterstitialAd(location, finished);

    public static void EnableBannerAds(bool enabled) => Ads.SetBannerAdsEnabled(enabled);

    public static void IncreaseRewardAdOfferedCount() =>
        Umbrella.Required(Umbrella.Analytics).GetOrJoinEvent<RewardAdOfferedSchema>().OfferedCount++;

    /// <returns>Whether an offer was shown.</returns>
    public static bool TryToShowSpecialOfferAtLocation(string location) =>
        Umbrella.Required(Umbrella.Market).TryToShowSpecialOfferAtLocation(location, allowOverOtherPopups: true);

    public static bool ShowIAPS() => true;
    public static void ShowRateUs() => Umbrella.Rating?.TryShowRatingPopUp();
    public static void RecordNewPlay() => Umbrella.Core?.GetUseStats()?.RecordANewPlay();

    /// <inheritdoc cref="Umbrella.CoreAccess.ShowPopUpInfo"/>
    public static void ShowPopUpInfo(Action? closedCallback, string? overrideBodyText = null) =>
        Core.ShowPopUpInfo(closedCallback, overrideBodyText);

    /// <inheritdoc cref="Umbrella.CoreAccess.CheckForConnectionToPlay"/>
    public static bool CheckCanPlay(Action? closeCallback = null) => Core.CheckForConnectionToPlay(closeCallback);

    public static bool IsInAirplaneMode() => Core.IsAirplaneMode();

    /// <summary>Calls the action after a delay in scaled seconds, even if the scene has changed by then.</summary>
    public static Routine Invoke(Action action, float delay) => CoroutineHelper.Instance.Run(CoroutineUtils.Delay(delay, action));

    /// <summary>As <see cref="Invoke"/>, again and again; with 0 repetitions or fewer, until the routine is stopped.</summary>
    public static Routine InvokeRepeating(Action action, float delay, float repeatRate, int repetitions = -1) =>
        CoroutineHelper.Instance.Run(Repeat(action, delay, repeatRate, repetitions));

    private static IEnumerator Repeat(Action action, float delay, float repeatRate, int repetitions)
    {
        // The first call waits for delay and later ones for repeatRate: with 2, 0.5 and 3
        // repetitions, the calls come after about 2, 2.5 and 3 seconds.
        yield return Wait.Seconds(delay);
        var pause = Wait.Seconds(repeatRate);
        // A limit of 0 or less makes the first test true each time, so the count is not looked at;
        // a limit of 3 runs for calls 0, 1 and 2.
        for (int calls = 0; repetitions <= 0 || calls < repetitions; calls++)
        {
            // If the action throws, the iterator ends, so no further calls follow.
            action();
            // Also waits after the last call, so in that example the routine ends at about 3.5
            // seconds, not at 3.
            yield return pause;
        }
    }
}
