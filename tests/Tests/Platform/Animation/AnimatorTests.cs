/*
 * Checks the animator by playing small clips on a root object and reading what they did to its
 * child, the arm. Clips are bound to objects by path and to event receivers by method name. Tests
 * advance either the whole engine with Host.Step or a single animator with Update, and choose
 * round steps so that each pose can be worked out by hand. Most clips move only the arm's x, which
 * makes blends plain sums.
 */
using Cremolo.Platform.Animation;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;

namespace Cremolo.Tests;

public class AnimatorTests : EngineTest
{
    private readonly SceneObject m_root;
    private readonly Transform m_arm;
    private readonly Listener m_listener;

    /// <summary>
    /// The objects must stand before an animator is added, because it looks up paths and event
    /// receivers as it sets up.
    /// </summary>
    public AnimatorTests()
    {
        m_root = new SceneObject("Root");
        m_arm = new SceneObject("Arm", m_root.Transform).Transform;
        m_listener = m_root.AddComponent<Listener>();
    }

    private float ArmX => m_arm.LocalPosition.X;

    private (Vector3, Vector3, bool) ArmPose => (m_arm.LocalPosition, m_arm.LocalScale, m_arm.SceneObject.ActiveSelf);

    /// <summary>Moves the arm from 0 to 10.</summary>
    private static AnimationClip Slide(float seconds = 1, bool loop = false) =>
        new AnimationClip("Slide", loop).Animate("Arm", Animated.Position.X, AnimationCurve.Linear((0, 0), (seconds, 10)));

    /// <summary>
    /// A single key keeps x at one value, so the length matters only for timing fades and
    /// transitions.
    /// </summary>
    private static AnimationClip Hold(string name, float x, float length = 0) =>
        new AnimationClip(name, length: length).Animate("Arm", Animated.Position.X, (0, x));

    /// <summary>
    /// The frame count is exact: 15 steps of 0.02 s must reach the end of 0.3 s, without rounding
    /// errors costing a sixteenth. The further 1.5 lengths bring the time to 2.5, where a loop
    /// stands halfway at 5 and a single pass holds its end at 10.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f / 60, 30, false, 10)]
    [InlineData(0.3f, 0.02f, 15, false, 10)]
    [InlineData(0.5f, 1f / 60, 30, true, 5)]
    public void AStateReachesOneOnTimeAndKeepsCounting(float seconds, float delta, int frames, bool loop, float poseAfterwards)
    {
        Host.FrameDelta = delta;
        var animator = m_root.AddAnimator(Slide(seconds, loop));

        Assert.Equal(frames, Host.StepUntil(() => animator.GetCurrentStateInfo().NormalisedTime >= 1));
        animator.Update(seconds * 1.5f);

        var info = animator.GetCurrentStateInfo();
        Assert.Equal(2.5f, info.NormalisedTime, 1e-4f);
        Assert.Equal((seconds, true, Animator.StringToHash("Slide")), (info.Length, info.IsName("Slide"), info.ShortNameHash));
        Assert.Equal(poseAfterwards, ArmX, 1e-3f);
    }

    /// <summary>
    /// The hash is fixed here because string.GetHashCode differs from process to process. The
    /// constant does not fit into a positive int, hence the unchecked cast.
    /// </summary>
    [Fact]
    public void NamesHashTheSameInEveryRun() => Assert.Equal(unchecked((int)0xbf9cf968), Animator.StringToHash("foobar"));

