using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Cremolo.GameServer;
using ZvCore;
using ZvCore.Utils;
using ZvGDPR.GDPR;
using ZvServer.Events;
using ZvServer.Player;
using ZvServer.Requests;

namespace Cremolo.Tests;

/// <summary>The player of this install: created once, fetched later, and told of the device's ids.</summary>
public sealed class PlayerHandlerTests(LoopbackServerFixture fixture) : IClassFixture<LoopbackServerFixture>, IDisposable
{
    private const string TRACKED_ID = "38400000-8cf0-11bd-b23e-10b96e40000d";

    private static readonly ClientABTestScriptable s_tests = new()
    {
        clientABTests =
        [
            new ClientABTest { quennetID = "menu", groups = [new() { clientID = "menu_old", weight = 0 }, new() { clientID = "menu_new", weight = 1 }] },
            new ClientABTest { quennetID = "closed", assignPlayers = false, groups = [new() { clientID = "never", weight = 1 }] },
        ],
    };

    private readonly LoopbackGameServer m_gameServer = fixture.Fresh();
    private readonly TempFolder m_folder = new();
    private TestGame? m_game;

    public void Dispose()
    {
        m_game?.Dispose();
        m_folder.Dispose();
    }

    private TestGame Boot()
    {
        m_game?.Host.Engine.Close();
        m_game?.Dispose();
        return m_game = new TestGame(new TestHost(m_folder, clock: null, options => options with { ServerAddress = m_gameServer.BaseAddress }),
            bootstrap => bootstrap.m_serverInterface!.m_clientAB = s_tests);
    }

