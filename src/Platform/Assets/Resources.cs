using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cremolo.Platform;

/// <summary>
/// The game's read-only content by resource path: templates and other assets registered in code, and files of the
/// data folder. A path that leads to nothing gives null.
/// </summary>
public static class Resources
{
    private static readonly string[] s_extensions = ["", ".json", ".txt", ".bytes"];

    private static readonly JsonSerializerOptions s_jsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private static Dictionary<string, object> Registered => Engine.Current.GetSystem<Registry>().Assets;
    private static Dictionary<string, object> Loaded => Engine.Current.GetSystem<Registry>().Loaded;

    public static void Register(string path, object asset)
    {
        if (!Registered.TryAdd(path, asset))
            throw new ArgumentException($"A resource is already registered at \"{path}\".", nameof(path));
    }

    /// <summary>The asset registered at that path, if it is a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string path) where T : class => Registered.GetValueOrDefault(path) as T;

    /// <summary>Whether an asset is registered at the path or a data file lies there; it reads nothing.</summary>
    public static bool Exists(string path) => Registered.ContainsKey(path) || Locate(path) != null;

    /// <summary>
    /// The resource paths of the data files directly in a folder of the data folder, without their endings, in
    /// ordinal order; none for a folder that is not there.
    /// </summary>
    public static string[] List(string folder)
    {
        string root = DataFolder;
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder, root));
        if (folder.Contains('\0') || !(full + Path.DirectorySeparatorChar).StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || !Directory.Exists(full))
            return [];
        var paths = Directory.EnumerateFiles(full)
            .Where(file => s_extensions.Contains(Path.GetExtension(file)))
            .Select(file => Path.GetRelativePath(root, Path.Combine(full, Path.GetFileNameWithoutExtension(file))).Replace('\\', '/'))
            .Distinct()
            .ToArray();
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }

    /// <summary>The path may leave out a ".json", ".txt" or ".bytes" ending.</summary>
    public static string? LoadText(string path) => Read(path, File.ReadAllText);

    /// <inheritdoc cref="LoadText"/>
    public static byte[]? LoadBytes(string path) => Read(path, File.ReadAllBytes);

    /// <summary>A JSON file read into public fields and properties; a damaged file is logged and gives null.</summary>
    public static T? LoadJson<T>(string path) where T : class =>
        Read(path, file => JsonSerializer.Deserialize<T>(File.ReadAllText(file), s_jsonOptions));

    /// <summary>
    /// The asset read from the data file at the path by <paramref name="read"/>, once: later loads give the same
    /// object until it is unloaded. An asset registered at the path comes first. Null, and nothing kept, when the
    /// reader finds nothing there.
    /// </summary>
    public static T? LoadAsset<T>(string path, Func<string, T?> read) where T : class
    {
        if (Load<T>(path) is { } registered)
            return registered;
        if (Loaded.TryGetValue(path, out var kept))
            return kept as T;
        var asset = read(path);
        if (asset != null)
            Loaded[path] = asset;
        return asset;
    }

    /// <summary>Whether an asset read by <see cref="LoadAsset"/> is kept for the path.</summary>
    public static bool IsLoaded(string path) => Loaded.ContainsKey(path);

    /// <summary>
    /// Lets go of one asset read by <see cref="LoadAsset"/>, disposing it when it can be: the next load reads it
    /// again. Registered assets live as long as the engine.
    /// </summary>
    /// <returns>False when the asset was not loaded that way.</returns>
    public static bool UnloadAsset(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        foreach (var (path, kept) in Loaded)
        {
            if (!ReferenceEquals(kept, asset))
                continue;
            Loaded.Remove(path);
            (asset as IDisposable)?.Dispose();
            return true;
        }
        return false;
    }

    /// <summary>Gives back the memory of every asset that nothing refers to any more. Slow: for a memory warning.</summary>
    public static void UnloadUnused() =>
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static T? Read<T>(string path, Func<string, T?> read) where T : class
    {
        try
        {
            return Locate(path) is { } file ? read(file) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"The resource \"{path}\" could not be read: {exception.Message}");
            return null;
        }
    }

    private static string DataFolder => Path.TrimEndingDirectorySeparator(Path.GetFullPath(Engine.Current.Options.AssetFolder));

    private static string? Locate(string path)
    {
        if (path.Contains('\0'))
            return null;
        // Paths are put together from ids that the server sends, so one must not lead out of the folder.
        string folder = DataFolder;
        string file = Path.GetFullPath(path, folder);
        if (!file.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return null;
        return s_extensions.Select(extension => file + extension).FirstOrDefault(File.Exists);
    }

    private sealed class Registry : EngineSystem
    {
        public Dictionary<string, object> Assets { get; } = [];
        public Dictionary<string, object> Loaded { get; } = [];
    }
}
