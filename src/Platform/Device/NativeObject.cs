namespace Cremolo.Platform;

/// <summary>A class or an instance on the other side of the <see cref="PhoneBridge"/>.</summary>
public sealed class NativeObject(string name)
{
    private readonly Dictionary<string, Func<object?[], object?>> m_members = [];

    /// <summary>Adds or replaces a method that has a result, or a field.</summary>
    public NativeObject Answer(string member, Func<object?[], object?> answer)
    {
        m_members[member] = answer;
        return this;
    }

    /// <summary>Adds or replaces a method without a result.</summary>
    public NativeObject Handle(string method, Action<object?[]> handle) => Answer(method, arguments =>
    {
        handle(arguments);
        return null;
    });

    /// <exception cref="MissingMemberException">There is no such method.</exception>
    public void Call(string method, params object?[] arguments) => Member(method)(arguments);

    /// <inheritdoc cref="Call"/>
    public T Call<T>(string method, params object?[] arguments) => Member(method)(arguments) is T answer
        ? answer
        : throw new InvalidCastException($"{name}.{method} did not give a {typeof(T).Name}.");

    public T GetField<T>(string field) => Call<T>(field);

    private Func<object?[], object?> Member(string member) =>
        m_members.GetValueOrDefault(member) ?? throw new MissingMemberException(name, member);
}
