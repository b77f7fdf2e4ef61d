using System.Reflection;

namespace Cremolo.Platform;

/// <summary>A named node of a scene: a transform and the components on it.</summary>
public sealed class SceneObject : EngineObject
{
    public const string UNTAGGED = "Untagged";

    /// <summary>Scratch lists for activation changes; a stack, because the callbacks they drive nest.</summary>
    private static readonly Stack<List<Component>> s_spareLists = new();

    private readonly List<Component> m_components = [];
    private bool m_heldByBuilder;
    private int m_layer;

    /// <summary>Makes an active object at its parent's origin and on its parent's layer, or at the top of the scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null) : this(name, parent, new Transform()) { }

    private SceneObject(string name, Transform? parent, Transform transform)
    {
        parent?.ThrowIfDestroyed();
        var engine = Engine.Current;
        Name = name;
        Transform = transform;
        m_layer = parent?.SceneObject.Layer ?? 0;
        m_heldByBuilder = engine.Lifecycle.Building != null;
        engine.Lifecycle.Building?.Add(this);
        transform.Attach(this);
        m_components.Add(transform);
        transform.Link(parent, engine.Director.Target);
        ActiveInHierarchy = ShouldBeActive;
    }

    /// <summary>Makes an object whose transform is of a special kind.</summary>
    public static T WithTransform<T>(string name, Transform? parent = null) where T : Transform, new() =>
        (T)new SceneObject(name, parent, new T()).Transform;

