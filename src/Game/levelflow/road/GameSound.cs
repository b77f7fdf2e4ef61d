using ZvAudio;
using ZvCore;

/// <summary>The level road's sounds: a clip of the sound list, forced, once, at pitch 1, on a numbered channel.</summary>
public static class GameSound
{
    /// <summary>Nothing without the audio service.</summary>
    public static void Play(Func<AudioSoundList, AudioClipReference?> clip, int channel)
    {
        if (Umbrella.Audio is { } audio)
            Zorvane.PlaySFX(clip(audio.AudioSoundList), 0, true, false, null, channel, 1);
    }

    /// <summary>The game's neutral button sound, on the interface channel.</summary>
    public static void Button() => Play(sounds => sounds.buttonNeutral, AudioManager.CHANNEL_INTERFACE);

    /// <summary>The sound of a confirming step, on the interface channel.</summary>
    public static void Positive() => Play(sounds => sounds.ButtonPositive, AudioManager.CHANNEL_INTERFACE);

    public static void Stop(int channel)
    {
        if (Umbrella.Audio != null)
            Zorvane.StopSFX(channel);
    }
}