    /// <summary>
    /// Frames last 0.25 s. An event exactly at the starting time is heard only where a pass begins,
    /// at 0 going forwards or at 1 going backwards; starting at 0.5 therefore skips "mid". At speed
    /// 7 a single frame covers 1.75 passes and must still send all five events in order. Backwards
    /// from 0.25, the loop meets "start", wraps round to "end" and then reaches "mid".
    /// </summary>
    [Theory]
    [InlineData(false, 0, 1, 3, "start mid end")]
    [InlineData(false, 0.5f, 1, 3, "end")]
    [InlineData(false, 1, 1, 3, "")]
    [InlineData(false, 1, -1, 3, "end mid start")]
    [InlineData(true, 0, 1, 1.75f, "start mid end start mid")]
    [InlineData(true, 0, 7, 0.25f, "start mid end start mid")]
    [InlineData(true, 0.25f, -1, 1, "start end mid")]
    public void EventsFireOncePerPassInOrder(bool loop, float start, float speed, float seconds, string expected)
    {
        // The events are added out of order on purpose, as they must be heard by time.
        var clip = Slide(loop: loop).Event(1, "Hear", "end").Event(0, "Hear", "start").Event(0.5f, "Hear", "mid");
        m_root.AddAnimator(new AnimatorController().State(clip, speed: speed)).Play("Slide", 0, start);

        Host.Step((int)(seconds * 4), 0.25f);

        Assert.Equal(expected, string.Join(' ', m_listener.Heard));
    }

