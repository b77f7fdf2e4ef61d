namespace Cremolo.Platform;

/// <summary>Scenes are builders registered by name. Loads and unloads happen at the start of the next frame, in order.</summary>
public static class Scenes
{
    private static SceneDirector Director => Engine.Current.Director;

    /// <summary>The scene of the last single load; new top objects join it.</summary>
    public static Scene Active => Director.Active;

    public static IReadOnlyList<Scene> Loaded => Director.Loaded;

    /// <summary>The registered names in order; the application starts in the first.</summary>
    public static IReadOnlyList<string> BuildList => Director.Builders.Keys;

    /// <summary>The builder makes the scene's objects; their creation steps run once it has returned.</summary>
    public static void Register(string name, Action builder)
    {
        if (!Director.Builders.TryAdd(name, builder))
            throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
    }

    public static bool CanLoad(string name) => Director.Builders.ContainsKey(name);
    public static bool IsLoaded(string name) => Director.Loaded.Exists(scene => scene.Name == name);

    public static SceneOperation Load(string name, LoadMode mode = LoadMode.SINGLE) => Director.Load(name, mode);

    /// <summary>Null when no scene of that name is loaded.</summary>
    public static SceneOperation? Unload(string name) => Director.Unload(name);

    /// <summary>The first component of that type on an active object.</summary>
    public static T? Find<T>() where T : class
    {
        // Without LINQ, so that a look-up allocates nothing: some are made every frame.
        if (FindIn<T>(Director.Persistent) is { } kept)
            return kept;
        foreach (var scene in Director.Loaded)
            if (FindIn<T>(scene) is { } found)
                return found;
        return null;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        foreach (var root in scene.Roots)
            if (root.SceneObject is { ActiveSelf: true, IsDying: false } active && active.GetComponentInChildren<T>() is { } found)
                return found;
        return null;
    }

    /// <summary>Every component of that type on an active object: those kept across scenes first, then in tree order.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var root in ActiveRoots())
            root.GetComponentsInChildren(into: found);
        return found;
    }

    /// <summary>The first active object of that name.</summary>
    public static SceneObject? FindObject(string name) => FindAll<Transform>().Find(found => found.Name == name)?.SceneObject;

    private static IEnumerable<SceneObject> ActiveRoots() => Director.Loaded.Prepend(Director.Persistent)
        .SelectMany(scene => scene.RootList).Select(root => root.SceneObject).Where(root => root.ActiveSelf && !root.IsDying);
}
