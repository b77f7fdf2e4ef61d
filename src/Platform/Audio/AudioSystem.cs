namespace Cremolo.Platform.Audio;

/// <summary>Moves every voice on with the frames and tells the output, if there is one, how each should sound.</summary>
internal sealed class AudioSystem : EngineSystem
{
    private readonly List<Voice> m_voices = [];
    private int m_started;

    public AudioOutput? Output { get; set; }

    /// <summary>Takes the frame's share of the output once the frame's voices are published.</summary>
    public HeadlessAudioOutput? Headless { get; set; }

    /// <summary>Whether anything will hear the running engine's sound; without it, sound that costs work is not made.</summary>
    public static bool HasOutput => Engine.Current.GetSystem<AudioSystem>().Output != null;

    public T Add<T>(T voice) where T : Voice
    {
        m_voices.Add(voice);
        return voice;
    }

    public void ForEachOf(AudioSource source, Action<Voice> action)
    {
        foreach (var voice in m_voices)
            if (voice.Source == source)
                action(voice);
    }

    // A voice started earlier in this frame, or before the first one, has not been heard yet and must not be skipped.
    protected internal override void BeforeUpdate()
    {
        for (int i = 0; i < m_started; i++)
            m_voices[i].Advance(Time.UnscaledDelta);
    }

    // Once a frame, so that a sound starts with everything the frame set on its source.
    protected internal override void BeforeRender()
    {
        m_voices.RemoveAll(static voice => voice.IsOver);
        m_started = m_voices.Count;
        if (Output == null)
            return;
        foreach (var voice in m_voices)
            voice.Publish(Output);
        Headless?.Take(Time.UnscaledDelta, Engine.Current.IsPaused);
    }
}
