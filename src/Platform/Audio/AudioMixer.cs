namespace Cremolo.Platform.Audio;

/// <summary>
/// A tree of groups that sources play through. Levels are decibels. A group's level is its snapshot level plus its
/// exposed parameter, so a snapshot that silences a group does so whatever the parameter says, and the reverse.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level nothing is heard.</summary>
    public const float SILENCE = -80;

    private readonly List<AudioMixerGroup> m_groups = [];
    private readonly Dictionary<string, AudioMixerGroup> m_exposed = [];
    private double m_transitionStart;
    private float m_transitionSeconds;

    public AudioMixer() => m_groups.Add(new AudioMixerGroup(this, "Master", null));

    public AudioMixerGroup Master => m_groups[0];

    /// <summary>The master first, then the others in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => m_groups;

    /// <summary>The snapshot the mixer is in or on its way to; null before the first transition.</summary>
    public AudioMixerSnapshot? Snapshot { get; private set; }

    internal float TransitionProgress =>
        m_transitionSeconds > 0 ? (float)(Engine.Current.Timing.UnscaledElapsed - m_transitionStart) / m_transitionSeconds : 1;

    /// <summary>Adds a group under <paramref name="parent"/>, or under the master.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        var group = new AudioMixerGroup(this, name, Owned(parent ?? Master));
        m_groups.Add(group);
        return group;
    }

    /// <summary>Groups that are not listed are at 0 dB in the snapshot.</summary>
    public AudioMixerSnapshot CreateSnapshot(string name, params (AudioMixerGroup Group, float Decibels)[] levels) =>
        new(this, name, levels.ToDictionary(level => Owned(level.Group), level => level.Decibels));

    /// <summary>Makes the group's volume reachable under a name; it starts at 0 dB.</summary>
    public void Expose(string parameter, AudioMixerGroup group) => m_exposed.Add(parameter, Owned(group));

    public float GetFloat(string parameter) => Exposed(parameter).Parameter;

    public void SetFloat(string parameter, float decibels) => Exposed(parameter).Parameter = decibels;

    internal void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        foreach (var group in m_groups)
            group.HeadFor(snapshot.LevelOf(group));
        (Snapshot, m_transitionStart, m_transitionSeconds) = (snapshot, Engine.Current.Timing.UnscaledElapsed, seconds);
    }

    private AudioMixerGroup Exposed(string parameter) => m_exposed.GetValueOrDefault(parameter)
        ?? throw new ArgumentException($"The mixer exposes no parameter \"{parameter}\".", nameof(parameter));

    private AudioMixerGroup Owned(AudioMixerGroup group) =>
        group.Mixer == this ? group : throw new ArgumentException($"The group \"{group.Name}\" belongs to another mixer.");
}

public sealed class AudioMixerGroup
{
    private float m_from;
    private float m_to;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent) => (Mixer, Name, Parent) = (mixer, name, parent);

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Decibels, as far as the running transition has come.</summary>
    public float SnapshotLevel => Mathf.Lerp(m_from, m_to, Mixer.TransitionProgress);

    /// <summary>The factor on a sound's way from this group to the output.</summary>
    public float Gain => ToFactor(SnapshotLevel) * ToFactor(Parameter) * (Parent?.Gain ?? 1);

    internal float Parameter { get; set; }

    internal void HeadFor(float level) => (m_from, m_to) = (SnapshotLevel, level);

    private static float ToFactor(float decibels) => decibels > AudioMixer.SILENCE ? MathF.Pow(10, decibels / 20) : 0;
}

/// <summary>A level for every group of a mixer.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly AudioMixer m_mixer;
    private readonly Dictionary<AudioMixerGroup, float> m_levels;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, Dictionary<AudioMixerGroup, float> levels) =>
        (m_mixer, Name, m_levels) = (mixer, name, levels);

    public string Name { get; }

    /// <summary>Moves the mixer from wherever it stands, in unscaled time.</summary>
    public void TransitionTo(float seconds) => m_mixer.TransitionTo(this, seconds);

    internal float LevelOf(AudioMixerGroup group) => m_levels.GetValueOrDefault(group);
}
