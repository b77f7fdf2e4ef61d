namespace Cremolo.Harness;

/// <summary>
/// Sets a preference that only a save can keep, prints <see cref="READY"/>, and runs until it is told to end (or for
/// a minute, so that it cannot outlive a test run that was itself killed).
/// </summary>
public sealed class WaitingScene : IWindowScene
{
    public const string READY = "ready";
    public const string KEY = "waiting_scene";

    public void Install() => Scenes.Register("Waiting", () => new SceneObject().AddComponent<Waiter>());

    private sealed class Waiter : Component
    {
        private const long LIMIT_MS = 60_000;
        private readonly long m_end = Environment.TickCount64 + LIMIT_MS;

        protected override void OnStart()
        {
            Prefs.SetString(KEY, "set");
            Console.WriteLine(READY);
        }

        protected override void OnUpdate()
        {
            if (Environment.TickCount64 > m_end)
                AppRuntime.Quit();
            // A headless run would otherwise spin a core as fast as it can.
            Thread.Sleep(1);
        }
    }
}
