/*
 * Checks how scenes are loaded in groups called scenarios, placed end to start, and unloaded
 * again. The constructor registers small scenes with known start and end points and creates the
 * handler; each test then loads scenarios and calls Host.Step so the roots arrive and are placed.
 * Each root is put where its start point meets the previous end point, and a new scenario also
 * adds the start offset. Load and unload callbacks come with a later frame, never during the call
 * in these tests.
 */
using ZvGameplay;

namespace Cremolo.Tests;

public class ScenarioTests : EngineTest
{
    private static readonly Vector3 s_offset = new(0, 1, 0);
    private readonly SceneHandler m_handler;
    private readonly List<string> m_calls = [];

    public ScenarioTests()
    {
        // The start points differ from the root's origin in some scenes, so a handler that placed
        // roots without subtracting them would fail.
        AddScene("A1", start: new(-1, 0, 0), end: new(4, 0, 0), forward: Vector3.UnitX);
        AddScene("A2", start: Vector3.Zero, end: new(2, 0, 1), forward: Vector3.UnitZ);
        AddScene("B1", start: new(1, 0, 0), end: new(3, 0, 0), forward: Vector3.UnitZ);
        // A scene without a root, for checking that it loads and unloads but is not listed among
        // the roots.
        Scenes.Register("Bare", () => new SceneObject("Bare").AddComponent<Counter>());
        m_handler = new SceneObject("Handler").AddComponent<SceneHandler>(handler => handler.m_sceneStartOffset = s_offset);
    }

    private Vector3 RootAt(string scenario, int index) => m_handler.GetAllRootsForScenario(scenario)[index].Transform.Position;

    [Fact]
    public void ScenesChainFromEndToStartAcrossScenarios()
    {
        m_handler.LoadScenario("A", ["A1", "A2"]);
        Host.Step();
        m_handler.LoadScenario("B", "B1");
        Host.Step();

        // The origin plus the offset is (0, 1, 0), and taking away A1's start of (-1, 0, 0) puts
        // the root at (1, 1, 0). Its end, 4 further on, is (5, 1, 0), where A2 begins with no
        // further offset.
        Near.Equal(new Vector3(1, 1, 0), RootAt("A", 0));
        Near.Equal(new Vector3(5, 1, 0), RootAt("A", 1));
        // B's start point, a unit in from its root, lies on A's last end point, (7, 1, 1), plus the offset.
        Near.Equal(new Vector3(6, 2, 1), RootAt("B", 0));
        // The stored start is the point before the offset is added, while the next position is B's
        // root plus its end point: (6, 2, 1) + (3, 0, 0).
        Near.Equal(new Vector3(7, 1, 1), m_handler.LastScenarioStartlPosition);
        Near.Equal(new Vector3(9, 2, 1), m_handler.PositionForNextRoot);
    }

    /// <summary>
    /// keepSamePos wins when both flags are set, so the first two cases match B's root. With only
    /// the reset, the offset (0, 1, 0) less the start point (1, 0, 0) gives (-1, 1, 0).
    /// </summary>
    [Theory]
    [InlineData(false, true, 6, 2, 1)]
    [InlineData(true, true, 6, 2, 1)]
    [InlineData(true, false, -1, 1, 0)]
    public void AScenarioCanStartWhereTheLastOneStartedOrAtTheOrigin(bool resetPosition, bool keepSamePos, float x, float y,
        float z)
    {
        m_handler.LoadScenario("A", ["A1", "A2"]);
        Host.Step();
        m_handler.LoadScenario("B", "B1");
        Host.Step();
        m_handler.LoadScenario("C", "B1", resetPosition: resetPosition, keepSamePos: keepSamePos);
        Host.Step();

        // Where B started, or at the offset from the origin; B1's start point is a unit in from its root.
        Near.Equal(new Vector3(x, y, z), RootAt("C", 0));
    }

    [Fact]
    public void WithOrientationEachRootFacesTheEndOfTheOneBeforeUntilTheScenarioIsIn()
    {
        m_handler.m_useOrientation = true;
        m_handler.LoadScenario("A", ["A1", "A2"]);
        Host.Step();
        m_handler.LoadScenario("B", "B1");
        Host.Step();

        var roots = m_handler.GetAllRootsForScenario("A");
        // The first root has nothing before it and faces Z; the second takes the X direction of
        // A1's end point. B's root faces Z again and doesn't carry on the X of A's last root.
        Near.Equal(Vector3.UnitZ, roots[0].Transform.Forward);
        Near.Equal(Vector3.UnitX, roots[1].Transform.Forward);
        Near.Equal(Vector3.UnitZ, m_handler.GetAllRootsForScenario("B")[0].Transform.Forward);
    }

