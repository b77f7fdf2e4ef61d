using ZvGameSettings.GameSettings;

namespace Cremolo.Tests;

public class AreaTests : ShopTest
{
    [Fact]
    public void BuyingAnAreaRevealsItInOrderAndOpensItsDoor()
    {
        (Settings.moneyDropTime, Settings.itemSettings) = (1, [new() { clientID = "terrace", price = 10 }]);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        SetBank(100);
        Enter();
        var terrace = Station("terrace");
        var door = Scenes.FindAll<Doors>().Find(found => found.m_doorData == terrace.ItemData)!;
        var leaf = door.Transform.Find("Leaf")!;
        var steps = new List<string>();
        GameplayEvents.DoingAreaTransition += revealing => steps.Add($"revealing {revealing}");
        MetaShopEvents.ItemPurchased += (item, wasRV) => steps.Add($"bought {item.clientID}");

        Teleport(terrace.Transform.Position);
        string last = "";
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            Host.Step();
            string now = $"view {CameraManager.Instance.ActiveCameraType}, shown {terrace.m_unlocked!.ActiveSelf}, free {Character.m_canMove}";
            if (now != last)
                steps.Add(last = now);
        }

        Assert.Equal(
        [
            "view META_SHOP, shown False, free True", "bought terrace", "revealing True", "view OUTSIDE_REVEAL_CAMERA, shown False, free False",
            "view OUTSIDE_REVEAL_CAMERA, shown True, free False", "view META_SHOP, shown True, free False", "revealing False",
            "view META_SHOP, shown True, free True",
        ], steps);
        Assert.Equal(-90, Mathf.DeltaAngle(0, leaf.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void ADoorWhoseItemWasBoughtBeforeStandsOpenFromTheStart()
    {
        Zorvane.SetBool(MetaShopManager.UNLOCKED_KEY, true, "sofa_corner");
        Enter();
        Host.StepSeconds(1);
        var door = Scenes.FindAll<Doors>().Find(found => found.m_doorData?.clientID == "sofa_corner")!;
        Assert.Equal(90, Mathf.DeltaAngle(0, door.Transform.Find("Leaf")!.LocalEulerAngles.Y), 1);
        Assert.True(Station("sofa_corner").m_unlocked!.ActiveSelf);
    }

    [Fact]
    public void TheLevelsCafeAndTheShopTakeTurns()
    {
        var cafe = Scenes.FindObject("Cafe")!;
        Assert.True(cafe.ActiveSelf);
        Enter();
        var shop = Scenes.Find<CafeEnvironment>()!.ShopEnvironment!;
        Assert.Equal((false, true), (cafe.ActiveSelf, shop.ActiveSelf));
        Shop.ExitShop();
        Assert.Equal((true, false), (cafe.ActiveSelf, shop.ActiveSelf));
        Enter();
        Assert.Same(shop, Scenes.Find<CafeEnvironment>()!.ShopEnvironment);
    }
}
