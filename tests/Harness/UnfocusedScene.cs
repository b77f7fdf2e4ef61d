using System.Diagnostics;

namespace Cremolo.Harness;

/// <summary>Counts the frames of a second without the focus and of one with it again, prints both, and quits.</summary>
public sealed class UnfocusedScene : IWindowScene
{
    public const string UNFOCUSED = "unfocused";
    public const string FOCUSED = "focused";

    public void Install() => Scenes.Register("Unfocused", () => new SceneObject().AddComponent<FrameCounter>());

    private sealed class FrameCounter : Component
    {
        private readonly Stopwatch m_second = Stopwatch.StartNew();
        private int m_frames;
        private int m_phase;

        protected override void OnUpdate()
        {
            m_frames++;
            if (m_second.Elapsed < TimeSpan.FromSeconds(1))
                return;
            // The first second lets the window settle, for a new window is often given the focus a few frames late.
            switch (m_phase++)
            {
                case 0:
                    Engine.Current.SetFocus(false);
                    break;
                case 1:
                    Console.WriteLine($"{UNFOCUSED} {m_frames}");
                    Engine.Current.SetFocus(true);
                    break;
                default:
                    Console.WriteLine($"{FOCUSED} {m_frames}");
                    AppRuntime.Quit();
                    break;
            }
            m_frames = 0;
            m_second.Restart();
        }
    }
}
