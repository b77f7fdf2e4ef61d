/*
 * Builds each interface sound by laying timed layers on the Synth the caller passes in, with no
 * state kept between calls. Start times are fixed in the code, save in Chatter, which fills
 * whatever length the synth has. Talk and Chatter share Syllable, so a change there alters both.
 * Where Reverb is used it is the last call, after the layers it follows.
 */
namespace ZvAudio.Sounds;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

/// <summary>Buttons, customers and their orders. Everything tuned is in C major, so that any two sounds go together.</summary>
internal static class InterfaceSounds
{
    public static void NeutralButton(Synth synth)
    {
        synth.Tone(0, 0.1f, (480, 900), 1, Envelope.Struck());
        synth.Tick(0, 2200, 0.15f);
    }

    public static void PositiveButton(Synth synth)
    {
        synth.Marimba(0, 79, 0.8f, 0.25f);
        synth.Marimba(0.07f, 84, 1, 0.33f);
    }

    public static void NegativeButton(Synth synth)
    {
        synth.Marimba(0, 72, 1, 0.22f);
        synth.Marimba(0.07f, 67, 0.9f, 0.28f);
    }

    public static void Tap(Synth synth)
    {
        synth.Marimba(0, 81, 1, 0.07f);
        synth.Tick(0, 2800, 0.3f);
    }

    public static void UpgradeButton(Synth synth)
    {
        synth.Tone(0, 0.16f, (392, 1047), 0.3f, Envelope.Held(0.01f, 0.06f), Waveform.Triangle);
        synth.Bell(0.12f, 84, 0.8f, 0.45f);
        synth.Bell(0.19f, 91, 0.5f, 0.4f);
    }

    public static void Talk(Synth synth) => Syllable(synth, 0, 392);

    public static void Chatter(Synth synth)
    {
        // A step is at least 0.065 and a syllable lasts 0.06, so neighbours never overlap.
        // Stopping 0.08 before the end leaves the last one room to finish; a clip of 0.08 or less
        // stays silent.
        for (float at = 0; at < synth.Length - 0.08f; at += synth.Range(0.065f, 0.11f))
            Syllable(synth, at, synth.Range(330, 520));
    }

    public static void SlideIn(Synth synth)
    {
        synth.Whoosh(0, 0.5f, (350, 1500), 1);
        synth.Tone(0.05f, 0.42f, (262, 523), 0.3f, Envelope.Held(0.2f, 0.2f));
    }

    public static void PaperIn(Synth synth)
    {
        synth.Whoosh(0, 0.35f, (1200, 3600), 0.35f);
        synth.Rustle(0.02f, 0.32f, 0.7f);
        synth.Thud(0.33f, 260, 0.7f, 0.1f);
    }

    public static void PaperOut(Synth synth)
    {
        synth.Rustle(0, 0.16f, 0.8f);
        synth.Whoosh(0.04f, 0.34f, (3400, 1000), 0.4f);
    }

    /// <summary>The bell over the door.</summary>
    public static void ShopOpen(Synth synth)
    {
        synth.Chime(0, 0.09f, 0.6f, 88, 91, 88, 96);
        synth.Reverb(0.25f);
    }

    public static void ShopClose(Synth synth)
    {
        synth.Chime(0, 0.11f, 0.4f, 91, 88, 84);
        synth.Thud(0.36f, 140, 1);
        synth.Tick(0.38f, 1500, 0.4f);
        synth.Reverb(0.25f);
    }

    /// <summary>
    /// The pitch glides to a random end between 0.85 and 1.2 times its start, so 392 ends between
    /// about 333 and 470 and repeated calls differ.
    /// </summary>
    private static void Syllable(Synth synth, float at, float pitch) =>
        synth.Tone(at, 0.06f, (pitch, pitch * synth.Range(0.85f, 1.2f)), 1, new Envelope(0.008f, 0.03f, Decay: 6), Waveform.Triangle);
}
