using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>What the road has earned, after the game ends at an awkward moment and boots again on the same save.</summary>
public sealed class RoadRestartTests() : RoadTest(new TempFolder())
{
    private const int LEVEL = 3;

    private static long Bank => BaseBank.Instance.Money(null);

    /// <summary>
    /// The progress moves on when the last tab is done, before the interstitial that comes ahead of the payout, so an
    /// end during that interstitial must not keep the level and lose its pay; nor is a level paid twice.
    /// </summary>
    [Theory]
    [InlineData("quit during the interstitial")]
    [InlineData("kill during the interstitial")]
    [InlineData("kill after the payout")]
    public void AFinishedLevelIsPaidOnceWhenTheGameEndsBeforeOrAfterItsPayout(string end)
    {
        long before = Bank;
        int earned = LevelCompleteScreen.Earnings(Settings.cremoloSettings!.economySettings, LEVEL + 1, doubled: true);
        Ads.m_holdAt = end.EndsWith("interstitial", StringComparison.Ordinal) ? AdLocations.Ints.AFTER_LIQUIDS : null;
        PlayTheLevel();
        if (Ads.m_holdAt != null)
            Assert.NotNull(Ads.m_showing);
        else
            CollectAndGoOn();

        Restart(orderly: end.StartsWith("quit", StringComparison.Ordinal));
        Assert.Equal(LEVEL + 1, LevelProgress.CurrentLevel);
        Assert.Equal(before + earned, Bank);

        Restart(orderly: true);
        Assert.Equal(before + earned, Bank);
    }

    [Fact]
    public void TheLeavingCustomersTipIsInTheJarAfterAKillAsTheLevelsPayIsInTheBank()
    {
        long before = Bank;
        PlayTheLevel();
        CollectAndGoOn();
        int empty = Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, 0);
        // The customer who was served leaves half a second after the next one comes, and tips a frame later.
        Host.StepSeconds(1);
        int tipped = Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, 0);
        Assert.True(tipped > empty);
        long paid = Bank;
        Assert.True(paid > before);

        Restart(orderly: false);
        Assert.Equal(paid, Bank);
        Assert.Equal(tipped, Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, 0));
        Host.Step(2);
        Assert.Equal(tipped.ToString(System.Globalization.CultureInfo.InvariantCulture), Road.TipJar!.m_moneyText!.Text);
    }

    /// <summary>
    /// The run's first screen is chosen once the main scene has all its managers, the shop's among them: a visit due
    /// when the game starts is paid before the customer of the level, even a VIP, is served.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void AVisitToTheShopDueAtTheStartComesFirstAndTheLevelsCustomerAfterIt(int level, bool vip)
    {
        ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
        var force = Settings.gameplaySettings!.metaShopSettings!.forceIntoShopSettings!;
        Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, force.forceIntoShopEveryXLevels);
        BaseBank.Instance.OverrideMoney(10_000);
        Restart(orderly: true);
        Assert.Equal(vip, VipManager.Instance.IsVIPLevel());
        Host.StepSeconds(4);

        var start = Assert.IsType<StartScreen>(Current);
        Assert.True(start.m_isForcingShop);
        Assert.False(start.m_speechBubbleBackground!.SceneObject.ActiveSelf);
        start.StartGame();
        Host.StepUntil(() => Current is MetaShopScreen && TransitionManager.Instance.CurrentFadePopup == null, 600);

        ((MetaShopScreen)Current!).ExitShop();
        Host.StepUntil(() => Current is StartScreen or VipOfferScreen, 300);
        Assert.Equal(vip, Current is VipOfferScreen);
    }

    /// <summary>One liquid and done, with nothing after the liquids tab.</summary>
    private void PlayTheLevel()
    {
        Unlocked("pouring");
        Settings.cremoloSettings!.foamArtSettings!.foamArtMinigameOn = false;
        OnLevel(LEVEL);
        TapStart();
        var liquid = ((CreationScreen)Current!).CurrentPanel!.m_spawnedItems.First(item =>
            item.m_currentIngredientState == UnlockManager.IngredientState.UNLOCKED && item.Data is LiquidIngredientData { liquidData: not null });
        Choose(liquid.Data!.name);
        Finish();
        Done();
    }
}
