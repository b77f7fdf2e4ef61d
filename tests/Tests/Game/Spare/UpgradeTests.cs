using Cremolo.Harness;
using Cremolo.Platform.UI;
using ZvAds.Ads;
using ZvCore.UI;
using ZvGameplay;
using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

/// <summary>The upgrade manager, its buttons and the offline earnings in the real game, with rewarded ads that a test scripts.</summary>
public sealed class UpgradeTests : IDisposable
{
    private const string SPEED = "speed", EARNINGS = "earnings";

    private readonly TempFolder m_folder = new();
    private TestGame m_game;

    public UpgradeTests() => m_game = Boot();

    private TestHost Host => m_game.Host;
    private static UpgradeManager Manager => UpgradeManager.Instance;
    private static BaseBank Bank => BaseBank.Instance;
    private static FakeRewardAds Ads => (FakeRewardAds)Scenes.Find<AdsManager>()!;

    public void Dispose()
    {
        m_game.Dispose();
        m_folder.Dispose();
    }

    [Fact]
    public void LevelsAreSavedAndReadBackAtTheNextStart()
    {
        Manager.Register(SPEED, Speed(), defaultLevel: 2);
        Manager.Upgrade(SPEED, videoReward: false);
        Manager.Upgrade(SPEED, videoReward: true);

        Restart();
        Manager.Register(SPEED, Speed(), defaultLevel: 2);

        Assert.Equal(4, Manager.GetLevel(SPEED));
    }

    [Fact]
    public void AnUpgradeIsAnnouncedAndLoggedWithThePriceOfTheLevelBought()
    {
        var upgraded = new List<string>();
        UpgradeManager.UpgradeUpgraded += upgraded.Add;
        Manager.Register(SPEED, Speed(), defaultLevel: 3);

        Manager.Upgrade(SPEED, videoReward: true);

        var logged = Assert.Single(m_game.Events(UpgradeManager.UPGRADES_EVENT));
        Assert.Equal<object?>([SPEED, SPEED, "reward", 4, 130, 0],
            [logged["generic_string_0"], logged["generic_string_1"], logged["generic_string_2"], logged["generic_int_0"],
                logged["generic_int_1"], logged["generic_int_2"]]);
        Assert.Equal([SPEED], upgraded);
        Assert.Equal(SPEED, Manager.GetLastUpgradeType());
        Manager.LastUpgradePurchasedForVideo(SPEED);
        Assert.Equal("", Manager.GetLastUpgradeType());
    }

    [Fact]
    public void DecayWearsTheValueDownToItsFloorAndIsCappedByItsCeiling()
    {
        var data = Speed(value: 4);
        data.m_decayData = new UpgradeDecayData { enabled = true, minValue = 1, maxValue = 10, decay = 0.5f };
        Manager.Register(SPEED, data);
        var values = new List<float> { Manager.GetValue(SPEED) };

        for (int i = 0; i < 8; i++)
        {
            Manager.TryDecay(SPEED);
            values.Add(Manager.GetValue(SPEED));
        }

        Assert.Equal([4, 3.5f, 3, 2.5f, 2, 1.5f, 1, 1, 1], values);
        Assert.Equal(3, Zorvane.GetFloat("upgrade_decay", 0, SPEED));
        data.m_value!.initialValue = 20;
        Assert.Equal(10, Manager.GetValue(SPEED));
    }

