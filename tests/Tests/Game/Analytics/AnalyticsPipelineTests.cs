/*
 * Runs an AnalyticsManager inside a test game and checks what reaches the recorded events, the
 * providers and the local store. The manager is made by the test and handed to the game as a
 * service, so the tests can reach it directly as well as through Umbrella.Analytics. Sessions are
 * driven by taking the focus away and giving it back, with the clock moved between. The last class
 * runs the game twice over one folder to check what is remembered between runs.
 */
using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;

namespace Cremolo.Tests;

/// <summary>The analytics manager's rules: sessions, open events, providers and the local store.</summary>
public sealed class AnalyticsPipelineTests : IDisposable
{
    private readonly AnalyticsManager m_analytics = new();
    private readonly TestGame m_game;

    public AnalyticsPipelineTests()
    {
        m_game = new TestGame(services: m_analytics);
        m_game.StepToMainScene();
    }

    public void Dispose() => m_game.Dispose();

    private static Umbrella.AnalyticsAccess Analytics => Umbrella.Analytics!;

    [Theory]
    [InlineData(120000, true)]
    [InlineData(120001, false)]
    public void APauseOfAtMostTwoMinutesKeepsTheSessionAndALongerOneStartsANewOne(long pauseMs, bool kept)
    {
        string session = AnalyticsManager.SESSION_ID!;
        Assert.Matches("^[0-9A-F]{32}$", session);

        m_game.Host.Engine.SetFocus(false);
        // Only the clock moves, without a frame, so the pause is exactly the row's length: 120000
        // ms keep the session and 120001 ms replace it.
        m_game.Host.Clock.EpochMilliseconds += pauseMs;
        m_game.Host.Engine.SetFocus(true);

        Assert.Equal(kept, session == AnalyticsManager.SESSION_ID);
        var sessions = m_game.Events("app_session");
        // The three events are the same in both rows, since leaving reports an end even when the
        // session goes on. What differs is the last event's id, which repeats the first one's if
        // the session was kept.
        Assert.Equal(["STARTED", "ENDED", "STARTED"], sessions.Select(data => data["app_action_context"]));
        Assert.Equal(session, sessions[1]["game_session_id"]);
        Assert.Equal(AnalyticsManager.SESSION_ID, sessions[2]["game_session_id"]);
    }

    [Fact]
    public void KeysAreNeverHandedOutTwiceAndAnyKeyCanBeJoined()
    {
        int first = Analytics.AddEventWithKey(new PlayerPopupSchema("A"));
        // The focus change sends the open event "A" without a call to close it, but does not
        // restart the count of keys. "B" is opened afterwards and stays unsent.
        m_game.Host.Engine.SetFocus(false);
        m_game.Host.Engine.SetFocus(true);
        int second = Analytics.AddEventWithKey(new PlayerPopupSchema("B"));
        // No event was opened under -1, so joining it creates one, and the closing sends it under
        // the name it was given.
        Analytics.GetOrJoinEventWithKey<GenericEvent>(-1).SetEventName("joined");
        Analytics.CloseEventWithKey<GenericEvent>(-1);

        Assert.Equal(first + 1, second);
        Assert.Equal(["A"], m_game.Events("player_popup").Select(data => data["app_action_type"]));
        Assert.Single(m_game.Events("joined"));
    }

    [Fact]
    public void AProviderThatThrowsCostsTheOthersNothing()
    {
        m_analytics.RegisterProvider(new ThrowingProvider());
        m_analytics.RegisterProvider(new ThrowingProvider());
        var uploader = m_analytics.Providers.OfType<FirehoseProvider>().Single();
        // The test compares with this count, not with zero, because the game's own start may
        // already have left events in the cache.
        int cached = uploader.CachedEventCount;

        Analytics.AddEvent(new PlayerInteractionSchema("Test", PlayerInteractionSchema.InteractionAction.CLICK, 1));
        Assert.Equal(cached + 1, uploader.CachedEventCount);
        // Both throwing providers fail here as well, yet the uploader must still empty its cache.
        m_analytics.FlushSession();

        Assert.Single(m_game.Events("player_interaction"));
        Assert.Equal(0, uploader.CachedEventCount);
    }

    [Fact]
    public void TheStoreGivesBackWhatItCanReadAndEmpties()
    {
        var store = new AnalyticProviderLocalStorage();
        store.Initialise();
        store.SaveEvents([new Hashtable { ["event_info_type"] = "kept" }, new Hashtable { ["event_info_type"] = "spoilt" }]);
        // Events are stored one by one under their index, so this spoils only the second of the
        // two saved above. The next save must still go after it.
        Umbrella.Core!.SetString("item_json", "{not json", "1");
        store.SaveEvents([new Hashtable { ["event_info_type"] = "later" }]);

        var reopened = new AnalyticProviderLocalStorage();
        reopened.Initialise();
        // The count includes the unreadable entry, so it is 3 while only two events come back, in
        // the order they were saved. Clearing removes all three.
        Assert.Equal(3, reopened.Count);
        Assert.Equal(["kept", "later"], reopened.GetAllEvents(clear: true).Select(table => table["event_info_type"]));
        Assert.Equal(0, reopened.Count);
        Assert.Empty(reopened.GetAllEvents(clear: false));
    }

    /// <summary>
    /// Fails both when logging and when flushing, so one test covers the two paths.
    /// </summary>
    private sealed class ThrowingProvider : BaseProvider
    {
        public override void FlushSession() => throw new InvalidOperationException("flush");

        protected override void LogEventInternal(BaseSchema schema) => throw new InvalidOperationException("log");
    }
}

public sealed class PlayerInstallTests
{
    [Fact]
    public void APlayerInstallIsReportedOnceForTheDevice()
    {
        using var folder = new TempFolder();
        int Installs()
        {
            // Both runs use the same folder, which is what makes them one device. Whatever the
            // first run leaves there tells the second not to report again.
            using var game = new TestGame(new TestHost(folder));
            int count = game.Events("player_install").Count;
            game.Host.Engine.Close();
            return count;
        }
        // The tuple calls the function from left to right, so the 1 belongs to the first run and
        // the 0 to the second.
        Assert.Equal((1, 0), (Installs(), Installs()));
    }
}
