namespace ZvGameplay;

/// <summary>
/// Copies of one template that are handed out and taken back instead of being made and destroyed. Idle copies wait,
/// inactive, under the default parent and are handed out oldest first; a dynamic pool makes another when none waits.
/// </summary>
public sealed class Pool<T> where T : Component
{
    private readonly Queue<T> m_elements = new();
    private readonly Template<T> m_template;
    private readonly bool m_dynamicSize;
    private readonly Transform? m_defaultParent;

    public Pool(bool dynamicSize, Template<T> template, int initialSize, Transform? defaultParent)
    {
        (m_dynamicSize, m_template, m_defaultParent) = (dynamicSize, template, defaultParent);
        for (int i = 0; i < initialSize; i++)
        {
            var element = m_template.Instantiate(m_defaultParent);
            element.SceneObject.SetActive(false);
            m_elements.Enqueue(element);
        }
    }

    public int IdleCount => m_elements.Count;

    public T? GetElement() => GetElement(m_defaultParent, worldPositionStays: true);

    /// <summary>An active copy under the parent, or null when a fixed pool has none left.</summary>
    public T? GetElement(Transform? newParent, bool worldPositionStays = true)
    {
        T element;
        if (m_elements.Count > 0)
            element = m_elements.Dequeue();
        else if (m_dynamicSize)
            element = m_template.Instantiate(m_defaultParent);
        else
            return null;
        element.Transform.SetParent(newParent ?? m_defaultParent, worldPositionStays);
        element.SceneObject.SetActive(true);
        return element;
    }

    public void ReturnElement(T element)
    {
        element.Transform.SetParent(m_defaultParent, keepWorldPose: true);
        m_elements.Enqueue(element);
        element.SceneObject.SetActive(false);
    }

    /// <summary>Destroys the idle copies; those handed out are left alone.</summary>
    public void Clear()
    {
        while (m_elements.TryDequeue(out var element))
            if (element.IsAlive())
                element.SceneObject.Destroy();
    }
}
