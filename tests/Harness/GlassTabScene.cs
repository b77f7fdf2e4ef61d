using ZvCore.Events;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The real game on the second level, where the glass tab opens: the start screen is tapped once the customer has
/// ordered, and the glass tab waits with no glass chosen.
/// </summary>
public sealed class GlassTabScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(1);
            UnlockManager.Instance.Config();
            LevelManager.Instance.ConfigLevel();
            CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
            new SceneObject("Starter").AddComponent<StartWhenOrdered>();
        };
    }

    private sealed class StartWhenOrdered : Component
    {
        protected override void OnUpdate()
        {
            if (ScreenManager.Instance.GetCurrentScreen() is StartScreen { m_speechBubbleBackground.SceneObject.ActiveInHierarchy: true } start)
            {
                start.StartGame();
                SceneObject.Destroy();
            }
        }
    }
}
