using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvCore.Events;
using ZvCore.Utils;
using ZvGameplay;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of the cafe shop in a real window, from one buffer swap to the next: 20 stations, 10 chatting
/// customers and the cats, the character standing, walking on the joystick, and draining a station into its item.
/// The player walks in from the start screen, so that the shop is drawn as the game draws it, without anti-aliasing.
/// Goal: a 95th percentile of 16.7 ms (60 fps) at 540 x 960 with software OpenGL, and 0 B a frame standing and
/// walking; paying allocates only the ledger's and analytics' records.
/// </summary>
internal sealed class ShopSceneMeasurement : Component
{
    private const int WARM_UP_FRAMES = 120;
    private const int TIMED_FRAMES = 300;

    /// <summary>Still in the middle of the room; walking round it; standing on a pad, paying.</summary>
    private static readonly string[] s_cases = ["standing", "walking", "paying"];

    /// <summary>Where a frame's time goes: the update's parts, and the drawing up to the picture's hand-over.</summary>
    private static readonly FrameSection[] s_sections =
        [FrameSection.PHYSICS, FrameSection.UPDATE, FrameSection.LATE_UPDATE, FrameSection.RENDER, FrameSection.END_OF_FRAME];

    private readonly List<double>[] m_sections = [.. s_sections.Select(_ => new List<double>(TIMED_FRAMES))];
    private FrameRecorder? m_recorder;
    private int m_case;
    private int m_frame = -WARM_UP_FRAMES;

    /// <param name="arguments">The game's own options, such as --size.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            // The splash screen comes first; the measurement ends the run when it is done.
            string frames = $"{s_cases.Length * (WARM_UP_FRAMES + TIMED_FRAMES + 1) + 1200}";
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
        CoreEvents.OnSplashScreenCompleted += _ => CoroutineHelper.Instance.Run(EnterFromTheStartScreen());
    }

    /// <summary>As a player walks in: from the start screen, once play has begun, so that the shop is drawn as the game draws it.</summary>
    private static System.Collections.IEnumerator EnterFromTheStartScreen()
    {
        while (!ZvUserInterface.ScreenManager.Exist || ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is not StartScreen)
            yield return null;
        // A player's tap comes a moment later, after the first frame of play has set the view up for the cafe.
        for (int frame = 0; frame < 30; frame++)
            yield return null;
        // A new player answers the consent pop-up first, as the road's player does; left open, it would cover the shop.
        if (Scenes.Find<ZvGDPR.UI.PopUpGDPR>() is { } consent)
        {
            consent.OnAgreePressed(false);
            for (int frame = 0; frame < 30; frame++)
                yield return null;
        }
        ShopStage.Open(money: 1_000_000);
        var shop = MetaShopManager.Instance;
        ShopStage.AddExtraItems(shop);
        // Slow enough that no item is bought while the frames are timed.
        shop.m_moneyDropTime = 5000;
        shop.EnterShop(false);
        yield return null;
        yield return null;
        ShopStage.AddCustomers();
        new SceneObject("Measurement").AddComponent<ShopSceneMeasurement>();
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
        if (++m_frame < 0)
            return;
        if (m_recorder == null)
        {
            int stations = Scenes.FindAll<MetaShopStationBase>().Count, cats = Scenes.FindAll<Cat>().Count;
            int customers = CustomerChatManager.Instance.m_spawnedCharacters.Count;
            // Paying records each coin in the ledger and analytics, which is the garbage it may make.
            var goal = s_cases[m_case] == "paying" ? FrameGoal.Steady with { NoGarbage = false } : FrameGoal.Steady;
            m_recorder = new FrameRecorder($"cafe shop ({stations} stations, {customers} customers, {cats} cats): {s_cases[m_case]}", goal);
        }
        m_recorder.Frame();
        if (m_recorder.Count > 0)
            for (int i = 0; i < s_sections.Length; i++)
                m_sections[i].Add(FrameProfile.Milliseconds(s_sections[i]));
        if (m_recorder.Count < TIMED_FRAMES)
            return;

        m_recorder.Report();
        Console.WriteLine("    " + string.Join(", ", s_sections.Select((section, i) =>
        {
            var times = m_sections[i].Order().ToList();
            m_sections[i].Clear();
            return FormattableString.Invariant(
                $"{section.ToString().ToLowerInvariant().Replace('_', ' ')} {times[times.Count / 2]:F1}/{times[times.Count * 95 / 100]:F1}");
        })) + " ms (median/95%)");
        (m_recorder, m_frame) = (null, -WARM_UP_FRAMES);
        if (++m_case < s_cases.Length)
            return;
        Enabled = false;
        AppRuntime.Quit();
    }
}
