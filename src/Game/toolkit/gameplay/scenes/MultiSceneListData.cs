namespace ZvGameplay;

/// <summary>
/// An authored list of levels, each a group of scenes with a client id, between a start, an in-between and a final
/// scene. Past the end, play repeats the last <c>loopedLevelBuffer</c> levels in order.
/// </summary>
public sealed class MultiSceneListData : DataAsset
{
    public bool isDifficultyScaleData;
    public StageDifficultyData? stageDifficultyData;
    public SceneReference startScene = new();
    public SceneReference inbetweenScene = new();
    public SceneReference finalScene = new();
    public SceneData[] levels = [];

    private bool m_reportedLoop;

    /// <summary>The entry a level plays; a buffer of 0 or less repeats the whole list.</summary>
    /// <remarks>A buffer longer than the list repeats the whole list, and an empty list answers 0; both are logged.</remarks>
    public int LoopedLevel(int levelIndex, int loopedLevelbuffer) =>
        Loop(levelIndex, loopedLevelbuffer, levels.Length, this, ref m_reportedLoop);

    /// <summary>The scenes of the level's entry; none for an empty list.</summary>
    public SceneReference[] GetScenes(int levelIndex, int loopedLevelbuffer) =>
        GetSceneData(levelIndex, loopedLevelbuffer)?.scenes ?? [];

    public SceneData? GetSceneData(int levelIndex, int loopedLevelbuffer) =>
        levels.Length == 0 ? null : levels[LoopedLevel(levelIndex, loopedLevelbuffer)];

    /// <summary>The client id of the stage's entry; "" for an empty list.</summary>
    public string GetClientId(int stageIndex, int loopedLevelBuffer) =>
        GetSceneData(stageIndex, loopedLevelBuffer)?.clientId ?? "";

    public int GetLevelCount() => levels.Length;

    public object GetLevelData(int level, int loopedLevelBuffer) =>
        throw new NotImplementedException("A scene list holds no level data.");

    /// <summary>The looping rule of both kinds of scene list.</summary>
    internal static int Loop(int index, int buffer, int count, DataAsset list, ref bool reported)
    {
        if (count == 0 || buffer > count)
        {
            if (!reported)
                Log.Error(count == 0
                    ? $"The scene list \"{list.name}\" is empty; level {index} plays entry 0."
                    : $"The scene list \"{list.name}\" cannot repeat its last {buffer} of {count} entries; it repeats them all.");
            reported = true;
            if (count == 0)
                return 0;
        }
        if (buffer <= 0 || buffer > count)
            buffer = count;
        return index < count ? index : count - buffer + (index - count) % buffer;
    }

    /// <summary>One level: its scenes in order, its id and any data of its own.</summary>
    public sealed class SceneData
    {
        public string clientId = "";
        public SceneReference[] scenes = [];
        public DataAsset? m_customData;

        public T? GetCustomData<T>() where T : class => m_customData as T;
    }
}
