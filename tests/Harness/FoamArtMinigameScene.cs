using System.Collections;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvGameplay;
using ZvCore.Events;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The foam-art minigame on its own, over a latte in the medium glass on the drink test scene's counter, seen from
/// above as the foam-art camera sees it. A finger that the scene moves picks white foam and draws a heart: it holds
/// the jug still a little beyond the middle until a round of foam has spread, then pulls it quickly towards the
/// drinker through the round, and presses done. The minigame is loaded as the level road loads it, and unloaded
/// once done.
/// </summary>
public class FoamArtMinigameScene : IWindowScene
{
    public const string GLASS = "GlassMedium";
    public const string FOAM = "FoamWhite";

    /// <summary>Starts the line the scene prints once the heart is drawn: the surface's middle, its width and its art's scale.</summary>
    public const string SURFACE = "Surface:";

    /// <summary>
    /// Frames from the start of the game, whose start-up comes first: the colours offered, the foam round spreading,
    /// and the heart drawn and done.
    /// </summary>
    public const int COLOURS_FRAME = 610, ROUND_FRAME = 840, HEART_FRAME = 1060;

    public static readonly Vector3 LOOK_AT = new(0, 1.2f, 0.05f);
    public static readonly Vector3 CAMERA = new(0, 4.3f, -1.55f);

    /// <summary>
    /// The finger's path: screen inches moved (right, up) over seconds, whether it is down, and whether it eases in
    /// and out or moves at one speed.
    /// </summary>
    public static readonly (Vector2 Inches, float Seconds, bool Down, bool Eased)[] STROKES =
    [
        (new(0, 0.35f), 0.3f, true, true),    // a little towards the far side, before the jug tips
        (new(0, 0), 3.8f, true, true),        // held still: the jug tips and a round of foam spreads
        (new(0, 0.75f), 0.3f, true, true),    // on beyond the round's far edge
        (new(0, 0), 0.1f, true, true),
        (new(0, -1.6f), 0.3f, true, false),  // quickly towards the drinker, through the round: the heart's point
        (new(0, 0), 0.2f, false, true),       // let go while still moving
    ];

    /// <summary>The real game's services start first, so that the screens speak and sound; then the scene replaces the main one.</summary>
    public void Install()
    {
        CremoloGame.Install();
        Scenes.Register("Foam art", Build);
        CoreEvents.OnSplashScreenCompleted += _ => Scenes.Load("Foam art");
    }

    public static void Build()
    {
        SampleDrink.BuildRoom();
        SampleDrink.AddCounterLamps();
        var camera = SampleDrink.BuildCamera();
        camera.SceneObject.Tag = Camera.MAIN_TAG;
        camera.Transform.Position = CAMERA;
        camera.Transform.LookAt(LOOK_AT);
        DrinkManagers.Build();
        var data = DataAssets.Get<GlassData>(GLASS)!;
        var glass = data.glassPrefab!.Instantiate();

        // The level flow's creation screen is not here: a blank one stands under the minigame's own.
        var blank = GameScreenManager.GetScreenDir(GameScreenManager.ScreenID.CREATION_SCREEN);
        if (Resources.Load<Template>(blank) == null)
            Resources.Register(blank, new Template(() => RectTransform.Create("Creation").Stretch().SceneObject.AddComponent<Screen>().SceneObject));
        ScreenManager.Instance.SetRootCanvas(Widgets.CreateCanvas("Screens"));
        GameScreenManager.PushScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);

        new SceneObject("Player").AddComponent<Player>(player => (player.m_glass, player.m_data) = (glass, data));
    }

    /// <summary>Pours the latte, then draws through the engine's pointer, as a finger would.</summary>
    private sealed class Player : Component
    {
        public Glass? m_glass;
        public GlassData? m_data;

        protected override void OnStart()
        {
            CoffeeManager.Instance.ConfigCoffee(m_data!, m_glass!);
            Engine.Current.Input.PointerScripted = true;
            StartRoutine(Play());
        }

        private IEnumerator Play()
        {
            var liquid = LiquidManager.Instance!;
            liquid.SetUserInputSpeed(1);
            foreach (var (name, seconds) in new[] { ("Milk", 3.2f), ("Coffee", 2.4f) })
            {
                liquid.StartAddingToLayer(DataAssets.Get<LiquidTypeData>(name)!);
                yield return Wait.Seconds(seconds);
                liquid.StopAddingToLayer();
            }
            yield return Wait.Seconds(1.2f);

            LevelManager.Instance.LoadMinigame(DataAssets.Get<MinigameData>(FoamArtScene.MINIGAME), GameManager.Instance.MinigameLoaded);
            yield return Wait.Seconds(1.2f);

            // The white colour of the screen's strip is tapped.
            var input = Engine.Current.Input;
            var white = Scenes.Find<FoamColourStrip>()!.m_spawnedItems.Find(item => item.Name == FOAM)!;
            input.MovePointer(RectTransform.Of(white).WorldCenter.XY);
            input.SetPointerPressed(true);
            yield return null;
            input.SetPointerPressed(false);
            yield return Wait.Seconds(LattePourerArt.INTRO_SECONDS + 0.3f);

            var finger = new Vector2(Display.Width * 0.5f, Display.Height * 0.3f);
            float dpi = Display.Dpi > 0 ? Display.Dpi : ControlUtils.DEFAULT_DPI;
            input.MovePointer(finger);
            foreach (var (inches, seconds, down, eased) in STROKES)
            {
                input.SetPointerPressed(down);
                var from = finger;
                for (float t = 0; t < seconds; t += Time.Delta)
                {
                    float share = eased ? Mathf.SmoothStep(0, 1, t / seconds) : t / seconds;
                    finger = from + inches * dpi * share;
                    input.MovePointer(finger);
                    yield return null;
                }
                finger = from + inches * dpi;
            }
            input.SetPointerPressed(false);

            // Done: the minigame completes and goes, as the level road takes it away; the heart stays on the drink.
            yield return Wait.Seconds(0.8f);
            var surface = GlassManager.Instance!.topOfLiquid!;
            var (at, width) = (surface.Transform.Position, surface.Transform.LocalScale.X);
            Console.WriteLine(FormattableString.Invariant($"{SURFACE} {at.X} {at.Y} {at.Z} {width} {surface.LatteUVScale}"));
            GameplayEvents.SendDoneButtonPressed();
            SceneHandler.Instance.UnloadScenario(FoamArtScene.NAME, null);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false);
        }
    }
}
