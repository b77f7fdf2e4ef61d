using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class StationTests : ShopTest
{
    public StationTests()
    {
        (Settings.moneyDropTime, Settings.itemSettings) = (50, [new() { clientID = "bookshelf", price = 1000 }]);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
    }

    private static MetaShopPurchaseableStation Shelf => Station("bookshelf");

    [Fact]
    public void StandingInAStationDrainsTheBankIntoItsItemInWholeUnitsAndEveryCoinIsAccountedFor()
    {
        const long START = 5000;
        SetBank(START);
        Enter();
        Teleport(Shelf.Transform.Position);

        int frames = 0;
        while (!Bought("bookshelf") && frames++ < 4000)
        {
            Host.Step();
            Assert.Equal(START, Bank.Money() + Paid("bookshelf"));
        }
        // A full price in the drop time, after the station's short wait.
        Assert.InRange(frames / 60f, 50, 50 + Shelf.m_delay + 0.2f);
        Assert.Equal((1000, START - 1000), (Paid("bookshelf"), Bank.Money()));
        Host.Step(5);
        Assert.False(Shelf.IsUsingStation);
        Assert.True(Shelf.m_unlocked!.ActiveSelf);
        Assert.False(Shelf.m_locked!.ActiveSelf);
    }

    [Fact]
    public void LeavingMidwayKeepsWhatWasPaidAndComingBackDrainsOnlyTheRest()
    {
        SetBank(5000);
        Enter();
        var pad = Shelf.Transform.Position;
        Teleport(pad);
        Host.StepSeconds(Shelf.m_delay + 10);
        Teleport(pad + new Vector3(0, 0, -12));
        Host.Step(3);
        Assert.InRange(Paid("bookshelf"), 195, 205);
        Assert.False(Shelf.IsUsingStation);

        int paid = Paid("bookshelf");
        Teleport(pad);
        Host.StepSeconds(Shelf.m_delay + (1000 - paid) / 20f - 0.5f);
        Assert.False(Bought("bookshelf"));
        Host.StepSeconds(1);
        Assert.True(Bought("bookshelf"));
    }

    [Fact]
    public void ABankTooSmallStopsAtWhatItHeldAndOffersTheRestForAnAdOnce()
    {
        (Settings.percentageRequiredToOfferRV, Settings.getForFreeRVOn) = (10, true);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        SetBank(150);
        Enter();
        Teleport(Shelf.Transform.Position);
        Host.StepSeconds(Shelf.m_delay + 9);

        Assert.Equal((150, 0L), (Paid("bookshelf"), Bank.Money()));
        Assert.False(Shelf.IsUsingStation);
        Assert.True(Shelf.m_rvPopup!.ActiveSelf);
        Assert.False(Bought("bookshelf"));
    }

    [Fact]
    public void AMovingCharacterOrAFingerOnTheScreenNeitherAdvancesNorResetsTheWait()
    {
        SetBank(5000);
        Enter();
        Shelf.m_delay = 1;
        Teleport(Shelf.Transform.Position);
        Host.StepSeconds(0.5f);
        float waited = Shelf.m_timeInStation;

        Host.Pointer.Down(270, 400);
        Host.StepSeconds(2);
        Assert.Equal(waited, Shelf.m_timeInStation);
        Assert.Equal(0, Paid("bookshelf"));
        Host.Pointer.Up();
        Host.StepSeconds(0.6f);
        Assert.True(Shelf.IsUsingStation);
    }

    [Fact]
    public void AStationSaysWhenTheCharacterStepsInAndOutEvenOnceItsItemIsBought()
    {
        Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, "bookshelf");
        SetBank(5000);
        var zones = new List<bool>();
        MetaShopEvents.InStation += zones.Add;
        Enter();
        Teleport(Shelf.Transform.Position);
        Host.StepSeconds(1);
        Teleport(Shelf.Transform.Position + new Vector3(0, 0, -12));

        Assert.Equal([true, false], zones);
        Assert.False(Shelf.IsUsingStation);
        Assert.Equal(5000, Bank.Money());
    }

    [Fact]
    public void TheExitDoorRunsOncePerVisit()
    {
        Enter();
        var door = Find<MetaShopActionStation>("Exit");
        int runs = 0;
        door.StationAction += () => runs++;
        Teleport(door.Transform.Position);
        Host.StepSeconds(door.m_delay + 1);
        Assert.Equal(1, runs);
        Assert.False(Shop.InShop);

        Enter();
        Teleport(door.Transform.Position);
        Host.StepSeconds(door.m_delay + 1);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void TheFirstVisitPointerGoesAtTheFirstPaymentAndDoesNotComeBack()
    {
        SetBank(5000);
        var shown = new List<bool>();
        GameplayEvents.ShowMetaShopStationFTUE += (show, station) => shown.Add(show);
        Enter();
        var table = Station("window_table");
        Assert.True(Shop.ShowStationFTUE);
        Assert.Same(table, Shop.FTUEStation);

        Teleport(table.Transform.Position);
        Host.StepSeconds(table.m_delay + 0.5f);
        Assert.False(Shop.ShowStationFTUE);
        Assert.InRange(Paid("window_table"), 1, 10);
        Teleport(table.Transform.Position + new Vector3(-12, 0, 0));
        Shop.ExitShop();
        Enter();

        Assert.Equal([true, false], shown);
        Assert.False(Shop.ShowStationFTUE);
    }
}
