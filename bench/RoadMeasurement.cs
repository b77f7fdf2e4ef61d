using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvUserInterface;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of the game as a player plays it in a real window: the bot of the window tests plays levels from the
/// start screen through the creation tabs, the minigames, foam art, the level-complete screen and the unlock screen to
/// the next customer, and between levels looks round the cup shop and walks into the cafe shop. It starts at the
/// customer before the first foam-art level, so that foam art is among the screens, as are both shops. Reports each
/// screen's frames from the first start screen on, the first use of each screen among them. Goal: a 95th percentile of 16.7 ms
/// (60 fps) on every screen at 540 x 960 with software OpenGL, and no frame over 50 ms once the game has started.
/// </summary>
internal sealed class RoadMeasurement : Component
{
    private const int FRAMES = 6000;

    /// <summary>Counted from 0: the customer before the first level that offers foam art.</summary>
    private const int FIRST_LEVEL = 8;

    /// <summary>The fade from the splash to the start screen, which loads the main scene behind it.</summary>
    private const int SETTLING_FRAMES = 30;

    /// <summary>A frame slower than this is a hitch, and the report says where its time went.</summary>
    private const double HITCH_MILLISECONDS = 50;

    private readonly Dictionary<string, FrameRecorder> m_byScreen = [];
    private readonly List<string> m_hitches = [];
    private string? m_lastScreen;
    private int m_startScreenFrames;

    /// <param name="arguments">The game's own options, such as --size.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            var played = new PlayedGameScene();
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", $"{FRAMES}", .. arguments], () =>
            {
                played.Install();
                ZvCore.Events.CoreEvents.OnSplashScreenCompleted += _ =>
                {
                    // As the road brings the customer of the next level.
                    ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(FIRST_LEVEL);
                    LevelManager.Instance.ConfigLevel();
                    UnlockManager.Instance.Config();
                    CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
                    GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
                    new SceneObject("Measurement").AddComponent<RoadMeasurement>();
                    Scenes.Find<RoadBot>()?.m_visitShops = true;
                };
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();

    protected override void OnEndOfFrame()
    {
        string screen = FrameRecorder.CurrentScreen();
        if (screen == nameof(StartScreen))
            m_startScreenFrames++;
        if (m_startScreenFrames <= SETTLING_FRAMES)
            return;
        if (!m_byScreen.TryGetValue(screen, out var recorder))
            m_byScreen[screen] = recorder = new FrameRecorder($"road: {screen}", FrameGoal.Road, FRAMES, findsGarbage: false);
        // The sections are of the frame before, which has ended as a whole: the hitch is told a frame late.
        if (m_lastScreen != null && FrameProfile.Milliseconds(FrameSection.UPDATE) + FrameProfile.Milliseconds(FrameSection.RENDER)
            + FrameProfile.Milliseconds(FrameSection.LATE_UPDATE) > HITCH_MILLISECONDS)
            m_hitches.Add($"frame {Time.FrameCount - 1} ({m_lastScreen}): " + FrameRecorder.LastFrameSections());

        // The frame in which a screen opens is the new screen's: it holds the cost of building it.
        if (m_lastScreen != null && m_lastScreen != screen)
            recorder.TakeOver(m_byScreen[m_lastScreen]);
        recorder.Frame();
        m_lastScreen = screen;
    }

    protected override void OnApplicationQuit()
    {
        foreach (var recorder in m_byScreen.Values.OrderByDescending(recorder => recorder.Row().Median))
            recorder.Report();
        Console.WriteLine($"{m_hitches.Count} frames over {HITCH_MILLISECONDS} ms in update, late update and drawing:");
        foreach (string hitch in m_hitches)
            Console.WriteLine("    " + hitch);
    }
}
