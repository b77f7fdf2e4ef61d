using System.Collections;
using System.Text.RegularExpressions;
using ZvAnalytics.Analytics;
using ZvCore;
using ZvCore.Utils;
using ZvServer.ClientAB;
using ZvServer.Events;
using ZvServer.Requests;

namespace ZvServer.Player;

/// <summary>
/// Makes sure the game server knows a player for this install, and keeps that player's document. On the first start
/// the server creates the player with the install's new AB groups; on later starts the known player is fetched. It
/// sends the hashed advertising id and the push token when they change, and keeps the player's segments.
/// </summary>
public sealed partial class PlayerHandler : PlayerServer.IDelegate
{
    private PlayerServer? m_playerServer;
    private Requests.Player? m_player;
    private bool m_requestedAdvertisingIDThisBoot;
    private Server.Server? m_server;
    private DeviceSettingsManager? m_deviceSettingsManager;
    private List<string>? m_segmentIDs;

    /// <summary>The last player document received; null until then.</summary>
    public Requests.Player? Player => m_player;

    /// <summary>The player's segment ids from the last answer that named them; null until then.</summary>
    public IReadOnlyList<string>? SegmentIDs => m_segmentIDs;

    /// <summary>Queues the creation or the fetch of the player, which goes at the queue's first tick.</summary>
    public void Initialise(Server.Server server, DeviceSettingsManager? deviceSettingsManager, ClientABTestSystem clientABTestSystem)
    {
        m_server = server;
        m_deviceSettingsManager = deviceSettingsManager;
        m_playerServer = new PlayerServer(this);
        AppDelegateLoudspeaker.RegisteredForRemoteNotifications += GotNotificationToken;
        DeviceSettings.IDFAReceived += HandleIDFAReceived;
        ServerEvents.ExtraData += UpdatePlayerSegments;
        CreateOrGetPlayer(clientABTestSystem);
    }

    public void CreateOrGetPlayer(ClientABTestSystem clientABTestSystem)
    {
        string playerID = m_server!.AuthDetails.authPlayerId;
        if (playerID == "")
            CreatePlayer(clientABTestSystem);
        else
            m_playerServer!.GetPlayer(m_server, playerID);
    }

    /// <summary>A failure creates nothing in this run; the next start tries again, drawing groups only for new tests.</summary>
    public void CreatePlayer(ClientABTestSystem clientABTestSystem) =>
        m_playerServer!.CreatePlayer(m_server!, clientABTestSystem.AssignGroups());

    /// <summary>The client has stored the new player's id and signing key before this runs.</summary>
    public void PlayerCreated(Requests.Player? player)
    {
        Umbrella.Analytics?.AddEvent(new PlayerCreatedSchema(player?.country, m_segmentIDs));
        SetPlayer(player);
        if (player != null)
            ServerEvents.SendNewPlayerEvent(player);
    }

    /// <summary>After a fetch and after every update of the player.</summary>
    public void HandlePlayer(Requests.Player? player, Server.ResponseObjectHandler answer)
    {
        SetPlayer(player);
        Umbrella.GDPR?.SetConsentRecord(answer.GetHelperObject<GDPRConsentRecord>());
        if (player != null)
            ServerEvents.SendGotPlayerEvent(player);
    }

    /// <summary>Nothing: without an answer the stored ids stay as they are.</summary>
    public void Error() { }

    /// <summary>Keeps the player and, once per run, asks the device for its advertising id.</summary>
    public void SetPlayer(Requests.Player? player)
    {
        if (player == null)
            return;
        m_player = player;
        if (!m_requestedAdvertisingIDThisBoot)
            RequestAdvertisingID();
    }

    /// <summary>The player answered the tracking prompt: the id may have changed, so it is asked for again.</summary>
    public void HandleIDFAReceived(bool trackingEnabled) => RequestAdvertisingID();

    /// <summary>
    /// Sends the id's hash to the server when it differs from the player's, unless tracking is off (an id of only
    /// zeros and hyphens), and reports the hash to analytics; an unchanged hash sends nothing at all.
    /// </summary>
    public void GotAdvertisingIdentifier(string advertisingId, bool trackingEnabled)
    {
        string hash = Encryption.CalculateMD5Hash(advertisingId.ToUpperInvariant());
        if (m_player != null)
        {
            if (m_player.advertisingID == hash)
                return;
            if (AnyTrackingDigit().IsMatch(advertisingId))
                m_playerServer?.UpdatePlayerAdvertisingID(m_server!.AuthDetails.authPlayerId, hash);
        }
        SendADIDEvent(hash);
    }

    public void SendADIDEvent(string hash) => Umbrella.Analytics?.AddEvent(new AdvertisingIDSchema(hash));

    /// <summary>A token that arrives before the player is known is dropped.</summary>
    public void GotNotificationToken(string token)
    {
        if (m_playerServer != null && m_player != null && m_player.pushNotificationToken != token)
            m_playerServer.UpdatePlayerNotificationToken(m_server!.AuthDetails.authPlayerId, token);
    }

    /// <summary>Extra data that names segments replaces the ones known; other extra data leaves them.</summary>
    public void UpdatePlayerSegments(Hashtable extraData)
    {
        if (extraData["segment_ids"] is not ArrayList segments)
            return;
        m_segmentIDs = [];
        foreach (object? segment in segments)
        {
            if (segment is string id)
                m_segmentIDs.Add(id);
        }
    }

    private void RequestAdvertisingID()
    {
        m_requestedAdvertisingIDThisBoot = true;
        m_deviceSettingsManager.OrNull()?.Settings.RunAdvertisingIdPlugin(GotAdvertisingIdentifier);
    }

    [GeneratedRegex("[^0-]")]
    private static partial Regex AnyTrackingDigit();
}
