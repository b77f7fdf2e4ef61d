namespace Cremolo.Platform.Animation;

/// <summary>
/// Something a clip can drive: up to four numbers of one component. <see cref="Animated"/> lists the engine's own;
/// <c>Animated.Position.Y</c> narrows one to a single number, and <c>.Offset</c> makes its keys relative.
/// </summary>
public sealed record AnimatedProperty
{
    private readonly Func<SceneObject, Component?> m_find;

    private AnimatedProperty(Func<SceneObject, Component?> find, string name, int count,
        Func<Component, Vector4> read, Action<Component, Vector4> write) =>
        (m_find, Name, Count, Read, Write) = (find, name, count, read, write);

    /// <summary>Two properties of one component are the same property when their names are equal.</summary>
    public string Name { get; }

    public AnimatedProperty X => Only(0);
    public AnimatedProperty Y => Only(1);
    public AnimatedProperty Z => Only(2);
    public AnimatedProperty W => Only(3);

    /// <summary>Keys are added to the value the property had before it was animated, so one clip fits objects anywhere.</summary>
    public AnimatedProperty Offset => this with { IsOffset = true };

    /// <summary>The driven numbers are <see cref="Count"/> of the four, from this index.</summary>
    internal int First { get; private init; }

    internal int Count { get; private init; }
    internal bool IsOffset { get; private init; }

    /// <summary>Euler degrees: they blend the short way round, and do not read back as they were written.</summary>
    internal bool IsAngles { get; init; }

    /// <summary>Driven instead on an object that lacks this property's component.</summary>
    internal AnimatedProperty? Fallback { get; init; }

    internal Func<Component, Vector4> Read { get; }
    internal Action<Component, Vector4> Write { get; }

    /// <summary>One number of the object's first component of type <typeparamref name="T"/>.</summary>
    public static AnimatedProperty Of<T>(string name, Func<T, float> read, Action<T, float> write) where T : Component =>
        Of<T>(name, 1, target => new Vector4(read(target)), (target, value) => write(target, value.X));

    /// <summary>The first <paramref name="count"/> numbers of a vector.</summary>
    public static AnimatedProperty Of<T>(string name, int count, Func<T, Vector4> read, Action<T, Vector4> write)
        where T : Component
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, 4);
        return new AnimatedProperty(static owner => owner.GetComponent<T>(), name, count,
            target => read((T)target), (target, value) => write((T)target, value));
    }

    public override string ToString() => Name;

    internal (Component Target, AnimatedProperty Property)? FindOn(SceneObject owner) =>
        m_find(owner) is { } target ? (target, this) : Fallback?.FindOn(owner);

    private AnimatedProperty Only(int index) => index < Count
        ? this with { First = First + index, Count = 1, Fallback = Fallback?.Only(index) }
        : throw new InvalidOperationException($"{Name} has only {Count} number(s).");
}
