using ZvCore.Events;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvGameplay;

namespace Cremolo.Harness;

/// <summary>The real game, with the progress-reward pop-up filling the first reward's bar to the full from 80 percent.</summary>
public sealed class ProgressRewardScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var settings = Zorvane.GetGameSettings()!.gameplaySettings!.progressRewardSettings!;
            (settings.isEnabled, settings.useRewardAd, settings.timeBeforeNoThanksShown) = (true, true, 500);
            var manager = ProgressRewardManager.Instance;
            manager.SetNewProgressForClientID(manager.ProgressRewardable.GetNextProgressRewardUnlock()!.clientID, 80);
            manager.TryDoUnlockFlow(0, null);
        };
    }
}

/// <summary>The real game, with a prize box whose first two chests are open: coins, then the hat to be won.</summary>
public sealed class PrizeBoxScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var settings = Zorvane.GetGameSettings()!.gameplaySettings!.prizeBoxSettings!;
            (settings.enabled, settings.cosmeticUnlockOrder) = (true, [1]);
            Zorvane.SetInt("prize_box_keys", 3);
            PrizeManager.Instance.TryDoUnlockFlow(null);
            var popUp = Scenes.Find<PopUpPrizeBox>()!;
            Zorvane.Invoke(() => popUp.Cells[4].OnPress(), delay: 0.3f);
            Zorvane.Invoke(() => popUp.Cells[0].OnPress(), delay: 0.5f);
        };
    }
}

/// <summary>The real game, with the pop-up that presents a newly earned hat.</summary>
public sealed class CosmeticUnlockScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ => PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.PATH)
            ?.Config(CosmeticManager.Instance.GetCosmeticFromClientID("hat_flowers")!, null, autoClose: false, awardOnClose: true);
    }
}
