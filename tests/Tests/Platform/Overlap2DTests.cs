/*
 * Checks which 2D colliders count as overlapping and which enter, stay and exit calls their
 * listeners get. Box makes a 2 by 1 box, solid unless told otherwise, and a Listener on either
 * object writes down what it hears. The constructor makes every frame run one physics step, so the
 * number of frames stepped is the number of reports possible: the first step of an overlap gives
 * "enter" and the next gives "stay".
 */
using Cremolo.Platform.Physics2D;

namespace Cremolo.Tests;

public class Overlap2DTests : EngineTest
{
    // A physics step in every frame.
    public Overlap2DTests() => Time.FixedDelta = Host.FrameDelta;

    [Theory]
    [InlineData(0f, 1.9f, true)]
    [InlineData(0f, 2.1f, false)]
    [InlineData(45f, 2.05f, true)]
    [InlineData(45f, 2.1f, false)]
    public void TurnedBoxesOverlapByTheirEdges(float turn, float apart, bool overlap)
    {
        // Unturned, the half widths add up to 1 + 1 = 2. Turned by 45 degrees, the crate reaches
        // (1 + 0.5) * 0.707 = 1.06 along x, so the limit becomes 2.06, between the tested 2.05 and
        // 2.1.
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var crate = Box("Crate", new Vector3(apart, 0, 0));
        crate.Transform.LocalRotation = Quaternion.Euler(0, 0, turn);
        var listener = zone.SceneObject.AddComponent<Listener>();

        Host.Step(2);

        Assert.Equal(overlap ? ["enter Crate", "stay Crate"] : [], listener.Heard);
    }

    [Theory]
    [InlineData(1.45f, 0f, true)]
    [InlineData(1.55f, 0f, false)]
    [InlineData(1.4f, 0.9f, false)]
    [InlineData(1.2f, 0.7f, true)]
    public void ACircleMeetsABoxAtItsNearestPoint(float x, float y, bool overlap)
    {
        // The circle's radius is 0.5 and the box's corner is at (1, 0.5). From (1.4, 0.9) the
        // corner is 0.57 away, a miss even though the bounding boxes overlap; from (1.2, 0.7) it
        // is 0.28 away.
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var coin = new SceneObject("Coin").AddComponent<CircleCollider2D>();
        coin.Transform.Position = new Vector3(x, y, 0);
        var listener = coin.SceneObject.AddComponent<Listener>();

        Host.Step();

        Assert.Equal(overlap ? ["enter Zone"] : [], listener.Heard);
    }

    [Fact]
    public void BothSidesHearEnterStayAndExitAndScaleCounts()
    {
        var zone = Box("Zone", Vector3.Zero, trigger: true);
        var crate = Box("Crate", new Vector3(3, 0, 0));
        var (inZone, onCrate) = (zone.SceneObject.AddComponent<Listener>(), crate.SceneObject.AddComponent<Listener>());
        Host.Step();

        // The zone ends at x = 1 and the crate begins at 2. Five times as wide, the zone reaches 5
        // and covers the crate without either having moved.
        zone.Transform.LocalScale = new Vector3(5, 1, 1);
        Host.Step(2);
        zone.Transform.LocalScale = Vector3.One;
        Host.Step();

        Assert.Equal(["enter Crate", "stay Crate", "exit Crate"], inZone.Heard);
        Assert.Equal(["enter Zone", "stay Zone", "exit Zone"], onCrate.Heard);
    }

    [Fact]
    public void TwoSolidShapesAreNotReportedAndADisabledOneEndsSilently()
    {
        var (a, b) = (Box("A", Vector3.Zero), Box("B", new Vector3(0.5f, 0, 0)));
        var heard = a.SceneObject.AddComponent<Listener>();
        Host.Step();
        Assert.Empty(heard.Heard);

        b.IsTrigger = true;
        Host.Step();
        // Disabling brings no "exit", and the overlap is forgotten: enabling the box again is
        // heard as a new "enter", not as "stay".
        b.Enabled = false;
        Host.Step(2);
        b.Enabled = true;
        Host.Step();

        Assert.Equal(["enter B", "enter B"], heard.Heard);
    }

    [Fact]
    public void AListenerMayDestroyWhatItHears()
    {
        // The crate is destroyed inside the callback, while the overlaps of that step are still
        // being reported.
        Box("Zone", Vector3.Zero, trigger: true).SceneObject.AddComponent<Listener>().OnEnter = other => other.SceneObject.DestroyImmediate();
        // ToList creates the crates now. Left lazy, the query would first make them in the
        // assertion, after the steps. Offsets up to 0.95 keep all of them inside the zone.
        var many = Enumerable.Range(0, 20).Select(i => Box($"Crate{i}", new Vector3(i * 0.05f, 0, 0))).ToList();

        Host.Step(2);

        Assert.All(many, crate => Assert.False(crate.IsAlive()));
    }

    private static BoxCollider2D Box(string name, Vector3 at, bool trigger = false)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider2D>(made => (made.IsTrigger, made.Size) = (trigger, new Vector2(2, 1)));
        box.Transform.Position = at;
        return box;
    }

    private sealed class Listener : Component, ITriggerListener2D
    {
        public List<string> Heard { get; } = [];
        public Action<Collider2D>? OnEnter { get; set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            // The name is noted before OnEnter runs, since that may destroy the other object.
            Heard.Add("enter " + other.Name);
            OnEnter?.Invoke(other);
        }

        public void OnTriggerStay2D(Collider2D other) => Heard.Add("stay " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Heard.Add("exit " + other.Name);
    }
}
