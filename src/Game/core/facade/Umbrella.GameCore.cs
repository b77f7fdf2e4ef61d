/*
 * Gives game code its route to the load manager, to stage progress and to the game settings. The
 * load and settings managers come from start-up and may be null; calls on them then do nothing or
 * return null. Progress differs: its manager is created together with the access object, so level
 * and stage calls work even without a load manager.
 */
using ZvGameCore.LoadGame;
using ZvGameCore.Progress;
using ZvGameSettings.GameSettings;

namespace ZvCore;

public sealed partial class Umbrella
{
    public sealed class GameCoreAccess(ZvLoadManager? loadManager)
    {
        private readonly ZvLoadManager? m_loadManager = loadManager;
        /// <summary>
        /// Built here and not passed in, so this progress manager lasts as long as the access
        /// object, which the facade keeps until its reset.
        /// </summary>
        private readonly ProgressManagerAccess m_progressManagerAccess = new();

        public ProgressManagerAccess ProgressManager => m_progressManagerAccess;

        /// <summary>The load screen stays up until every registered object has unregistered.</summary>
        public void RegisterObject(object objectReference) => m_loadManager?.AddObject(objectReference);

        /// <summary>
        /// Pass the same reference as to RegisterObject; an object that is never unregistered holds
        /// the load screen open.
        /// </summary>
        public void UnregisterObject(object objectReference) => m_loadManager?.UnregisterObject(objectReference);

        /// <inheritdoc cref="ZvGameCore.Progress.ProgressManager"/>
        public sealed class ProgressManagerAccess
        {
            private readonly ProgressManager m_progressManager = new();

            public int GetCurrentLevel() => m_progressManager.CurrentLevel;
            public int GetCurrentStage() => m_progressManager.CurrentStage;
            public void StartStage(int stageNumber = -1) => m_progressManager.StartStage(stageNumber);

            /// <inheritdoc cref="ProgressManager.CompleteStage"/>
            public bool CompleteStage(int levelSize = 1, int score = -1, int stageNumber = -1) =>
                m_progressManager.CompleteStage(levelSize, score, stageNumber);

            public void FailStage(int score = -1, int stageNumber = -1) => m_progressManager.FailStage(score, stageNumber);
            public void OverrideLevel(int level) => m_progressManager.OverrideLevel(level);
            public void OverrideStage(int stage) => m_progressManager.OverrideStage(stage);
        }
    }

    public sealed class GameSettingsAccess(GameSettingsManager? gameSettingsManager)
    {
        private readonly GameSettingsManager? m_gameSettingsManager = gameSettingsManager;

        /// <summary>Ask each time a value is needed: an update replaces the document.</summary>
        public GameSettings? GetGameSettings() => m_gameSettingsManager?.GetGameSettings();
    }
}
