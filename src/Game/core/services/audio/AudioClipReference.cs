using Cremolo.Platform.Audio;

namespace ZvAudio;

/// <summary>A clip with the volume it is played at.</summary>
public sealed class AudioClipReference(AudioClip? clip = null)
{
    public AudioClip? audioClip = clip;
    public float volume = 1;
}
