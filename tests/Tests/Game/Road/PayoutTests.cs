using ZvGameSettings.GameSettings;
using ZvAds.Ads;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The payout: the level-complete screen, its multiplier controls, and the tip jar.</summary>
public sealed class PayoutTests : RoadTest
{
    private const int BASE = 100, MODIFIER = 10;

    public PayoutTests()
    {
        var economy = Settings.cremoloSettings!.economySettings!;
        (economy.baseEarnings, economy.levelModifier) = (BASE, MODIFIER);
        Unlocked("pouring");
        Settings.cremoloSettings.foamArtSettings!.foamArtMinigameOn = false;
    }

    [Fact]
    public void TheNeedlesWatchedAdPaysTheMultiplierUnderItsTipIntoTheBankAndSavesIt()
    {
        var screen = PlayToLevelComplete(3);
        long before = BaseBank.Instance.Money(null);
        var qte = screen.m_earningsQTE!;
        Host.StepUntil(() => qte.m_collectButton!.SceneObject.ActiveInHierarchy, 600);
        int under = qte.m_mults[qte.ClosestLabel()];
        qte.OnRVPressed();
        Assert.Contains("rv earnings_multiplier", Ads.m_asked);
        // Paid 1.3 s after the choice, and written out at once.
        Host.StepSeconds(1.4f);
        long earned = (long)(BASE + MODIFIER * (4 - 1)) * 2 * under;
        Assert.Equal(before + earned, BaseBank.Instance.Money(null));
        Assert.Equal(under, qte.GetSelectedMult());
        Host.StepUntil(() => Current is StartScreen, 1200);
    }

    [Fact]
    public void AFailedAdLeavesTheNeedleSwingingAndCollectStillPaysThePlainAmountOnce()
    {
        var screen = PlayToLevelComplete(3);
        long before = BaseBank.Instance.Money(null);
        var qte = screen.m_earningsQTE!;
        Host.StepUntil(() => qte.m_collectButton!.SceneObject.ActiveInHierarchy, 600);
        Ads.m_rewardResult = AdsManager.VideoResult.Skipped;
        qte.OnRVPressed();
        Assert.True(qte.m_moveNeedle);
        Assert.True(qte.m_rvButton!.IsInteractable);

        qte.OnCollectPressed();
        qte.OnCollectPressed();
        Host.StepSeconds(1.4f);
        Assert.Equal(before + (BASE + MODIFIER * 3) * 2, BaseBank.Instance.Money(null));
    }

    [Fact]
    public void APauseBeforeThePayoutChoiceBanksTheEarningsAndAMultiplierWonAfterAddsOnlyTheRest()
    {
        Settings.cremoloSettings!.levelCompleteSettings!.qteOn = false;
        var buttons = Settings.cremoloSettings.levelCompleteSettings.youEarnedVideoEarningsSettings!;
        buttons.ignoreDoubleTargetShowTriple = 99;
        var screen = PlayToLevelComplete(3);
        long before = BaseBank.Instance.Money(null);
        long plain = (BASE + MODIFIER * 3) * 2;

        Host.Engine.SetPaused(true);
        Assert.Equal(before + plain, BaseBank.Instance.Money(null));
        Host.Engine.SetPaused(false);

        var row = screen.m_videoEarningsButtons!;
        Host.StepUntil(() => row.m_doubleButton.m_button!.SceneObject.ActiveInHierarchy, 600);
        row.OnDoublePressed();
        Host.StepSeconds(1.4f);
        Assert.Equal(before + plain * 2, BaseBank.Instance.Money(null));
        Assert.Contains("rv double_earnings", Ads.m_asked);
    }

    [Fact]
    public void CollectingWithoutTheDoubleAFewTimesOffersTheTripleWhichThenStartsCountingAgain()
    {
        Settings.cremoloSettings!.levelCompleteSettings!.qteOn = false;
        var settings = Settings.cremoloSettings.levelCompleteSettings.youEarnedVideoEarningsSettings!;
        (settings.ignoreDoubleTargetShowTriple, settings.resetDoubleIgnoreCount, settings.earningsType) = (2, false, "test");
        var row = new SceneObject("Row").AddComponent<VideoEarningsButtons>();
        var offers = new List<VideoEarningsButtons.ButtonTypePressed>();
        var paid = new List<(VideoEarningsButtons.ButtonTypePressed, int)>();

        void Payout(Action press)
        {
            row.Config(10, settings, null, (type, multiplier) => paid.Add((type, multiplier)), false, null, -1);
            Host.Step(2);
            offers.Add(row.VideoRewardTryingToShow);
            press();
        }

        Payout(row.OnCollectPressed);
        Payout(row.OnDoublePressed);
        Payout(row.OnCollectPressed);
        Payout(row.OnTriplePressed);
        Payout(row.OnCollectPressed);

        Assert.Equal([VideoEarningsButtons.ButtonTypePressed.DOUBLE, VideoEarningsButtons.ButtonTypePressed.DOUBLE,
            VideoEarningsButtons.ButtonTypePressed.DOUBLE, VideoEarningsButtons.ButtonTypePressed.TRIPLE,
            VideoEarningsButtons.ButtonTypePressed.DOUBLE], offers);
        Assert.Equal([(VideoEarningsButtons.ButtonTypePressed.COLLECT, 1), (VideoEarningsButtons.ButtonTypePressed.DOUBLE, 2),
            (VideoEarningsButtons.ButtonTypePressed.COLLECT, 1), (VideoEarningsButtons.ButtonTypePressed.TRIPLE, 3),
            (VideoEarningsButtons.ButtonTypePressed.COLLECT, 1)], paid);
        // Cleared by the triple's press, then one for the watched triple and one for the last collect.
        Assert.Equal(2, Zorvane.GetInt(VideoEarningsButtons.IGNORE_COUNT_KEY, 0, "test"));
    }

