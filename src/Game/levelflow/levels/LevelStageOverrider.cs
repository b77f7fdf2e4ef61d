using ZvCore;
using ZvGameplay;

/// <summary>
/// A development aid: it outlives the scene it stands in and, once the next scene has loaded and the level list is
/// there, starts the game at the first level and stage whose scenes include <see cref="debugScene"/>, then goes.
/// </summary>
/// <remarks>
/// The road opens its first screen while the main scene is still being made, before any frame of it runs, so it
/// calls <see cref="Apply"/> itself first; the frame step serves every other scene.
/// </remarks>
public class LevelStageOverrider : Component
{
    public string debugScene = "";

    private Scene? m_startScene;
    private bool m_applied;

    protected override void OnCreate()
    {
        m_startScene = Scenes.Active;
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnUpdate()
    {
        if (Scenes.Active != m_startScene && LevelOrderManager.Exist)
            Apply();
    }

    /// <summary>Sets the progress to the level and stage of <see cref="debugScene"/>, once, and goes.</summary>
    public void Apply()
    {
        if (m_applied)
            return;
        m_applied = true;
        SceneObject.Destroy();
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
                return;
            }
        }
        Log.Warning($"No level has the scene \"{debugScene}\"; the game starts where it was.");
    }
}
