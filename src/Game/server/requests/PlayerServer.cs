using System.Collections;
using ZvCore;
using ZvCore.Firebase;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>The player handler's way to the server: creation, fetch and updates of the player.</summary>
public sealed class PlayerServer : BaseServer
{
    private readonly IDelegate? m_delegate;

    /// <param name="del">Null drops the outcomes.</param>
    public PlayerServer(IDelegate? del) => m_delegate = del;

    public interface IDelegate
    {
        /// <summary>After a fetch and after every update: the player at the first position of the answer, if any.</summary>
        void HandlePlayer(Player? player, ResponseObjectHandler responseObjectHandler);

        void PlayerCreated(Player? player);

        void Error();
    }

    /// <param name="clientABGroups">Test id to group letter; null for none.</param>
    public void CreatePlayer(Server.Server server, Hashtable? clientABGroups) => PlayersRequest.CreateUser(
        server, Umbrella.Core?.DeviceGetLanguageCode(), NewPlayerError,
        answer => m_delegate?.PlayerCreated(answer.GetHitFromIndex<Player>(0)), cacheCallback: null, clientABGroups);

    public void GetPlayer(Server.Server server, string authPlayerID) => PlayersRequest.GetUsers(
        server, authPlayerID, new PlayersRequest.UsersOptions([authPlayerID]), _ => m_delegate?.Error(), HandlePlayerAnswer,
        cacheCallback: null);

    public void UpdatePlayer(string authPlayerID, string countryCode) =>
        Update(authPlayerID, new PlayersRequest.UpdateOptions(countryCode: countryCode));

    /// <param name="advertisingID">The hashed id.</param>
    public void UpdatePlayerAdvertisingID(string authPlayerID, string advertisingID) =>
        Update(authPlayerID, new PlayersRequest.UpdateOptions(advertisingID: advertisingID));

    public void UpdatePlayerVendorID(string authPlayerID, string vendorID) =>
        Update(authPlayerID, new PlayersRequest.UpdateOptions(vendorID: vendorID));

    public void UpdatePlayerNotificationToken(string authPlayerID, string token) =>
        Update(authPlayerID, new PlayersRequest.UpdateOptions(notificationToken: token));

    /// <summary>Nothing hears of the outcome.</summary>
    public void UpdateAcquisition(string playerID, Player.Acquisition acquisition) =>
        PlayersRequest.UpdatePlayerAcquisitionData(new PlayersRequest.UpdatePlayerAcquisitionDataOptions(playerID, acquisition),
            _ => { }, _ => { });

    /// <summary>Reports the failed creation to the crash reporter; the next start tries again.</summary>
    public void NewPlayerError(Hashtable error)
    {
        object code = error.ContainsKey("code") ? error["code"] is int number ? number : -2 : -2;
        object? status = error.ContainsKey("status") ? error["status"] : "none";
        FirebaseManager.LogMessage(FormattableString.Invariant($"NewPlayerError code: {code}, status: {status}"));
        FirebaseManager.LogException(new InvalidOperationException("NewPlayerError"));
        m_delegate?.Error();
    }

    private void Update(string authPlayerID, PlayersRequest.UpdateOptions options) =>
        PlayersRequest.UpdateUser(authPlayerID, options, _ => m_delegate?.Error(), HandlePlayerAnswer, cacheCallback: null);

    private void HandlePlayerAnswer(ResponseObjectHandler answer) =>
        m_delegate?.HandlePlayer(answer.GetHitFromIndex<Player>(0), answer);
}
