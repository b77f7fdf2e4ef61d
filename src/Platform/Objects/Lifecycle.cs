using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cremolo.Platform;

internal enum FrameStep { PHYSICS, UPDATE, LATE_UPDATE, END_OF_FRAME }

/// <summary>Per <see cref="FrameStep"/>, a component's index in that step's list plus one; 0 when it is not listed.</summary>
[InlineArray(4)]
internal struct StepSlots
{
    private int m_first;
}

/// <summary>Calls the components' steps, and holds back creation and destruction until their time.</summary>
internal sealed class Lifecycle
{
    private static readonly string[] s_stepMethods =
    [
        nameof(Component.OnPhysicsStep), nameof(Component.OnUpdate),
        nameof(Component.OnLateUpdate), nameof(Component.OnEndOfFrame),
    ];

    private readonly StepList[] m_steps = [.. Enum.GetValues<FrameStep>().Select(step => new StepList(step))];
    private readonly Dictionary<Type, StepList[]> m_stepsByType = [];
    private readonly List<Component> m_toStart = [];
    private readonly List<(EngineObject Target, double At)> m_toDestroy = [];

    /// <summary>The objects made by the builder that is running, or null outside one.</summary>
    public List<SceneObject>? Building { get; private set; }

    /// <summary>
    /// Runs a scene's or template's builder with the new objects held inactive, so that no creation step sees a
    /// half-built tree. A builder inside a builder joins the outer one.
    /// </summary>
    public T Build<T>(Func<T> builder)
    {
        if (Building != null)
            return builder();

        var built = Building = [];
        T result;
        try
        {
            result = builder();
        }
        catch
        {
            foreach (var made in built)
                made.DestroyImmediate();
            throw;
        }
        finally
        {
            Building = null;
        }
        SceneObject.Release(built);
        return result;
    }

    public void Add(Component component)
    {
        if (!component.IsStarted)
        {
            m_toStart.Add(component);
            return;
        }
        foreach (var list in StepsOf(component.GetType()))
            list.Add(component);
    }

    public void Remove(Component component)
    {
        foreach (var list in m_steps)
            list.Remove(component);
    }

    public void Run(FrameStep step)
    {
        StartPending();
        m_steps[(int)step].Run();
        StartPending();
    }

    public void StartPending()
    {
        // First-frame steps may enable further components; those form the next batch.
        while (m_toStart.Count > 0)
        {
            int batch = m_toStart.Count;
            SortByExecutionOrder(m_toStart);
            for (int i = 0; i < batch; i++)
            {
                var component = m_toStart[i];
                if (component.IsStarted || !component.IsActiveAndEnabled)
                    continue;
                component.IsStarted = true;
                Add(component);
                long since = AllocationProfile.Start();
                Log.Guard(static started => started.OnStart(), component);
                if (AllocationProfile.IsOn)
                    AllocationProfile.Add(nameof(Component.OnStart), component.GetType(), since);
            }
            m_toStart.RemoveRange(0, batch);
        }
    }

    /// <summary>Delivers an application message to every created component of an active object.</summary>
    public void Broadcast(Action<Component> message)
    {
        var components = Scenes.FindAll<Component>();
        SortByExecutionOrder(components);
        foreach (var component in components)
            if (component.IsCreated && !component.IsDying)
                Log.Guard(message, component);
    }

    public void DestroyLater(EngineObject target, float seconds)
    {
        if (target is Transform)
            throw new InvalidOperationException($"{target} cannot be destroyed alone; destroy its object.");
        m_toDestroy.Add((target, Engine.Current.Timing.Elapsed + seconds));
    }

    public void DestroyPending()
    {
        double now = Engine.Current.Timing.Elapsed + FrameTiming.TOLERANCE;
        int kept = 0;
        for (int i = 0; i < m_toDestroy.Count; i++)
        {
            var entry = m_toDestroy[i];
            if (entry.At > now)
                m_toDestroy[kept++] = entry;
            else
                entry.Target.DestroyImmediate();
        }
        m_toDestroy.RemoveRange(kept, m_toDestroy.Count - kept);
    }

