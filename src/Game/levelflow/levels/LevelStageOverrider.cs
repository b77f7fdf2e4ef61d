using ZvCore;
using ZvGameplay;

/// <summary>
/// A development aid: it outlives the scene it stands in and, once the next scene has loaded and the level list is
/// there, starts the game at the first level and stage whose scenes include <see cref="debugScene"/>, then goes.
/// </summary>
public class LevelStageOverrider : Component
{
    public string debugScene = "";

    private Scene? m_startScene;

    protected override void OnCreate()
    {
        m_startScene = Scenes.Active;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnUpdate()
    {
        if (Scenes.Active == m_startScene || !LevelOrderManager.Exist)
            return;
        var levels = LevelOrderManager.Instance;
        for (int level = 0, count = levels.GetlevelCount(); level < count; level++)
        {
            for (int stage = 0, stages = levels.GetStageCount(level); stage < stages; stage++)
            {
                if (Array.IndexOf(levels.GetScenes(level, stage), debugScene) < 0)
                    continue;
                var progress = Umbrella.GameCore?.ProgressManager;
                progress?.OverrideLevel(level);
                progress?.OverrideStage(stage);
                SceneObject.Destroy();
                return;
            }
        }
        Log.Warning($"No level has the scene \"{debugScene}\"; the game starts where it was.");
        SceneObject.Destroy();
    }
}
