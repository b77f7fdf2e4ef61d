/*
 * Drives the UI helper components through a simulated engine whose frames are stepped by hand, so
 * time is counted in frames and no real waiting happens. The animation tests share the small
 * animator built by MakeAnimator and count finished callbacks in m_finished. The others build a
 * spinner, a canvas or pausing components of their own, change their state or the display, and
 * read back the result.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace Cremolo.Tests;

public class CoreWidgetTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the count starts at zero every time.
    /// </summary>
    private int m_finished;

    /// <summary>
    /// The frame counts follow from 60 frames a second: Move lasts 0.5 s, which is 30 frames, and
    /// starting it at the normalised time 0.5 leaves 15. Pose has no length, yet still takes about
    /// two frames to be noticed as finished.
    /// </summary>
    [Theory]
    [InlineData("Move", 0, 30)]
    [InlineData("Move", 0.5f, 15)]
    [InlineData("Pose", 0, 2)]
    public void AStateCallsBackOnceAtItsEnd(string state, float startTime, int frames)
    {
        var animator = MakeAnimator();

        animator.PlayAnimation(state, () => m_finished++, startTime);

        Assert.InRange(Host.StepUntil(() => m_finished > 0), frames, frames + 2);
        // Two seconds are four times the length of Move, so a callback that repeated would raise
        // the count above 1 here.
        Host.StepSeconds(2);
        Assert.Equal((1, state), (m_finished, animator.GetCurrentAnim()));
    }

    /// <summary>
    /// A refused request is dropped and not postponed: the element is active again for the two
    /// seconds that follow, and the callback still does not come. In the "playing" case the running
    /// Move does reach its end, but the second request, and its callback with it, was turned away
    /// because Move was already playing.
    /// </summary>
    [Theory]
    [InlineData("unknown")]
    [InlineData("inactive")]
    [InlineData("stopped")]
    [InlineData("playing")]
    public void ARefusedStateNeverCallsBack(string reason)
    {
        var animator = MakeAnimator();
        animator.PlayAnimation("Move");
        animator.SceneObject.SetActive(reason != "inactive");
        if (reason == "stopped")
            animator.StopAnimator();

        animator.PlayAnimation(reason == "unknown" ? "Fly" : "Move", () => m_finished++, checkIsPlayingFirst: reason == "playing");
        animator.SceneObject.SetActive(true);
        Host.StepSeconds(2);

        Assert.Equal(0, m_finished);
    }

    [Fact]
    public void ACallbackCanChainAndAStateLeftEarlyCountsAsFinished()
    {
        var animator = MakeAnimator();
        // Move is left for Idle halfway, after 15 of its 30 frames. With the frames that Pose
        // needs first, the callback of Move is due after 16 to 20 frames, where a full Move would
        // take more than 30.
        animator.GetAnimator()?.Controller.Transition("Move", "Idle", exitTime: 0.5f);

        animator.PlayAnimation("Pose", () => animator.PlayAnimation("Move", () => m_finished++));

        Assert.InRange(Host.StepUntil(() => m_finished > 0), 16, 20);
        Assert.Equal("Idle", animator.GetCurrentAnim());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void AHiddenElementResumesWhereItWas(int framesBefore)
    {
        var animator = MakeAnimator();
        animator.PlayAnimation("Move", () => m_finished++);
        Host.Step(framesBefore);

        animator.SceneObject.SetActive(false);
        Host.StepSeconds(1);
        animator.SceneObject.SetActive(true);

        // The 60 hidden frames are not counted. Had Move started over after 15 frames, the sum
        // would be 45, and had it run on while hidden, it would end too early.
        Assert.InRange(framesBefore + Host.StepUntil(() => m_finished > 0), 30, 33);
    }

    /// <summary>
    /// The clip moves from 0 to 100 while the element stands at 1000. Relative adds the standing
    /// position to both ends, giving 1000 to 1100; overriding the first position replaces only the
    /// start, giving 1000 to 100; with neither, the clip's own numbers apply.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1000, 1100)]
    [InlineData(false, true, 1000, 100)]
    [InlineData(false, false, 0, 100)]
    public void PositionsCanStartFromWhereTheElementStands(bool relative, bool overrideFirst, float first, float last)
    {
        var animator = MakeAnimator();
        // Index 1 is Move, by the order of the clips in MakeAnimator. The flags are set on the
        // listed state itself and must be in place before it is played.
        var state = animator.GetAnimationList()[1];
        (state.isPositionRelative, state.overrideFirstPosition) = (relative, overrideFirst);
        animator.Transform.LocalPosition = new Vector3(1000, 0, 0);

        animator.PlayAnimation("Move");
        Host.Step();
        Assert.Equal(first, animator.Transform.LocalPosition.X, 4f);
        Host.StepSeconds(1);
        animator.StopAnimator();
        Host.Step(5);
        Assert.Equal(last, animator.Transform.LocalPosition.X, 0.01f);
    }

    /// <summary>
    /// Removing never takes the count below zero: "--+" ends at one pending request and shows the
    /// spinner. Clear drops whatever is pending, so "++c+-" ends at zero.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("++-", true)]
    [InlineData("++--", false)]
    [InlineData("--+", true)]
    [InlineData("++c+-", false)]
    public void TheSpinnerShowsWhileRequestsArePending(string steps, bool shown)
    {
        var companion = new SceneObject();
        var spinner = new SceneObject().AddComponent<LoadingSpinnerWidget>(made => made.m_turnOnObjects = [companion]);

        // The cast makes the whole conditional an Action, which is called at once.
        foreach (char step in steps)
            (step == '+' ? spinner.AddRequest : step == '-' ? spinner.RemoveRequest : (Action)spinner.Clear)();

        Assert.Equal((shown, shown), (spinner.SceneObject.ActiveSelf, companion.ActiveSelf));
    }

    /// <summary>
    /// The 1125 pixels of width stand for 1080 canvas units, a factor of 0.96. The area leaves 100
    /// pixels below and 2000 - 1950 = 50 above, so the offsets are 96 and -48. An area of NaN
    /// leaves the canvas at its full size.
    /// </summary>
    [Theory]
    [InlineData(100, 1850, true, 96, -48)]
    [InlineData(100, 1850, false, 0, 0)]
    [InlineData(float.NaN, float.NaN, true, 0, 0)]
    public void TheCanvasKeepsInsideTheSafeArea(float y, float height, bool useEdges, float lower, float upper)
    {
        var area = Widgets.CreateCanvas("Canvas").AddSafeArea();
        var fit = area.GetComponent<ZorvaneCanvas>()!;
        fit.m_useTopSafeArea = fit.m_useBottomSafeArea = useEdges;
        Host.Step();

        Display.Resize(1125, 2000);
        Display.OverrideSafeArea(new Rect(0, y, 1125, height));
        Host.Step(2);

        Near.Equal(new Vector2(0, lower), area.RectTransform.OffsetMin);
        Near.Equal(new Vector2(0, upper), area.RectTransform.OffsetMax);
    }

    [Fact]
    public void TimeStandsStillUntilTheLastPauseIsGone()
    {
        var (first, second) = (new SceneObject().AddComponent<PauseTimeScale>(), new SceneObject().AddComponent<PauseTimeScale>());

        first.DestroyImmediate();
        Assert.Equal(0, Time.Scale);
        second.DestroyImmediate();
        Assert.Equal(1, Time.Scale);
    }

    /// <summary>
    /// The empty path makes Move drive the element itself. The order matters: Idle comes first and
    /// is where the animator begins, and a test finds Move by its index.
    /// </summary>
    private static UIAnimator MakeAnimator() => RectTransform.Create("Element").SceneObject.AddUIAnimator(
        new AnimationClip("Idle", loop: true, length: 1),
        new AnimationClip("Move").Animate("", Animated.Position, (0, Vector3.Zero), (0.5f, new Vector3(100, 0, 0))),
        new AnimationClip("Pose"));
}
