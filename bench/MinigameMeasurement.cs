using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvCore.Events;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of one ingredient minigame in a real window while the window tests' played scene plays it: the booted
/// game, the counter, a latte in the medium glass, the minigame's screen, and a finger that heats, blends, places or
/// pours a topping, pipes cream or chooses glasses. Timed from a moment after the minigame starts to its end or the
/// played scene's last frame, with the medians of the frame's sections and the sections of each frame over 50 ms. Goal:
/// a 95th percentile of 16.7 ms (60 fps) with anti-aliasing at 540 x 960 on software OpenGL, and 0 B a frame.
/// </summary>
internal sealed class MinigameMeasurement : Component
{
    /// <summary>The first frames of a minigame build it; the road's measurement times them.</summary>
    private const int WARM_UP_FRAMES = 30;

    /// <summary>The played scenes, by the name the command line gives.</summary>
    public static readonly string[] Scenes =
    [
        nameof(GlassSelectionPlayedScene), nameof(HeatingPlayedScene), nameof(BlendingPlayedScene),
        nameof(PlacingToppingsPlayedScene), nameof(PouringToppingsPlayedScene), nameof(WhippedCreamPlayedScene),
    ];

    /// <summary>A frame slower than this, from swap to swap, is a hitch, and the report says where its time went.</summary>
    private const double HITCH_MILLISECONDS = 50;

    private static readonly FrameSection[] s_sections = Enum.GetValues<FrameSection>();

    private readonly List<string> m_hitches = new(16);

    private FrameRecorder? m_recorder;
    private double[][] m_sections = [];
    private string m_label = "";
    private int m_lastFrame;
    private int m_startedAt = -1;
    private double m_lastMilliseconds;

    /// <param name="arguments">The played scene's name, then the game's own options, such as --size.</param>
    public static int Run(string[] arguments)
    {
        if (arguments is not [var name, .. var options] || !Scenes.Contains(name))
        {
            Console.Error.WriteLine($"Usage: minigame {string.Join('|', Scenes)} [options]");
            return 2;
        }
        var type = typeof(MinigameScene).Assembly.GetType($"Cremolo.Harness.{name}")!;
        int frames = (int)type.GetField("FRAMES")!.GetValue(null)!;
        var folder = Directory.CreateTempSubdirectory("cremolo-bench-");
        try
        {
            // With a frame count the window neither waits for the display nor caps the frame rate.
            return Launcher.Run("CremoloBench", ["--data-dir", folder.FullName, "--frames", $"{frames}", .. options], () =>
            {
                ((IWindowScene)Activator.CreateInstance(type)!).Install();
                CoreEvents.OnSplashScreenCompleted += _ =>
                    new SceneObject("Measurement").AddComponent<MinigameMeasurement>(measurement =>
                        (measurement.m_lastFrame, measurement.m_label) = (frames - 1, Label(name)));
            });
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        GameplayEvents.MinigameComplete += OnMinigameComplete;
    }

    protected override void OnDestroy() => GameplayEvents.MinigameComplete -= OnMinigameComplete;

    /// <summary>
    /// A minigame that ends goes back to the creation screen, whose first frames are the road's to time: the frames end
    /// with the last whole one before, and what the completion opens is left out. Heating and blending go on to pour,
    /// which is timed as theirs.
    /// </summary>
    private void OnMinigameComplete(MinigameType type)
    {
        if (m_recorder != null && Enabled && type is not (MinigameType.HEATING or MinigameType.BLENDING))
            Finish();
    }

    protected override void OnEndOfFrame()
    {
        if (m_startedAt < 0 && GameManager.Exist && GameManager.Instance.m_currentMinigame != null)
            m_startedAt = Time.FrameCount;
        if (m_startedAt < 0 || Time.FrameCount < m_startedAt + WARM_UP_FRAMES)
            return;
        // Sized for every frame still to come, so that the recorder's lists never grow inside the frames they time.
        if (m_recorder == null)
        {
            m_recorder = new FrameRecorder(m_label, FrameGoal.Steady, expectedFrames: m_lastFrame - Time.FrameCount + 1);
            m_sections = [.. s_sections.Select(_ => new double[m_lastFrame - Time.FrameCount + 1])];
        }
        // The sections of the frame before this one, which has ended as a whole.
        if (m_recorder.Count < m_sections[0].Length)
            for (int i = 0; i < s_sections.Length; i++)
                m_sections[i][m_recorder.Count] = FrameProfile.Milliseconds(s_sections[i]);
        // The sections are of the frame before, which has ended as a whole: the hitch is told a frame late.
        if (m_lastMilliseconds > HITCH_MILLISECONDS)
            m_hitches.Add(FormattableString.Invariant($"frame {Time.FrameCount - 1} ({FrameRecorder.CurrentScreen()}), {m_lastMilliseconds:F1} ms: ")
                + FrameRecorder.LastFrameSections());
        m_recorder.Frame();
        m_lastMilliseconds = m_recorder.LastMilliseconds;
        if (Time.FrameCount >= m_lastFrame)
            Finish();
    }

    private void Finish()
    {
        m_recorder!.Report();
        Console.WriteLine($"    {m_hitches.Count} frames over {HITCH_MILLISECONDS} ms:");
        foreach (string hitch in m_hitches)
            Console.WriteLine("        " + hitch);
        Console.WriteLine(FormattableString.Invariant(
            $"    physics {Section(FrameSection.PHYSICS):F2}, updates {Section(FrameSection.UPDATE):F2}, late updates {Section(FrameSection.LATE_UPDATE):F2}, ")
            + FormattableString.Invariant(
            $"upload {Section(FrameSection.UPLOAD):F2}, drawing {Section(FrameSection.RENDER) - Section(FrameSection.UPLOAD):F2}, end of frame {Section(FrameSection.END_OF_FRAME):F2} ms (medians)"));
        Enabled = false;
    }

    /// <summary>The median of the section over the timed frames.</summary>
    private double Section(FrameSection section)
    {
        var sorted = m_sections[Array.IndexOf(s_sections, section)].AsSpan(0, Math.Min(m_recorder!.Count, m_sections[0].Length)).ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>"HeatingPlayedScene" is "minigame: heating".</summary>
    private static string Label(string scene) =>
        "minigame: " + System.Text.RegularExpressions.Regex.Replace(scene.Replace("PlayedScene", ""), "(?<!^)([A-Z])", " $1").ToLowerInvariant();
}
