using System.Diagnostics;
using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvCore.Events;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames in a real window, from one buffer swap to the next, while the harness's foam-art scene draws its
/// heart: the booted game, a latte in its glass, the jug pouring, the latte art stepping and the foam-art screen over
/// it. Goal: 16.7 ms (60 fps) at 540 x 960 with software OpenGL, and 0 B a frame.
/// </summary>
internal sealed class FoamArtSceneMeasurement : Component
{
    /// <summary>Enough for the start-up, the pours and the drawing.</summary>
    private const int FRAMES = FoamArtMinigameScene.HEART_FRAME + 60;

    private static readonly FrameSection[] s_sections = [FrameSection.UPDATE, FrameSection.SIMULATION, FrameSection.LATE_UPDATE, FrameSection.RENDER];

    private readonly List<double> m_milliseconds = new(FRAMES);
    private readonly List<double>[] m_sections = [new(FRAMES), new(FRAMES), new(FRAMES), new(FRAMES)];
    private long m_lastFrameAt;
    private long m_allocatedBefore;
    private bool m_measuring;
    private int m_idleFrames;
    private long m_idleAllocatedBefore;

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

    /// <summary>Times the frames in which the jug pours, after the first few, which compile the shaders they need.</summary>
    protected override void OnEndOfFrame()
    {
        bool pouring = Scenes.Find<LattePourer>()?.IsPouring() == true;
        if (!pouring && !m_measuring && m_milliseconds.Count == 0)
        {
            if (m_idleFrames++ == 60)
                m_idleAllocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }
        if (pouring && !m_measuring && m_idleFrames > 60)
            Console.WriteLine($"before the pour: {(GC.GetAllocatedBytesForCurrentThread() - m_idleAllocatedBefore) / (m_idleFrames - 60)} B a frame");
        if (pouring && !m_measuring)
        {
            m_measuring = true;
            m_allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (m_measuring && pouring)
        {
            m_milliseconds.Add(Stopwatch.GetElapsedTime(m_lastFrameAt).TotalMilliseconds);
            // The sections of the frame before this one, which has ended as a whole.
            for (int i = 0; i < s_sections.Length; i++)
                m_sections[i].Add(FrameProfile.Milliseconds(s_sections[i]));
        }
        else if (m_measuring)
        {
            Report((GC.GetAllocatedBytesForCurrentThread() - m_allocatedBefore) / Math.Max(m_milliseconds.Count, 1));
            (m_measuring, Enabled) = (false, false);
        }
        m_lastFrameAt = Stopwatch.GetTimestamp();
    }

    private void Report(long bytes)
    {
        var frames = m_milliseconds.Skip(10).Order().ToList();
        double median = frames[frames.Count / 2], slow = frames[frames.Count * 95 / 100], worst = frames[^1];
        Console.WriteLine(FormattableString.Invariant(
            $"foam art, pouring ({frames.Count} frames): median {median,5:F1} ms ({1000 / median,3:F0} fps), 95% {slow,5:F1}, worst {worst,5:F1}, {bytes} B a frame"));
        for (int i = 0; i < s_sections.Length; i++)
        {
            var times = m_sections[i].Skip(10).Order().ToList();
            Console.WriteLine(FormattableString.Invariant($"  {s_sections[i],-12} median {times[times.Count / 2],5:F1} ms"));
        }
    }
}
