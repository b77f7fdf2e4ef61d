namespace ZvAudio.Sounds;

// Inside the namespace, so that the synthesiser's envelope wins over the drink's colour envelope.
using Cremolo.Platform.Audio;

/// <summary>The things the cafe's sounds are made of. Notes are MIDI numbers, pitches are hertz.</summary>
internal static class Instruments
{
    /// <summary>How long the layers of a sustained sound fade; in a loop the fades lie over each other.</summary>
    private const float SEAM = 0.15f;

    private static readonly Waveform s_mellow = new(1, 0.3f, 0.1f, 0.04f);
    private static readonly Waveform s_brass = new(0.6f, 0.45f, 0.28f, 0.15f, 0.07f, 0.03f, 0.01f);

    extension(Synth synth)
    {
        public void Marimba(float at, float note, float gain = 1, float seconds = 0.45f) =>
            synth.Ring(at, seconds, Synth.Note(note), gain, (4, 0.3f), (9.2f, 0.05f));

        public void Bell(float at, float note, float gain = 1, float seconds = 1) =>
            synth.Ring(at, seconds, Synth.Note(note), gain, (2, 0.35f), (3.01f, 0.15f), (4.2f, 0.08f));

        public void Keys(float at, float note, float gain, float seconds) =>
            synth.Tone(at, seconds, Synth.Note(note), gain, new Envelope(0.008f, 0.12f, Decay: 20).WithTremolo(4, 0.15f), s_mellow);

        public void Horn(float at, float note, float gain, float seconds) =>
            synth.Tone(at, seconds, Synth.Note(note), gain, new Envelope(0.025f, 0.08f, Decay: 8), s_brass);

        /// <summary>Bells one after the other.</summary>
        public void Chime(float at, float gap, float gain, params ReadOnlySpan<float> notes)
        {
            for (int i = 0; i < notes.Length; i++)
                synth.Bell(at + i * gap, notes[i], gain);
        }

        /// <summary>Tiny high bells of the pentatonic scale, dying away.</summary>
        public void Sparkle(float from, float to, float gain)
        {
            ReadOnlySpan<float> scale = [91, 93, 96, 98, 100, 103];
            foreach (float at in synth.Scatter(from, to, 18))
                synth.Bell(at, scale[(int)synth.Range(0, scale.Length)], gain * Mathf.InverseLerp(to + 0.2f, from, at), 0.3f);
        }

        /// <summary>Something hard against glass.</summary>
        public void Clink(float at, float pitch, float gain, float seconds = 0.25f)
        {
            synth.Ring(at, seconds, pitch, gain, (1.52f, 0.4f), (2.32f, 0.3f));
            synth.Tick(at, 4000, gain * 0.5f);
        }

        public void Coin(float at, float gain)
        {
            float pitch = synth.Range(2600, 3600);
            synth.Ring(at, 0.3f, pitch, gain, (1.02f, 0.6f), (1.73f, 0.5f), (2.41f, 0.25f));
            synth.Tick(at, 5000, gain * 0.4f);
        }

        public void Coins(float from, float to, float perSecond, float gain)
        {
            foreach (float at in synth.Scatter(from, to, perSecond))
                synth.Coin(at, gain * synth.Range(0.4f, 1));
        }

        public void Tick(float at, float pitch, float gain) =>
            synth.Noise(at, 0.025f, Filter.BandPass(pitch, 2), gain, Envelope.Struck(0.0005f));

        /// <summary>Something soft landing.</summary>
        public void Thud(float at, float pitch, float gain, float seconds = 0.18f)
        {
            synth.Tone(at, seconds, (pitch, pitch * 0.55f), gain, Envelope.Struck(0.003f));
            synth.Noise(at, seconds / 2, Filter.LowPass(pitch * 3), gain * 0.3f, Envelope.Struck());
        }

        /// <summary>A bubble's note climbs as it reaches the surface, and a small one is over sooner.</summary>
        public void Bubble(float at, float pitch, float gain) =>
            synth.Tone(at, 0.03f + 45 / pitch, (pitch, pitch * 2.2f), gain, Envelope.Struck());

        public void Bubbles(float from, float to, float perSecond, float lowest, float highest, float gain)
        {
            foreach (float at in synth.Scatter(from, to, perSecond))
                synth.Bubble(at, synth.Range(lowest, highest), gain * synth.Range(0.3f, 1));
        }

        /// <summary>Something dropping into liquid; a lower pitch is a bigger thing.</summary>
        public void Splash(float at, float pitch, float gain)
        {
            synth.Bubble(at + 0.01f, pitch, gain);
            synth.Noise(at, 0.3f, Filter.BandPass((2600, 1200), 1.2f), gain * 0.25f, Envelope.Struck(0.008f));
            synth.Bubbles(at + 0.06f, at + 0.25f, 18, pitch * 2, pitch * 4, gain * 0.25f);
        }

        public void Whoosh(float at, float seconds, Sweep pitch, float gain) =>
            synth.Noise(at, seconds, Filter.BandPass(pitch, 2.5f), gain, Envelope.Held(seconds * 0.5f, seconds * 0.7f));

        /// <summary>Paper being handled.</summary>
        public void Rustle(float from, float to, float gain)
        {
            foreach (float at in synth.Scatter(from, to, 60))
                synth.Noise(at, synth.Range(0.02f, 0.07f), Filter.BandPass(synth.Range(1800, 5000), 1.5f),
                    gain * synth.Range(0.2f, 1), Envelope.Struck(0.003f));
        }

        /// <summary>Noise through the whole of a looping clip, with no dip where it joins.</summary>
        public void Bed(Filter filter, float gain, float flutterRate = 0, float flutterDepth = 0) =>
            synth.Noise(0, synth.Length + SEAM, filter, gain, Envelope.Held(SEAM, SEAM).WithTremolo(flutterRate, flutterDepth));

        /// <summary>A stream running into a vessel for the whole clip; the air above it rings higher as it fills.</summary>
        public void Pour(Sweep hollow)
        {
            var flow = Envelope.Held(0.06f, 0.4f);
            synth.Noise(0, synth.Length, Filter.BandPass(hollow, 7), 0.22f, flow.WithTremolo(9, 0.5f));
            synth.Noise(0, synth.Length, Filter.BandPass(2200, 1.5f), 0.07f, flow.WithTremolo(13.7f, 0.4f));
            foreach (float at in synth.Scatter(0, synth.Length - 0.3f, 70))
                synth.Bubble(at, Mathf.Lerp(hollow.From, hollow.To, at / synth.Length) * synth.Range(0.7f, 3), synth.Range(0.08f, 0.5f));
        }

        /// <summary>A struck body: its overtones, given as ratios of the pitch, die sooner the higher they are.</summary>
        private void Ring(float at, float seconds, float pitch, float gain, params ReadOnlySpan<(float Ratio, float Level)> overtones)
        {
            synth.Tone(at, seconds, pitch, gain, Envelope.Struck());
            foreach (var (ratio, level) in overtones)
                synth.Tone(at, seconds / MathF.Sqrt(ratio), pitch * ratio, gain * level, Envelope.Struck());
        }
    }
}
