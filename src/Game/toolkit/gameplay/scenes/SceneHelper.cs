namespace ZvGameplay;

/// <summary>Scene loading by name, for callers that do not keep the scenes' operations.</summary>
public static class SceneHelper
{
    /// <summary>Loads the active scene again in place of everything open.</summary>
    public static void ReloadScene() => Scenes.Load(Scenes.Active.Name);

    /// <returns>False when no scene of that name exists.</returns>
    public static bool LoadSceneByName(string name, LoadMode mode = LoadMode.SINGLE)
    {
        if (!Scenes.CanLoad(name))
            return false;
        Scenes.Load(name, mode);
        return true;
    }

    public static bool IsSceneValid(string name) => Scenes.CanLoad(name);

    /// <returns>False when no scene of that name is loaded.</returns>
    public static bool UnloadScene(string name) => Scenes.Unload(name) != null;

    /// <summary>The names of the scenes the game can load, in the order it knows them.</summary>
    public static string[] GetAllSceneNamesInBuildIndex() => [.. Scenes.BuildList.Select(Path.GetFileNameWithoutExtension)!];
}
