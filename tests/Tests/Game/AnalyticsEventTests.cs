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

    public static TheoryData<string, Func<BaseSchema>, string> Schemas => new()
    {
        { "soft currency with a code", () => new CurrencyTransactionSchema(CurrencyTransactionSchema.CurrencyType.SOFT, "gems", 5, 10, "prize"),
            "currency_transaction game_currency_type=soft_currency_gems game_currency_adjustment=5 game_currency_balance=10 game_currency_context=prize" },
        { "soft currency without", () => new CurrencyTransactionSchema(CurrencyTransactionSchema.CurrencyType.SOFT, "", -2, 0, null),
            "currency_transaction game_currency_type=soft_currency game_currency_adjustment=-2 game_currency_balance=0" },
        { "hard currency", () => new CurrencyTransactionSchema(CurrencyTransactionSchema.CurrencyType.HARD, "gems", 1, 1, "shop"),
            "currency_transaction game_currency_type=hard_currency game_currency_adjustment=1 game_currency_balance=1 game_currency_context=shop" },
        { "a phone", () => new PlayerCreatedSchema("DE", ["a", "b"]),
            "player_created game_device_country=DE game_segment_id=a,b game_device_screen_size=6.14 game_device_type=MOBILE" },
        { "no segments", () => new PlayerCreatedSchema(null, null),
            "player_created game_device_country= game_segment_id= game_device_screen_size=6.14 game_device_type=MOBILE" },
        { "a notification answer", () => new PlayerNotificationSchema(PlayerNotificationSchema.Acceptance.REJECTED),
            "game_push_notifications app_action_context=rejected" },
        { "an ad's touches", () => new AdTouchesSchema("ad", "", null, 2, 3),
            "ad_touches app_ad_id=ad app_ad_unique_id= app_ad_data= app_ad_stage_index=2 app_ad_partition_index=3" },
        { "an open stage", () => new GameOverStatsSchema("level", 3, null, 1),
            "game_over_stats game_level_id=level game_stage_id= game_level_value=3 game_stage_value=1" },
    };

    [Theory]
    [MemberData(nameof(Schemas))]
    public void EachEventNamesItsValuesAsTheBackEndReadsThem(string what, Func<BaseSchema> make, string expected)
    {
        Display.Resize(1080, 2340, 420);
        var data = make().GetDataHastable();

        string[] parts = expected.Split(' ');
        Assert.Equal(parts[0], data["event_info_type"]);
        foreach (string part in parts[1..])
        {
            string[] pair = part.Split('=');
            string? actual = data[pair[0]] switch
            {
                float number => number.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture),
                null => "",
                var value => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture),
            };
            Assert.True(pair[1] == actual, $"{what}: {pair[0]} is \"{actual}\", not \"{pair[1]}\"");
        }
    }

    private IEnumerable<string> ReportedProgress() => m_game.Events("game_level_progress")
        .Select(data => $"{data["game_level_value"]}.{data["game_stage_value"]} {data["game_stage_context"]}");
}
