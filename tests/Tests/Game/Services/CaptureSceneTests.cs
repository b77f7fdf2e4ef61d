/*
 * Checks a scene that plays only while the screen is held. The constructor builds a small stage
 * with an animator, a timeline and a video, plus a canvas with a touch surface, a hint and an end
 * screen. Each test presses or releases through Hold, lets time pass, and compares State as a
 * whole.
 */
using Cremolo.Platform.Animation;
using ZvCore.UI;
using ZvGameplay;

namespace Cremolo.Tests;

public class CaptureSceneTests : EngineTest
{
    /// <summary>
    /// Seconds the player takes to bring the speed from 0 to 1 or back; holds are given as
    /// multiples of it.
    /// </summary>
    private const float RAMP = 0.5f;

    public CaptureSceneTests()
    {
        Scenes.Register("Capture", () =>
        {
            var stage = new SceneObject("Stage");
            var actor = new SceneObject("Actor", stage.Transform);
            actor.AddAnimator(new AnimationClip("Dance", loop: true, length: 1));
            actor.AddComponent<Timeline>();
            actor.AddComponent<Video>();
            stage.AddComponent<CPIAnimationPlayer>(player => (player.m_gameObjects, player.m_playStopTime) = ([stage], RAMP));

            var canvas = Widgets.CreateCanvas("Canvas").Transform;
            canvas.AddChild<NonDrawingGraphic>("Surface").Stretch().SceneObject.AddComponent<TouchArea>();
            var hint = canvas.AddRect("Hint").SceneObject;
            var animator = hint.AddUIAnimator(new AnimationClip("CPI_FTUE_Out"), new AnimationClip("CPI_FTUE_In"));
            hint.AddComponent<CPIFTUE>().m_uiAnimator = animator;
            canvas.SceneObject.AddComponent<CPICanvas>().m_levelCompleteScreen = canvas.AddChild<CPILevelCompleteScreen>("End")
                .SceneObject;
        });
        Scenes.Load("Capture");
        Host.Step(3);
    }

    /// <summary>
    /// The hint is null once no CPIFTUE can be found in the scene.
    /// </summary>
    private static (float Speed, float TimeScale, int Starts, bool Video, string? Hint) State => (
        Scenes.Find<Animator>()!.Speed, Time.Scale, Scenes.Find<Timeline>()!.m_starts, Scenes.Find<Video>()!.m_playing,
        Scenes.Find<CPIFTUE>()?.m_uiAnimator?.GetCurrentAnim());

    [Fact]
    public void TheScenePlaysOnlyWhileItIsHeld()
    {
        Assert.Equal((0, 1, 0, false, "CPI_FTUE_In"), State);

        Hold(true, RAMP / 2);
        Assert.Equal(0.5f, State.Speed, 0.05f);
        Hold(true, RAMP);
        Assert.Equal((1, 1, 1, true, "CPI_FTUE_Out"), State);

        Hold(false, 2 * RAMP);
        // Letting go stops the time scale too, whereas before the first touch it stood at 1.
        Assert.Equal((0, 0, 1, false, "CPI_FTUE_In"), State);

        Hold(true, 2 * RAMP);
        // The count stays at 1: a second hold resumes the timeline without starting it again.
        Assert.Equal((1, 1, 1, true, "CPI_FTUE_Out"), State);

        // Hiding the surface counts as letting go.
        Scenes.Find<TouchArea>()!.SceneObject.SetActive(false);
        Assert.False(TouchArea.IsInputDown || State.Video);
    }

    [Fact]
    public void AfterTheLevelTouchesDoNothingUntilTheSceneIsStartedAgain()
    {
        Hold(true, 0.1f);
        Hold(false, 2 * RAMP);
        Assert.Null(Scenes.Find<CPILevelCompleteScreen>());

        CPICompletedEvent.SendLevelCompleteEvent();
        Hold(true, 2 * RAMP);
        Assert.Equal((0, 0, 1, false, null), State);

        // Continuing loads the scene afresh, so the count of starts is back at 0 with a new
        // Timeline.
        Scenes.Find<CPILevelCompleteScreen>()!.PressedContinue();
        Hold(false, 2 * RAMP);
        Assert.Equal((0, 1, 0, false, "CPI_FTUE_In"), State);
        Assert.Empty(Host.Errors);
    }

    private void Hold(bool down, float seconds)
    {
        // The pointer has to be over the surface before it is pressed.
        Host.Pointer.Move(20, 20);
        Host.Engine.Input.SetPointerPressed(down);
        Host.StepSeconds(seconds);
    }

    private sealed class Timeline : Component, ITimelineDirector
    {
        public int m_starts;

        public void Play() => m_starts++;
    }

    private sealed class Video : Component, IVideoPlayer
    {
        /// <summary>
        /// Starts as true, so the false seen before the first touch shows that the player paused
        /// it.
        /// </summary>
        public bool m_playing = true;

        public void Play() => m_playing = true;
        public void Pause() => m_playing = false;
    }
}
