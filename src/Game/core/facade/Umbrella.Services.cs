/*
 * Passes sound, haptics, text and rating calls on to the managers that start-up handed over. The
 * access objects keep no state beyond the manager reference, so switches such as SFXEnabled are
 * read from and written to the manager itself. Sound effects and music share one playing method
 * and differ just in their default channel. The audio, haptics and text managers must exist,
 * whereas the rating manager may be null, which turns the prompt into a no-op.
 */
using ZvAudio;
using ZvHaptics.Haptics;
using ZvLocalisation.Localisation;
using ZvRating.Rating;

namespace ZvCore;

public sealed partial class Umbrella
{
    public sealed class AudioAccess(AudioManager audioManager)
    {
        private readonly AudioManager m_audioManager = audioManager;

        public AudioSoundList AudioSoundList => m_audioManager.AudioSoundList;

        public bool SFXEnabled
        {
            get => m_audioManager.SFXEnabled;
            set => m_audioManager.SFXEnabled = value;
        }

        public bool MusicEnabled
        {
            get => m_audioManager.MusicEnabled;
            set => m_audioManager.MusicEnabled = value;
        }

        /// <summary>The delay is in samples at 44100 Hz. Without force, a channel that is playing is left alone.</summary>
        public void PlaySFX(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
            Action? callback = null, int channel = AudioManager.CHANNEL_SFX, float pitch = 1) =>
            m_audioManager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <inheritdoc cref="PlaySFX"/>
        public void PlayMusic(AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false,
            Action? callback = null, int channel = AudioManager.CHANNEL_MUSIC, float pitch = 1) =>
            m_audioManager.Play(clipRef, channel, delay, force, looping, callback, pitch);

        /// <summary>
        /// Takes no delay, loop, force or callback, unlike PlaySFX. The manager's method expects
        /// the channel before the volume, so the two change places in the call.
        /// </summary>
        public void PlayOneShotSFX(AudioClipReference? clip, float volume = 1, int channel = AudioManager.CHANNEL_SFX,
            float pitch = 1) =>
            m_audioManager.PlayOneShot(clip, channel, volume, pitch);

        /// <summary>
        /// A change in zero time, so both volume methods run through the same manager method, and a
        /// change to that method affects both.
        /// </summary>
        public void SetChannelVolume(int channel, float volume) => m_audioManager.SetChannelVolumeInTime(channel, volume, 0);

        public void SetChannelVolumeInTime(int channel, float volume, float time) =>
            m_audioManager.SetChannelVolumeInTime(channel, volume, time);

        public void Stop(int channel) => m_audioManager.Stop(channel);
        public AudioChannel GetChannel(int channel) => m_audioManager.GetChannel(channel);
    }

    public sealed class HapticsAccess(HapticsManager hapticsManager)
    {
        private readonly HapticsManager m_hapticsManager = hapticsManager;

        public void Trigger(HapticsManager.HapticType hapticType) => m_hapticsManager.Trigger(hapticType);

        /// <summary>
        /// Zorvane.TriggerHapticsBurst repeats these defaults and passes all five values on, so a
        /// default changed here alone does not reach callers of that class.
        /// </summary>
        public void TriggerBurst(int hapticBurstAmount = 15, float timeBetweenHapticsBurst = 0.1f,
            HapticsManager.HapticType hapticType = HapticsManager.HapticType.MEDIUM, bool useRealTime = false,
            Action? onComplete = null) =>
            m_hapticsManager.TriggerBurst(hapticBurstAmount, timeBetweenHapticsBurst, hapticType, useRealTime, onComplete);

        public void SetEnabled(bool enabled) => m_hapticsManager.SetHapticsEnable(enabled);
        public bool GetEnabled() => m_hapticsManager.Enabled;
        public bool GetSupported() => m_hapticsManager.Supported;
    }

    public sealed class LocalisationAccess(TextManager manager)
    {
        private readonly TextManager textManager = manager;

        public string GetLocalisedString(string key) => textManager.Get(key);

        public void SetCurrentLanguage(string deviceLanguage) => textManager.SetCurrentLanguage(deviceLanguage);
    }

    public sealed class RatingAccess(RatingsManager? ratingsManager)
    {
        private readonly RatingsManager? m_ratingsManager = ratingsManager;

        /// <summary>
        /// Returns nothing, so a caller cannot tell whether a prompt appeared.
        /// </summary>
        public void TryShowRatingPopUp() => m_ratingsManager?.TryShowRatingsPopUp();
    }
}
