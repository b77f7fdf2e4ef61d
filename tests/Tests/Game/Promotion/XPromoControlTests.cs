using Cremolo.Platform.UI;
using ZvCore;
using ZvXPromo.Events;
using ZvXPromo.UI;

namespace Cremolo.Tests;

/// <summary>The controls of our own ads' stages: countdown buttons, the duration, the sound switch and the info panel.</summary>
public sealed class XPromoControlTests : GameTest
{
    private static T Add<T>(string name) where T : Component =>
        XPromoArt.Add<T>(Umbrella.Core!.GetCanvas()!.Transform, name)!;

    private static string Seconds(BaseTimerCount countdown) => countdown.m_timerText!.GetComponentInChildren<Label>()!.Text;

    [Theory]
    [InlineData(3f, new[] { "3", "2", "1", "0", "button" })]
    [InlineData(61.5f, new[] { "2", "1", "0", "59" })]
    public void ACountdownShowsTheWholeSecondsLeftPlusOneThenItsButton(float seconds, string[] expected)
    {
        var close = Add<CloseCounterController>(XPromoArt.CLOSE_BUTTON);
        (close.m_fullTime, close.m_timeRemaining, close.m_startTime) = (seconds, seconds, true);
        int exits = 0;
        XPromoDisplayDriverEvents.OnExitButtonPressedEvent += () => exits++;
        var seen = new List<string>();
        for (int frame = 0; frame < 240 && seen.Count < expected.Length; frame++)
        {
            Host.Step();
            string now = close.m_button!.ActiveSelf ? "button" : Seconds(close);
            if (seen.Count == 0 || seen[^1] != now)
                seen.Add(now);
        }

        Assert.Equal(expected, seen);
        if (expected[^1] != "button")
            return;
        Assert.False(close.m_timerText!.ActiveSelf);
        close.m_button!.GetComponent<Button>()!.Click();
        Assert.Equal(1, exits);
    }

    [Fact]
    public void ADurationEndsOnceInRealTime()
    {
        var timer = new SceneObject("Duration").AddComponent<DurationTimer>();
        (timer.m_fullTime, timer.m_timeRemaining, timer.m_startTime) = (1, 1, true);
        int ended = 0;
        XPromoDisplayDriverEvents.OnDurationTimerEndedEvent += () => ended++;
        Time.Scale = 0;
        Host.StepSeconds(0.95f);
        Assert.Equal(0, ended);
        Host.StepSeconds(0.1f);
        Host.StepSeconds(1);

        Assert.Equal(1, ended);
    }

    [Fact]
    public void TheSoundSwitchAndTheInfoPanelGoBackAndForth()
    {
        var audio = Add<AdAudioController>(XPromoArt.AUDIO_BUTTON);
        var heard = new List<bool>();
        XPromoDisplayDriverEvents.OnAudioButtonClickedEvent += heard.Add;
        audio.ToggleAudio();
        Assert.Equal((false, true), (audio.m_AudioOnGB!.ActiveSelf, audio.m_AudioOffGB!.ActiveSelf));
        audio.ToggleAudio();
        Assert.Equal([false, true], heard);
        Assert.Equal((true, false), (audio.m_AudioOnGB!.ActiveSelf, audio.m_AudioOffGB!.ActiveSelf));

        var info = Add<InfoButtonController>(XPromoArt.INFO_BUTTON);
        Assert.False(info.m_policyObject!.ActiveSelf);
        info.OpenPolicy();
        Assert.True(info.m_policyObject!.ActiveSelf);
        info.OpenPolicy();
        Assert.False(info.m_policyObject!.ActiveSelf);
    }

    [Fact]
    public void EventsWithoutListenersDoNothing()
    {
        XPromoDisplayDriverEvents.SendSkipButtonPressedEvent();
        XPromoDisplayDriverEvents.SendExitButtonPressedEvent();
        XPromoDisplayDriverEvents.SendDurationTimerEndedEvent();
        XPromoDisplayDriverEvents.SendOnAudioButtonClickedEvent(true);
        XPromoDisplayDriverEvents.SendOnClosedWebViewURLEvent();
        ZvXPromo.Events.XPromoEvents.SendOnRewardAdShowFailedEvent(0, "nobody hears this");
    }
}
