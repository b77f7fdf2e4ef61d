/*
 * Builds the reward sounds by laying timed layers on the caller's Synth, keeping nothing between
 * calls. Most methods use fixed times, while Spending, BarFilling, Tally and Fanfare scale to
 * synth.Length, which must therefore be set before they run. The tallies and the filling bar share
 * Tally, and the three fanfares differ only in the notes and gap they hand to Fanfare.
 */
namespace ZvAudio.Sounds;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

/// <summary>Money, ratings, unlocks and fanfares.</summary>
internal static class RewardSounds
{
    public static void CoinIntoJar(Synth synth)
    {
        synth.Clink(0, 1750, 0.6f, 0.4f);
        synth.Coin(0, 1);
        // The gaps shrink from 0.11 to 0.07 to 0.045 as the levels fall, so the coin seems to
        // bounce and settle.
        synth.Coin(0.11f, 0.6f);
        synth.Coin(0.18f, 0.35f);
        synth.Coin(0.225f, 0.2f);
    }

    public static void JarShaken(Synth synth)
    {
        for (int shake = 0; shake < 3; shake++)
        {
            // The bursts run from 0 to 0.09, 0.2 to 0.29 and 0.4 to 0.49; the silence between them
            // is what separates the shakes.
            synth.Coins(shake * 0.2f, shake * 0.2f + 0.09f, 55, 0.8f);
            synth.Clink(shake * 0.2f, 1250, 0.5f, 0.15f);
        }
    }

    public static void JarEmptied(Synth synth)
    {
        synth.Coins(0, 0.8f, 34, 0.55f);
        synth.Chime(0.75f, 0.09f, 0.8f, 84, 91);
    }

    public static void Till(Synth synth)
    {
        synth.Thud(0, 200, 0.8f, 0.1f);
        synth.Tick(0, 1800, 0.7f);
        synth.Tick(0.06f, 2600, 0.7f);
        synth.Bell(0.11f, 96, 0.9f);
        synth.Bell(0.11f, 100, 0.5f);
        synth.Coins(0.18f, 0.6f, 20, 0.3f);
    }

    public static void CoinShower(Synth synth)
    {
        synth.Chime(0, 0.07f, 0.6f, 91, 96);
        synth.Coins(0.05f, 0.75f, 28, 0.6f);
    }

    /// <summary>Banknotes being counted out.</summary>
    public static void Spending(Synth synth)
    {
        for (int note = 0; note < 12; note++)
        {
            // Multiplying by the length first keeps the division in floating point; note / 12
            // alone would be 0 for every note. A clip of 1.2 puts the notes 0.1 apart, the last at
            // 1.1.
            float at = note * synth.Length / 12;
            synth.Noise(at, 0.07f, Filter.BandPass((3600, 2000), 1.5f), 0.6f, Envelope.Struck(0.006f));
            synth.Coin(at + 0.02f, synth.Range(0.15f, 0.4f));
        }
    }

    public static void TallyUp(Synth synth) => Tally(synth, 84, 96);
    public static void TallyDown(Synth synth) => Tally(synth, 88, 76);

    public static void BarFilling(Synth synth)
    {
        // The glide spans the whole clip, as the slide in Tally does, so tone and ticks rise
        // together at any length.
        synth.Tone(0, synth.Length, (262, 784), 0.15f, Envelope.Held(0.05f, 0.2f), Waveform.Triangle);
        Tally(synth, 67, 91);
    }

    public static void GoodRating(Synth synth)
    {
        ReadOnlySpan<float> run = [72, 76, 79, 84];
        for (int i = 0; i < run.Length; i++)
            synth.Marimba(i * 0.1f, run[i]);
        synth.Chime(0.45f, 0.01f, 0.45f, 72, 79, 84, 88);
        synth.Sparkle(0.5f, 1.1f, 0.25f);
        synth.Reverb(0.3f);
    }

    public static void NeutralRating(Synth synth)
    {
        synth.Marimba(0, 76);
        synth.Marimba(0.16f, 72);
        synth.Marimba(0.36f, 74, 1, 0.7f);
        synth.Keys(0.36f, 55, 0.3f, 0.6f);
        synth.Reverb(0.25f);
    }

    public static void Unlocked(Synth synth)
    {
        synth.Whoosh(0, 0.4f, (600, 4000), 0.25f);
        synth.Chime(0.05f, 0.07f, 0.7f, 72, 76, 79, 83, 86, 91);
        synth.Sparkle(0.45f, 1.1f, 0.3f);
        synth.Reverb(0.35f);
    }

    public static void KeyTurned(Synth synth)
    {
        synth.Clink(0, 1300, 0.6f, 0.06f);
        synth.Clink(0.12f, 950, 0.8f, 0.08f);
        synth.Thud(0.12f, 260, 0.7f, 0.08f);
        synth.Chime(0.22f, 0.08f, 0.6f, 86, 91);
    }

    public static void Purchased(Synth synth)
    {
        synth.Bubble(0, 300, 1);
        synth.Chime(0.06f, 0.08f, 0.7f, 79, 84, 88, 91);
        synth.Sparkle(0.35f, 0.8f, 0.2f);
        synth.Reverb(0.25f);
    }

    public static void TargetHit(Synth synth)
    {
        synth.Thud(0, 200, 0.9f);
        synth.Chime(0, 0.015f, 0.5f, 84, 88, 91);
        synth.Sparkle(0.12f, 0.6f, 0.25f);
        synth.Reverb(0.25f);
    }

    public static void VipFanfare(Synth synth) => Fanfare(synth, [67, 67, 67], 0.14f, [60, 67, 72, 76]);
    public static void RecordFanfare(Synth synth) => Fanfare(synth, [67, 72, 76], 0.11f, [64, 72, 79]);
    public static void PrizeFanfare(Synth synth) => Fanfare(synth, [60, 64, 67, 72, 76], 0.09f, [72, 76, 79, 84]);

    /// <summary>
    /// The call's notes are played end to end, each lasting one gap, and the chord's notes then
    /// sound together. The clip must be longer than call.Length * gap + 0.6, or the chord is left
    /// no time: that is 1.02 for VipFanfare, 0.93 for RecordFanfare and 1.05 for PrizeFanfare.
    /// </summary>
    private static void Fanfare(Synth synth, ReadOnlySpan<float> call, float gap, ReadOnlySpan<float> chord)
    {
        for (int i = 0; i < call.Length; i++)
            synth.Horn(i * gap, call[i], 0.8f, gap);
        // The chord enters one gap after the last call note starts: three notes at 0.14 give 0.42,
        // and in a clip of 2 the chord then holds for 0.98.
        float climax = call.Length * gap;
        foreach (float note in chord)
            synth.Horn(climax, note, 0.45f, synth.Length - climax - 0.6f);
        synth.Thud(climax, 130, 0.7f, 0.3f);
        synth.Sparkle(climax, synth.Length - 0.6f, 0.3f);
        synth.Reverb(0.35f);
    }

    /// <summary>A counter's ticks, sliding from one note to another over the clip.</summary>
    private static void Tally(Synth synth, float from, float to)
    {
        // Stopping 0.1 early lets the last tick, itself 0.1 long, finish inside the clip, so the
        // slide ends just short of the target note. Notes may be fractional: 84 to 96 in a clip of
        // 1 gives 89.76 at 0.48.
        for (float at = 0; at < synth.Length - 0.1f; at += 0.06f)
            synth.Marimba(at, Mathf.Lerp(from, to, at / synth.Length), 1, 0.1f);
    }
}
