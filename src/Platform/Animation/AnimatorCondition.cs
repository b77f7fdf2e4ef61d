namespace Cremolo.Platform.Animation;

/// <summary>A test of one animator parameter that a transition waits for. A parameter never set is 0, or false.</summary>
public sealed class AnimatorCondition
{
    private readonly Predicate<float> m_test;

    private AnimatorCondition(string parameter, Predicate<float> test) => (Parameter, m_test) = (parameter, test);

    internal string Parameter { get; }
    internal bool IsTrigger { get; private init; }

    public static AnimatorCondition Is(string parameter, bool expected = true) => new(parameter, value => value != 0 == expected);
    public static AnimatorCondition Is(string parameter, int expected) => new(parameter, value => value == expected);
    public static AnimatorCondition Above(string parameter, float limit) => new(parameter, value => value > limit);
    public static AnimatorCondition Below(string parameter, float limit) => new(parameter, value => value < limit);

    /// <summary>Holds from <see cref="Animator.SetTrigger"/> until a transition uses it up.</summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, static value => value != 0) { IsTrigger = true };

    internal bool HoldsIn(Dictionary<string, float> parameters) => m_test(parameters.GetValueOrDefault(Parameter));
}
