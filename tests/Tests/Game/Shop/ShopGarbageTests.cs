using Cremolo.Harness;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>
/// The cafe shop full of stations, chatting customers and cats allocates nothing in a steady frame, standing or
/// walking: the garbage of every frame would make the collector stop the game now and then. Allocation is counted on
/// the main thread, where the frames run, after a warm-up that fills the pools and the routines' first rounds. The
/// player is offline: a frame that sends a request to the game server allocates what the request needs. Less than a
/// byte a frame is let through: a cat that first walks a longer route than before grows its list of corners once.
/// </summary>
public sealed class ShopGarbageTests : IDisposable
{
    private const int WARM_UP_FRAMES = 2400;
    private const int COUNTED_FRAMES = 240;

    private readonly TestGame m_game = new(new TestHost(options => options with { IsNetworkReachable = static () => false }));

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// The shop with every station, rich enough for them all, entered. The customers' chat and the cats' walks are
    /// random: the same each run, so is what they allocate.
    /// </summary>
    private MetaShopManager EnterFullShop()
    {
        m_game.StepToMainScene();
        Rng.Seed(3);
        ShopStage.Open(money: 1_000_000_000);
        var shop = MetaShopManager.Instance;
        ShopStage.AddExtraItems(shop);
        shop.EnterShop(false);
        m_game.Host.Step(2);
        return shop;
    }

    [Theory]
    [InlineData("standing")]
    [InlineData("walking")]
    public void ASteadyFrameInTheFullShopAllocatesNothing(string moving)
    {
        var shop = EnterFullShop();
        ShopStage.AddCustomers();
        var character = shop.CharacterController!;
        int frame = 0;
        void Step()
        {
            if (moving == "walking")
            {
                // Up the open middle of the room from the entrance and back, clear of every pad.
                character.ControlStart();
                character.ControlChanged(new Vector2(0, (++frame / 24 & 1) == 0 ? 1 : -1) * 0.3f * ShopScene.JOYSTICK_FACTOR);
            }
            m_game.Host.Step();
        }
        for (int i = 0; i < WARM_UP_FRAMES; i++)
            Step();

        long bytes = Garbage.Over(COUNTED_FRAMES, Step);

        Assert.True(bytes < COUNTED_FRAMES, $"{bytes / COUNTED_FRAMES} B a frame, of which:\n{AllocationProfile.Describe(COUNTED_FRAMES)}");
    }

    /// <summary>
    /// Each frame of paying drains coins from the bank into the station without garbage: the purchase merges into the
    /// open analytics event, the bank's balance and the station's total are kept as numbers until the save goes to
    /// disk, and the counting coins and the price still to pay are shown from what was made ahead.
    /// </summary>
    [Fact]
    public void AFrameOfPayingIntoAStationAllocatesNothing()
    {
        var shop = EnterFullShop();
        var pad = Station("bench_item_1");
        var bank = MonoSingleton<BaseBank>.Instance;
        shop.CharacterController!.ControlStop();
        shop.CharacterController.Transform.Position = pad.Transform.Position;
        // Until the coins flying from the character to the pad have filled their pool; the whole price takes some 130 frames.
        m_game.Host.Step(95);

        long money = bank.Money();
        long bytes = Garbage.Over(30, () => m_game.Host.Step());
        long paid = money - bank.Money();

        Assert.True(paid > 30, "The station was not paid into in every frame.");
        Assert.False(shop.GetItemState(pad.ItemData!).hasUnlocked);
        Assert.True(bytes == 0, $"{bytes} B over 30 frames of paying, of which:\n{AllocationProfile.Describe()}");
    }

    private static MetaShopPurchaseableStation Station(string item) =>
        Scenes.FindAll<MetaShopPurchaseableStation>().Find(station => station.ItemData?.clientID == item)!;
}
