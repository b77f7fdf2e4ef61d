using Cremolo.Platform.UI;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>The screens that show a back arrow: the arrow leads back to the start screen.</summary>
public sealed class BackArrowTests : GameTest
{
    private static Screen? Current => ScreenManager.Instance.GetCurrentScreen();
    private static ObjectCustomisationManager Cups => ObjectCustomisationManager.Instance;

    [Fact]
    public void TheCupShopsBackArrowLeadsToTheStartScreenWhichStillStartsTheLevelAndWhatWasBoughtStays()
    {
        BaseBank.Instance.OverrideMoney(200);
        var shop = OpenCupShop();
        Host.Tap(shop.SpawnedTabs[Cups.FindCategory("cup")!]);
        Host.Step();
        var caramel = Item(shop, "cup_caramel");
        int price = caramel.CustomisationItemData!.price;
        Host.Tap(caramel.m_mainButton!);
        Host.StepSeconds(1);
        Assert.True(Cups.HasUnlocked("cup_caramel"));

        Host.Tap(Arrow(shop));
        Host.Step(2);
        var start = Assert.IsType<StartScreen>(Current);
        Assert.True(start.SceneObject.ActiveInHierarchy);
        Assert.False(shop.IsAlive());
        Assert.True(Cups.HasUnlocked("cup_caramel"));
        Assert.Equal(200 - price, BaseBank.Instance.Money(null));

        Host.StepUntil(() => start.m_speechBubbleBackground!.SceneObject.ActiveInHierarchy, 900);
        Host.Pointer.Tap(new Vector2(Display.Width * 0.5f, Display.Height * 0.3f));
        Host.Step(3);
        Assert.IsType<CreationScreen>(Current);
    }

    private ObjectCustomisationScreen OpenCupShop()
    {
        var start = Assert.IsType<StartScreen>(Current);
        var button = start.GetComponentsInChildren<Button>().Find(candidate => candidate.Name == "CupShop")!;
        Host.Tap(button);
        Host.Step(2);
        return Assert.IsType<ObjectCustomisationScreen>(Current);
    }

    private static ObjectCustomisationUIItem Item(ObjectCustomisationScreen shop, string id) =>
        shop.SpawnedButtons.Find(button => button.CustomisationItemData?.clientID == id)!;

    private static Button Arrow(Screen screen) => screen.GetComponentsInChildren<Button>().Find(candidate => candidate.Name == "Back")!;
}
