using System.Diagnostics;
using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvCore.Events;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of the cafe shop in a real window, from one buffer swap to the next: 20 stations, 10 chatting
/// customers and the cats, the character standing, walking on the joystick, and draining a station into its item.
/// Goal: 16.7 ms at 540 x 960 with software OpenGL, and 0 B in steady state.
/// </summary>
internal sealed class ShopSceneMeasurement : Component
{
    private const int WARM_UP_FRAMES = 120;
    private const int TIMED_FRAMES = 300;

    /// <summary>Items beyond the shop's own, so that it has 20 stations with the name, the money pile and the exit.</summary>

    /// <summary>Still in the middle of the room; walking round it; standing on a pad, paying.</summary>
    private static readonly string[] s_cases = ["standing", "walking", "paying"];

    private readonly double[] m_milliseconds = new double[TIMED_FRAMES];
    private int m_case;
    private int m_frame = -WARM_UP_FRAMES;
    private long m_lastFrameAt;
    private long m_allocatedBefore;

    /// <param name="arguments">The game's own options, such as --size.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            // The splash screen comes first; the measurement ends the run when it is done.
            string frames = $"{s_cases.Length * (WARM_UP_FRAMES + TIMED_FRAMES) + 1200}";
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", frames, .. arguments], Install);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Install()
    {
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            ShopStage.Open(money: 1_000_000);
            var shop = MetaShopManager.Instance;
            shop.m_validItems = [.. shop.m_validItems, .. Enumerable.Range(1, ShopBenchmark.EXTRA_ITEMS).Select(ShopBenchmark.ExtraItem)];
            // Slow enough that no item is bought while the frames are timed.
            shop.m_moneyDropTime = 5000;
            shop.EnterShop(false);
            CoroutineHelper.Instance.Run(CoroutineUtils.WaitFrames(2, ShopBenchmark.AddCustomers));
            new SceneObject("Measurement").AddComponent<ShopSceneMeasurement>();
        };
    }


    private static MetaShopCharacterController Character => MetaShopManager.Instance.CharacterController!;

    protected override void OnUpdate()
    {
        switch (s_cases[m_case])
        {
            case "standing":
                Character.ControlStop();
                break;
            case "walking":
                // Up the open middle of the room from the entrance and back, clear of every pad.
                bool up = ((m_frame + WARM_UP_FRAMES) / 24 & 1) == 0;
                Character.ControlStart();
                Character.ControlChanged(new Vector2(0, up ? 1 : -1) * 0.3f * ShopScene.JOYSTICK_FACTOR);
                break;
            case "paying" when m_frame == -WARM_UP_FRAMES:
                Character.ControlStop();
                var pad = Scenes.FindAll<MetaShopPurchaseableStation>().Find(station => station.ItemData?.clientID == "bench_item_1")!;
                Character.Transform.Position = pad.Transform.Position;
                break;
        }
    }

    protected override void OnEndOfFrame()
    {
        if (m_frame >= 0)
            m_milliseconds[m_frame] = Stopwatch.GetElapsedTime(m_lastFrameAt).TotalMilliseconds;
        m_lastFrameAt = Stopwatch.GetTimestamp();
        if (++m_frame == 0)
            m_allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        if (m_frame < TIMED_FRAMES)
            return;

        long bytes = (GC.GetAllocatedBytesForCurrentThread() - m_allocatedBefore) / TIMED_FRAMES;
        Array.Sort(m_milliseconds);
        double best = m_milliseconds[0], median = m_milliseconds[TIMED_FRAMES / 2], slow = m_milliseconds[TIMED_FRAMES * 95 / 100];
        int stations = Scenes.FindAll<MetaShopStationBase>().Count, cats = Scenes.FindAll<Cat>().Count;
        int customers = CustomerChatManager.Instance.m_spawnedCharacters.Count;
        Console.WriteLine(FormattableString.Invariant(
            $"{s_cases[m_case],-9} {stations} stations, {customers} customers, {cats} cats: median {median,5:F1} ms ({1000 / median,3:F0} fps), best {best,5:F1}, 95% {slow,5:F1}, {bytes} B a frame"));
        m_frame = -WARM_UP_FRAMES;
        if (++m_case < s_cases.Length)
            return;
        Enabled = false;
        AppRuntime.Quit();
    }
}
