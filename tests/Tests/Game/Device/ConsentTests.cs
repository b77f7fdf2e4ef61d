using System.Collections;
using Cremolo.Platform.UI;
using ZvCore;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;
using ZvGDPR.GDPR;
using ZvGDPR.UI;
using ZvServer.Requests;
using ZvServer.Server;

namespace Cremolo.Tests;

/// <summary>The consent pop-up, the saved answers, the decision on its events and the server's record.</summary>
public sealed class ConsentTests : IDisposable
{
    private const string VERSION = "1";

    private readonly RecordingServer m_server = new();
    private readonly GDPRManager m_consent = new();
    private readonly List<string> m_decisions = [];
    private TestGame? m_game;

    public void Dispose() => m_game?.Dispose();

    private TestHost Host => m_game!.Host;

    private static PopUpGDPR? PopUp => Scenes.Find<PopUpGDPR>();

    private TestGame Boot(string region, Action<GameSettings>? tune = null)
    {
        var host = new TestHost();
        Device.Current.Region = region;
        m_game = new TestGame(host, services: [m_server, m_consent]);
        tune?.Invoke(Zorvane.GetGameSettings()!);
        GDPREvents.GDPRCanTrackEvent += canTrack => m_decisions.Add($"now {canTrack}");
        GDPREvents.DelayedGDPRCanTrackEvent += canTrack => m_decisions.Add($"later {canTrack}");
        m_game.StepToMainScene();
        m_decisions.Clear();
        return m_game;
    }

    /// <summary>The consent updates that reached the queue: consent id, status and device time.</summary>
    private IEnumerable<string> Sent() => m_server.Sent.Where(request => request.endpoint == GDPRServer.ENDPOINT)
        .Select(request => (Hashtable)((ArrayList)request.requestData.args["consent_list"]!)[0]!)
        .Select(element => $"{element["consent_id"]} {element["status"]} {element["device_time"]}");

    [Theory]
    [InlineData("DE", true)]
    [InlineData("de", true)]
    [InlineData("", true)]
    [InlineData("US", false)]
    public void ThePopUpAppearsInTheConsentRegionAndOutsideItTrackingIsAllowed(string region, bool asked)
    {
        Boot(region);
        Assert.Equal(asked, PopUp != null);
        Assert.Equal(asked, m_consent.DoesGDPRApply());
        Assert.Equal(!asked, m_consent.CanTrack);
        Assert.False(m_consent.HasAnsweredGDPR());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePopUpWaitsForItsBootsOrForTheResumeAfterATrackingPrompt(bool promptFirst)
    {
        Boot("DE", settings =>
        {
            if (promptFirst)
                settings.idfaSettings = new ZvIDFASettings { enabled = true, delayGDPRshow = true };
            else
                settings.gdpr.bootsRequired = 2;
        });
        Assert.Null(PopUp);
        Host.Engine.SetFocus(false);
        Host.Engine.SetFocus(true);
        Assert.Equal(promptFirst, PopUp != null);
    }

    [Fact]
    public void SayingNoClosesThePopUpSavesTheAnswerAndDecidesAgainTwoSecondsLater()
    {
        Boot("DE");
        var popUp = PopUp!;
        Assert.False(popUp.m_ok!.Interactable);
        popUp.m_noThanks!.GetComponent<Button>()!.Click();
        Host.StepUntil(() => PopUp == null);

        Assert.Equal(["now False"], m_decisions);
        Host.StepSeconds(GDPRManager.DELAYED_EVENT_SECONDS);
        Assert.Equal(["now False", "later False"], m_decisions);
        Assert.True(m_consent.HasAnsweredGDPR());
        Assert.False(m_consent.HasGivenConsent());
        Assert.Contains($"{VERSION} refused {Zorvane.GetLong("time_agreed_", 0, VERSION)}", Sent());
        Assert.Equal("No Thanks", m_game!.Events("player_popup").Single(data => data["app_action_type"] is "ZvGDPR.UI.PopUpGDPR")["app_action_context"]);
    }

    [Fact]
    public void AgreeingNeedsTheTickAndTurnsThePopUpIntoTheNoteOnTakingItBack()
    {
        Boot("DE");
        var popUp = PopUp!;
        int texts = popUp.Texts.Count;
        popUp.m_ok!.Click();
        Assert.False(m_consent.HasAnsweredGDPR());

        popUp.OnTickPressed();
        popUp.m_ok.Click();
        Host.Step();
        Assert.True((texts, popUp.m_revokeGroup!.ActiveSelf, popUp.m_acceptGroup!.ActiveSelf) == (1, true, false));
        Assert.Empty(popUp.Texts);
        Assert.True(m_consent.HasGivenConsent());

        popUp.m_revokeGroup.GetComponentInChildren<Button>()!.Click();
        Host.StepUntil(() => PopUp == null);
        // A desktop allows no ad tracking, so the answer alone does not allow it; a device that does, does.
        Assert.Equal(["now False"], m_decisions);
        Scenes.Find<DeviceSettingsManager>()!.Settings.SetAdvertisingInfo("38400000-8cf0-11bd-b23e-10b96e40000d", true);
        Host.Engine.SetFocus(false);
        Host.Engine.SetFocus(true);
        Assert.Equal("now True", m_decisions[^1]);
        Assert.Equal(Encryption.CalculateMD5Hash("38400000-8cf0-11bd-b23e-10b96e40000d"), m_consent.GetAnonIDFA());
    }

    [Fact]
    public void TheServersRevokeWithdrawsAnAnswerAndAnOlderDifferentRecordIsCorrected()
    {
        Boot("DE");
        PopUp!.OnTickPressed();
        PopUp.OnAgreePressed(true);
        long answered = Zorvane.GetLong("time_agreed_", 0, VERSION);
        GameSettingsEvents.SendGameSettingsUpdatedEvent();
        m_server.Sent.Clear();

        m_consent.SetConsentRecord(new GDPRConsentRecord
        {
            consents = [new(VERSION, "refused", answered - 1), new(GDPRManager.DEVICE_CONSENT, "refused", answered + 1)],
        });
        Assert.Equal([$"{VERSION} consented {answered}"], Sent());
        Assert.True(m_consent.HasGivenConsent());

        m_server.Sent.Clear();
        m_consent.SetConsentRecord(new GDPRConsentRecord { consents = [new(VERSION, GDPRManager.ADMIN_REVOKED, answered)] });
        Assert.False(m_consent.HasGivenConsent());
        Assert.Equal(0, Zorvane.GetLong("time_agreed_", -1, VERSION));
        Assert.Contains($"{GDPRManager.DEVICE_CONSENT} refused ", Sent().Single(sent => sent.StartsWith(GDPRManager.DEVICE_CONSENT, StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutConsentTextsNobodyIsAskedAndNoConsentIsAssumed()
    {
        var host = new TestHost();
        Device.Current.Region = "DE";
        m_game = new TestGame(host, bootstrap => bootstrap.m_gdprInterface!.m_gdprData = null, m_server, m_consent);
        m_game.StepToMainScene();

        Assert.Null(PopUp);
        Assert.False(m_consent.HasGivenConsent());
        Assert.False(m_consent.HasAnsweredGDPR());
    }

    private sealed class RecordingServer : Server
    {
        public List<Request> Sent { get; } = [];

        public override string QueueRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
            Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null,
            long cacheTimeout = 0, float responseTimeout = -1)
        {
            Sent.Add(request);
            return "";
        }
    }
}
