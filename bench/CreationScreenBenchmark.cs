namespace Cremolo.Bench;

/// <summary>
/// A frame of the whole game on the creation screen, its liquid strip full of items, the customer's order card in its
/// corner and the drink on the counter. Goal: 0 B in steady state.
/// </summary>
[MemoryDiagnoser]
public class CreationScreenBenchmark : EngineBenchmark
{
    protected override void SetUp()
    {
        CremoloGame.Install();
        Scenes.Load(BootScene.NAME);
        Host.StepUntil(() => Scenes.IsLoaded(MainScene.NAME), 3000);
        // The customer walks in, then a tap starts the level.
        Host.StepUntil(() => ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is StartScreen, 600);
        Host.Step(300);
        GameManager.Instance.StartGame();
        Host.Step(600);
        if (ZvUserInterface.ScreenManager.Instance.GetCurrentScreen() is not CreationScreen)
            throw new InvalidOperationException("The level did not open on the creation screen.");
    }

    [Benchmark]
    public void CreationScreenFrame() => Host.Step();
}