    [Fact]
    public void TheCallbackComesAfterTheLoadedObjectsFirstFrame()
    {
        // -1 marks a callback that hasn't run, since 0 could be a real count.
        int updatesSeen = -1, rootsSeen = -1;
        Host.Step();
        m_handler.LoadScenario("A", ["A1", "Bare"], () =>
        {
            updatesSeen = Scenes.Find<Counter>()!.Updates;
            rootsSeen = m_handler.GetAllRootsForScenario("A").Count;
        });
        Assert.Equal(-1, updatesSeen);
        Host.Step();

        // One update shows that the loaded objects had their first frame before the callback, and
        // one root shows that Bare adds none.
        Assert.Equal((1, 1), (updatesSeen, rootsSeen));
    }

    [Fact]
    public void UnloadingTakesTheScenesAwayAndForgetsTheKey()
    {
        // Roots register under the scenario being loaded when they arrive, so one scenario at a time.
        m_handler.LoadScenario("A", ["A1", "Bare"]);
        Host.Step();
        m_handler.LoadScenario("B", "Bare");
        Host.Step();
        // Fetched before unloading, because the lookup throws once the key is gone.
        var root = m_handler.GetAllRootsForScenario("A")[0];

        m_handler.UnloadScenario("A", () => m_calls.Add("A"));
        m_handler.UnloadScenario("B", () => m_calls.Add("B"));
        // An unknown scenario still calls back, so a caller waiting on it doesn't hang.
        m_handler.UnloadScenario("never loaded", () => m_calls.Add("none"));
        Host.Step();

        Assert.Equal(["A", "B", "none"], m_calls);
        Assert.False(root.IsAlive());
        // Bare was loaded by both scenarios, so both copies must be gone for this to hold.
        Assert.False(Scenes.IsLoaded("A1") || Scenes.IsLoaded("Bare"));
        Assert.Throws<KeyNotFoundException>(() => m_handler.GetAllRootsForScenario("A"));
    }

    [Fact]
    public void UnloadAllCallsBackAFrameLaterEvenWithNothingLoaded()
    {
        m_handler.UnloadAll(() => m_calls.Add("empty"));
        // Even with nothing to unload the callback waits for the next frame, so callers can rely
        // on the same order either way.
        Assert.Empty(m_calls);
        Host.Step();
        Assert.Equal(["empty"], m_calls);

        m_handler.LoadScenario("A", "A1");
        Host.Step();
        m_handler.LoadScenario("B", "B1");
        Host.Step();
        m_handler.UnloadAll(() => m_calls.Add("all"));
        Host.Step();
        Assert.Equal(["empty", "all"], m_calls);
        Assert.Equal(0, Scenes.Loaded.Count(scene => scene.Name is "A1" or "B1"));
    }

    [Fact]
    public void ARootWithoutAHandlerStaysWhereItsSceneHasIt()
    {
        // With the handler gone nobody places the root; otherwise A1 would be moved to (1, 1, 0).
        m_handler.SceneObject.DestroyImmediate();
        SceneHelper.LoadSceneByName("A1", LoadMode.ADDITIVE);
        Host.Step();

        Assert.Equal(Vector3.Zero, Scenes.Find<SceneRoot>()!.Transform.Position);
        Assert.False(SceneHandler.Exist);
        Assert.False(SceneHelper.LoadSceneByName("Nowhere"));
        Assert.True(SceneHelper.UnloadScene("A1"));
        // B1 is listed although it was only registered, not loaded.
        Assert.Contains("B1", SceneHelper.GetAllSceneNamesInBuildIndex());
    }

    /// <summary>
    /// Registers a recipe that builds the scene's root with its points, given relative to that
    /// root.
    /// </summary>
    private static void AddScene(string name, Vector3 start, Vector3 end, Vector3 forward) =>
        Scenes.Register(name, () => new SceneObject(name).AddComponent<SceneRoot>(root =>
        {
            root.SetStartPoint(start);
            root.SetEndPoint(end);
            root.SetEndPointForward(forward);
        }));

    /// <summary>
    /// Counts its own updates, so a test can tell how many frames have reached a loaded object.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        protected override void OnUpdate() => Updates++;
    }
}
