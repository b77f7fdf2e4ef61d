using ZvCore;
using ZvCore.Events;
using ZvCore.UI;
using ZvGameSettings.GameSettings;
using ZvUserInterface;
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

/// <summary>
/// The real game, with a prize box whose three keys have opened coins, the hat to be won and coins again, so that
/// more keys are offered.
/// </summary>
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
            Zorvane.Invoke(() => popUp.Cells[8].OnPress(), delay: 0.7f);
        };
    }
}

/// <summary>
/// The real game, with the pop-up that presents a newly earned hat, over the button that changes hats with two of
/// them owned.
/// </summary>
public sealed class CosmeticUnlockScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            var hats = CosmeticManager.Instance;
            hats.UnlockCosmeticWithClientID("hat_beret", true);
            CosmeticButton.AddTo(Umbrella.Core!.GetCanvas()!.Transform)
                .Place(Cremolo.Platform.UI.Anchor.Bottom, new Vector2(0, 60), new Vector2(300, 300), Cremolo.Platform.UI.Anchor.Bottom);
            PopUpBase.ShowPopup<PopUpCosmeticUnlock>(PopUpCosmeticUnlock.PATH)
                ?.Config(hats.GetCosmeticFromClientID("hat_flowers")!, null, autoClose: false, awardOnClose: true);
        };
    }
}

/// <summary>The real game, with the customisation shop pushed over the main scene and 600 coins to spend.</summary>
public sealed class CustomisationScene : IWindowScene
{
    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            BaseBank.Instance.AddMoney(600);
            ObjectCustomisationManager.Instance.UnlockCustomisationWithClientID("sticker_heart", equip: true);
            ScreenManager.Instance.SetRootCanvas(Umbrella.Core!.GetCanvas()!);
            ScreenManager.Instance.PushScreen(ObjectCustomisationScreen.PATH);
        };
    }
}
