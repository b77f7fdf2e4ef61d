using System.Collections;

namespace Cremolo.Platform;

/// <summary>A behaviour on a <see cref="SceneObject"/>. <see cref="Engine"/> documents when each step runs.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? m_owner;
    private bool m_enabled = true;

    /// <summary>Where this component stands in each per-frame list, so that it can leave without a search.</summary>
    internal StepSlots m_slots;

    public SceneObject SceneObject =>
        m_owner ?? throw new InvalidOperationException($"{GetType().Name} is on no object; create it with AddComponent.");

    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => m_enabled;
        set
        {
            m_enabled = value;
            Refresh();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>Within a step, lower runs first; equal orders run in the order they were enabled. Must not change.</summary>
    protected internal virtual int ExecutionOrder => 0;

    internal bool IsBeingConfigured { get; set; }
    internal bool IsCreated { get; private set; }
    internal bool IsStarted { get; set; }
    internal List<Routine>? Routines { get; set; }

    /// <summary>Once, when the object is first active, even if the component is disabled.</summary>
    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    /// <summary>Once, before the first per-frame call.</summary>
    protected internal virtual void OnStart() { }

    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }

    /// <summary>After every component's <see cref="OnUpdate"/>, the routines and the animations.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>After drawing.</summary>
    protected internal virtual void OnEndOfFrame() { }

    protected internal virtual void OnDisable() { }

    /// <summary>Once, and only if <see cref="OnCreate"/> ran.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>The object or one of its ancestors got another parent. Only after <see cref="OnCreate"/>.</summary>
    protected internal virtual void OnParentChanged() { }

    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Runs the routine's first step now and the rest as it yields (see <see cref="Wait"/>). It ends when this
    /// component is disabled or destroyed. On an inactive object nothing runs and an error is logged.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        ThrowIfDestroyed();
        return Engine.Current.Routines.Start(this, steps);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops the routine that was started with this very enumerator.</summary>
    public void StopRoutine(IEnumerator? steps)
    {
        for (int i = (Routines?.Count ?? 0) - 1; i >= 0; i--)
            if (Routines![i].Root == steps)
                Routines[i].Stop();
    }

    public void StopAllRoutines()
    {
        while (Routines is { Count: > 0 })
            Routines[^1].Stop();
    }

    public override void DestroyImmediate()
    {
        if (IsDying)
            return;
        Retire();
        MarkDestroyed();
        SceneObject.Remove(this);
    }

    public override string ToString() => $"{GetType().Name} on \"{m_owner?.Name}\"";

    internal void Attach(SceneObject owner) => m_owner = owner;

    internal void MarkDestroyed() => IsDying = IsDestroyed = true;

    /// <summary>Runs the last callbacks; the component still counts as alive during them.</summary>
    internal void Retire()
    {
        if (IsDying)
            return;
        IsDying = true;
        Refresh();
        if (IsCreated)
            Log.Guard(static component => component.OnDestroy(), this);
        StopAllRoutines();
    }

    /// <summary>Runs whichever of creation, enable and disable the present flags call for.</summary>
    internal void Refresh()
    {
        if (m_owner == null || IsBeingConfigured)
            return;

        if (!IsCreated && !IsDying && m_owner.ActiveInHierarchy)
        {
            IsCreated = true;
            Log.Guard(static component => component.OnCreate(), this);
        }

        // Read again: the creation step may have disabled or destroyed anything.
        bool hosted = !IsDying && m_owner.ActiveInHierarchy;
        bool active = hosted && m_enabled;
        if (active == IsActiveAndEnabled)
        {
            if (!hosted)
                StopAllRoutines();
            return;
        }

        IsActiveAndEnabled = active;
        if (active)
        {
            Engine.Current.Lifecycle.Add(this);
            Log.Guard(static component => component.OnEnable(), this);
        }
        else
        {
            Engine.Current.Lifecycle.Remove(this);
            StopAllRoutines();
            Log.Guard(static component => component.OnDisable(), this);
        }
    }
}
