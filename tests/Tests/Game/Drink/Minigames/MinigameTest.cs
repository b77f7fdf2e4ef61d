using Cremolo.Harness;

namespace Cremolo.Tests;

/// <summary>
/// The booted game, on a phone that can vibrate, on a stage of its own: a counter, the drink's managers and, if asked,
/// the medium glass with a latte in it, the minigames' stand-in screens and a camera. A test chooses an ingredient as
/// the creation screen would and plays its minigame through the engine's pointer, in pixels of a 540 by 960 screen.
/// </summary>
public abstract class MinigameTest : IDisposable
{
    private const string STAGE = "Minigame stage";

    /// <param name="adjust">Changes the engine's options, such as whether the network is reachable.</param>
    protected MinigameTest(bool withGlass = true, Func<EngineOptions, EngineOptions>? adjust = null)
    {
        var host = new TestHost(adjust);
        try
        {
            Device.Current.SystemMemoryMegabytes = 4096;
            Vibrator = FakeVibrator.Install();
            Game = new TestGame(host);
            Game.StepToMainScene();
            Scenes.Register(STAGE, () => MinigameStage.Build(withGlass));
            Scenes.Load(STAGE);
            Host.StepUntil(() => Scenes.Active.Name == STAGE);
            Host.Step();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        GameplayEvents.MinigameComplete += Completions.Add;
        GameplayEvents.MinigameComplete += type => Taken.Add((type, GameManager.Instance.m_lastCompletionShowsInt));
        GameplayEvents.IngredientUsed += Used.Add;
    }

    protected TestGame Game { get; }
    protected TestHost Host => Game.Host;
    protected FakeVibrator Vibrator { get; }

    /// <summary>Every <see cref="GameplayEvents.MinigameComplete"/> heard.</summary>
    protected List<MinigameType> Completions { get; } = [];

    /// <summary>Every ingredient that the recipe recorded as used.</summary>
    protected List<IngredientData> Used { get; } = [];

    /// <summary>What the game manager took: each completion with whether it let an interstitial show.</summary>
    protected List<(MinigameType Type, bool ShowInt)> Taken { get; } = [];

    protected static Vector2 Middle => new(270, 480);

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Chooses the ingredient and runs until its minigame has started.</summary>
    protected T Start<T>(IngredientData ingredient) where T : Minigame
    {
        GameManager.Instance.StartIngredient(ingredient, skipMinigame: false);
        Host.Step(2);
        return Scenes.Find<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was loaded.");
    }

    /// <summary>Presses, holds for the seconds of game time, and (unless told otherwise) lets go.</summary>
    protected void Hold(float seconds, Vector2? at = null, bool release = true)
    {
        var place = at ?? Middle;
        Host.Pointer.Down(place.X, place.Y);
        Host.StepSeconds(seconds);
        if (release)
            Release();
    }

    protected void Release()
    {
        Host.Pointer.Up();
        Host.Step();
    }

    /// <summary>Presses at the start of the path, moves along it a frame at a time, and (unless told otherwise) lets go.</summary>
    protected void Drag(Func<float, Vector2> path, float seconds, bool release = true)
    {
        var start = path(0);
        Host.Pointer.Down(start.X, start.Y);
        int frames = (int)MathF.Ceiling(seconds / Host.FrameDelta);
        for (int i = 1; i <= frames; i++)
        {
            Host.Step();
            var at = path((float)i / frames);
            Host.Pointer.Move(at.X, at.Y);
        }
        Host.Step();
        if (release)
            Release();
    }
}
