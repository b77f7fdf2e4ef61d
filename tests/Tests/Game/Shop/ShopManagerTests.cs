using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class ShopManagerTests : ShopTest
{
    /// <summary>
    /// From level 3, every 5 levels, for a player who can afford an item: each step is one completed level, the
    /// level then reached, and whether the next screen must send the player in; a "press" empties the counter.
    /// </summary>
    [Theory]
    [InlineData("1 no, 2 no, 3 yes, press, 4 no, 5 no, 6 no, 7 no, 8 yes")]
    [InlineData("press, 1 no, 2 no, 3 no, 4 no, 5 yes, 6 yes")]
    public void AForcedVisitComesOnItsCadence(string script)
    {
        (Settings.forceIntoShopSettings, Settings.showShopButtonFromLevelX) =
            (new ForceIntoShopSettings { forceIntoShop = true, forceIntoShopFromLevelX = 3, forceIntoShopEveryXLevels = 5 }, 0);
        SetBank(10_000);
        Assert.False(Shop.CanForceIntoShop());

        foreach (string step in script.Split(", "))
        {
            if (step == "press")
            {
                Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, 0);
                continue;
            }
            var (level, expected) = (int.Parse(step.Split(" ")[0], System.Globalization.CultureInfo.InvariantCulture), step.EndsWith("yes", StringComparison.Ordinal));
            Shop.IncrementForceIntoShopCounter();
            SetLevel(level);
            Assert.True(expected == Shop.CanForceIntoShop(), $"At \"{step}\" of \"{script}\".");
        }
    }

    [Fact]
    public void NoVisitIsForcedWithNothingToAffordBeforeTheButtonsLevelOrWhileTheShopIsOff()
    {
        Settings.forceIntoShopSettings = new ForceIntoShopSettings { forceIntoShop = true, forceIntoShopFromLevelX = 0, forceIntoShopEveryXLevels = 1 };
        Settings.showShopButtonFromLevelX = 4;
        Zorvane.SetInt(MetaShopManager.FORCE_COUNTER_KEY, 99);
        SetLevel(4);
        Assert.False(Shop.CanForceIntoShop());

        SetBank(Item("window_table").price);
        Assert.True(Shop.CanForceIntoShop());
        SetLevel(3);
        Assert.False(Shop.CanForceIntoShop());
        SetLevel(4);
        Settings.isOn = false;
        Assert.False(Shop.CanForceIntoShop());
    }

    [Fact]
    public void TheFirstCompletedLevelStoresTheCadencePlusOne()
    {
        Shop.IncrementForceIntoShopCounter();
        Assert.Equal(Settings.forceIntoShopSettings!.forceIntoShopEveryXLevels + 1, Zorvane.GetInt(MetaShopManager.FORCE_COUNTER_KEY, 0));
    }

    [Fact]
    public void RemotePricesReplaceTheAuthoredOnesTheLaterEntryWinningAndUnknownOrNegativeOnesIgnored()
    {
        Settings.itemSettings =
        [
            new() { clientID = "plants", price = 10 }, new() { clientID = "nowhere", price = 5 },
            new() { clientID = "plants", price = 20 }, new() { clientID = "bookshelf", price = -3 },
        ];
        int bookshelf = Item("bookshelf").price;
        ZvGameSettings.GameSettings.GameSettingsEvents.SendGameSettingsUpdatedEvent();

        Assert.Equal(20, Item("plants").price);
        Assert.Equal(bookshelf, Item("bookshelf").price);
    }

    [Fact]
    public void AffordabilityAndTheShareOfUnlocksFollowWhatIsPaidAndBought()
    {
        var items = Shop.m_validItems;
        Assert.Equal(0, Shop.GetPercentageOfUnlocks());
        var table = Item("window_table");
        SetBank(table.price - 1);
        Assert.False(Shop.CanAffordAnyUpgrade());
        Zorvane.SetInt(MetaShopManager.MONEY_USED_KEY, 1, table.clientID);
        Assert.True(Shop.CanAffordAnyUpgrade());

        Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, table.clientID);
        Assert.Equal(1f / items.Length, Shop.GetPercentageOfUnlocks(), 5);
        Assert.False(Shop.CanAffordAnyUpgrade());
    }

    [Fact]
    public void TheShopRunsPhysicsOnItsOwnStepWithoutVerticalSyncAndGivesBothBack()
    {
        Time.FixedDelta = 1 / 60f;
        Time.VSync = true;
        var heard = new List<(bool, bool)>();
        MetaShopEvents.InShop += (inShop, forced) => heard.Add((inShop, forced));

        Enter(forced: true);
        Assert.Equal((MetaShopManager.SHOP_TIMESTEP, false), (Time.FixedDelta, Time.VSync));
        Assert.Equal(CameraManager.CameraType.META_SHOP, CameraManager.Instance.ActiveCameraType);
        Assert.IsType<MetaShopScreen>(ZvUserInterface.ScreenManager.Instance.GetCurrentScreen());

        Shop.ExitShop();
        Assert.Equal((1 / 60f, true), (Time.FixedDelta, Time.VSync));
        Assert.Equal([(true, true), (false, true)], heard);
        Assert.Equal(CameraManager.CameraType.START_SCREEN, CameraManager.Instance.ActiveCameraType);
    }

    /// <summary>With a bank that ran dry, whether the station's item is offered for an ad; the offer is the visit's only one.</summary>
    [Theory]
    [InlineData(60, true, true)]
    [InlineData(40, true, false)]
    [InlineData(60, false, false)]
    public void AnItemIsOfferedForAnAdOncePerVisitWhenEnoughIsPaid(int paid, bool switchOn, bool offered)
    {
        (Settings.percentageRequiredToOfferRV, Settings.getForFreeRVOn, Settings.itemSettings) =
            (50, switchOn, [new() { clientID = "plants", price = 100 }, new() { clientID = "bookshelf", price = 100 }]);
        ZvGameSettings.GameSettings.GameSettingsEvents.SendGameSettingsUpdatedEvent();
        Enter();
        Zorvane.SetInt(MetaShopManager.MONEY_USED_KEY, paid, "plants");
        Zorvane.SetInt(MetaShopManager.MONEY_USED_KEY, 90, "bookshelf");

        Assert.Equal(offered, Shop.CanOfferRV(Item("plants")));
        Assert.Equal(switchOn && !offered, Shop.CanOfferRV(Item("bookshelf")));
        Assert.False(Shop.CanOfferRV(Item("bookshelf")));

        Shop.ExitShop();
        Enter();
        Assert.Equal(switchOn, Shop.CanOfferRV(Item("bookshelf")));
    }

    [Fact]
    public void APaymentTheBankCannotCoverChangesNothingAndTheStepThatReachesThePriceBuysOnce()
    {
        var plants = Item("plants");
        var bought = new List<(string, bool)>();
        MetaShopEvents.ItemPurchased += (item, wasRV) => bought.Add((item.clientID, wasRV));
        SetBank(plants.price - 1);

        Assert.False(Shop.AddMoneyToStation(plants, plants.price));
        Assert.Equal((0, plants.price - 1L), (Paid("plants"), Bank.Money()));
        Assert.False(Shop.AddMoneyToStation(plants, plants.price - 1));
        SetBank(1);
        Assert.True(Shop.AddMoneyToStation(plants, 1));

        Assert.Equal((plants.price, 0L, true), (Paid("plants"), Bank.Money(), Bought("plants")));
        Assert.Equal([("plants", false)], bought);
        Assert.Throws<ArgumentOutOfRangeException>(() => Shop.AddMoneyToStation(plants, -1));
    }

    private static void SetLevel(int level) => ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(level);
}
