namespace Cremolo.Platform.Animation;

/// <summary>
/// The states an <see cref="Animator"/> can play and the transitions between them. Each layer starts in the first
/// state added to it. Any number of animators can share one controller; finish it before giving it to the first.
/// </summary>
/// <example><code>
/// new AnimatorController(sleep, wakeUp, idle)
///     .State(slideIn, speedParameter: "Direction")
///     .Transition("Sleep", "WakeUp", duration: 0.1f, when: AnimatorCondition.Is("Awake"))
///     .Transition("WakeUp", "Idle")
/// </code></example>
public sealed class AnimatorController
{
    private readonly List<List<AnimatorState>> m_layers = [[]];

    /// <summary>Starts with one state per clip, named after it.</summary>
    public AnimatorController(params ReadOnlySpan<AnimationClip> clips)
    {
        foreach (var clip in clips)
            State(clip);
    }

    public int LayerCount => m_layers.Count;
    public IEnumerable<string> StateNames => AllStates.Select(state => state.Name).Distinct();
    public IEnumerable<AnimationClip> Clips => AllStates.Select(state => state.Clip).Distinct();

    private IEnumerable<AnimatorState> AllStates => m_layers.SelectMany(layer => layer);

    /// <param name="name">The clip's name unless given.</param>
    /// <param name="speed">Negative plays backwards.</param>
    /// <param name="speedParameter">A float parameter that multiplies the speed; it counts as 1 until it is set.</param>
    public AnimatorController State(AnimationClip clip, string? name = null, float speed = 1, string? speedParameter = null)
    {
        var state = new AnimatorState(name ?? clip.Name, clip, speed, speedParameter);
        if (Find(m_layers.Count - 1, state.Hash) is { } taken)
            throw new ArgumentException($"The state \"{state.Name}\" clashes with \"{taken.Name}\" on its layer.", nameof(name));
        m_layers[^1].Add(state);
        return this;
    }

    /// <summary>Joins two states of the newest layer. Of the transitions that are due, the one added first is taken.</summary>
    /// <param name="duration">Seconds of cross-fade.</param>
    /// <param name="exitTime">
    /// The share of <paramref name="from"/> that must have played; a looping state offers that moment once per cycle.
    /// By default 1 without conditions, and no waiting with them.
    /// </param>
    public AnimatorController Transition(
        string from, string to, float duration = 0, float? exitTime = null, params AnimatorCondition[] when)
    {
        int layer = m_layers.Count - 1;
        Get(layer, from).Transitions.Add(
            new AnimatorTransition(Get(layer, to), duration, exitTime ?? (when.Length == 0 ? 1 : null), when));
        return this;
    }

    /// <summary>Starts the next layer. It overrides the earlier ones on just the properties its playing clip drives.</summary>
    public AnimatorController Layer(params ReadOnlySpan<AnimationClip> clips)
    {
        m_layers.Add([]);
        foreach (var clip in clips)
            State(clip);
        return this;
    }

    internal AnimatorState? DefaultState(int layer) => m_layers[layer] is [var first, ..] ? first : null;

    internal AnimatorState? Find(int layer, int hash)
    {
        if ((uint)layer < m_layers.Count)
            foreach (var state in m_layers[layer])
                if (state.Hash == hash)
                    return state;
        return null;
    }

    internal AnimatorState Get(int layer, string name) =>
        Find(layer, Animator.StringToHash(name)) ?? throw new ArgumentException($"Layer {layer} has no state \"{name}\".");
}

internal sealed record AnimatorState(string Name, AnimationClip Clip, float Speed, string? SpeedParameter)
{
    public int Hash { get; } = Animator.StringToHash(Name);
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>The seconds that normalised times are shares of. A pose counts as one second, so that they stay finite.</summary>
    public float Duration => Clip.Length > 0 ? Clip.Length : 1;
}

internal sealed record AnimatorTransition(AnimatorState To, float Duration, float? ExitTime, AnimatorCondition[] Conditions);
