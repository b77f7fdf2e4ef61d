using System.Collections;
using ZvAudio;
using ZvCore;
using ZvHaptics.Haptics;

/// <summary>
/// The sounds, pulses and pointer positions that the ingredient minigames share. Each works, silently, where the game's
/// services are not running, as in a minigame scene opened by itself.
/// </summary>
public static class MinigameFeedback
{
    /// <summary>Plays a clip of the sound list, forced, at pitch 1. <paramref name="delay"/> is in the audio service's unit.</summary>
    public static void Play(Func<AudioSoundList, AudioClipReference> clip, int channel, bool looping = false, ulong delay = 0)
    {
        if (Umbrella.Audio is { } audio)
            audio.PlaySFX(clip(audio.AudioSoundList), delay, true, looping, null, channel, 1);
    }

    public static void Stop(int channel) => Umbrella.Audio?.Stop(channel);

    public static void Pulse(HapticsManager.HapticType type) => Umbrella.Haptics?.Trigger(type);

    /// <summary>A pulse at once and then one every <paramref name="gap"/> seconds for as long as the flag stays set.</summary>
    public static IEnumerator Pulses(Func<bool> flag, HapticsManager.HapticType type, float gap)
    {
        var wait = Wait.Seconds(gap);
        while (flag())
        {
            Pulse(type);
            yield return wait;
        }
    }

    /// <summary>A turn drawn evenly from all turns.</summary>
    public static Quaternion RandomRotation()
    {
        float u = Rng.Value, v = Rng.Value * MathF.Tau, w = Rng.Value * MathF.Tau;
        float a = MathF.Sqrt(1 - u), b = MathF.Sqrt(u);
        return Quaternion.Normalize(new Quaternion(a * MathF.Sin(v), a * MathF.Cos(v), b * MathF.Sin(w), b * MathF.Cos(w)));
    }

    /// <summary>The pointer with all three components divided by the screen's width in pixels.</summary>
    public static Vector3 ScaledPointer()
    {
        var pointer = Touch.Position;
        float width = Math.Max(1, Display.Width);
        return new Vector3(pointer.X / width, pointer.Y / width, 0);
    }

    /// <summary>The ingredient being made now counts as one the customer's order asks for.</summary>
    public static bool CurrentIngredientIsCorrect() =>
        CoffeeManager.Exist && CoffeeManager.Instance.IsCorrectIngredient(CoffeeManager.Instance.currentIngredientData);
}
