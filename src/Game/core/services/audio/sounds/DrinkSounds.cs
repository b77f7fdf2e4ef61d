/*
 * Builds the drink-making sounds by layering the shared instruments with plain tones and noise on
 * a synthesiser. AudioSoundList pairs each recipe with a clip length, and the two have to agree:
 * some recipes use fixed times that suit one length, others measure from synth.Length. Those built
 * on Bed run past the clip's end to cover a loop's join, so they go with seamless clips. Random
 * moments, pitches and gains keep repeated hits from sounding alike.
 */
namespace ZvAudio.Sounds;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

/// <summary>Making a drink: pouring, dropping, piping and the machines.</summary>
internal static class DrinkSounds
{
    public static void PourIntoGlass(Synth synth) => synth.Pour((480, 1050));

    public static void PourIntoMachine(Synth synth)
    {
        synth.Pour((280, 430));
        synth.Reverb(0.5f, 0.25f);
    }

    public static void Drips(Synth synth)
    {
        synth.Bubble(0, 760, 1);
        synth.Bubble(0.19f, 930, 0.7f);
        // A bubble lasts 0.03 + 45 / pitch seconds, here about 0.07, so the last drip ends near
        // 0.54 and leaves the rest of the 0.75 second clip to the reverb.
        synth.Bubble(0.47f, 1120, 0.45f);
        synth.Reverb(0.2f, 0.3f);
    }

    public static void Stir(Synth synth)
    {
        synth.Noise(0, synth.Length, Filter.BandPass(650, 2.5f), 0.3f, Envelope.Held(0.15f, 0.5f).WithTremolo(3.1f, 0.8f));
        synth.Bubbles(0.05f, synth.Length - 0.4f, 16, 400, 1000, 0.3f);
        // The step matches the 3.1 hertz tremolo of the noise, so the spoon touches the glass once
        // per turn. In a 2.2 second clip that gives six clinks, the last at about 1.73 seconds,
        // early enough to ring out.
        for (float at = 0.12f; at < synth.Length - 0.4f; at += 1 / 3.1f)
            synth.Clink(at + synth.Range(0, 0.03f), synth.Range(2300, 2420), synth.Range(0.2f, 0.45f));
    }

    public static void IceIntoGlass(Synth synth)
    {
        foreach (float at in synth.Scatter(0, 0.75f, 15))
        {
            // The factor 1 - at makes later cubes quieter, down to a quarter at 0.75 seconds. It
            // would turn negative past one second, so the scatter has to end before that.
            synth.Clink(at, synth.Range(1700, 3100), synth.Range(0.5f, 1) * (1 - at), 0.2f);
            synth.Thud(at, synth.Range(500, 800), 0.4f * (1 - at), 0.05f);
        }
    }

    public static void IceIntoLiquid(Synth synth)
    {
        foreach (float at in synth.Scatter(0, 0.6f, 7))
        {
            synth.Splash(at, synth.Range(330, 520), 1 - at);
            // The clink follows its splash by 0.07 seconds, so the cube is heard entering the
            // liquid before it touches glass.
            synth.Clink(at + 0.07f, synth.Range(1500, 2200), 0.2f, 0.12f);
        }
    }

    public static void BobaIntoGlass(Synth synth)
    {
        // The last pearl can land at 0.8 seconds with 0.3 of its gain left, and its 0.08 second
        // thud still fits the 0.9 second clip.
        foreach (float at in synth.Scatter(0, 0.8f, 24))
            synth.Thud(at, synth.Range(300, 620), synth.Range(0.4f, 1) * (1.1f - at), 0.08f);
    }

    public static void BobaIntoLiquid(Synth synth)
    {
        synth.Bubbles(0, 0.8f, 22, 420, 900, 1);
        synth.Noise(0, 0.95f, Filter.BandPass(1800, 1.5f), 0.06f, Envelope.Held(0.05f, 0.5f).WithTremolo(17, 0.6f));
    }

    public static void IceCreamIntoGlass(Synth synth)
    {
        synth.Thud(0, 220, 1, 0.28f);
        synth.Noise(0.01f, 0.25f, Filter.BandPass((1300, 450), 4), 0.5f, Envelope.Struck(0.01f));
        synth.Clink(0.005f, 1500, 0.08f, 0.3f);
    }

