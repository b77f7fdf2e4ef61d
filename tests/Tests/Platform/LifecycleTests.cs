/*
 * Checks which callbacks a component gets, in which frame and in what order, while objects are
 * created, switched, destroyed or closed down. Probes write the names of their callbacks into the
 * shared list m_calls; TakeCalls steps the host, joins what was written and empties the list for
 * the next reading. Actions planted in a probe make a change from inside its create or update
 * callback. A probe records nothing until its Calls is set, so tests that care about creation set
 * it in the callback given to AddComponent.
 */
namespace Cremolo.Tests;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Destroying a tree, as a screen closes, takes no list of its own for the components it retires: once one tree has
    /// gone, another of its size goes without allocating.
    /// </summary>
    [Fact]
    public void DestroyingATreeLikeOneBeforeAllocatesNothing()
    {
        // The 60 probes get no Calls list, so recording their callbacks adds nothing to the bytes
        // measured below.
        SceneObject Tree()
        {
            var root = new SceneObject("Screen");
            for (int i = 0; i < 60; i++)
                new SceneObject($"Part {i}", root.Transform).AddComponent<Probe>();
            return root;
        }
        var (first, second) = (Tree(), Tree());
        Host.Step();
        first.Destroy();
        Host.Step();

        // Destroy comes before the counter is read, so the measurement covers the frame that
        // retires the tree and not this call.
        second.Destroy();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(second.IsAlive());
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case starts with an empty
    /// list.
    /// </summary>
    private readonly List<string> m_calls = [];

    /// <summary>
    /// A frame of 0.02 s holds exactly one physics step at normal time scale, which is why
    /// "physics" appears once per running frame in the expectations below.
    /// </summary>
    public LifecycleTests() => Host.FrameDelta = 0.02f;

    /// <summary>Per case: what runs before the first frame | in frame 1 | in frame 2.</summary>
    [Theory]
    [InlineData("plain", "create enable | start physics update late end | physics update late end")]
    [InlineData("inactive", " |  | ")]
    [InlineData("disabled", "create |  | ")]
    [InlineData("disables itself when created", "create |  | ")]
    [InlineData("destroys itself when created", "create destroy |  | ")]
    [InlineData("created in an update", " | create enable start late end | physics update late end")]
    [InlineData("activated in an update", " | create enable start late end | physics update late end")]
    [InlineData("destroyed in an earlier update", "create enable | start physics update late end disable destroy | ")]
    [InlineData("destroyed at once in an earlier update", "create enable | start physics disable destroy | ")]
    [InlineData("parent deactivated in an earlier update", "create enable | start physics disable | ")]
    [InlineData("toggled in an earlier update", "create enable | start physics disable enable late end | physics update late end")]
    [InlineData("destroyed while never active", " |  | ")]
    public void StepsRunInTheirFrames(string scenario, string expected)
    {
        // The driver is made first and has the same execution order as the subject, so its update
        // runs earlier in the frame. It has no Calls list and stays out of the record.
        var driver = new SceneObject().AddComponent<Probe>();
        var parent = new SceneObject();
        var owner = new SceneObject("owner", parent.Transform);
        owner.SetActive(scenario is not ("inactive" or "activated in an update" or "destroyed while never active"));
        // The callback runs before OnCreate. Set any later, Calls would miss "create" and
        // WhenCreated would not be there to run.
        Probe Add() => owner.AddComponent<Probe>(probe =>
        {
            probe.Calls = m_calls;
            probe.Enabled = scenario != "disabled";
            probe.WhenCreated = scenario switch
            {
                "disables itself when created" => () => probe.Enabled = false,
                "destroys itself when created" => probe.DestroyImmediate,
                _ => null,
            };
        });
        var subject = scenario == "created in an update" ? null : Add();
        // The change happens in the driver's update, before the subject's own. Destroy waits for
        // the end of the frame, so the subject still gets "update late end" first, whereas
        // DestroyImmediate cuts these off. The toggle assigns from left to right, off and then on,
        // and costs the subject that frame's update.
        driver.OnceInUpdate = scenario switch
        {
            "created in an update" => () => Add(),
            "activated in an update" => () => owner.SetActive(true),
            "destroyed in an earlier update" or "destroyed while never active" => parent.Destroy,
            "destroyed at once in an earlier update" => parent.DestroyImmediate,
            "parent deactivated in an earlier update" => () => parent.SetActive(false),
            "toggled in an earlier update" => () => (subject!.Enabled, subject.Enabled) = (false, true),
            _ => null,
        };

        // The parts are evaluated from left to right. Stepping zero frames first collects what the
        // setup alone caused, then each further part covers one frame.
        Assert.Equal(expected, $"{TakeCalls(0)} | {TakeCalls(1)} | {TakeCalls(1)}");
    }

    [Fact]
    public void ExecutionOrderBeatsCreationOrder()
    {
        // Lower orders run first, and the equal orders of "a" and "b" fall back to the order of
        // creation. The probes have no Calls list, so only the names are recorded.
        foreach (var (name, order) in new[] { ("last", 100), ("a", 0), ("first", -100), ("b", 0) })
            new SceneObject().AddComponent<Probe>(probe => (probe.Order, probe.OnceInUpdate) = (order, () => m_calls.Add(name)));

        Assert.Equal("first a b last", TakeCalls(1));
    }

    [Fact]
    public void AFailingComponentIsLoggedAndTheOthersStillRun()
    {
        // With this on, the logged exception would end the test before the second probe could be
        // checked.
        Host.ThrowLoggedExceptions = false;
        // The failing probe is created first, so it throws before the other has had its update.
        new SceneObject().AddComponent<Probe>().OnceInUpdate = () => throw new InvalidOperationException("boom");
        new SceneObject().AddComponent<Probe>().OnceInUpdate = () => m_calls.Add("ran");

        Assert.Equal("ran", TakeCalls(1));
        Assert.Contains("boom", Assert.Single(Host.Errors));
    }

    [Fact]
    public void DestroyedThingsTestAsMissingAndRefuseChanges()
    {
        var parent = new SceneObject();
        var probe = new SceneObject("child", parent.Transform).AddComponent<Probe>();

        // At 0.02 s a frame the delay runs out in the second step: the child is still alive after
        // 0.02 s and gone after 0.04 s, together with its object and transform.
        parent.Destroy(afterSeconds: 0.04f);
        Host.Step();
        Assert.True(probe.IsAlive());
        Host.Step();

        Assert.False(probe.IsAlive() || probe.SceneObject.IsAlive() || probe.Transform.IsAlive());
        Assert.Null(Scenes.Find<Probe>());
        Assert.Throws<ObjectDisposedException>(() => probe.Transform.Position = Vector3.One);
    }

    [Fact]
    public void ClosingRunsFocusLossThenPauseThenQuitOnce()
    {
        new SceneObject().AddComponent<Probe>().Calls = m_calls;

        Host.Engine.Close();
        // The second call must add nothing, or "quit" would appear twice below.
        Host.Engine.Close();

        Assert.Equal("focus:False pause:True quit", TakeCalls(0));
    }

    /// <summary>
    /// Expected steps are frames * delta * scale / 0.02, so 60 frames of 1/60 s give 50. In the
    /// stalled case two frames of 10 s are cut to 5 steps each, which makes 10.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(0.02f, 0.5f, 50, 25)]
    [InlineData(0.02f, 0f, 50, 0)]
    [InlineData(10f, 1f, 2, 10)] // Stalls: the cap holds and no backlog is carried.
    public void PhysicsStepsFollowScaledTime(float delta, float scale, int frames, int expected)
    {
        (Time.Scale, Time.MaximumPhysicsSteps) = (scale, 5);
        new SceneObject().AddComponent<Probe>().Calls = m_calls;

        Host.Step(frames, delta);
        // A frame of no length adds no time, so it would run steps only from a backlog. In the
        // stalled case that would push the count past 10.
        Host.Step(1, 0);

        Assert.Equal(expected, m_calls.Count(call => call == "physics"));
    }

    /// <summary>
    /// Zero frames returns what was recorded since the last reading without running anything.
    /// </summary>
    private string TakeCalls(int frames)
    {
        Host.Step(frames);
        string calls = string.Join(' ', m_calls);
        m_calls.Clear();
        return calls;
    }

    private sealed class Probe : Component
    {
        /// <summary>
        /// Null leaves the probe silent, though its planted actions still run.
        /// </summary>
        public List<string>? Calls;
        public Action? WhenCreated;
        public Action? OnceInUpdate;
        public int Order;

        protected override int ExecutionOrder => Order;

        protected override void OnCreate() => Record("create", WhenCreated);
        protected override void OnEnable() => Record("enable");
        protected override void OnStart() => Record("start");
        protected override void OnPhysicsStep() => Record("physics");
        /// <summary>
        /// The action is taken out of the field before it is invoked, so it runs in one update
        /// only, even if it throws.
        /// </summary>
        protected override void OnUpdate() => Record("update", Interlocked.Exchange(ref OnceInUpdate, null));
        protected override void OnLateUpdate() => Record("late");
        protected override void OnEndOfFrame() => Record("end");
        protected override void OnDisable() => Record("disable");
        protected override void OnDestroy() => Record("destroy");
        protected override void OnApplicationFocus(bool hasFocus) => Record($"focus:{hasFocus}");
        protected override void OnApplicationPause(bool paused) => Record($"pause:{paused}");
        protected override void OnApplicationQuit() => Record("quit");

        /// <summary>
        /// The name is added before the action runs, so callbacks that the action sets off come
        /// after it, as in "create destroy".
        /// </summary>
        private void Record(string call, Action? then = null)
        {
            Calls?.Add(call);
            then?.Invoke();
        }
    }
}