    /// <summary>An insertion sort: stable, free of allocation, and linear on the nearly sorted lists it gets.</summary>
    public static void SortByExecutionOrder(List<Component> components) =>
        SortByExecutionOrder(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(components));

    private static void SortByExecutionOrder(Span<Component> components)
    {
        for (int i = 1; i < components.Length; i++)
        {
            var moving = components[i];
            int order = moving.ExecutionOrder;
            int at = i;
            for (; at > 0 && components[at - 1].ExecutionOrder > order; at--)
                components[at] = components[at - 1];
            components[at] = moving;
        }
    }

    /// <summary>A component is listed only for the steps its class overrides, so idle components cost nothing.</summary>
    private StepList[] StepsOf(Type type) =>
        m_stepsByType.TryGetValue(type, out var lists) ? lists : m_stepsByType[type] = FindOverriddenSteps(type);

    private StepList[] FindOverriddenSteps(Type type)
    {
        const BindingFlags ANY = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        return [.. m_steps.Where((_, i) => type.GetMethod(s_stepMethods[i], ANY, [])!.DeclaringType != typeof(Component))];
    }

    /// <summary>The components of one step. It may change while it runs: leavers leave a hole, joiners wait a pass.</summary>
    private sealed class StepList(FrameStep step)
    {
        private Component?[] m_items = new Component?[64];
        private int m_count;
        private bool m_untidy;

        public void Add(Component component)
        {
            if (m_count == m_items.Length)
                Array.Resize(ref m_items, m_count * 2);
            m_items[m_count++] = component;
            component.m_slots[(int)step] = m_count;
            m_untidy = true;
        }

        public void Remove(Component component)
        {
            ref int slot = ref component.m_slots[(int)step];
            if (slot == 0)
                return;
            m_items[slot - 1] = null;
            slot = 0;
            m_untidy = true;
        }

        public void Run()
        {
            if (m_untidy)
                Tidy();

            // The handler sits outside the hot loop, which is entered again behind a component that failed.
            int next = 0, end = m_count;
            bool profiled = AllocationProfile.IsOn;
            while (next < end)
            {
                try
                {
                    if (profiled)
                        RunRangeProfiled(ref next, end);
                    else
                        RunRange(ref next, end);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private void RunRange(ref int next, int end)
        {
            var kind = step;
            for (int i = next; i < end; i++)
            {
                next = i + 1;
                if (m_items[i] is not { } component)
                    continue;
                if (kind == FrameStep.UPDATE)
                    component.OnUpdate();
                else if (kind == FrameStep.LATE_UPDATE)
                    component.OnLateUpdate();
                else if (kind == FrameStep.PHYSICS)
                    component.OnPhysicsStep();
                else
                    component.OnEndOfFrame();
            }
        }

        /// <summary>As <see cref="RunRange"/>, with each component's allocation counted against its class.</summary>
        private void RunRangeProfiled(ref int next, int end)
        {
            string kind = s_stepMethods[(int)step];
            for (int i = next; i < end; i++)
            {
                next = i + 1;
                if (m_items[i] is not { } component)
                    continue;
                int at = i;
                long since = AllocationProfile.Start();
                try
                {
                    RunRange(ref at, i + 1);
                }
                finally
                {
                    AllocationProfile.Add(kind, component.GetType(), since);
                }
            }
        }

        private void Tidy()
        {
            int kept = 0;
            for (int i = 0; i < m_count; i++)
                if (m_items[i] != null)
                    m_items[kept++] = m_items[i];
            Array.Clear(m_items, kept, m_count - kept);
            m_count = kept;

            SortByExecutionOrder(m_items.AsSpan(0, kept)!);
            for (int i = 0; i < kept; i++)
                m_items[i]!.m_slots[(int)step] = i + 1;
            m_untidy = false;
        }
    }
}
