using Cremolo.Platform.Ads;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>What the minigame-unlock screen shows between two customers, over the desktop's test banner.</summary>
public sealed class UnlockScreenLookTests : IDisposable
{
    private readonly TestGame m_game = new(new TestHost(options => options with { CreateAdNetwork = static () => new InteractiveAdNetwork() }));

    public UnlockScreenLookTests()
    {
        try
        {
            m_game.StepToMainScene();
            Zorvane.EnableBannerAds(true);
            Host.StepUntil(() => Banner?.IsBannerShown == true, 1200);
        }
        catch
        {
            m_game.Dispose();
            throw;
        }
    }

    private TestHost Host => m_game.Host;
    private static TestAdView? Banner => Scenes.Find<TestAdView>();

    public void Dispose() => m_game.Dispose();

    [Theory]
    [InlineData(0.4f, "Next tool")]
    [InlineData(1, "New tool!")]
    public void TheTitleSaysWhetherTheToolIsStillToComeOrOpen(float progress, string title)
    {
        var screen = Open(progress);
        Host.StepSeconds(3);
        var texts = Shown(screen).ConvertAll(label => label.Text);
        Assert.Contains(title, texts);
        Assert.DoesNotContain(title == "Next tool" ? "New tool!" : "Next tool", texts);
    }

    [Fact]
    public void AtTheFullTheClaimAndTheMissOutStandApartAndClearOfTheBanner()
    {
        var screen = Open(1);
        Host.StepUntil(() => screen.m_missOutButton!.SceneObject.ActiveInHierarchy, 600);
        var banner = Banner!.m_banner!.GetComponent<Button>()!.OnScreen();
        var claim = screen.m_claimButton!.OnScreen();
        var missOut = screen.m_missOutButton!.OnScreen();

        Assert.True(missOut.Min.Y >= banner.Max.Y + 10, $"The miss-out control's bottom is at {missOut.Min.Y}, the banner's top at {banner.Max.Y}.");
        Assert.True(claim.Min.Y >= missOut.Max.Y + 10, $"The claim's bottom is at {claim.Min.Y}, the miss-out's top at {missOut.Max.Y}.");
    }

    private MinigameUnlockedScreen Open(float progress)
    {
        var screen = (MinigameUnlockedScreen)GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.MINIGAME_UNLOCKED_SCREEN, false);
        screen.Config(DataAssets.Get<MinigameData>("SelectGlass")!, null, progress, new MinigameUnlockSettings { missOutDelayInMilliseconds = 500 },
            isRV: true);
        Host.Step();
        return screen;
    }

    private static List<Label> Shown(MinigameUnlockedScreen screen) =>
        screen.GetComponentsInChildren<Label>().FindAll(label => label.SceneObject.ActiveInHierarchy && label.Color.A > 0);
}
