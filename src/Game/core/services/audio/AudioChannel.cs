using System.Collections;
using Cremolo.Platform.Audio;

namespace ZvAudio;

/// <summary>One mixer group's player: one clip at a time, with one-shots on top.</summary>
public sealed class AudioChannel : Component
{
    private const float INSTANT = 1e-6f;

    private float m_baseVolume = 1;
    private AudioSource? m_audioSource;
    private AudioMixerGroup? m_audioMixerGroup;
    private Action? m_callback;
    private bool m_channelPaused;

    /// <summary>A pause or unpause fade has moved the volume, and its end has not put it back to the base volume.</summary>
    private bool m_volumeFaded;
    private Routine? m_pauseFn;
    private Routine? m_callbackWait;

    public void Init(AudioMixerGroup mixerGroup)
    {
        m_audioMixerGroup = mixerGroup;
        m_audioSource = SceneObject.AddComponent<AudioSource>(source => source.OutputGroup = mixerGroup);
    }

    /// <param name="delay">In samples at 44,100 Hz.</param>
    /// <param name="force">Whether to replace a clip that is still playing.</param>
    /// <param name="callback">Runs after the clip's length in game time, unless another clip has been played by then.</param>
    public void Play(
        AudioClipReference? clipRef, ulong delay = 0, bool force = true, bool looping = false, Action? callback = null, float pitch = 1)
    {
        var source = GetAudioSource();
        if (clipRef?.audioClip is not { } clip || (source.IsPlaying && !force))
            return;

        (source.Clip, source.Pitch, source.Volume, source.Loop) = (clip, pitch, clipRef.volume * m_baseVolume, looping);
        m_callback = callback;
        StopRoutine(m_callbackWait);
        m_callbackWait = callback == null ? null : StartRoutine(CallBackAfter(clip.Length));
        source.Play(delay);
    }

    /// <summary>The base volume does not apply.</summary>
    public void PlayOneShot(AudioClipReference? clip, float volume = 1, float pitch = 1)
    {
        if (clip?.audioClip == null)
            return;
        var source = GetAudioSource();
        source.PlayOneShot(clip.audioClip, clip.volume * volume);
        source.Pitch = pitch;
    }

    public void Stop() => GetAudioSource().Stop();

    /// <summary>Fades out over <paramref name="time"/> seconds of game time, then pauses.</summary>
    public void Pause(float time = 0) => SetPaused(true, time);

    public void Unpause(float time = 0) => SetPaused(false, time);

    /// <summary>Sets the factor that later clips are played with.</summary>
    public void SetVolume(float volume = 1) => m_baseVolume = volume;

    public float GetVolume() => m_baseVolume;
    public void SetLooping(bool looping) => GetAudioSource().Loop = looping;
    public bool GetChannelPaused() => m_channelPaused;
    public AudioSource GetAudioSource() => m_audioSource ?? throw new InvalidOperationException($"{this} has not been initialised.");
    public AudioMixerGroup? GetAudioMixerGroup() => m_audioMixerGroup;

    /// <summary>Moves the source's volume evenly to the target in game time.</summary>
    internal IEnumerator FadeTo(float volume, float time)
    {
        var source = GetAudioSource();
        float start = source.Volume;
        for (float timer = 0; timer < time;)
        {
            timer += Time.Delta;
            source.Volume = Mathf.Lerp(start, volume, timer / time);
            yield return null;
        }
        source.Volume = volume;
    }

    private void SetPaused(bool paused, float time)
    {
        var source = GetAudioSource();
        bool instant = MathF.Abs(time) < INSTANT;
        // An earlier fade-out would pause the channel again, or has already left it at volume 0.
        StopRoutine(m_pauseFn);
        // Whichever way the stopped fade went and however far it got, an instant change ends at the base volume.
        if (instant && m_volumeFaded)
            (source.Volume, m_volumeFaded) = (m_baseVolume, false);
        (m_pauseFn, m_channelPaused) = (null, paused);

        if (!paused)
            source.Unpause();
        else if (instant)
            source.Pause();
        if (!instant)
        {
            m_volumeFaded = true;
            m_pauseFn = StartRoutine(paused ? FadeOutAndPause(time) : FadeIn(time));
        }
    }

    private IEnumerator FadeOutAndPause(float time)
    {
        yield return FadeTo(0, time);
        GetAudioSource().Pause();
    }

    private IEnumerator FadeIn(float time)
    {
        yield return FadeTo(m_baseVolume, time);
        m_volumeFaded = false;
    }

    private IEnumerator CallBackAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_callback?.Invoke();
    }
}