    private static PlayerHandler Handler =>
        (PlayerHandler)typeof(Umbrella.ServerAccess).GetField("m_playerHandler", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(Umbrella.Server)!;

    private static DeviceSettingsManager Device => Scenes.Find<DeviceSettingsManager>()!;

    [Fact]
    public void TheFirstStartCreatesOnePlayerWithItsGroupsAndLaterStartsFetchIt()
    {
        var game = Boot();
        var created = new List<(Player Player, string? Id)>();
        ServerEvents.NewPlayer += player => created.Add((player, Umbrella.Server!.GetPlayerID()));
        game.Host.StepUntilAnswered(() => created.Count == 1, "the new player");

        var sent = Assert.Single(m_gameServer.Received, request => request.Method == "POST" && request.Path == "users");
        var payload = JsonNode.Parse(sent.Body)!.AsObject();
        Assert.Equal("{\"menu\":\"B\"}", payload["client_ab_groups"]!.ToJsonString());
        Assert.Equal((VendorID.get, "{}"), ((string?)payload["vendor_id"], (string?)JsonNode.Parse((string)payload["request_data"]!)!["args"]!.ToJsonString()));
        Assert.NotNull((string?)payload["locale"]);
        // The id and the signing key are stored before anyone hears of the player.
        Assert.Equal(created[0].Player.objectID, created[0].Id);
        Assert.Equal(m_gameServer.Players.Single().CreationKey, ProtectedStorage.Get(ZvServer.Server.AuthDetails.CREATION_KEY));
        Assert.Same(created[0].Player, Handler.Player);
        Assert.Equal(("menu_new", null), (Umbrella.Server!.GetClientABGroupIDFromTestID("menu"),
            Umbrella.Server.GetClientABGroupIDFromTestID("closed")));
        Assert.Single(game.Events("player_created"));

        game = Boot();
        var fetched = new List<Player>();
        ServerEvents.GotPlayer += fetched.Add;
        game.Host.StepUntilAnswered(() => fetched.Count == 1, "the known player");
        Assert.Equal(created[0].Id, fetched[0].objectID);
        Assert.Equal((1, 1), (m_gameServer.CountOf("POST", "users"), m_gameServer.CountOf("GET", "users")));
        Assert.Empty(game.Events("player_created"));
    }

    [Fact]
    public void TheConsentRecordOfAFetchedPlayerGoesToTheConsentManager()
    {
        var game = Boot();
        game.Host.StepUntilAnswered(() => Umbrella.Server!.GetHasAuthPlayer(), "the player");
        var economy = m_gameServer.EconomyOf(Umbrella.Server!.GetPlayerID()!);
        lock (economy)
            economy.Consents.Add(new JsonObject { ["consent_id"] = "v1", ["status"] = "admin_revoked", ["device_time"] = 5 });

        game = Boot();
        var gdpr = (GDPRManager)typeof(Umbrella.GDPRAccess).GetField("m_gdprManager", BindingFlags.NonPublic | BindingFlags.Instance)!
            .GetValue(Umbrella.GDPR)!;
        var record = typeof(GDPRManager).GetField("m_record", BindingFlags.NonPublic | BindingFlags.Instance)!;
        game.Host.StepUntilAnswered(() => record.GetValue(gdpr) != null, "the consent record");
        var element = ((GDPRConsentRecord)record.GetValue(gdpr)!).consents!.Single(consent => consent.consentID == "v1");
        Assert.Equal("admin_revoked", element.status);
    }

    [Fact]
    public void TheAdvertisingIdsHashIsSentOnceAndNeverWithoutTracking()
    {
        var game = Boot();
        game.Host.StepUntilAnswered(() => Handler.Player != null, "the player");
        // The desktop reports an id of zeros: no tracking, so only its hash is reported, to analytics.
        game.Host.StepUntilAnswered(() => game.Events("hashed_ad_id").Count == 1, "the first hash");
        Assert.Equal(0, m_gameServer.CountOf("PUT", "users"));

        string hash = Encryption.CalculateMD5Hash(TRACKED_ID.ToUpperInvariant());
        Device._OnAdvertisingIDReceived(TRACKED_ID + "~true");
        DeviceSettings.SendIDFAReceivedEvent(true);
        game.Host.StepUntilAnswered(() => Handler.Player!.advertisingID == hash, "the hash on the server");
        Assert.Equal(2, game.Events("hashed_ad_id").Count);

        // Asked again, the same id sends nothing, not even the analytics event.
        DeviceSettings.SendIDFAReceivedEvent(true);
        game.Host.Step(60);
        Assert.Equal(1, m_gameServer.CountOf("PUT", "users"));
        Assert.Equal(2, game.Events("hashed_ad_id").Count);
    }

    [Fact]
    public void APushTokenIsSentWhenItChangesAndOnlyOnceThePlayerIsKnown()
    {
        var game = Boot();
        var loudspeaker = Scenes.Find<AppDelegateLoudspeaker>()!;
        loudspeaker._BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification("early");
        game.Host.StepUntilAnswered(() => Handler.Player != null, "the player");

        loudspeaker._BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification("token");
        game.Host.StepUntilAnswered(() => Handler.Player!.pushNotificationToken == "token", "the token on the server");
        loudspeaker._BroadcastUIApplicationDidRegisterForRemoteNotificationsNotification("token");
        game.Host.Step(60);

        var updates = m_gameServer.Received.Where(request => request.Method == "PUT" && request.Path.StartsWith("users/", StringComparison.Ordinal));
        Assert.Single(updates, update => update.Body.Contains("push_notification_token"));
        Assert.DoesNotContain(updates, update => update.Body.Contains("early"));
    }

    [Fact]
    public void TheSegmentsOfTheLastExtraDataThatNamesThemAreKept()
    {
        using var host = new TestHost();
        var handler = new PlayerHandler();
        handler.UpdatePlayerSegments(new Hashtable { ["segment_ids"] = new ArrayList { "a", 3, "b" } });
        handler.UpdatePlayerSegments(new Hashtable { ["other"] = 1 });
        Assert.Equal(["a", "b"], handler.SegmentIDs!);
    }
}
