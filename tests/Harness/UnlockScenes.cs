using ZvCore.Events;
using ZvGameSettings.GameSettings;

namespace Cremolo.Harness;

/// <summary>
/// The real game's minigame-unlock screen for the glass minigame, its gauge filling from the progress shown last time to
/// the scene's, and, at the full, the claim for a rewarded ad with the miss-out control after half a second.
/// </summary>
public abstract class UnlockScene : IWindowScene
{
    protected abstract float From { get; }
    protected abstract float To { get; }

    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var screen = (MinigameUnlockedScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.MINIGAME_UNLOCKED_SCREEN, false);
            Zorvane.SetFloat(MinigameUnlockedScreen.PREVIOUS_UNLOCK_PROGRESS_KEY, From);
            screen.Config(DataAssets.Get<MinigameData>("SelectGlass")!, null, To, new MinigameUnlockSettings { missOutDelayInMilliseconds = 500 },
                isRV: true);
        };
    }
}

/// <summary>Nothing of the next minigame is reached yet.</summary>
public sealed class UnlockEmptyScene : UnlockScene
{
    protected override float From => 0;
    protected override float To => 0;
}

/// <summary>From a fifth to two fifths of the way.</summary>
public sealed class UnlockFillingScene : UnlockScene
{
    protected override float From => 0.2f;
    protected override float To => 0.4f;
}

/// <summary>The gauge reaches the full: the minigame opens.</summary>
public sealed class UnlockFullScene : UnlockScene
{
    protected override float From => 0.6f;
    protected override float To => 1;
}
