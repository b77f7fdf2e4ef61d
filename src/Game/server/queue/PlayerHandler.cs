using ZvCore.Utils;
using ZvServer.ClientAB;
using ZvServer.Events;

namespace ZvServer.Player;

/// <summary>
/// Makes sure the game server knows a player for this install: on the first start it has the server create one,
/// and the answer gives the player id and signing key. A player known from an earlier start is used as it is.
/// </summary>
public sealed class PlayerHandler
{
    public const string ENDPOINT = "users";

    private Server.Server? m_server;

    public void Initialise(Server.Server server, DeviceSettingsManager deviceSettingsManager,
        ClientABTestSystem clientABTestSystem)
    {
        m_server = server;
        if (server.AuthDetails.authPlayerId == "")
            CreatePlayer();
    }

    /// <summary>Sent without a player id; a failure leaves the next start to try again.</summary>
    private void CreatePlayer()
    {
        var request = new Server.Request { method = "POST", endpoint = ENDPOINT, forceDoRequest = true };
        m_server!.QueueRequest(request, typeof(PlayerHandler).FullName!, errorCallback: null, PlayerCreated);
    }

    private void PlayerCreated(Server.ResponseObjectHandler answer)
    {
        m_server!.SaveNewPlayerCreatedAuthDetails(answer);
        if (answer.GetHitFromIndex<Requests.Player>(0) is { } player)
            ServerEvents.SendNewPlayerEvent(player);
    }
}
