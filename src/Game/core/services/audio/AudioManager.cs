using Cremolo.Platform.Audio;
using ZvAds.Ads;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;

namespace ZvAudio;

/// <summary>Plays sounds on one channel per mixer group, applies the player's two switches, and is silent during ads.</summary>
public class AudioManager
{
    public const int CHANNEL_ONESHOT = -1;
    public const int CHANNEL_MASTER = 0;
    public const int CHANNEL_MUSIC = 1;
    public const int CHANNEL_SFX = 2;

    /// <summary>For sounds that last as long as an action does: pouring, piping, the machines.</summary>
    public const int CHANNEL_ACTION = 3;

    /// <summary>For the game's buttons and one-off effects.</summary>
    public const int CHANNEL_INTERFACE = 4;

    private const string MUSIC_ENABLED = "MUSIC_ENABLED";
    private const string SFX_ENABLED = "SFX_ENABLED";

    private readonly List<AudioChannel> m_channels = [];
    private IDelegate? m_delegate;
    private AudioSoundList? m_emptySoundList;
    private bool m_musicEnabled = true;
    private bool m_sfxEnabled = true;

    public interface IDelegate
    {
        AudioMixer GetAudioMixer();
        AudioMixerSnapshot GetAllSnapshot();
        AudioMixerSnapshot GetNoneSnapshot();
        AudioMixerSnapshot GetMusicSnapshot();
        AudioMixerSnapshot GetSFXSnapshot();
        AudioSoundList GetAudioSoundList();
    }

    public bool MusicEnabled
    {
        get => m_musicEnabled;
        set => SwitchChanged("Audio Music", m_musicEnabled = value);
    }

    public bool SFXEnabled
    {
        get => m_sfxEnabled;
        set => SwitchChanged("Audio SFX", m_sfxEnabled = value);
    }

    /// <summary>Without a delegate, a list whose references have no clips, so that what game code plays from it is skipped.</summary>
    public AudioSoundList AudioSoundList => m_delegate?.GetAudioSoundList() ?? (m_emptySoundList ??= AudioSoundList.CreateEmpty());

    public void Initialise(IDelegate? del)
    {
        AdEvents.AdStartedShow += () => m_delegate?.GetNoneSnapshot().TransitionTo(0);
        AdEvents.AdShown += _ => ApplySwitches();
        AdEvents.AdFailedShow += ApplySwitches;
        m_delegate = del;
        if (del == null)
            return;

        foreach (var group in del.GetAudioMixer().Groups)
        {
            var owner = new SceneObject($"{group.Name} Channel ({m_channels.Count})");
            owner.KeepAcrossScenes();
            m_channels.Add(owner.AddComponent<AudioChannel>(channel => channel.Init(group)));
        }
        m_musicEnabled = Umbrella.Core?.GetBool(MUSIC_ENABLED, true) ?? true;
        m_sfxEnabled = Umbrella.Core?.GetBool(SFX_ENABLED, true) ?? true;
    }

    public virtual void Start() => ApplySwitches();

    /// <summary>On a channel that does not exist the clip is played by <see cref="PlayClipAtPoint"/>.</summary>
    /// <inheritdoc cref="AudioChannel.Play"/>
    public void Play(AudioClipReference? clipRef, int channel = CHANNEL_MASTER, ulong delay = 0, bool force = true,
        bool looping = false, Action? callback = null, float pitch = 1)
    {
        if (HasChannel(channel))
            m_channels[channel].Play(clipRef, delay, force, looping, callback, pitch);
        else
            PlayClipAtPoint(clipRef, Vector3.Zero);
    }

    /// <summary>Plays on top of whatever the channel plays, or without a channel by <see cref="PlayClipAtPoint"/>.</summary>
    public void PlayOneShot(AudioClipReference? clip, int channel = CHANNEL_ONESHOT, float volume = 1, float pitch = 1)
    {
        if (HasChannel(channel))
            m_channels[channel].PlayOneShot(clip, volume, pitch);
        else
            PlayClipAtPoint(clip, Vector3.Zero);
    }

    /// <summary>At full volume wherever the position is, and outside the mixer, so the switches do not silence it.</summary>
    public void PlayClipAtPoint(AudioClipReference? clip, Vector3 position)
    {
        if (clip?.audioClip != null)
            AudioSource.PlayDetached(clip.audioClip);
    }

    public void Stop(int channel = CHANNEL_MASTER)
    {
        if (HasChannel(channel))
            m_channels[channel].Stop();
    }

    public AudioChannel GetChannel(int channel = CHANNEL_MASTER) => HasChannel(channel)
        ? m_channels[channel]
        : throw new ArgumentOutOfRangeException(nameof(channel), channel, "There is no such audio channel.");

    public AudioSource GetAudioSourceForChannel(int channel) => GetChannel(channel).GetAudioSource();
    public void SetLooping(int channel, bool looping) => GetChannel(channel).SetLooping(looping);
    public void PauseChannel(int channel = CHANNEL_MASTER, float time = 0) => GetChannel(channel).Pause(time);
    public void UnpauseChannel(int channel = CHANNEL_MASTER, float time = 0) => GetChannel(channel).Unpause(time);

    /// <summary>Changes the volume of the clip that is playing; the next one starts at its own volume again.</summary>
    public void SetChannelVolumeInTime(int channel, float volume, float time)
    {
        if (time <= 0)
            GetAudioSourceForChannel(channel).Volume = volume;
        else
            CoroutineHelper.Instance.Run(GetChannel(channel).FadeTo(volume, time));
    }

    private bool HasChannel(int channel) => channel >= 0 && channel < m_channels.Count;

    private void ApplySwitches()
    {
        var snapshot = (m_musicEnabled, m_sfxEnabled) switch
        {
            (true, true) => m_delegate?.GetAllSnapshot(),
            (true, false) => m_delegate?.GetMusicSnapshot(),
            (false, true) => m_delegate?.GetSFXSnapshot(),
            (false, false) => m_delegate?.GetNoneSnapshot(),
        };
        snapshot?.TransitionTo(0);
    }

    private void SwitchChanged(string name, bool enabled)
    {
        ApplySwitches();
        Umbrella.Core?.SetBool(MUSIC_ENABLED, m_musicEnabled);
        Umbrella.Core?.SetBool(SFX_ENABLED, m_sfxEnabled);
        Umbrella.Analytics?.AddEvent(new PlayerInteractionSchema(name, PlayerInteractionSchema.InteractionAction.TOGGLED, enabled ? 1 : 0));
    }
}
