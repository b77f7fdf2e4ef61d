using System.Collections;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvGameCore.Events;
using ZvServer.Server;
using static ZvAnalytics.Analytics.AnalyticParameterTypes;

namespace Cremolo.Tests;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly Server m_server = new();
    private readonly TestGame m_game;

    public AnalyticsEventTests() => m_game = new TestGame(services: m_server);

    private static Umbrella.AnalyticsAccess Analytics => Umbrella.Analytics!;

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void AnEventCarriesTheAutomaticParametersAndLearnsThePlayerWhenSubmitted()
    {
        AnalyticsManager.SESSION_ID = "SESSION";
        m_server.m_authDetails.authInstallId = "install";
        var schema = new PlayerInteractionSchema("Haptics", PlayerInteractionSchema.InteractionAction.TOGGLED, 1);
        var early = schema.GetDataHastable();
        m_game.Host.Clock.Advance(2);
        m_server.m_authDetails.authPlayerId = "player";

        Analytics.AddEvent(schema);

        Assert.False(early.ContainsKey("game_player_id"));
        Assert.Equal(new Dictionary<string, object?>
        {
            ["event_info_type"] = "player_interaction",
            ["event_info_created"] = ManualClock.DEFAULT_START,
            ["event_info_submitted"] = ManualClock.DEFAULT_START + 2000,
            ["event_info_timezone_offset"] = TimeUtils.GetUTCOffsetHours(),
            ["app_session_id"] = AnalyticsManager.ENGINE_SESSION_ID,
            ["game_session_id"] = "SESSION",
            ["game_info_id"] = "cremolo",
            ["game_player_id"] = "player",
            ["app_install_id"] = "install",
            ["game_device_platform"] = "android",
            ["game_vendor_id"] = VendorID.get,
            ["app_action_context"] = "Haptics",
            ["app_action_type"] = "TOGGLED",
            ["app_action_value"] = 1,
        }, Assert.Single(m_game.Events("player_interaction")).Cast<DictionaryEntry>()
            .ToDictionary(entry => (string)entry.Key, entry => entry.Value));
    }

    [Fact]
    public void ValuesThatDoNotFitTheirParameterAreDropped()
    {
        var schema = new GenericEvent();
        schema.SetIntParam(2, 7);
        schema.SetStringParam(2, "a");
        schema.SetStringParam(2, null);
        schema.SetBoolParam(4, true);
        schema.SetFloatParam(0, 0.5f);
        schema.SetFloatParam(1, float.NaN);
        schema.SetIntParam(5, 1);
        schema.SetDictValue<GameCurrencyBalance>(3);

        var data = schema.GetDataHastable();

        Assert.Equal(["generic_bool_4", "generic_float_0", "generic_int_2", "generic_string_2"],
            data.Keys.Cast<string>().Where(key => key.StartsWith("generic_", StringComparison.Ordinal)).Order());
        Assert.Equal<object?>([7, "a", null], [data["generic_int_2"], data["generic_string_2"], data["game_currency_balance"]]);
    }

    [Fact]
    public void OpenEventsAreLoggedOnceOnCloseOrPauseAndShareTheLatestJoinId()
    {
        int first = Analytics.AddEventWithKey(new PlayerPopupSchema("Shop"));
        Analytics.AddEventWithKey(new PlayerPopupSchema("Shop"));
        Analytics.AddEventWithKey(new GenericEvent());
        Analytics.GetOrJoinEventWithKey<PlayerPopupSchema>(first).SetCloseType("Close");
        Zorvane.IncreaseRewardAdOfferedCount();
        Zorvane.IncreaseRewardAdOfferedCount();
        Analytics.CloseEventWithKey<GenericEvent>(first);
        Assert.Empty(m_game.Events("player_popup"));

        Analytics.CloseEventWithKey<PlayerPopupSchema>(first);
        Assert.Single(m_game.Events("player_popup"));
        m_game.Host.Engine.Close();

        var popUps = m_game.Events("player_popup");
        Assert.Equal(["Close", null], popUps.Select(popUp => popUp["app_action_context"]));
        Assert.Equal(36, Assert.Single(popUps.Select(popUp => (string)popUp["event_join_id"]!).Distinct()).Length);
        var offered = Assert.Single(m_game.Events("ad_reward_offered"));
        Assert.Equal<object?>([2, null], [offered["app_ad_value"], offered["event_join_id"]]);
        Assert.Empty(m_game.Events(""));
    }

    [Theory]
    [InlineData(1, "0.0 1.0 2.0 3.0", 4)]
    [InlineData(3, "0.0 0.1 0.2 1.0", 1)]
    [InlineData(0, "0.0 0.1 0.2 0.3", 0)]
    public void CompletedStagesAddUpToLevelsAndAreReportedAsTheyWerePlayed(int levelSize, string reported, int levels)
    {
        var progress = Umbrella.GameCore!.ProgressManager;
        int announced = 0;
        GameCoreEvents.LevelCompleted += () => announced = progress.GetCurrentLevel();

        int completed = Enumerable.Range(0, 4).Count(_ => progress.CompleteStage(levelSize));

        Assert.Equal((levels, levels), (completed, announced));
        Assert.Equal(reported.Split(' ').Select(at => $"{at} complete"), ReportedProgress());
    }

    [Fact]
    public void StartingAndFailingAStageChangeNothing()
    {
        var progress = Umbrella.GameCore!.ProgressManager;
        int started = 0;
        GameCoreEvents.GameStageStarted += () => started++;
        progress.OverrideLevel(7);
        progress.OverrideStage(2);

        progress.StartStage();
        progress.FailStage(stageNumber: 5);

        Assert.Equal(["7.2 start", "7.5 fail"], ReportedProgress());
        Assert.Equal((1, 7, 2), (started, progress.GetCurrentLevel(), progress.GetCurrentStage()));
    }

    private IEnumerable<string> ReportedProgress() => m_game.Events("game_level_progress")
        .Select(data => $"{data["game_level_value"]}.{data["game_stage_value"]} {data["game_stage_context"]}");
}
