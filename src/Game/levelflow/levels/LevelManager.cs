using ZvCore;
using ZvCore.Utils;
using ZvGameplay;
using ZvGameSettings.GameSettings;

/// <summary>
/// The levels that this game can play, and the one it plays now. It keeps, of the level list, only the levels whose
/// customer it has an asset for; turns the current level into its customer (who orders what, and whether the drink
/// takes foam art), loading that customer's asset and letting the last one's go; and loads and unloads the minigame
/// scenes. A level's first scene name is its customer's client id.
/// </summary>
public class LevelManager : MonoSingleton<LevelManager>
{
    /// <summary>The customer asset of each level's client id, by resource path.</summary>
    public LevelHolder[] m_levels = [];

    /// <summary>The minigames that are loaded without an ingredient of their own.</summary>
    public MinigameData? m_selectGlassMinigame;
    public MinigameData? m_pouringMinigame;
    public MinigameData? m_toppingsMinigame;
    public MinigameData? m_foamArtMinigame;

    private CustomerData? m_currentLevel;
    private bool m_isFoamArtLevel;
    private string? m_loadedScenarioKey;

    /// <summary>The customer being served; a VIP's accepted order takes the place of the level's own.</summary>
    public CustomerData? currentLevel
    {
        get => m_currentLevel;
        set => m_currentLevel = value;
    }

    public bool isFoamArtLevel => m_isFoamArtLevel;

    public MinigameData? selectGlassMinigame => m_selectGlassMinigame;
    public MinigameData? pouringMinigame => m_pouringMinigame;
    public MinigameData? toppingsMinigame => m_toppingsMinigame;
    public MinigameData? foamArtMinigame => m_foamArtMinigame;

    /// <summary>The scenario key of the minigame scene loaded last.</summary>
    public string? LoadedScenarioKey => m_loadedScenarioKey;

    public override void Init()
    {
        LevelOrderManager.Instance.SetLevelDataFilter(LevelDataFilter);
        GameSettingsEvents.GameSettingsUpdated += GameSettingsEvents_GameSettingsUpdated;
    }

    protected override void OnDestroy()
    {
        GameSettingsEvents.GameSettingsUpdated -= GameSettingsEvents_GameSettingsUpdated;
        base.OnDestroy();
    }

    /// <summary>Whether the game has the customer of the level.</summary>
    public bool LevelDataFilter(string clientID) => Array.Exists(m_levels, holder => holder.clientID == clientID);

    /// <summary>
    /// The current level's customer and foam-art flag, from the level list. A level whose customer cannot be read
    /// whole (a missing file, an ingredient that does not exist) is passed over for the next one that can, and the
    /// progress moves on to that one, so that the player never gets an order with a hole in it.
    /// </summary>
    public void ConfigLevel()
    {
        var orders = LevelOrderManager.Instance;
        int level = LevelProgress.CurrentLevel, count = orders.GetlevelCount();
        // Past the end the list loops, so the last levels and the loop are each tried once at most.
        for (int tried = 0; tried < 2 * count; tried++, level++)
        {
            string[] scenes = orders.GetScenes(level);
            if (scenes.Length == 0 || GetCustomerDataFromClientID(scenes[0]) is not { } customer)
                continue;
            if (DataAssets.IsDamaged(customer))
            {
                Log.Error($"The customer \"{customer.clientID}\" of level {level} has a broken reference; the level is passed over.");
                continue;
            }
            if (level != LevelProgress.CurrentLevel)
                Umbrella.GameCore?.ProgressManager.OverrideLevel(level);
            m_isFoamArtLevel = IsFoamArtLevel(orders.GetServerLevelData(level));
            return;
        }
        m_currentLevel = null;
        m_isFoamArtLevel = false;
        Log.Error($"The level list has no level from {LevelProgress.CurrentLevel} on that can be played.");
    }

    /// <summary>
    /// Loads the customer of the client id as the current level, after letting the last customer's asset go.
    /// Null, and no current level, for a client id without an asset.
    /// </summary>
    public CustomerData? GetCustomerDataFromClientID(string clientID)
    {
        if (m_currentLevel != null)
            Resources.UnloadAsset(m_currentLevel);
        m_currentLevel = null;
        var holder = Array.Find(m_levels, candidate => candidate.clientID == clientID);
        if (holder == null)
        {
            Log.Error($"The game has no customer \"{clientID}\".");
            return null;
        }
        m_currentLevel = DataAssets.LoadFile<CustomerData>(holder.levelPath);
        return m_currentLevel;
    }

    /// <summary>Loads the minigame's scene additively, under its own name as the scenario key.</summary>
    public void LoadMinigame(MinigameData? minigame, Action? callback)
    {
        if (minigame?.minigameScene is not { } scene || !scene.Exists())
        {
            Log.Error($"The minigame \"{minigame?.name}\" has no scene to load.");
            return;
        }
        string key = scene.GetName();
        m_loadedScenarioKey = key;
        SceneHandler.Instance.LoadScenario(key, [key], callback, resetPosition: false, keepSamePos: false);
    }

    public void LoadSelectGlassMinigame(Action? callback) => LoadMinigame(m_selectGlassMinigame, callback);
    public void LoadPouringMinigame(Action? callback) => LoadMinigame(m_pouringMinigame, callback);
    public void LoadToppingsMinigame(Action? callback) => LoadMinigame(m_toppingsMinigame, callback);
    public void LoadFoamArtMinigame(Action? callback) => LoadMinigame(m_foamArtMinigame, callback);

    /// <summary>
    /// Unloads the minigame scene loaded last; one already unloaded is left alone. The callback always runs: the
    /// level goes on inside it.
    /// </summary>
    public void UnloadLastMinigame(Action? callback)
    {
        if (m_loadedScenarioKey != null)
            SceneHandler.Instance.UnloadScenario(m_loadedScenarioKey, callback);
        else
            callback?.Invoke();
    }

    public void UpdateCurrentLevelData(CustomerData? level) => m_currentLevel = level;

    public int GetLoopedCurrentLevel() => LevelOrderManager.Instance.LoopedLevelBuffer();

    public int CurrentLevelSize() => 1;

    private static bool IsFoamArtLevel(Level? record) => record is CremoloLevel { isFoamArtLevel: true };

    private void GameSettingsEvents_GameSettingsUpdated() => LevelOrderManager.Instance.SetLevelDataFilter(LevelDataFilter);

    /// <summary>Where the customer of a level's client id is.</summary>
    public sealed class LevelHolder
    {
        public string clientID = "";

        /// <summary>The resource path of the customer's data file.</summary>
        public string levelPath = "";
    }
}
