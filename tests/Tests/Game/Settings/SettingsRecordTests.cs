using System.Collections;
using ZvGameSettings.GameSettings;
using ZvServer.Requests;

namespace Cremolo.Tests;

public class SettingsRecordTests
{
    private static readonly Type[] s_recordTypes = [.. typeof(GameSettings).Assembly.GetTypes()
        .Where(type => type.Namespace == typeof(GameSettings).Namespace && type.IsSubclassOf(typeof(ServerObjectBase)))];

    private static ServerObjectBase Create(Type type) => Assert.IsAssignableFrom<ServerObjectBase>(Activator.CreateInstance(type));

    [Fact]
    public void Every_field_has_a_key_of_its_own_name_but_for_the_known_few()
    {
        var renamed = new List<string>();
        foreach (var type in s_recordTypes)
        {
            var keys = Create(type).GenerateHashTable(onlyUploadableFields: false).Keys.Cast<string>();
            var bound = keys.ToDictionary(key => ServerObjectMappings.GetValue(type, key).Name);
            foreach (var field in type.GetFields().Where(field => !field.IsStatic && field.DeclaringType == type))
            {
                if (bound.GetValueOrDefault(field.Name) is var key && key != field.Name)
                    renamed.Add($"{key} > {field.Name}");
            }
        }

        Assert.Equal(
        [
            "ad_unit > adUnit",
            "analyticsSampling > analitycsSamplingSettings",
            "crossPromotionGlobalSettings > crossPromotionSettings",
            "customEventsSettings > customEventSettings",
            "imageBackupDisplayTime > ambientImageBackupDisplayTime",
        ], renamed.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_empty_table_leaves_only_these_values_set()
    {
        var expected = new Dictionary<string, string>
        {
            ["GameSettings"] = "abGroup=\"default\" gdpr=record ratingsSettings=record",
            ["GDPR"] = "euCountries=29 showGDPRReminderEveryX=2 interstitialGlobalCoolDownNoConsentMultiplier=1",
            ["RatingsSettings"] = "ratingReviewThreshold=4 showAfterXGames=2",
            ["ZvIDFASettings"] = "enabled=true showOnBoot=true softForceAccept=true showSoftMessage=true "
                + "useZorvaneStyleOnSoft=true showOnOldOS=true",
            ["LoadGameSettings"] = "timeoutOnSubsequentBoots=1000",
            ["MutationHistorySettings"] = "defaultTimeOut=10 defaultPositiveMutationsCount=10",
            ["AdSettings"] = "regularBannersEnabled=true",
            ["XPromoSettings"] = "privacyURL=\"\"",
            ["PouringSettings"] = "maxPouringInches=3",
            ["PrizeBoxSettings"] = "prizeOrderScalar=1",
            ["CosmeticSettings"] = "unlockEveryLevel=3 timeBeforeMissOutShown=1000",
            ["ProgressRewardSettings"] = "equipAfterRV=true",
            ["UpgradeSettings"] = "order=-1",
            ["Cost"] = "numberOfUpgradesUnaffordableBeforeFreeOffer=-1 attemptsWhilstAvailableBeforeUpgradeHint=-1 "
                + "forceUpgradeOnHint=true freeUpgradeAfterUpgradingChance=100",
            ["Value"] = "maxValue=-1",
        };

        Assert.All(s_recordTypes, type =>
        {
            var record = Create(type);
            record.ParseResponse([], populateNow: true);
            var set = type.GetFields().Where(field => !field.IsStatic)
                .Select(field => (field.Name, Value: field.GetValue(record)))
                .Where(field => field.Value is not (null or false or 0 or 0L or 0f))
                .Select(field => $"{field.Name}={Describe(field.Value)}");
            Assert.Equal(expected.GetValueOrDefault(type.Name, ""), string.Join(' ', set));
        });
    }

    [Theory]
    [InlineData("cremolo", 6, true)]
    [InlineData("cremolo", 5, false)]
    [InlineData("Cremolo", 6, false)]
    [InlineData(null, 6, false)]
    public void Only_a_later_document_of_this_game_is_newer(string? gameID, long updatedOn, bool expected) =>
        Assert.Equal(expected,
            new GameSettings { gameID = gameID, updatedOn = updatedOn }.IsNewer(new GameSettings { updatedOn = 5 }));

    /// <summary>The mapping is silent about a misspelt key or a value of the wrong kind, so the file is checked here.</summary>
    [Fact]
    public void The_shipped_document_has_every_record_and_every_value_in_it_arrives()
    {
        using var host = new TestHost();
        var settings = Assert.IsType<GameSettingsScriptable>(GameSettingsScriptable.Load()).gameSettings;

        Assert.Empty(MissingRecords(settings));
        object? written = JSON.JsonDecode(Resources.LoadText(GameSettingsScriptable.DEFAULT_PATH));
        AssertArrived(written, settings.GenerateHashTable(false), "");
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"abGroup\": ")]
    [InlineData("{\"abGroup\": \"\\uZZZZ\"}")]
    public void A_missing_or_damaged_default_is_logged(string? text)
    {
        using var assets = new TempFolder();
        using var host = new TestHost(options => options with { AssetFolder = assets.Path });
        if (text != null)
            File.WriteAllText(assets.File("damaged.json"), text);

        Assert.Null(GameSettingsScriptable.Load("damaged"));
        Assert.Contains("damaged", Assert.Single(host.Errors));
    }

    private static string Describe(object? value) => JSON.JsonEncode(value is Array array ? array.Length : value) ?? "record";

    private static IEnumerable<string> MissingRecords(object record) =>
        record.GetType().GetFields().Where(field => field.FieldType.IsSubclassOf(typeof(ServerObjectBase)))
            .SelectMany(field => field.GetValue(record) is { } nested ? MissingRecords(nested) : [field.Name]);

    private static void AssertArrived(object? written, object? mapped, string path)
    {
        if (written is Hashtable table)
        {
            foreach (string key in table.Keys)
                AssertArrived(table[key], (mapped as Hashtable)?[key], $"{path}/{key}");
        }
        else if (written is ArrayList list)
        {
            for (int i = 0; i < list.Count; i++)
                AssertArrived(list[i], (mapped as ArrayList)?[i], $"{path}/{i}");
        }
        else
            Assert.Equal((path, JSON.JsonEncode(written)), (path, JSON.JsonEncode(mapped)));
    }
}