    [Fact]
    public void AnEventMayDestroyItsOwnObjectWithoutStoppingOtherAnimators()
    {
        // Both events fall within the first frame of 0.25 s, so the object is destroyed while its
        // animator still has an event to send.
        m_root.AddAnimator(Slide().Event(0.1f, "Vanish").Event(0.2f, "Hear", "too late"));
        var other = new SceneObject().AddAnimator(new AnimationClip("Wait", length: 1));

        Host.Step(2, 0.25f);

        Assert.Equal(0.5f, other.GetCurrentStateInfo().NormalisedTime);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void ASpeedParameterPlaysBackwardsFromTheEnd()
    {
        var animator = m_root.AddAnimator(new AnimatorController().State(Slide(), speedParameter: "Direction"));
        // The parameter has not been set yet, and the state plays at normal speed: 0.1 s gives x =
        // 1.
        Host.Step(1, 0.1f);
        Assert.Equal(1, ArmX, 1e-3f);

        animator.Speed = 2;
        animator.SetFloat("Direction", -1);
        animator.Play("Slide", 0, 1);
        // Twice the speed, backwards, takes 0.2 off the end in 0.1 s, which leaves x = 8. Nine
        // more steps bring the time to -1, while the pose stays at the clip's first value.
        Host.Step(1, 0.1f);
        Assert.Equal(8, ArmX, 1e-3f);

        Host.Step(9, 0.1f);
        Assert.Equal(0, ArmX);
        Assert.Equal(-1, animator.GetCurrentStateInfo().NormalisedTime, 1e-3f);
    }

    [Fact]
    public void CrossFadesBlendAndDoNotJumpWhenInterrupted()
    {
        var animator = m_root.AddAnimator(Hold("A", 0, length: 2), Hold("B", 8), Hold("C", -20));

        // This fade is given as a share of the current state's length: 0.5 of 2 s is 1 s. After
        // 0.25 s a quarter of 8 shows. The target counts as the current state from the start of
        // the fade.
        animator.CrossFade("B", 0.5f);
        Assert.True(animator.GetCurrentStateInfo().IsName("B"));
        animator.Update(0.25f);
        Assert.Equal(2, ArmX, 1e-3f);

        animator.CrossFadeInFixedTime("C", 0.5f);
        // An update of no time shows that the new fade begins from the blended pose and not from
        // B's 8.
        animator.Update(0);
        Assert.Equal(2, ArmX, 1e-3f);
        animator.Update(0.25f);
        // The interrupted fade runs on underneath: after 0.5 s it has come to 4, and half of the
        // way from there to -20 is -8.
        Assert.Equal((4 - 20) / 2f, ArmX, 1e-3f);
        animator.Update(0.25f);
        Assert.Equal(-20, ArmX);
    }

    /// <summary>
    /// Within a clip the angle is an ordinary number, so halfway to 700 it is 350, and the undriven
    /// 30 degrees about y remain. At the end, 700 degrees are the same as -20, so half a fade back
    /// to 0 gives -10 and not 350.
    /// </summary>
    [Fact]
    public void RotationsSpinFreelyInAClipButFadeTheShortWayRound()
    {
        m_arm.LocalEulerAngles = new Vector3(0, 30, 0);
        var spin = new AnimationClip("Spin").Animate("Arm", Animated.Rotation.X, AnimationCurve.Linear((0, 0), (1, 700)));
        var animator = m_root.AddAnimator(spin, new AnimationClip("Base"));

        Host.Step(2, 0.25f);
        Near.Equal(Quaternion.Euler(350, 30, 0), m_arm.LocalRotation);

        Host.Step(2, 0.25f);
        animator.CrossFadeInFixedTime("Base", 1);
        animator.Update(0.5f);
        Near.Equal(Quaternion.Euler(-10, 30, 0), m_arm.LocalRotation);
    }

    /// <summary>
    /// The clip adds 5 to the height, so y is 2 + 5 = 7, while x and z belong to whoever sets them.
    /// Going to a state that drives nothing gives back the old height, scale and active flag.
    /// </summary>
    [Fact]
    public void OnlyDrivenNumbersAreWrittenAndTheyReturnWhenReleased()
    {
        m_arm.LocalPosition = new Vector3(1, 2, 3);
        var hop = new AnimationClip("Hop")
            .Animate("Arm", Animated.Position.Y.Offset, (0, 5))
            .Animate("Arm", Animated.Scale, (0, 2))
            .Animate("Arm", Animated.Active, (0, true), (0.5f, false));
        var animator = m_root.AddAnimator(hop, new AnimationClip("Base"));
        Host.Step();
        // Moves the arm from outside while the clip plays. The new x must survive, as only y is
        // driven.
        m_arm.LocalPosition += Vector3.Right;
        Host.StepSeconds(0.4f);
        Assert.Equal((new Vector3(2, 7, 3), new Vector3(2), true), ArmPose);
        Host.StepSeconds(0.2f);
        Assert.False(m_arm.SceneObject.ActiveSelf);

        animator.Play("Base");
        Host.Step();
        Assert.Equal((new Vector3(2, 2, 3), Vector3.One, true), ArmPose);

        // Nothing drives the arm any more, so the animator must not write the remembered height
        // again.
        m_arm.LocalPosition = Vector3.Zero;
        Host.Step();
        Assert.Equal(Vector3.Zero, m_arm.LocalPosition);
    }

    /// <summary>
    /// Alpha goes to a CanvasGroup where the object has one and otherwise into the graphic's own
    /// colour. The panel's image therefore stays opaque at half grey, while the icon and the sprite
    /// change only their alpha.
    /// </summary>
    [Fact]
    public void ClipsReachRectanglesColoursAndOnlyTheirOwnCopyOfAMaterial()
    {
        var panel = RectTransform.Create("Panel", m_root.Transform);
        var (group, back) = (panel.SceneObject.AddComponent<CanvasGroup>(), panel.SceneObject.AddComponent<Image>());
        var icon = RectTransform.Create("Icon", panel).SceneObject.AddComponent<Image>(image => image.Color = Color.Black);
        var sprite = m_arm.SceneObject.AddComponent<SpriteRenderer>();
        var shared = new Material();
        var cup = MeshRenderer.Create("Cup", new Mesh(), shared, m_root.Transform);

        // Updated to the middle of the clip: the offset of 25 is added to the rectangle's own
        // height of 100. The material's value is halfway at 1.5 on the cup's copy, while the
        // shared material keeps 0.
        m_root.AddAnimator(new AnimationClip("Intro")
            .Animate("Panel", Animated.AnchoredPosition, (0, Vector2.Zero), (1, new Vector2(20, 40)))
            .Animate("Panel", Animated.SizeDelta.Y.Offset, (0, 0), (1, 50))
            .Animate("Panel", Animated.Color, (0, Color.White), (1, Color.Black))
            .Animate("Panel", Animated.Alpha, (0, 0.1f))
            .Animate("Panel/Icon", Animated.Alpha, (0, 0.2f))
            .Animate("Arm", Animated.Alpha, (0, 0.3f))
            .Animate("Cup", Animated.MaterialFloat("Fill"), (0, 0), (1, 3))).Update(0.5f);

        Assert.Equal((new Vector2(10, 20), new Vector2(100, 125)), (panel.AnchoredPosition, panel.SizeDelta));
        Assert.Equal((0.1f, new Color(0.5f, 0.5f, 0.5f)), (group.Alpha, back.Color));
        Assert.Equal((Color.Black.WithAlpha(0.2f), Color.White.WithAlpha(0.3f)), (icon.Color, sprite.Color));
        Assert.Equal((1.5f, 0), (cup.Material.GetFloat("Fill"), shared.GetFloat("Fill")));
    }

    /// <summary>
    /// The second layer begins in a state that drives nothing, so the first one shows through.
    /// Halfway through the fade, the first layer has moved on to 4, and the mean of that and 100 is
    /// 52.
    /// </summary>
    [Fact]
    public void ALaterLayerOverridesOnlyWhileItDrives()
    {
        var animator = m_root.AddAnimator(new AnimatorController(Slide()).Layer(new AnimationClip("Empty"), Hold("Wave", 100)));
        animator.Update(0.2f);
        Assert.Equal(2, ArmX, 1e-3f);

        animator.CrossFadeInFixedTime("Wave", 0.4f, layer: 1);
        animator.Update(0.2f);
        Assert.Equal((4 + 100) / 2f, ArmX, 1e-3f);
        // States belong to their layer, so the first one does not know "Wave".
        Assert.False(animator.HasState(0, Animator.StringToHash("Wave")));
    }

    [Fact]
    public void TransitionsWaitForExitTimesAndConditionsAndUseUpTriggers()
    {
        var animator = m_root.AddAnimator(new AnimatorController(Slide(loop: true), Hold("Wake", 1, length: 0.5f), Hold("Sit", 2))
            .Transition("Slide", "Wake", exitTime: 1, when: [AnimatorCondition.Is("Awake"), AnimatorCondition.Is("Rand", 2)])
            .Transition("Wake", "Sit")
            .Transition("Sit", "Wake", when: AnimatorCondition.Trigger("Again")));
        Host.FrameDelta = 0.25f;
        int FramesUntil(string state) => Host.StepUntil(() => animator.GetCurrentStateInfo().IsName(state));

        animator.SetBool("Awake", true);
        // Five frames pass the first exit time at 1 s with only one of the two conditions met.
        // Once the other is set, the exit time of the next pass still has to come: from 1.25 s to
        // 2 s, three frames.
        Host.Step(5);
        animator.SetInt("Rand", 2);
        Assert.Equal(3, FramesUntil("Wake"));
        // Set during Wake, where no transition asks for it, the trigger waits for Sit. It is used
        // up there, so the second visit to Sit is not left again.
        animator.SetTrigger("Again");
        Assert.Equal([2, 1, 2], [FramesUntil("Sit"), FramesUntil("Wake"), FramesUntil("Sit")]);
        Host.Step();
        Assert.True(animator.GetCurrentStateInfo().IsName("Sit"));
    }

    [Fact]
    public void ARequestedStateIsSeenForAFrameEvenIfItIsShorterThanOne()
    {
        var animator = m_root.AddAnimator(new AnimatorController(Hold("Idle", 0), Slide(0.1f)).Transition("Slide", "Idle"));
        animator.Play("Slide");
        Host.FrameDelta = 0.3f;

        // Slide lasts 0.1 s and a frame 0.3 s. The first frame must still show it, and only the
        // second may reach Idle.
        Assert.Equal(2, Host.StepUntil(() => animator.GetCurrentStateInfo().IsName("Idle")));
    }

    /// <summary>
    /// Half a second gives x = 5 for the unscaled animator, while the other stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void OnlyUnscaledAnimatorsPlayWhileTimeStandsStill(bool unscaled, float expected)
    {
        m_root.AddAnimator(Slide()).UseUnscaledTime = unscaled;
        Time.Scale = 0;
        Host.StepSeconds(0.5f);
        Assert.Equal(expected, ArmX, 1e-3f);
    }

    /// <summary>
    /// Disabled, the animator keeps its time: 0.2 s before and 0.2 s after give x = 4, and
    /// switching it on and off between frames does not start it over. Deactivating the object
    /// returns it to its first state, whose x is -1.
    /// </summary>
    [Fact]
    public void DisablingFreezesWhileDeactivatingStartsOver()
    {
        var animator = m_root.AddAnimator(Hold("Hidden", -1), Slide());
        animator.Play("Slide");
        Host.Step(1, 0.2f);
        animator.Enabled = false;
        Host.Step(3, 0.2f);
        animator.Enabled = true;
        animator.Enabled = false;
        animator.Enabled = true;
        Host.Step(1, 0.2f);
        Assert.Equal(4, ArmX, 1e-3f);

        // Shown again after the frame's animation has run, it must still be posed before it is drawn.
        m_root.SetActive(false);
        new SceneObject().AddComponent<LateShower>(shower => shower.Target = m_root);
        Host.Step();
        Assert.Equal(-1, ArmX);
    }

    /// <summary>
    /// What cannot be found while playing, a path or a receiver, is logged once and the rest of the
    /// clip plays on. Wrong calls throw at once: an unknown state, two states of one name, or a
    /// colour for a position.
    /// </summary>
    [Fact]
    public void AuthoringMistakesAreReported()
    {
        var animator = m_root.AddAnimator(Slide().Animate("Leg", Animated.Scale, (0, 1)).Event(0.1f, "Nobody"));
        Host.StepSeconds(1);

        Assert.Equal(10, ArmX);
        Assert.Collection(Host.Errors, error => Assert.Contains("\"Leg\"", error), error => Assert.Contains("\"Nobody\"", error));
        Assert.Contains("\"Slid\"", Assert.Throws<ArgumentException>(() => animator.Play("Slid")).Message);
        Assert.Throws<ArgumentException>(() => new AnimatorController(Slide(), Slide()));
        Assert.Throws<ArgumentException>(() => Slide().Animate("", Animated.Position, (0, Color.White)));
    }

    /// <summary>
    /// The receivers of an animator's events are found as it sets up, so that the frame that first sends one, as a
    /// cat's idle first calls for its next, allocates nothing; with an argument or without.
    /// </summary>
    [Fact]
    public void AnEventsFirstSendingAllocatesNothing()
    {
        // Added before the animator, which looks for its receivers as it is set up.
        var counter = m_root.AddComponent<Counter>();
        // The listener's event, heard before the counting, is the first that the frames send.
        m_root.AddAnimator(Slide().Event(0.25f, "Hear", "first").Event(0.5f, "Tick").Event(0.75f, "Add", 2));
        // Sends the listener's event outside the measurement.
        Host.Step(1, 0.25f);

        // These frames reach 0.5, 0.75 and 1 s, so the first Tick and the first Add both fall
        // inside the measurement. The sums checked below show that they were really sent.
        long bytes = Garbage.Over(3, () => Host.Step(1, 0.25f));

        Assert.Equal((0, "first", 1, 2), (bytes, string.Join(' ', m_listener.Heard), counter.Ticks, counter.Sum));
    }

    /// <summary>
    /// The clips name these methods as strings, so renaming one here means changing the events too.
    /// </summary>
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = [];

        public void Hear(string what) => Heard.Add(what);
        /// <summary>
        /// Destroys at once and not at the end of the frame, so that the animator loses its object
        /// in the middle of sending.
        /// </summary>
        public void Vanish() => SceneObject.DestroyImmediate();
    }

    /// <summary>Receives events that no other test sends, so that its receivers are looked up here first.</summary>
    private sealed class Counter : Component
    {
        public int Ticks { get; private set; }
        public int Sum { get; private set; }

        public void Tick() => Ticks++;
        public void Add(int amount) => Sum += amount;
    }

    private sealed class LateShower : Component
    {
        public SceneObject? Target { get; set; }

        /// <summary>
        /// Runs after the frame's animation, which is what makes the target appear too late for the
        /// ordinary update.
        /// </summary>
        protected override void OnLateUpdate() => Target?.SetActive(true);
    }
}
