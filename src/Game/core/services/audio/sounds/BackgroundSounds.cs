namespace ZvAudio.Sounds;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

/// <summary>The long loops: the room and the two tunes.</summary>
internal static class BackgroundSounds
{
    private const int BEATS_PER_BAR = 4;

    /// <summary>The bass note, then the chord. C, A minor, D minor and G turn round without ever ending.</summary>
    private static readonly float[][] s_chords = [[48, 59, 62, 64, 67], [45, 60, 64, 67, 71], [50, 60, 64, 65, 69], [43, 59, 64, 65, 69]];

    /// <summary>A bar a row, an eighth note an entry; 0 is a rest.</summary>
    private static readonly float[][] s_mainTune =
    [
        [76, 0, 79, 81, 0, 79, 76, 0], [72, 0, 0, 76, 0, 0, 0, 0], [77, 0, 81, 84, 0, 81, 77, 0], [74, 0, 0, 79, 0, 0, 0, 0],
        [76, 0, 79, 83, 0, 84, 83, 0], [81, 0, 0, 76, 0, 0, 79, 0], [77, 0, 76, 74, 0, 72, 69, 0], [71, 0, 0, 74, 0, 0, 0, 0],
    ];

    private static readonly float[][] s_menuTune =
    [
        [79, 0, 0, 76, 0, 0, 74, 0], [76, 0, 0, 0, 72, 0, 0, 0], [81, 0, 0, 77, 0, 0, 76, 0], [74, 0, 0, 0, 0, 0, 0, 0],
    ];

    /// <summary>A murmur of voices with the odd cup and spoon.</summary>
    public static void Cafe(Synth synth)
    {
        synth.Bed(Filter.LowPass(260), 0.12f);
        foreach (float at in synth.Scatter(0, synth.Length, 22))
        {
            float seconds = synth.Range(0.12f, 0.35f);
            float vowel = synth.Range(300, 950);
            synth.Noise(at, seconds, Filter.BandPass((vowel, vowel * synth.Range(0.75f, 1.25f)), 7), synth.Range(0.05f, 0.2f),
                Envelope.Held(seconds * 0.4f, seconds * 0.6f));
        }
        foreach (float at in synth.Scatter(0.7f, synth.Length, 0.9f))
            synth.Clink(at, synth.Range(1600, 3000), synth.Range(0.06f, 0.22f));
        synth.Reverb(0.7f, 0.9f);
    }

    public static void MainMusic(Synth synth) => Play(synth, s_mainTune, shaker: true);
    public static void MenuMusic(Synth synth) => Play(synth, s_menuTune, shaker: false);

    /// <summary>A bossa nova that takes its tempo from the clip's length.</summary>
    private static void Play(Synth synth, float[][] tune, bool shaker)
    {
        float beat = synth.Length / tune.Length / BEATS_PER_BAR;
        for (int bar = 0; bar < tune.Length; bar++)
        {
            float start = bar * BEATS_PER_BAR * beat;
            float[] chord = s_chords[bar % s_chords.Length];
            synth.Keys(start, chord[0], 0.7f, 1.5f * beat);
            synth.Keys(start + 1.5f * beat, chord[0], 0.4f, 0.5f * beat);
            synth.Keys(start + 2 * beat, chord[0] + 7, 0.55f, 1.8f * beat);
            foreach (float note in chord.AsSpan(1))
            {
                synth.Keys(start, note, 0.16f, 1.4f * beat);
                synth.Keys(start + 1.5f * beat, note, 0.13f, beat);
                synth.Keys(start + 3 * beat, note, 0.11f, 0.8f * beat);
            }
            for (int eighth = 0; eighth < tune[bar].Length; eighth++)
            {
                float at = start + eighth * beat / 2;
                if (tune[bar][eighth] != 0)
                    synth.Marimba(at, tune[bar][eighth], 0.6f, 0.9f);
                if (shaker)
                    synth.Noise(at, 0.1f, Filter.BandPass(7000, 2), eighth % 2 == 0 ? 0.04f : 0.07f, Envelope.Struck(0.015f));
            }
        }
        synth.Reverb(0.3f, 0.9f);
    }
}
