using ZvAudio;
using ZvCore;

/// <summary>The cafe's music, which loops for as long as the main scene runs; the music switch mutes it.</summary>
public class CafeMusic : Component
{
    protected override void OnStart()
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlayMusic(audio.AudioSoundList.MusicMain, 0, true, true, null, AudioManager.CHANNEL_MUSIC, 1);
    }
}
