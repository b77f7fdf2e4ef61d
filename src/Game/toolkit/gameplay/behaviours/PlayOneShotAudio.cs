using ZvAudio;

/// <summary>Plays a sound, or one of several, for an animation event or a button.</summary>
public sealed class PlayOneShotAudio : Component
{
    public AudioClipReference? m_audio;
    public AudioClipReference[] m_audioArray = [];

    public void Play() => Zorvane.PlayOneShotSFX(m_audio, 1, AudioManager.CHANNEL_SFX, 1);

    public void PlayRandom()
    {
        if (m_audioArray.Length > 0)
            Zorvane.PlayOneShotSFX(m_audioArray[Rng.Range(0, m_audioArray.Length)], 1, AudioManager.CHANNEL_SFX, 1);
    }
}
