namespace Cremolo.Platform;

/// <summary>
/// The frame loop and the owner of all engine state. One engine runs at a time, on one thread; the static
/// facades (<see cref="Time"/>, <see cref="Scenes"/>, <see cref="Prefs"/>, ...) all read <see cref="Current"/>.
/// </summary>
/// <remarks>
/// A frame runs, in this order:
/// <list type="number">
/// <item>time and input advance; posted actions run; requested scene loads and unloads happen;</item>
/// <item>per due physics step: <c>OnPhysicsStep</c>, the systems' step, routines waiting for the physics step;</item>
/// <item>the systems' <c>BeforeUpdate</c> (UI events), then <c>OnUpdate</c>;</item>
/// <item>routines waiting for the next frame or for a time;</item>
/// <item>the systems' <c>AfterUpdate</c> (animation), then <c>OnLateUpdate</c>;</item>
/// <item>the systems' <c>BeforeRender</c> (layout, cameras), then drawing;</item>
/// <item><c>OnEndOfFrame</c>, routines waiting for the end of the frame, then the pending destructions.</item>
/// </list>
/// <c>OnCreate</c> and <c>OnEnable</c> run at once when an object becomes active. <c>OnStart</c> runs at the next
/// boundary between these stages, so always before a component's first per-frame call.
/// </remarks>
public sealed class Engine : IDisposable
{
    private static Engine? s_current;

    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> m_posted = new();
    private readonly Dictionary<Type, EngineSystem> m_systemsByType = [];
    private readonly DataFolderLock m_folderLock;
    private EngineSystem[] m_systems = [];
    private bool m_inFrame;

    public Engine(EngineOptions options)
    {
        if (s_current != null)
            throw new InvalidOperationException("An engine is already running; dispose it before creating another.");

        Options = options;
        Directory.CreateDirectory(options.DataFolder);
        // Before anything in the folder is touched: the store clears away what looks like the leftovers of a crash.
        m_folderLock = DataFolderLock.Take(options.DataFolder);
        try
        {
            Directory.CreateDirectory(options.CacheFolder);
            Preferences = new PreferenceStore(Path.Combine(options.DataFolder, PreferenceStore.FILE_NAME));
        }
        catch
        {
            m_folderLock.Dispose();
            throw;
        }
        Timing = new FrameTiming(options.Clock);
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        s_current = this;
    }

    public static Engine Current => s_current ?? throw new InvalidOperationException("No engine is running.");

    public static bool IsRunning => s_current != null;

    public EngineOptions Options { get; }

    /// <summary>Where a host feeds the mouse and the keyboard in.</summary>
    public InputState Input { get; } = new();

    public bool HasFocus { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool HasQuit { get; private set; }

    /// <summary>The last save of the preferences failed; the next one tries again.</summary>
    public bool LastSaveFailed => Preferences.LastSaveFailed;

    /// <summary>Set when the game or the operating system asks to close; the host then calls <see cref="Close"/>.</summary>
    public bool QuitRequested { get; set; }

    internal FrameTiming Timing { get; }
    internal PreferenceStore Preferences { get; }
    internal Random Random { get; set; }
    internal Lifecycle Lifecycle { get; } = new();
    internal RoutineScheduler Routines { get; } = new();
    internal SceneDirector Director { get; } = new();

    /// <summary>The engine's one system of this type, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (m_systemsByType.TryGetValue(typeof(T), out var known))
            return (T)known;

        var system = new T();
        m_systemsByType.Add(typeof(T), system);
        // A new array, so that a stage that is walking the old one is not disturbed.
        m_systems = [.. m_systems.Append(system).OrderBy(s => s.Order)];
        return system;
    }

    /// <summary>Runs the action on the main thread at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action) => m_posted.Enqueue(action);

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds.</summary>
    public void RunFrame(float realDelta, Action? draw = null)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
            throw new ArgumentOutOfRangeException(nameof(realDelta), realDelta, "A frame's delta must be zero or more.");
        if (m_inFrame || HasQuit)
            throw new InvalidOperationException(HasQuit ? "The engine has quit." : "A frame is already running.");