    public static void IceCreamIntoLiquid(Synth synth)
    {
        synth.Thud(0, 170, 0.5f);
        synth.Splash(0, 230, 1);
        synth.Bubbles(0.2f, 0.55f, 14, 500, 1200, 0.2f);
    }

    public static void Sprinkle(Synth synth)
    {
        // The bed fills the gaps between the ticks, which average 75 a second, or about 150 in the
        // two second loop.
        synth.Bed(Filter.BandPass(4500, 1.5f), 0.06f, 6, 0.7f);
        foreach (float at in synth.Scatter(0, synth.Length, 75))
            synth.Tick(at, synth.Range(2200, 6000), synth.Range(0.2f, 1));
    }

    public static void PlaceTopping(Synth synth)
    {
        synth.Thud(0, 330, 1, 0.13f);
        synth.Bubble(0.025f, 560, 0.5f);
    }

    public static void WhippedCream(Synth synth)
    {
        synth.Bed(Filter.BandPass(3200, 1.6f), 0.3f, 31, 0.45f);
        synth.Bed(Filter.BandPass(800, 2), 0.25f, 19, 0.7f);
        synth.Bubbles(0, synth.Length, 45, 900, 2400, 0.25f);
    }

    public static void FoamPour(Synth synth)
    {
        synth.Bed(Filter.BandPass(520, 4), 0.3f, 5, 0.4f);
        synth.Bed(Filter.BandPass(3800, 2), 0.03f);
        synth.Bubbles(0, synth.Length, 32, 350, 950, 0.4f);
    }

    /// <summary>A pump building pressure, with cups rattling on the machine.</summary>
    public static void MachineShaking(Synth synth)
    {
        var running = Envelope.Held(0.08f, 0.4f);
        synth.Tone(0, synth.Length, (82, 110), 0.5f, running.WithTremolo(12, 0.6f), Waveform.Saw);
        synth.Noise(0, synth.Length, Filter.BandPass((320, 700), 2), 0.3f, running.WithTremolo(12, 0.7f));
        // Twelve rattles a second keep time with the tremolo of the two layers above; the jitter
        // of up to 0.015 seconds is small against the 0.083 second step.
        for (float at = 0.04f; at < synth.Length - 0.3f; at += 1 / 12f)
            synth.Clink(at + synth.Range(0, 0.015f), synth.Range(1100, 1500), synth.Range(0.04f, 0.2f), 0.07f);
        synth.Bubbles(0.5f, synth.Length - 0.3f, 14, 220, 520, 0.3f);
    }

    public static void Steam(Synth synth)
    {
        synth.Thud(0, 240, 0.8f, 0.08f);
        var escape = new Envelope(0.04f, 0.6f, Decay: 18);
        // Starting at 0.02 and lasting that much less than the clip, the hiss ends exactly with
        // it.
        synth.Noise(0.02f, synth.Length - 0.02f, Filter.BandPass((5500, 3200), 1.6f), 0.6f, escape);
        synth.Noise(0.02f, synth.Length - 0.02f, Filter.BandPass((2300, 1700), 14), 0.15f, escape);
    }

    public static void Blender(Synth synth)
    {
        const float SPIN_UP = 0.3f;
        synth.Tone(0, SPIN_UP + 0.05f, (60, 200), 0.5f, Envelope.Held(0.03f, 0.1f), Waveform.Saw);
        float rest = synth.Length - SPIN_UP;
        var running = Envelope.Held(0.08f, 0.4f);
        // The motor enters at 0.25 seconds while the spin-up lasts until 0.35, so the two overlap
        // for 0.1 seconds and leave no gap between them.
        synth.Tone(SPIN_UP - 0.05f, rest, (185, 225), 0.45f, running.WithTremolo(27, 0.3f), Waveform.Saw);
        synth.Tone(SPIN_UP - 0.05f, rest, (373, 455), 0.12f, running, Waveform.Triangle);
        synth.Noise(0, synth.Length, Filter.BandPass((900, 1500), 1.3f), 0.3f, Envelope.Held(SPIN_UP, 0.4f).WithTremolo(7, 0.35f));
        // The chunks get fewer as the fruit turns smooth.
        for (float at = 0.1f; at < synth.Length / 2; at += synth.Range(0.02f, 0.08f) * (1 + at))
            synth.Tick(at, synth.Range(700, 2200), synth.Range(0.3f, 1));
    }
}
