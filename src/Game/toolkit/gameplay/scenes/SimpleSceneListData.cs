namespace ZvGameplay;

/// <summary>An authored list of levels of one scene each, between a start and a final scene, looped as the multi list.</summary>
public sealed class SimpleSceneListData : DataAsset
{
    public SceneReference startScene = new();
    public SceneReference finalScene = new();
    public SceneData[] levels = [];

    private bool m_reportedLoop;

    /// <inheritdoc cref="MultiSceneListData.LoopedLevel"/>
    public int LoopedLevel(int levelIndex, int loopedLevelbuffer) =>
        MultiSceneListData.Loop(levelIndex, loopedLevelbuffer, levels.Length, this, ref m_reportedLoop);

    /// <summary>The level's scene; none for an empty list.</summary>
    public SceneReference? GetScene(int levelIndex, int loopedLevelbuffer) => GetSceneData(levelIndex, loopedLevelbuffer)?.scene;

    public SceneData? GetSceneData(int levelIndex, int loopedLevelbuffer) =>
        levels.Length == 0 ? null : levels[LoopedLevel(levelIndex, loopedLevelbuffer)];

    public int GetLevelCount() => levels.Length;

    public object GetLevelData(int level, int loopedLevelBuffer) =>
        throw new NotImplementedException("A scene list holds no level data.");

    public sealed class SceneData
    {
        public SceneReference scene = new();
        public DataAsset? m_customData;

        public T? GetCustomData<T>() where T : class => m_customData as T;
    }
}
