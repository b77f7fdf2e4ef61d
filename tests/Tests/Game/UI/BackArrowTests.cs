using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using ZvUserInterface;

namespace Cremolo.Tests;

/// <summary>
/// The screens that show a back arrow, the cup shop and the cafe shop: the arrow leads back to the start screen, and
/// Escape, the desktop's back button, does what a tap on the arrow would do. Elsewhere only pop-ups answer it.
/// </summary>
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

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeLeavesAShopAsItsBackArrowDoes(bool cafeShop)
    {
        if (cafeShop)
        {
            MetaShopManager.Instance.EnterShop(false);
            Host.StepUntil(() => Current is MetaShopScreen && !PopUpBase.IsTherePopupActive(), 600);
        }
        else
            OpenCupShop();

        Host.PressKey(Key.ESCAPE);
        Host.StepUntil(() => Current is StartScreen && !PopUpBase.IsTherePopupActive(), 600);
        Assert.True(Current!.SceneObject.ActiveInHierarchy);
        Assert.False(MetaShopManager.Instance.InShop);
    }

    [Fact]
    public void EscapeLeavesTheCupShopOnlyWhenATapOnItsArrowWouldAndNeverLeavesTheStartScreen()
    {
        var start = Assert.IsType<StartScreen>(Current);
        Host.PressKey(Key.ESCAPE);
        Host.Step(3);
        Assert.Same(start, Current);
        Assert.False(start.m_hasClickedStart);

        var shop = OpenCupShop();
        // A pop-up over the shop takes the back button for itself.
        Host.IsNetworkReachable = false;
        PopUpBase.ShowPopup<PopUpBase>(PopUpInfo.Template);
        Host.Step();
        Host.PressKey(Key.ESCAPE);
        Host.StepSeconds(1);
        Assert.False(PopUpBase.IsTherePopupActive());
        Assert.Same(shop, Current);

        // Right after an item is pressed the shop's input blocker swallows taps, the arrow's too.
        Host.Tap(Item(shop, "cup_cream").m_mainButton!);
        Host.PressKey(Key.ESCAPE);
        Host.Step(2);
        Assert.Same(shop, Current);
        Host.StepSeconds(1);
        Host.PressKey(Key.ESCAPE);
        Host.Step(2);
        Assert.Same(start, Current);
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