    [Fact]
    public void EveryLeavingCustomerTipsTheJarUpToItsCapacityAndAWatchedAdEmptiesItIntoTheBank()
    {
        var tips = Settings.cremoloSettings!.tipJarSettings!;
        (tips.rvTipJarOn, tips.maxMoneyBase, tips.maxMoneyLevelModifier, tips.moneyEarnedBase, tips.moneyEarnedLevelModifier) = (true, 30, 0, 12, 0);
        var jar = Road.TipJar!;
        foreach (int expected in (int[])[12, 24, 30, 30])
        {
            GameplayEvents.SendCustomerLeftTip();
            Assert.Equal(expected, Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, -1));
        }
        Assert.Equal("+12", jar.m_amountEarned!.Text);
        Assert.True(jar.m_claimButton!.ActiveSelf);
        Assert.Equal(jar.m_money.Length, jar.m_money.Count(prop => prop.ActiveSelf));

        long before = BaseBank.Instance.Money(null);
        Assert.IsType<StartScreen>(Current);
        jar.ReclaimMoney();
        Assert.Equal(["rv tip_jar"], Ads.m_asked);
        // In the bank before the jar is saved empty.
        Assert.Equal(before + 30, BaseBank.Instance.Money(null));
        Assert.Equal(0, Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, -1));
        Assert.False(jar.m_claimButton.ActiveSelf);

        jar.ReclaimMoney();
        Assert.Single(Ads.m_asked);
    }

    /// <summary>
    /// A player who starts the level as the jar's ad begins closes it on the creation screen, where the jar is hidden:
    /// the tips are paid all the same, and nothing is started on the hidden jar.
    /// </summary>
    [Fact]
    public void AJarAdThatEndsOnceTheLevelHasStartedPaysTheTips()
    {
        var tips = Settings.cremoloSettings!.tipJarSettings!;
        (tips.rvTipJarOn, tips.maxMoneyBase, tips.maxMoneyLevelModifier, tips.moneyEarnedBase, tips.moneyEarnedLevelModifier) = (true, 30, 0, 12, 0);
        GameplayEvents.SendCustomerLeftTip();
        long before = BaseBank.Instance.Money(null);
        Ads.m_holdAt = AdLocations.Reward.TIP_JAR_PRESSED;
        Road.TipJar!.ReclaimMoney();
        TapStart();
        Host.StepUntil(() => !Road.TipJar.SceneObject.ActiveInHierarchy, 600);

        Ads.m_showing!();
        Host.StepSeconds(TipJar.ADD_MONEY_DELAY + 0.5f);

        Assert.Empty(Host.Errors);
        Assert.Equal(before + 12, BaseBank.Instance.Money(null));
        Assert.Equal(0, Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, -1));
    }

    [Fact]
    public void TheJarTakesNoTapOffTheStartScreenAndHidesWhenSwitchedOff()
    {
        var tips = Settings.cremoloSettings!.tipJarSettings!;
        tips.rvTipJarOn = true;
        GameplayEvents.SendCustomerLeftTip();
        var jar = Road.TipJar!;
        GameplayEvents.SendOnStartScreen(false);
        jar.ReclaimMoney();
        Assert.Empty(Ads.m_asked);

        tips.rvTipJarOn = false;
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        Assert.False(jar.m_visual!.ActiveSelf);
        int stored = Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, 0);
        GameplayEvents.SendCustomerLeftTip();
        Assert.Equal(stored, Zorvane.GetInt(TipJar.TIP_JAR_MONEY_KEY, 0));
    }

    /// <summary>
    /// The last done of a level opens the payout in the frame of the press: the first of a run paid for painting the
    /// review card's emoji faces in it, 1.7 MB. The faces are painted at the splash; what the press still
    /// allocates is the screen's tree and the save of the progress with what the level owes. The card shows one of
    /// the faces all the same.
    /// </summary>
    [Fact]
    public void TheFirstPayoutOfARunOpensWithoutPaintingItsPictures()
    {
        const long BOUND = 600_000;
        var creation = PlayToLastDone(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        creation.DoneButtonPressed();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var screen = Assert.IsType<LevelCompleteScreen>(Current);
        Assert.True(bytes < BOUND, $"The press allocated {bytes} B.");

        Host.StepUntil(() => screen.m_emojiVFX!.ActiveSelf, 600);
        var shown = screen.m_emojiParticleSystem!.m_images[0].Sprite;
        Assert.Contains(EmojiSheet.Faces, face => ReferenceEquals(face, shown));
        Assert.Equal((160, 160), (shown!.Texture.Width, shown.Texture.Height));
    }

    private LevelCompleteScreen PlayToLevelComplete(int level)
    {
        PlayToLastDone(level);
        Done();
        return Assert.IsType<LevelCompleteScreen>(Current);
    }

    /// <summary>The level played up to the done of its last tab.</summary>
    private CreationScreen PlayToLastDone(int level)
    {
        OnLevel(level);
        TapStart();
        var screen = (CreationScreen)Current!;
        var liquid = screen.CurrentPanel!.m_spawnedItems.First(item =>
            item.m_currentIngredientState == UnlockManager.IngredientState.UNLOCKED && item.Data is LiquidIngredientData { liquidData: not null });
        Choose(liquid.Data!.name);
        Finish();
        return Assert.IsType<CreationScreen>(Current);
    }
}
