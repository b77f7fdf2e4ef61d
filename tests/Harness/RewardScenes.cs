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

/// <summary>
/// The real game left on its start screen for longer than the window keeps what goes undrawn, then the customisation
/// shop pushed over it; prints how many of the shop's pictures, and how many textures in all, the frames after that had
/// to put on the graphics card.
/// </summary>
public sealed class LateCustomisationScene : IWindowScene
{
    public const string UPLOADED = "Shop pictures uploaded with the shop";

    /// <summary>Frames on the start screen before the shop opens: more than the window keeps unused textures.</summary>
    public const int WAIT = 660;

    /// <summary>Frames after the shop opens that are watched.</summary>
    public const int WATCHED = 30;

    public void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ => new SceneObject("Shop opener").AddComponent<Opener>();
    }

    private sealed class Opener : Component
    {
        private HashSet<Cremolo.Platform.Rendering.Texture> m_pictures = [];
        private int m_frames;
        private int m_uploaded;
        private int m_uploadedInAll;

        protected override void OnUpdate()
        {
            if (++m_frames == WAIT)
            {
                var catalogue = CustomisationCatalogue.Load(CustomisationCatalogue.PATH)!;
                m_pictures = [.. catalogue.PaintPictures().Select(picture => picture.Texture)];
                ScreenManager.Instance.SetRootCanvas(Umbrella.Core!.GetCanvas()!);
                ScreenManager.Instance.PushScreen(ObjectCustomisationScreen.PATH);
            }
            else if (m_frames > WAIT && m_frames <= WAIT + WATCHED)
            {
                // The frame before this one is the list's: the shop's first frame is drawn after the push.
                var uploaded = Cremolo.Platform.Rendering.TexturesAhead.Current.UploadedWhileDrawing;
                m_uploaded += uploaded.Count(m_pictures.Contains);
                m_uploadedInAll += uploaded.Count;
                if (m_frames == WAIT + WATCHED)
                    Console.WriteLine($"{UPLOADED}: {m_uploaded} of {m_pictures.Count}, textures in all: {m_uploadedInAll}");
            }
        }
    }
}
