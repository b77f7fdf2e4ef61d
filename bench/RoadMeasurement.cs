using System.Diagnostics;
using Cremolo.Harness;
using Cremolo.Platform.Window;
using ZvUserInterface;

namespace Cremolo.Bench;

/// <summary>
/// Whole frames of the game as a player plays it in a real window: the bot of the window tests plays a few levels
/// from the start screen through the creation tabs, the minigames, the level-complete screen and the unlock screen to
/// the next customer. Reports each screen's frames. Goal: 16.6 ms on every screen at 540 x 960.
/// </summary>
internal sealed class RoadMeasurement : Component
{
    private const int FRAMES = 4800;
    private const int WARM_UP_FRAMES = 120;

    private readonly Dictionary<string, List<double>> m_byScreen = [];
    private long m_lastFrameAt;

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
                ZvCore.Events.CoreEvents.OnSplashScreenCompleted += _ => new SceneObject("Measurement").AddComponent<RoadMeasurement>();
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
        long now = Stopwatch.GetTimestamp();
        if (Time.FrameCount > WARM_UP_FRAMES && m_lastFrameAt != 0)
        {
            string screen = ScreenManager.Exist ? ScreenManager.Instance.GetCurrentScreen()?.GetType().Name ?? "none" : "none";
            if (!m_byScreen.TryGetValue(screen, out var frames))
                m_byScreen[screen] = frames = [];
            frames.Add(Stopwatch.GetElapsedTime(m_lastFrameAt, now).TotalMilliseconds);
        }
        m_lastFrameAt = now;
    }

    protected override void OnApplicationQuit()
    {
        foreach (var (screen, frames) in m_byScreen.OrderByDescending(pair => Median(pair.Value)))
        {
            var sorted = frames.Order().ToArray();
            double median = Median(frames);
            Console.WriteLine(FormattableString.Invariant(
                $"{screen,-26} {frames.Count,5} frames, median {median,5:F1} ms ({1000 / median,3:F0} fps), 95% {sorted[sorted.Length * 95 / 100],5:F1}, worst {sorted[^1],6:F1}"));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
