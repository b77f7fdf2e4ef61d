namespace ZvGameplay;

/// <summary>A list of actions that a scene sets up, run in the order they were added.</summary>
public class SceneEvent
{
    private readonly List<Action> m_listeners = [];

    public void AddListener(Action listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <summary>One that fails is logged and the rest still run; those added meanwhile wait for the next time.</summary>
    public void Invoke()
    {
        for (int i = 0, count = m_listeners.Count; i < count && i < m_listeners.Count; i++)
            Log.Guard(m_listeners[i]);
    }
}

/// <inheritdoc cref="SceneEvent"/>
public class SceneEvent<T>
{
    private readonly List<Action<T>> m_listeners = [];

    public void AddListener(Action<T> listener) => m_listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => m_listeners.Remove(listener);
    public void RemoveAllListeners() => m_listeners.Clear();

    /// <inheritdoc cref="SceneEvent.Invoke"/>
    public void Invoke(T argument)
    {
        for (int i = 0, count = m_listeners.Count; i < count && i < m_listeners.Count; i++)
            Log.Guard(m_listeners[i], argument);
    }
}
