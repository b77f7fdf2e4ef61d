using ZvGameplay;

namespace Cremolo.Tests;

/// <summary>The toolkit's finger queries, through the running game's input gate.</summary>
public class GameInputTests : GameTest
{
    [Fact]
    public void FingerQueriesGoThroughTheInputGate()
    {
        var seen = new List<string>();
        new SceneObject("Probe").AddComponent<Probe>(probe => probe.Seen = seen);
        Host.Pointer.Down(100, 100);
        Host.Step();
        Host.Step();
        Host.Pointer.Up();
        Host.Step();

        Assert.Equal(["down held", "held", "up"], seen);
    }

    private sealed class Probe : Component
    {
        public List<string> Seen { get; set; } = [];

        protected override void OnUpdate()
        {
            var words = new List<string>();
            if (ZvInput.GetMouseButtonDown(0))
                words.Add("down");
            if (ZvInput.GetMouseButton(0))
                words.Add("held");
            if (ZvInput.GetMouseButtonUp(0))
                words.Add("up");
            if (words.Count > 0)
                Seen.Add(string.Join(" ", words));
        }
    }
}
