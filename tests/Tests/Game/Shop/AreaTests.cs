using ZvUserInterface;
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

    /// <summary>
    /// The station's use ends as its area's reveal begins; the way out stays shut until the view is back, so that a
    /// fade out of the shop cannot take the reveal's place halfway and leave the screen covered.
    /// </summary>
    [Fact]
    public void TheBackButtonAndEscapeWaitForTheRevealOfABoughtAreaAndThenLeave()
    {
        (Settings.moneyDropTime, Settings.itemSettings) = (1, [new() { clientID = "terrace", price = 10 }]);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        SetBank(100);
        Enter();
        var screen = Assert.IsType<MetaShopScreen>(ScreenManager.Instance.GetCurrentScreen());
        var terrace = Station("terrace");
        bool revealing = false;
        GameplayEvents.DoingAreaTransition += now => revealing = now;
        Teleport(terrace.Transform.Position);
        Host.StepUntil(() => revealing, 60 * 4);
        Host.StepUntil(() => !terrace.IsUsingStation, 60);

        while (revealing)
        {
            Assert.False(screen.m_backButton!.Interactable);
            Host.PressKey(Key.ESCAPE);
            Host.Step(10);
            Assert.Null(TransitionManager.Instance.CurrentFadePopup);
        }
        Host.Step();
        Assert.True(Character.m_canMove);
        Assert.Equal(CameraManager.CameraType.META_SHOP, CameraManager.Instance.ActiveCameraType);

        Teleport(terrace.Transform.Position + new Vector3(0, 0, -12));
        Assert.True(screen.m_backButton!.Interactable);
        Host.PressKey(Key.ESCAPE);
        Host.StepSeconds(TransitionManager.FADE_TRANSITION_TIME + 0.5f);
        Assert.Null(TransitionManager.Instance.CurrentFadePopup);
        Assert.IsNotType<MetaShopScreen>(ScreenManager.Instance.GetCurrentScreen());
        Assert.Equal(CameraManager.CameraType.START_SCREEN, CameraManager.Instance.ActiveCameraType);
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
