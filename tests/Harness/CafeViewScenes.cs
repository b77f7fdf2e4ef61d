using Cremolo.Platform.Rendering;
using ZvCore.Events;
using ZvUserInterface;

namespace Cremolo.Harness;

/// <summary>
/// The whole game played by <see cref="RoadBot"/> from the customer of a level, until the moment a window test looks
/// at: then the bot goes and the game's clock stops, so that every later frame shows that moment.
/// </summary>
public abstract class PlayedUntilScene : IWindowScene
{
    /// <summary>Printed, with the frame's number, when the clock stops.</summary>
    public const string STOPPED = "Stopped at frame";

    /// <summary>The level, counted from 0, whose customer is at the counter.</summary>
    protected abstract int Level { get; }

    /// <summary>Seconds of game time to let pass once the moment has come, before the clock stops.</summary>
    protected virtual float Settle => 0.3f;

    /// <summary>Whether the moment to look at has come.</summary>
    protected abstract bool HasCome();

    /// <summary>Whether the view is shown and the main camera has arrived at it.</summary>
    protected static bool Arrived(CameraManager.CameraType view) =>
        CameraManager.Instance.ActiveCameraType == view && CameraManager.Instance.GetCamera(view) is { } camera
        && Camera.Main is { } main && Vector3.Distance(main.Transform.Position, camera.Transform.Position) < 0.01f;

    public void Install()
    {
        Scenes.Register(GetType().Name, () =>
        {
            BootScene.Build();
            new SceneObject("Bot").AddComponent<RoadBot>();
            new SceneObject("Stopper").AddComponent<Stopper>(stopper => stopper.m_scene = this);
            Engine.Current.Input.PointerScripted = true;
        });
        CremoloGame.Install();
        CoreEvents.OnSplashScreenCompleted += _ =>
        {
            // As the road brings the customer of the next level.
            ZvCore.Umbrella.GameCore!.ProgressManager.OverrideLevel(Level);
            LevelManager.Instance.ConfigLevel();
            UnlockManager.Instance.Config();
            CharacterManager.Instance.SpawnCharacter(LevelManager.Instance.currentLevel, Character.CharacterReaction.OKAY);
            GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.START_SCREEN, false);
        };
    }

    private sealed class Stopper : Component
    {
        public PlayedUntilScene? m_scene;
        private float m_left = -1;

        protected override void OnCreate() => SceneObject.KeepAcrossScenes();

        protected override void OnUpdate()
        {
            if (m_left < 0)
            {
                if (!CameraManager.Exist || m_scene?.HasCome() != true)
                    return;
                m_left = m_scene.Settle;
                Scenes.Find<RoadBot>()?.SceneObject.Destroy();
            }
            m_left -= Time.Delta;
            if (m_left > 0 || Time.Scale == 0)
                return;
            Time.Scale = 0;
            Console.WriteLine($"{STOPPED} {Time.FrameCount}");
        }
    }
}

/// <summary>The heating minigame's intro in the real cafe: the ingredient pours into the machine, framed from the counter.</summary>
public sealed class HeatingIntroScene : PlayedUntilScene
{
    protected override int Level => 3;

    /// <summary>Halfway through the pour into the machine.</summary>
    protected override float Settle => 1.2f;

    protected override bool HasCome() => Arrived(CameraManager.CameraType.HEATING_INTRO);
}

/// <summary>The first pour of the first level, the empty glass large on the counter's planks.</summary>
public sealed class FirstPourScene : PlayedUntilScene
{
    protected override int Level => 0;

    protected override float Settle => 0;

    protected override bool HasCome() => ScreenManager.Instance.GetCurrentScreen() is PouringScreen && Arrived(CameraManager.CameraType.POURING);
}

/// <summary>The first customer in the photo corner with the finished drink, as the reaction screen shows them.</summary>
public sealed class PhotoCornerScene : PlayedUntilScene
{
    protected override int Level => 0;

    /// <summary>Past the screen's wait, with the review card up and before the bot would collect.</summary>
    protected override float Settle => 2.6f;

    protected override bool HasCome() => ScreenManager.Instance.GetCurrentScreen() is LevelCompleteScreen;
}
