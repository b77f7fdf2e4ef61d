namespace Cremolo.Platform;

/// <summary>The state behind <see cref="Scenes"/>. Scenes change only between frames' steps, never under running code.</summary>
internal sealed class SceneDirector
{
    private readonly List<SceneOperation> m_pending = [];
    private Scene? m_building;

    public SceneDirector()
    {
        Active = new Scene("");
        Loaded = [Active];
    }

    public OrderedDictionary<string, Action> Builders { get; } = [];
    public List<Scene> Loaded { get; }
    public Scene Persistent { get; } = new("Persistent");
    public Scene Active { get; private set; }

    /// <summary>The scene that a new top object joins.</summary>
    public Scene Target => m_building ?? Active;

    public SceneOperation Load(string name, LoadMode mode)
    {
        if (!Builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        return Enqueue(() => Build(name, builder, mode));
    }

    public SceneOperation? Unload(string name)
    {
        var scene = Loaded.Find(loaded => loaded.Name == name && !loaded.IsUnloading);
        if (scene == null)
            return null;
        scene.IsUnloading = true;
        return Enqueue(() => Discard(scene));
    }

    public void Advance()
    {
        int due = m_pending.Count;
        if (due == 0)
            return;

        for (int i = 0; i < due; i++)
        {
            var operation = m_pending[i];
            operation.Progress = SceneOperation.READY_PROGRESS;
            if (!operation.AllowActivation)
                continue;
            Log.Guard(operation.Work);
            Engine.Current.Lifecycle.StartPending();
            operation.Complete();
        }
        m_pending.RemoveAll(static operation => operation.IsDone);
    }

    public void DestroyEverything()
    {
        // Services go last, so that a scene's objects can still reach them while they are destroyed.
        foreach (var scene in Loaded.ToArray())
            Discard(scene);
        DestroyRoots(Persistent);
    }

    private SceneOperation Enqueue(Action work)
    {
        var operation = new SceneOperation(work);
        m_pending.Add(operation);
        return operation;
    }

    private void Build(string name, Action builder, LoadMode mode)
    {
        var scene = new Scene(name);
        Scene[] replaced = mode == LoadMode.SINGLE ? [.. Loaded] : [];
        Loaded.Add(scene);
        if (mode == LoadMode.SINGLE)
            Active = scene;
        foreach (var old in replaced)
            Discard(old);

        Engine.Current.Lifecycle.Build(() =>
        {
            m_building = scene;
            try
            {
                builder();
                return scene;
            }
            finally
            {
                m_building = null;
            }
        });
    }

    private void Discard(Scene scene)
    {
        if (!Loaded.Remove(scene))
            return;
        if (Loaded.Count == 0)
            Loaded.Add(new Scene(""));
        if (Active == scene)
            Active = Loaded[0];
        DestroyRoots(scene);
        scene.IsLoaded = false;
    }

    private static void DestroyRoots(Scene scene)
    {
        while (scene.RootList.Count > 0)
            scene.RootList[0].SceneObject.DestroyImmediate();
    }
}
