namespace ZvGameplay;

/// <summary>
/// The base of an authored configuration asset of which the game has one, found by its class's full name among the
/// data assets or the resources (a registered asset, or a data file of that name), or else under "Configs/".
/// </summary>
public abstract class GenericConfig<T> : DataAsset where T : GenericConfig<T>
{
    public const string CONFIG_LOCATION_OLD = "Configs";

    private static T? s_instance;

    static GenericConfig() => StaticState.OnReset(() => s_instance = null);

    /// <summary>Null, with an error in the log, when no such asset exists.</summary>
    public static T? Instance
    {
        get
        {
            if (s_instance == null)
                Load();
            if (s_instance == null)
                CreateConfig();
            return s_instance;
        }
        set => s_instance = value;
    }

    public static void Load()
    {
        string name = typeof(T).FullName!;
        s_instance = DataAssets.Find<T>(name) ?? Find(name) ?? Find(CONFIG_LOCATION_OLD + "/" + name);
    }

    /// <summary>Authoring tools make the asset here; the game cannot, so it reports it.</summary>
    public static void CreateConfig() => Log.Error($"There is no {typeof(T).Name} among the resources.");

    public static void ValidateDirectory(string directory) => Directory.CreateDirectory(directory);

    private static T? Find(string path)
    {
        if (Resources.Load<T>(path) is { } registered)
            return registered;
        return Resources.LoadText(path) == null ? null : Resources.LoadJson<T>(path);
    }
}
