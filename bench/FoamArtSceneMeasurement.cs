using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvCore.Events;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames in a real window, from one buffer swap to the next, while the harness's foam-art scene draws its
/// heart: the booted game, a latte in its glass, the jug pouring, the latte art stepping and the foam-art screen over
/// it; and the frames before the first pour, once the minigame has opened, its screen waiting for the player. Goal: a 95th percentile of 16.7 ms (60
/// fps) with anti-aliasing at 540 x 960 with software OpenGL, and 0 B a frame.
/// </summary>
internal sealed class FoamArtSceneMeasurement : Component
{
    /// <summary>Enough for the start-up, the pours and the drawing.</summary>
    private const int FRAMES = FoamArtMinigameScene.HEART_FRAME + 60;

    /// <summary>Frames after the minigame has opened that are not timed: it builds its simulation and screen.</summary>
    private const int SETTLING_FRAMES = 30;

    /// <summary>The first frames of the pour start the latte art's simulation.</summary>
    private const int POUR_STARTING_FRAMES = 10;

    private static readonly FrameSection[] s_sections = [FrameSection.UPDATE, FrameSection.SIMULATION, FrameSection.LATE_UPDATE, FrameSection.RENDER];

    private readonly List<double>[] m_sections = [new(FRAMES), new(FRAMES), new(FRAMES), new(FRAMES)];
    private readonly FrameRecorder m_waiting = new("foam art: before the pour", FrameGoal.Steady, FRAMES);
    private readonly FrameRecorder m_pouring = new("foam art: pouring", FrameGoal.Steady, FRAMES);
    private int m_waitingFrames;
    private int m_pouringFrames;

    /// <param name="arguments">The game's own options, such as --size.</param>
    public static int Run(string[] arguments)
    {
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            // With a frame count the window neither waits for the display nor caps the frame rate.
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", $"{FRAMES}", .. arguments], () =>
            {
                CremoloGame.Install();
                Scenes.Register("Foam art measured", () =>
                {
                    FoamArtMinigameScene.Build();
                    new SceneObject("Measurement").AddComponent<FoamArtSceneMeasurement>();
                });
                CoreEvents.OnSplashScreenCompleted += _ => Scenes.Load("Foam art measured");
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Times the frames before the first pour, once the scene has settled, and those in which the jug pours.</summary>
    protected override void OnEndOfFrame()
    {
        bool pouring = Scenes.Find<LattePourer>()?.IsPouring() == true;
        if (!pouring && m_pouringFrames == 0)
        {
            if (Scenes.Find<FoamArtMinigame>() != null)
                m_waiting.Frame(timed: ++m_waitingFrames > SETTLING_FRAMES);
            return;
        }
        if (pouring)
        {
            // Reported before the pouring recorder starts, which clears the parts of the frames that allocated.
            if (m_pouringFrames == 0)
                m_waiting.Report();
            m_pouring.Frame(timed: ++m_pouringFrames > POUR_STARTING_FRAMES);
            if (m_pouring.Count > 0)
                for (int i = 0; i < s_sections.Length; i++)
                    m_sections[i].Add(FrameProfile.Milliseconds(s_sections[i]));
            return;
        }
        m_pouring.Report();
        for (int i = 0; i < s_sections.Length; i++)
        {
            var times = m_sections[i].Order().ToList();
            Console.WriteLine(FormattableString.Invariant($"  {s_sections[i],-12} median {times[times.Count / 2],5:F1} ms"));
        }
        Enabled = false;
    }
}
