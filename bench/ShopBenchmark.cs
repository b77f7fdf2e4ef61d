using Cremolo.Harness;

namespace Cremolo.Bench;

/// <summary>
/// A frame of the booted game in the cafe shop with 20 stations, 10 chatting customers and the cats: the character
/// standing, walking on the joystick, and paying into a station. Goal: 0 B.
/// </summary>
[MemoryDiagnoser]
public class ShopBenchmark : EngineBenchmark
{
    [Params("standing", "walking", "paying")]
    public string Case { get; set; } = "standing";

    private int m_frame;

    private static MetaShopCharacterController Character => MetaShopManager.Instance.CharacterController!;

    protected override void SetUp()
    {
        CremoloGame.Install();
        Scenes.Load(BootScene.NAME);
        Host.StepUntil(() => Scenes.IsLoaded(MainScene.NAME));
        ShopStage.Open(money: 1_000_000_000);
        var shop = MetaShopManager.Instance;
        ShopStage.AddExtraItems(shop);
        shop.m_moneyDropTime = 1_000_000;
        shop.EnterShop(false);
        Host.Step(2);
        ShopStage.AddCustomers();
        if (Case == "paying")
        {
            var pad = Scenes.FindAll<MetaShopPurchaseableStation>().Find(station => station.ItemData?.clientID == "bench_item_1")!;
            Character.Transform.Position = pad.Transform.Position;
        }
        // Past the stations' delays, the coins' first flights and the pools' first fills.
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (Case == "walking")
        {
            // Up the open middle of the room from the entrance and back, clear of every pad.
            bool up = (++m_frame / 24 & 1) == 0;
            Character.ControlStart();
            Character.ControlChanged(new Vector2(0, up ? 1 : -1) * 0.3f * ShopScene.JOYSTICK_FACTOR);
        }
        Host.Step();
    }
}
