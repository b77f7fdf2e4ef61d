namespace ZvAudio;

public class AudioManager
{
    public const int CHANNEL_MUSIC = 1;
    public const int CHANNEL_SFX = 2;

    public interface IDelegate;

    public AudioSoundList AudioSoundList { get; } = new();
    public bool MusicEnabled { get; set; } = true;
    public bool SFXEnabled { get; set; } = true;

    public void Initialise(IDelegate? del) { }
    public void Start() { }
    public void Play(AudioClipReference? clipRef, int channel, ulong delay, bool force, bool looping, Action? callback, float pitch) { }
    public void PlayOneShot(AudioClipReference? clip, int channel, float volume, float pitch) { }
    public void Stop(int channel) { }
    public void SetChannelVolumeInTime(int channel, float volume, float time) { }
    public AudioChannel GetChannel(int channel) => throw new ArgumentOutOfRangeException(nameof(channel));
}