    public string Name { get; set; }
    public string Tag { get; set; } = UNTAGGED;
    public Transform Transform { get; }
    public Scene Scene => Transform.Root.RootOf!;
    public bool ActiveSelf { get; private set; } = true;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The components in the order they were added, the transform first.</summary>
    public ReadOnlySpan<Component> Components => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_components);

    /// <summary>0 to 31; see <see cref="LayerMask"/>.</summary>
    public int Layer
    {
        get => m_layer;
        set => m_layer = LayerMask.Checked(value);
    }

    private bool ShouldBeActive =>
        ActiveSelf && !m_heldByBuilder && !IsDying && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        ActiveSelf = active;
        RefreshActive();
    }

    /// <summary>Keeps the object through single scene loads. A child is kept by keeping the top of its tree.</summary>
    public void KeepAcrossScenes()
    {
        ThrowIfDestroyed();
        Transform.Root.MoveToScene(Engine.Current.Director.Persistent);
    }

    /// <summary>Adds a component; <paramref name="configure"/> runs before its creation step.</summary>
    public T AddComponent<T>(Action<T>? configure = null) where T : Component, new()
    {
        if (IsDying)
            throw new ObjectDisposedException(ToString(), $"Cannot add {typeof(T).Name} to a destroyed object.");
        var component = new T();
        if (component is Transform)
            throw new InvalidOperationException($"{this} already has a transform; use WithTransform to choose its kind.");
        component.Attach(this);
        m_components.Add(component);
        component.IsBeingConfigured = true;
        configure?.Invoke(component);
        component.IsBeingConfigured = false;
        component.Refresh();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_components)
            if (component is T match)
                return match;
        return null;
    }

    public List<T> GetComponents<T>() where T : class => [.. m_components.OfType<T>()];

    /// <summary>Depth first, this object (active or not) first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in Transform.Children)
            if ((includeInactive || child.SceneObject.ActiveSelf) && child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    /// <summary>Depth first, this object (active or not) first; appends to <paramref name="into"/> when given.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= [];
        foreach (var component in m_components)
            if (component is T match)
                into.Add(match);
        foreach (var child in Transform.Children)
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.SceneObject.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    /// <summary>From this object (active or not) upwards.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var at = Transform; at != null; at = at.Parent)
            if ((includeInactive || at == Transform || at.SceneObject.ActiveSelf) && at.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>
    /// Calls the method of that name, public or not, on every component that has one taking the argument or
    /// nothing. For callers that only know a name: animation events and the platform bridge.
    /// </summary>
    /// <returns>Whether any component had the method.</returns>
    public bool SendMessage(string method, object? argument = null)
    {
        bool received = false;
        // A copy, since a receiver may add or remove components; rented, since animation events send every frame.
        var components = RentList();
        components.AddRange(m_components);
        foreach (var component in components)
        {
            if (component.IsDying || Receiver.Of(component.GetType(), method, argument?.GetType()) is not { } receiver)
                continue;
            received = true;
            Log.Guard(static call => call.receiver(call.component, call.argument), (receiver, component, argument));
        }
        ReturnList(components);
        return received;
    }

    /// <summary>
    /// Finds the receivers of a message on the present components ahead of its first sending, which would otherwise
    /// allocate in the middle of the game.
    /// </summary>
    internal void PrepareMessage(string method, Type? argument)
    {
        foreach (var component in m_components)
            Receiver.Of(component.GetType(), method, argument);
    }

    /// <summary>Disables the whole tree, then runs its destruction steps parents first, then takes it out of the scene.</summary>
    public override void DestroyImmediate()
    {
        if (IsDying)
            return;
        IsDying = true;
        RefreshActive();
        // Rented, so that closing a screen takes no list of its own for its components.
        var components = GetComponentsInChildren(includeInactive: true, RentList());
        foreach (var component in components)
            component.Retire();
        ReturnList(components);
        Transform.Unlink();
        MarkTreeDestroyed();
    }

    public override string ToString() => $"object \"{Name}\"";

    internal void Remove(Component component) => m_components.Remove(component);

    /// <summary>Lets a finished builder's objects become active together.</summary>
    internal static void Release(List<SceneObject> built)
    {
        foreach (var made in built)
            made.m_heldByBuilder = false;
        var affected = RentList();
        foreach (var made in built)
            made.UpdateActiveFlags(affected);
        RefreshAndReturn(affected);
    }

    /// <summary>The whole tree's flags change before the first callback, so every callback sees the final state.</summary>
    internal void RefreshActive()
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;
        var affected = RentList();
        UpdateActiveFlags(affected);
        RefreshAndReturn(affected);
    }

    internal void NotifyParentChanged()
    {
        var components = GetComponentsInChildren(includeInactive: true, RentList());
        foreach (var component in components)
            if (component.IsCreated && !component.IsDying)
                Log.Guard(static moved => moved.OnParentChanged(), component);
        ReturnList(components);
    }

    private void UpdateActiveFlags(List<Component> affected)
    {
        if (ActiveInHierarchy == ShouldBeActive)
            return;
        ActiveInHierarchy = !ActiveInHierarchy;
        affected.AddRange(m_components);
        foreach (var child in Transform.Children)
            child.SceneObject.UpdateActiveFlags(affected);
    }

    private void MarkTreeDestroyed()
    {
        IsDying = IsDestroyed = true;
        foreach (var component in m_components)
            component.MarkDestroyed();
        m_components.Clear();
        foreach (var child in Transform.Children)
            child.SceneObject.MarkTreeDestroyed();
    }

    private static void RefreshAndReturn(List<Component> components)
    {
        Lifecycle.SortByExecutionOrder(components);
        foreach (var component in components)
            component.Refresh();
        ReturnList(components);
    }

    private static List<Component> RentList() => s_spareLists.TryPop(out var list) ? list : [];

    private static void ReturnList(List<Component> list)
    {
        list.Clear();
        s_spareLists.Push(list);
    }

    /// <summary>The methods that receive messages, found once for each class, name and type of argument.</summary>
    private static class Receiver
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, Type?), Action<Component, object?>?> s_found = new();

        public static Action<Component, object?>? Of(Type type, string method, Type? argument) =>
            s_found.GetOrAdd((type, method, argument), static key => Make(Find(key.Item1, key.Item2, key.Item3)));

        /// <summary>One taking the argument's type comes before one taking nothing, on each class up from the component's own.</summary>
        private static MethodInfo? Find(Type? type, string name, Type? argument)
        {
            const BindingFlags DECLARED =
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            for (; type != null; type = type.BaseType)
            {
                var withArgument = argument == null ? null : type.GetMethod(name, DECLARED, [argument]);
                if ((withArgument ?? type.GetMethod(name, DECLARED, [])) is { } method)
                    return method;
            }
            return null;
        }

        /// <summary>A delegate rather than reflection's call, which allocates an array for the argument on every call.</summary>
        private static Action<Component, object?>? Make(MethodInfo? method)
        {
            if (method == null)
                return null;
            var parameters = method.GetParameters();
            var maker = typeof(Receiver).GetMethod(parameters.Length == 0 ? nameof(WithoutArgument) : nameof(WithArgument), BindingFlags.NonPublic | BindingFlags.Static)!;
            Type[] types = parameters.Length == 0 ? [method.DeclaringType!] : [method.DeclaringType!, parameters[0].ParameterType];
            return (Action<Component, object?>)maker.MakeGenericMethod(types).Invoke(null, [method])!;
        }

        private static Action<Component, object?> WithoutArgument<T>(MethodInfo method) where T : Component
        {
            var call = method.CreateDelegate<Action<T>>();
            return (component, _) => call((T)component);
        }

        private static Action<Component, object?> WithArgument<T, TArgument>(MethodInfo method) where T : Component
        {
            var call = method.CreateDelegate<Action<T, TArgument>>();
            return (component, argument) => call((T)component, (TArgument)argument!);
        }
    }
}
