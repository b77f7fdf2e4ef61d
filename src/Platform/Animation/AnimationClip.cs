namespace Cremolo.Platform.Animation;

/// <summary>
/// Curves on the properties of a tree of objects, and events at marked times. Paths lead from the animator's object,
/// which is "". Keys are (seconds, value) and are joined by <see cref="AnimationCurve.Smooth"/>. A clip holds no
/// playback state, so any number of animators can share it; finish it before it first plays.
/// </summary>
/// <example><code>
/// new AnimationClip("Intro")
///     .Animate("Panel", Animated.Scale, (0, 0.6f), (0.2f, 1.05f), (0.3f, 1))
///     .Animate("Panel/Cup", Animated.Position.Y.Offset, (0, -40), (0.3f, 0))
///     .Event(0.3f, "IntroShown")
/// </code></example>
/// <param name="length">The least length in seconds; later keys and events extend it.</param>
public sealed class AnimationClip(string name, bool loop = false, float length = 0)
{
    public string Name { get; } = name;
    public bool Loop { get; } = loop;

    /// <summary>Seconds; 0 for a clip that is only a pose.</summary>
    public float Length { get; private set; } = length >= 0 ? length : throw new ArgumentOutOfRangeException(nameof(length));

    internal List<Track> Tracks { get; } = [];

    /// <summary>In order of time.</summary>
    internal List<Marker> Events { get; } = [];

    /// <summary>The curve drives every number of the property alike.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, AnimationCurve curve)
    {
        for (int i = 0; i < property.Count; i++)
            AddTrack(path, property, i, curve);
        return this;
    }

    /// <summary>The keys drive every number of the property alike.</summary>
    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        Animate(path, property, AnimationCurve.Smooth(keys));

    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, bool Value)[] keys) =>
        Animate(path, property, AnimationCurve.Stepped([.. keys.Select(key => (key.Time, key.Value ? 1f : 0f))]));

    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, Vector2 Value)[] keys) =>
        AnimateEach(path, property, 2, keys, static (value, i) => value[i]);

    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, Vector3 Value)[] keys) =>
        AnimateEach(path, property, 3, keys, static (value, i) => value[i]);

    public AnimationClip Animate(string path, AnimatedProperty property, params (float Time, Color Value)[] keys) =>
        AnimateEach(path, property, 4, keys, static (value, i) => value.ToVector()[i]);

    /// <summary>
    /// Calls the method of that name on the components of the animator's object (<see cref="SceneObject.SendMessage"/>)
    /// each time playback passes this time, in either direction.
    /// </summary>
    public AnimationClip Event(float time, string method, object? argument = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        Events.Insert(Events.FindLastIndex(other => other.Time <= time) + 1, new Marker(time, method, argument));
        Length = MathF.Max(Length, time);
        return this;
    }

    private AnimationClip AnimateEach<T>(
        string path, AnimatedProperty property, int count, (float Time, T Value)[] keys, Func<T, int, float> part)
    {
        if (property.Count != count)
            throw new ArgumentException($"{property} takes {property.Count} number(s), but these keys have {count}.", nameof(keys));
        for (int i = 0; i < count; i++)
            AddTrack(path, property, i, AnimationCurve.Smooth([.. keys.Select(key => (key.Time, part(key.Value, i)))]));
        return this;
    }

    private void AddTrack(string path, AnimatedProperty property, int index, AnimationCurve curve)
    {
        Tracks.Add(new Track(path, property, index, curve));
        Length = MathF.Max(Length, curve.EndTime);
    }

    /// <summary>One curve; <paramref name="Index"/> counts among the numbers that the property drives.</summary>
    internal sealed record Track(string Path, AnimatedProperty Property, int Index, AnimationCurve Curve);

    internal sealed record Marker(float Time, string Method, object? Argument);
}
