using System.Collections;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvGameSettings.GameSettings;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The pouring minigame on its own, on the drink test scene's counter, played by a finger that the scene moves: ice
/// from a jar into the empty medium glass, milk from the jug (ended by the done button), then coffee, which seeps
/// down through the milk as dye that swirls round the ice at the wall. Each minigame is loaded through the game
/// manager as the level road loads it, and unloaded when it completes.
/// </summary>
public class PouringMinigameScene : IWindowScene
{
    public const string GLASS = "GlassMedium";

    /// <summary>Frames from the start: the coffee pouring from the tilted jug, and the dye a while after.</summary>
    public const int POURING_FRAME = 700, SWIRLING_FRAME = 1020;

    public static readonly Vector3 CAMERA = new(0.45f, 2.3f, -5.4f);
    public static readonly Vector3 LOOK_AT = new(0.2f, 1.4f, 0);

    /// <summary>Each step: the ingredient, how far the finger drags down in inches and how long it holds there.</summary>
    public static readonly (string Ingredient, float Inches, float Seconds, bool PressDone)[] POURS =
        [("IceCubes", 3.2f, 2.5f, false), ("Milk", 2.2f, 4.2f, true), ("Coffee", 2.6f, 3.4f, true)];

    public void Install()
    {
        Scenes.Register("Pouring minigame", Build);
        DrinkArt.Install();
        PouringScene.Register();
    }

    public static void Build()
    {
        // The same jitter of the ice in every run, so that each frame shows the same drink.
        Rng.Seed(13);
        SampleDrink.BuildRoom();
        var camera = SampleDrink.BuildCamera();
        camera.Transform.Position = CAMERA;
        camera.Transform.LookAt(LOOK_AT);
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>(GLASS)!;
        var glass = data.glassPrefab!.Instantiate();

        // The level flow's screens are not here: a blank one stands under the minigame's own.
        var blank = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN);
        if (Resources.Load<Template>(blank) == null)
            Resources.Register(blank, new Template(() => RectTransform.Create("Creation").Stretch().SceneObject.AddComponent<Screen>().SceneObject));
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);

        new SceneObject("Player").AddComponent<Player>(player => (player.m_glass, player.m_data) = (glass, data));
    }

    /// <summary>Plays the pours through the engine's pointer, as a finger would.</summary>
    private sealed class Player : Component
    {
        public Glass? m_glass;
        public GlassData? m_data;
        private bool m_completed;

        protected override void OnCreate() => GameplayEvents.MinigameComplete += GameplayEvents_MinigameComplete;

        protected override void OnDestroy() => GameplayEvents.MinigameComplete -= GameplayEvents_MinigameComplete;

        protected override void OnStart()
        {
            CoffeeManager.Instance.ConfigCoffee(m_data!, m_glass!);
            Engine.Current.Input.PointerScripted = true;
            StartRoutine(Play());
        }

        private IEnumerator Play()
        {
            var input = Engine.Current.Input;
            foreach (var (name, inches, seconds, pressDone) in POURS)
            {
                m_completed = false;
                GameManager.Instance.StartIngredient(DataAssets.Get<LiquidIngredientData>(name)!, skipMinigame: false);
                // The load, a frame, and the vessel moving in.
                yield return Wait.Seconds(0.8f);

                // Like a player, it tries again while something is left in the jar.
                for (int attempt = 0; attempt < 3 && !m_completed; attempt++)
                {
                    var start = new Vector2(Display.Width * 0.5f, Display.Height * 0.72f);
                    input.MovePointer(start);
                    input.SetPointerPressed(true);
                    yield return null;
                    float pixels = inches * PouringMinigame.ScreenDpi(PouringSettings.DEFAULT_VALUE);
                    for (float held = 0; held < seconds && !m_completed; held += Time.Delta)
                    {
                        // The finger goes down over the first half second, then stays.
                        input.MovePointer(start - new Vector2(0, pixels * Mathf.SmoothStep(0, 1, held / 0.5f)));
                        yield return null;
                    }
                    input.SetPointerPressed(false);
                    yield return Wait.Seconds(0.6f);
                    if (pressDone)
                        break;
                }
                if (pressDone && !m_completed)
                    GameplayEvents.SendPouringDoneButtonPressed();
                while (!m_completed)
                    yield return null;
                bool unloaded = false;
                SceneHandler.Instance.UnloadScenario(PouringScene.NAME, () => unloaded = true);
                while (!unloaded)
                    yield return null;
            }
        }

        private void GameplayEvents_MinigameComplete(MinigameType type) => m_completed = true;
    }
}
