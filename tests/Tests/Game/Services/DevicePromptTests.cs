/*
 * Checks two prompts: the one that refuses offline play, and the tracking pop-up. The first group
 * changes the network state and the settings, asks CheckCanPlay, and watches whether a pop-up
 * stands and when the callback runs. The second presses a button and reads the event that was
 * sent.
 */
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.Interface;
using ZvCore.UI;

namespace Cremolo.Tests;

public sealed class DevicePromptTests : GameTest
{
    // The game stands at 1 boot, 1 session and 0 plays.
    [Theory]
    [InlineData(false, true, 1, 1, 0, false)]
    [InlineData(true, true, 1, 1, 0, true)]
    [InlineData(false, false, 1, 1, 0, true)]
    [InlineData(false, true, 2, 1, 0, true)]
    [InlineData(false, true, 1, 2, 0, true)]
    [InlineData(false, true, 1, 1, 1, true)]
    public void OfflinePlayIsRefusedOnceEveryThresholdIsReached(bool online, bool enabled, int boots, int sessions, int games, bool canPlay)
    {
        // Only the first row refuses: it is offline, enabled, and has reached its thresholds. Each
        // later row changes one of these, which is enough to allow play.
        Host.IsNetworkReachable = online;
        Zorvane.GetGameSettings()!.forceConnectionSettings =
            new() { enabled = enabled, showAfterXBoots = boots, showAfterXSessions = sessions, showAfterXGames = games };

        int closed = 0;
        Assert.Equal(canPlay, Zorvane.CheckCanPlay(() => closed++));
        Host.StepSeconds(2);
        // The callback waits while the pop-up stands; it runs once, when the network's return
        // closes the pop-up.
        Assert.Equal((!canPlay, 0), (PopUpBase.IsTherePopupActive(), closed));

        Host.IsNetworkReachable = true;
        Host.StepSeconds(2);
        Assert.Equal((false, canPlay ? 0 : 1), (PopUpBase.IsTherePopupActive(), closed));
    }

    [Theory]
    [InlineData("record")]
    [InlineData("template")]
    [InlineData("canvas")]
    public void AMissingPieceNeverLocksAnOfflinePlayerOut(string missing)
    {
        Host.IsNetworkReachable = false;
        Zorvane.GetGameSettings()!.forceConnectionSettings = missing == "record" ? null : new() { enabled = true };
        var ui = Scenes.Find<CoreUIInterface>()!;
        if (missing == "template")
            ui.m_forceConnectionPopUp = null;
        if (missing == "canvas")
            ui.m_canvas = null;
        // Without the settings, the pop-up's template or a canvas, no prompt can be shown, so play
        // is allowed.
        Assert.True(Zorvane.CheckCanPlay());
    }

    [Theory]
    [InlineData(false, false, "Allow", "accept", 1)]
    [InlineData(false, true, "Don't allow", "reject", 0)]
    [InlineData(true, false, "Don't allow", null, 1)]
    public void TheTrackingPopUpRecordsTheAnswer(bool forceAccept, bool placement, string caption, string? closeType, int value)
    {
        Zorvane.GetGameSettings()!.idfaSettings = new() { softForceAccept = forceAccept };
        var popUp = PopUpBase.ShowPopup<ZvIDFAPopUp>(ZvIDFAPopUp.Template)!;
        popUp.Init(placement);
        Assert.Single(popUp.GetComponentsInChildren<Button>(), button => button.Caption().Text == caption).Click();
        Host.StepUntil(() => !popUp.IsAlive());

        var sent = Assert.Single(Game.Events("player_popup"));
        // With softForceAccept, pressing "Don't allow" is recorded as value 1 with no close type;
        // without it, as "reject" and 0.
        Assert.Equal((closeType, value), ((string?)sent["app_action_context"], (int)sent["app_action_value"]!));
    }
}