    [Theory]
    [InlineData(60, 0)]
    [InlineData(61, 12)]
    [InlineData(150, 24)]
    [InlineData(86_400, 1440)]
    [InlineData(0, 0)]
    [InlineData(-3600, 0)]
    public void TheTimeAwayIsPaidByTheMinuteUpToItsCap(long secondsAway, int paid)
    {
        Earnings(maxSeconds: 7200);
        Host.Engine.SetPaused(true);
        long stamp = Zorvane.GetLong("while_away_time_stamp", 0);

        Host.Clock.EpochMilliseconds += secondsAway * 1000;
        Host.Engine.SetPaused(false);
        Host.StepSeconds(1);

        var popUp = Scenes.Find<OfflineEarningsPopUp>();
        Assert.Equal(paid > 0, popUp != null);
        if (popUp == null)
        {
            // A clock put back pays nothing, and the next pause leaves the stamp where it was.
            Host.Engine.SetPaused(true);
            Assert.Equal(secondsAway < 0 ? stamp : Host.Clock.EpochMilliseconds / 1000, Zorvane.GetLong("while_away_time_stamp", 0));
            return;
        }
        Assert.Equal((paid, "$" + paid.ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture)),
            (popUp.m_amount, popUp.m_amountUI!.Text));
        long before = Bank.Money();
        popUp.OnContinueButtonPressed();
        popUp.OnContinueButtonPressed();
        Host.StepSeconds(1);
        Assert.Equal(paid, Bank.Money() - before);
        Assert.False(OfflineEarningsPopUp.IsShowing());
        Assert.Single(m_game.Events("player_interaction"));
    }

    [Fact]
    public void AResumeWhileThePopUpShowsOpensNoSecond()
    {
        Earnings();
        Away(seconds: 600);
        Away(seconds: 600);

        Assert.Single(Scenes.FindAll<OfflineEarningsPopUp>());
    }

    [Fact]
    public void TheBackButtonPaysTooAndLetsTheNextPopUpShow()
    {
        Earnings();
        Away(seconds: 150);
        long before = Bank.Money();

        Host.PressKey(Key.ESCAPE);
        Host.StepSeconds(1);

        Assert.Null(Scenes.Find<OfflineEarningsPopUp>());
        Assert.Equal(24, Bank.Money() - before);
        Away(seconds: 150);
        Assert.NotNull(Scenes.Find<OfflineEarningsPopUp>());
    }

    [Fact]
    public void ADoubledCollectPaysOnceAtThePressAndOnceAfterTheAd()
    {
        Earnings();
        Away(seconds: 150);
        var popUp = Scenes.Find<OfflineEarningsPopUp>()!;
        long before = Bank.Money();

        popUp.OnEarningsButtonPressed();
        Assert.Equal(24, Bank.Money() - before);
        popUp.OnEarningsVideoSuccess(2);
        Host.StepSeconds(1);

        Assert.Equal(48, Bank.Money() - before);
        var interaction = Assert.Single(m_game.Events("player_interaction"));
        Assert.Equal<object?>(["reward_offline_earnings", "DOUBLE", 48],
            [interaction["app_action_context"], interaction["app_action_type"], interaction["app_action_value"]]);
    }

    [Fact]
    public void WithButtonSettingsTheDoubleButtonStandsInForContinueAndPaysTwiceThroughARewardedAd()
    {
        Earnings(buttons: new GameSettings.VideoRewardButtonSettings
        {
            adLocationDouble = "rv_offline_double", earningsType = EARNINGS, ignoreDoubleTargetShowTriple = 3,
        });
        Away(seconds: 150);
        var popUp = Scenes.Find<OfflineEarningsPopUp>()!;
        var doubled = popUp.m_earningsButtons!.m_doubleButton.m_button!;
        Assert.False(popUp.m_continueButton!.SceneObject.ActiveInHierarchy);
        Assert.True(doubled.SceneObject.ActiveInHierarchy);
        Assert.False(popUp.m_earningsButtons.m_tripleButton.m_button!.SceneObject.ActiveInHierarchy);
        long before = Bank.Money();

        Host.Tap(doubled);
        Host.StepSeconds(1);

        Assert.Equal(["rv_offline_double"], Ads.Shown);
        Assert.Equal(48, Bank.Money() - before);
        Assert.Null(Scenes.Find<OfflineEarningsPopUp>());
    }

    [Fact]
    public void AnUnknownOrRepeatedNameIsRefused()
    {
        Manager.Register(SPEED, Speed());

        Assert.Throws<ArgumentException>(() => Manager.Register(SPEED, Speed()));
        Assert.Throws<ArgumentException>(() => Manager.GetLevel("nope"));
        Assert.True(Manager.AreAllHintsActive() == false);
        Manager.SetUpgradeHintActive(SPEED, true);
        Assert.True(Manager.AreAllHintsActive());
    }

    [Fact]
    public void AtTheCapTheButtonTakesNoMoneyAndAddsNoLevel()
    {
        Bank.AddMoney(1000);
        var data = Speed();
        data.m_levelCap = new UpgradeLevelCap { isCapped = true, maxLevel = 1 };
        Manager.Register(SPEED, data);
        var button = Button(SPEED);
        Host.Step();

        button.OnPressed();
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 900L), (Manager.GetLevel(SPEED), Bank.Money()));
        Assert.Equal(("MAX", "MAX", false), (button.m_costText!.Text, button.m_levelText!.Text, button.m_button!.Interactable));

        button.OnPressed();
        Host.StepSeconds(0.5f);
        Assert.Equal((1, 900L), (Manager.GetLevel(SPEED), Bank.Money()));
        Assert.False(button.m_button.Interactable);
    }

    [Fact]
    public void ABuyingButtonShowsThePriceAndFollowsTheBank()
    {
        Manager.Register(SPEED, Speed());
        var button = Button(SPEED);
        Host.Step();
        Assert.Equal(("Speed", "Level 1", "$100", "5/min", false),
            (button.m_nameText!.Text, button.m_levelText!.Text, button.m_costText!.Text, button.m_valueText!.Text, button.m_button!.Interactable));

        Bank.AddMoney(150);
        Assert.True(button.m_button.Interactable);
        Host.Tap(button.m_button);
        Host.StepSeconds(0.5f);

        Assert.Equal(("Level 2", "$110", 50L, false), (button.m_levelText.Text, button.m_costText.Text, Bank.Money(), button.m_button.Interactable));
        Assert.True(Zorvane.GetBool("upgrade_purchased", false, SPEED));
    }

    [Fact]
    public void TheThirdUnaffordableStartOffersTheLevelForAVideoAndAnAffordableOneStartsAgain()
    {
        Manager.Register(SPEED, Speed(offerAfter: 3));
        var offered = new List<bool>();
        foreach (long money in new long[] { 0, 0, 200, 0, 0, 0 })
        {
            Bank.OverrideMoney(money);
            var button = Button(SPEED);
            Host.Step();
            offered.Add(button.m_costType == UpgradeButton.CostType.VIDEO);
            button.SceneObject.DestroyImmediate();
        }

        Assert.Equal([false, false, false, false, false, true], offered);
    }

    [Fact]
    public void AWatchedVideoBuysTheLevelForNothing()
    {
        Manager.Register(SPEED, Speed(offerAfter: 1));
        var button = Button(SPEED);
        Host.Step();
        Assert.NotNull(button.GetComponent<InGameRVOfferedAnalyticsButton>());
        Assert.True(button.m_button!.Interactable);

        Ads.Result = AdsManager.VideoResult.Skipped;
        button.OnPressed();
        Host.StepSeconds(0.5f);
        Assert.Equal((0, UpgradeButton.CostType.VIDEO), (Manager.GetLevel(SPEED), button.m_costType));

        Ads.Result = AdsManager.VideoResult.Finished;
        Host.Tap(button.m_button);
        Host.StepSeconds(0.5f);
        Assert.Equal((1, UpgradeButton.CostType.MONEY, 0L), (Manager.GetLevel(SPEED), button.m_costType, Bank.Money()));
        Assert.Equal(["rv_speed", "rv_speed"], Ads.Shown);
        Assert.Null(button.GetComponent<InGameRVOfferedAnalyticsButton>());
        Assert.Equal(true, Assert.Single(m_game.Events(InGameRVOfferedAnalyticsButton.EVENT_NAME))["generic_bool_0"]);
    }

    [Fact]
    public void WithoutAnUnaffordableTargetOnlyAPurchaseCanLeadToAFreeLevel()
    {
        var data = Speed(offerAfter: -1);
        data.m_freeUpgradeAfterUpgrading = true;
        data.m_cost!.freeUpgradeAfterUpgradingChance = 100;
        Manager.Register(SPEED, data);
        for (int start = 0; start < 4; start++)
        {
            var early = Button(SPEED);
            Host.Step();
            early.SceneObject.DestroyImmediate();
        }
        var button = Button(SPEED);
        Host.Step();
        Assert.Equal(UpgradeButton.CostType.MONEY, button.m_costType);

        Bank.AddMoney(100);
        button.OnPressed();
        Host.Step(2);

        Assert.Equal(UpgradeButton.CostType.VIDEO, button.m_costType);
    }

    [Theory]
    [InlineData(-1, 0, false, true)]
    [InlineData(-1, 0, true, false)]
    [InlineData(2, 1, true, false)]
    [InlineData(2, 2, true, true)]
    public void TheHintShowsAnAffordableUpgradeNeverBoughtOrOneOftenPassedBy(int threshold, int starts, bool bought, bool hint)
    {
        var data = Speed();
        data.m_cost!.attemptsWhilstAvailableBeforeUpgradeHint = threshold;
        Manager.Register(SPEED, data);
        Zorvane.SetBool("upgrade_purchased", bought, SPEED);
        Bank.AddMoney(100);
        for (int start = 1; start < starts; start++)
        {
            Button(SPEED);
            Host.Step();
            Scenes.Find<UpgradeButton>()!.SceneObject.DestroyImmediate();
        }

        var button = Button(SPEED);
        Host.Step();

        Assert.Equal(hint, button.m_FTUEUpgradeArrow!.ActiveSelf);
        Assert.Equal(hint, Manager.AreAllHintsActive());
    }

    [Fact]
    public void AGroupShakesItsAffordableButtonsInAWave()
    {
        Manager.Register(SPEED, Speed());
        Manager.Register(EARNINGS, Speed());
        Bank.AddMoney(1000);
        var group = Widgets.CreateCanvas("Upgrades").Transform.AddChild<VerticalLayoutGroup>("Group");
        var buttons = new[] { group.Transform.AddUpgradeButton(SPEED), group.Transform.AddUpgradeButton(EARNINGS) };
        group.SceneObject.AddComponent<UpgradeButtonGroup>();
        var shakes = new List<(int Button, float At)>();
        float start = Time.Elapsed;

        for (int frame = 0; frame < 60 * 6; frame++)
        {
            Host.Step();
            for (int i = 0; i < 2; i++)
                if (buttons[i].m_animatorHelper!.GetCurrentStateName() == UpgradeButton.ANIM_UPGRADEBUTTON_SHAKE
                    && !shakes.Exists(shake => shake.Button == i && Time.Elapsed - start - shake.At < 1))
                    shakes.Add((i, Time.Elapsed - start));
        }

        Assert.Equal([0, 1, 0, 1], shakes.Select(shake => shake.Button));
        Assert.All(shakes.Zip([2.5f, 2.8f, 5, 5.3f]), shake => Assert.Equal(shake.Second, shake.First.At, 0.1f));
    }

    private UpgradeButton Button(string type) => Widgets.CreateCanvas("Upgrades").Transform.AddUpgradeButton(type);

    private void Earnings(long maxSeconds = 7200, GameSettings.VideoRewardButtonSettings? buttons = null)
    {
        var settings = new GameSettings.UpgradeSettings
        {
            cost = new() { initialValue = 50 }, value = new() { initialValue = 12.5f }, minTimeAway = 60_000, maxTimeAway = maxSeconds * 1000,
        };
        Manager.RegisterOfflineEarnings(EARNINGS, new UpgradeData(), settings, buttons);
        Manager.Configure();
    }

    private void Away(long seconds)
    {
        Host.Engine.SetPaused(true);
        Host.Clock.EpochMilliseconds += seconds * 1000;
        Host.Engine.SetPaused(false);
        Host.StepSeconds(0.5f);
    }

    private static UpgradeData Speed(float value = 5, int offerAfter = -1) => new()
    {
        m_name = "Speed",
        m_valueFormat = "{0}/min",
        m_cost = new UpgradeCost
        {
            initialValue = 100, increaseValue = 10, numberOfUpgradesUnaffordableBeforeFreeOffer = offerAfter,
            videoRewardAdLocation = "rv_speed", attemptsWhilstAvailableBeforeUpgradeHint = -1,
        },
        m_value = new UpgradeValue { initialValue = value, increaseValue = 1 },
    };

    private TestGame Boot()
    {
        var game = new TestGame(new TestHost(m_folder), services: FakeRewardAds.Attach);
        game.StepToMainScene();
        return game;
    }

    private void Restart()
    {
        Host.Engine.Close();
        m_game.Dispose();
        m_game = Boot();
    }
}