        m_inFrame = true;
        long frameSince = AllocationProfile.Start();
        try
        {
            long since = frameSince;
            Timing.BeginFrame(realDelta);
            Input.BeginFrame();
            for (int due = m_posted.Count; due > 0 && m_posted.TryDequeue(out var action); due--)
                Log.Guard(action);
            Director.Advance();
            if (AllocationProfile.IsOn)
                AllocationProfile.Add("input, posted actions and scene loads", typeof(Engine), since);

            using (FrameProfile.Measure(FrameSection.PHYSICS))
            {
                while (Timing.NextPhysicsStep())
                {
                    Lifecycle.Run(FrameStep.PHYSICS);
                    RunSystems(static system => system.PhysicsStep());
                    Routines.Resume(ResumePoint.PHYSICS_STEP);
                }
            }

            using (FrameProfile.Measure(FrameSection.UPDATE))
            {
                RunSystems(static system => system.BeforeUpdate());
                Lifecycle.Run(FrameStep.UPDATE);
                Routines.Resume(ResumePoint.UPDATE);
            }
            using (FrameProfile.Measure(FrameSection.LATE_UPDATE))
            {
                RunSystems(static system => system.AfterUpdate());
                Lifecycle.Run(FrameStep.LATE_UPDATE);
                RunSystems(static system => system.BeforeRender());
            }
            using (FrameProfile.Measure(FrameSection.RENDER))
            {
                since = AllocationProfile.Start();
                draw?.Invoke();
                if (AllocationProfile.IsOn)
                    AllocationProfile.Add("drawing", typeof(Engine), since);
            }
            using (FrameProfile.Measure(FrameSection.END_OF_FRAME))
            {
                Lifecycle.Run(FrameStep.END_OF_FRAME);
                Routines.Resume(ResumePoint.END_OF_FRAME);
                since = AllocationProfile.Start();
                Lifecycle.DestroyPending();
                if (AllocationProfile.IsOn)
                    AllocationProfile.Add("destructions", typeof(Engine), since);
            }
        }
        finally
        {
            m_inFrame = false;
            FrameProfile.EndFrame();
            if (AllocationProfile.IsOn)
                AllocationProfile.AddFrame(frameSince);
        }
    }

    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus || HasQuit)
            return;
        HasFocus = hasFocus;
        Broadcast(component => component.OnApplicationFocus(hasFocus), save: !hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused || HasQuit)
            return;
        IsPaused = paused;
        // No closure: it would be allocated on every call, and a window calls this every frame.
        Broadcast(paused ? static c => c.OnApplicationPause(true) : static c => c.OnApplicationPause(false), save: paused);
    }

    /// <summary>Ends the run as a phone does when the app is swiped away: focus lost, pause, quit.</summary>
    public void Close()
    {
        if (HasQuit)
            return;
        SetFocus(false);
        SetPaused(true);
        HasQuit = true;
        Broadcast(static component => component.OnApplicationQuit(), save: true);
    }

    /// <summary>
    /// Destroys every object and resets all static state. Without an earlier <see cref="Close"/> nothing is
    /// saved, as when the process is killed.
    /// </summary>
    public void Dispose()
    {
        if (s_current != this)
            return;
        try
        {
            bool closed = HasQuit;
            HasQuit = true;
            Director.DestroyEverything();
            RunSystems(static system => system.Shutdown());
            if (closed)
                Preferences.Save();
            StaticState.Reset();
        }
        finally
        {
            s_current = null;
            m_folderLock.Dispose();
        }
    }

    private void Broadcast(Action<Component> message, bool save)
    {
        Lifecycle.Broadcast(message);
        if (save)
            Preferences.Save();
    }

    private void RunSystems(Action<EngineSystem> stage)
    {
        Lifecycle.StartPending();
        if (!AllocationProfile.IsOn)
        {
            foreach (var system in m_systems)
                Log.Guard(stage, system);
            return;
        }
        foreach (var system in m_systems)
        {
            long since = AllocationProfile.Start();
            Log.Guard(stage, system);
            AllocationProfile.Add("stage", system.GetType(), since);
        }
    }
}
