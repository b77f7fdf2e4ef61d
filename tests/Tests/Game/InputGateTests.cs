using ZvAds.Ads;
using ZvCore;
using ZvCore.Events;
using ZvCore.UI;

namespace Cremolo.Tests;

public class InputGateTests
{
    private static readonly Template<Blocking> s_blocking = new(() => new SceneObject().AddComponent<Blocking>());

    [Fact]
    public void APressIsSeenAsDownHeldAndUpWithinItsFramesOnly()
    {
        using var host = new TestHost();
        // Created before the controller, and must still see this frame's input.
        var reader = new SceneObject().AddComponent<Reader>();
        using var game = new TestGame(host);

        host.Pointer.Down(5, 5);
        host.Step();
        Assert.False(Umbrella.Core!.GetMouseButtonDown(0));
        Assert.False(Umbrella.Core.GetMouseButton(1) || Umbrella.Core.GetMouseButton(-1));
        host.Step();
        host.Pointer.Up();
        host.Step(2);

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false)], reader.m_seen);
    }

    [Theory]
    [InlineData("blocking", true, false)]
    [InlineData("blocking blocking close", true, false)]
    [InlineData("blocking close", true, true)]
    [InlineData("derived", true, true)]
    [InlineData("ad", true, false)]
    [InlineData("ad", false, true)]
    [InlineData("ad ad-failed", true, true)]
    [InlineData("ad derived close", true, true)]
    [InlineData("ad ad-shown", true, false)]
    [InlineData("ad ad-shown press", true, true)]
    public void AdsAndListedPopUpsHoldInputBack(string happenings, bool stopDuringAds, bool reachesGame)
    {
        using var game = new TestGame(configure: bootstrap =>
        {
            bootstrap.m_inputInterface!.m_popUpsToStopInput = [s_blocking];
            bootstrap.m_inputInterface.m_stopInputDuringAds = stopDuringAds;
        });
        PopUpBase? last = null;

        foreach (string happening in happenings.Split(' ').Prepend("press"))
        {
            switch (happening)
            {
                case "blocking": CoreEvents.SendPopupShownEvent(last = new Blocking()); break;
                case "derived": CoreEvents.SendPopupShownEvent(last = new Derived()); break;
                case "close": CoreEvents.SendPopupClosedEvent(last!); break;
                case "ad": AdEvents.SendAdStartedShowEvent(); break;
                case "ad-failed": AdEvents.SendAdFailedShowEvent(); break;
                case "ad-shown": AdEvents.SendAdShownEvent("level_end"); break;
                case "press":
                    game.Host.Pointer.Up();
                    game.Host.Pointer.Down(5, 5);
                    break;
            }
            game.Host.Step(2);
        }

        Assert.Equal(reachesGame, Umbrella.Core!.GetMouseButton(0));
    }

    private class Blocking : PopUpBase;

    private sealed class Derived : Blocking;

    private sealed class Reader : Component
    {
        public readonly List<(bool, bool, bool)> m_seen = [];

        protected override void OnUpdate() =>
            m_seen.Add((Umbrella.Core!.GetMouseButtonDown(0), Umbrella.Core.GetMouseButton(0), Umbrella.Core.GetMouseButtonUp(0)));
    }
}
