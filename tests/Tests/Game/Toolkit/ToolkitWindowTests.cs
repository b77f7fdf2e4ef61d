namespace Cremolo.Tests;

/// <summary>The toolkit's visible parts over the real game in a 540 × 960 window.</summary>
[Collection("Window: ToolkitWindowTests")]
public class ToolkitWindowTests
{
    [WindowFact]
    public void TheCoinCounterTheJoystickAndAMarkerShow()
    {
        var shot = Screenshot.Of<Harness.ToolkitScene>(frames: 260);

        // The counter's card, the joystick's knob with its caramel dot, and the marker at the right edge.
        Assert.InRange(shot.Count(new Rect(20, 880, 165, 55), Theme.Cream), 4000, 9200);
        Assert.InRange(shot.Count(new Rect(280, 200, 70, 70), Theme.Caramel), 400, 3000);
        Assert.InRange(shot.Count(new Rect(470, 395, 70, 80), Theme.Caramel), 800, 3000);
        Assert.DoesNotContain("ERROR", shot.Output);
    }
}
