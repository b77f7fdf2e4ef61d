using System.Collections;
using ZvCore.Utils;
using ZvServer.Server;

namespace ZvServer.Requests;

/// <summary>The player's creation, fetch and updates.</summary>
public sealed class PlayersRequest
{
    /// <summary>Runs with the creation answer before the caller's success callback; the client stores the new player's keys there.</summary>
    private static Action<ResponseObjectHandler>? s_newUserCreatedServerCallback;

    static PlayersRequest() => StaticState.OnReset(() => s_newUserCreatedServerCallback = null);

    public static void SetNewUserCreatedServerCallback(Action<ResponseObjectHandler>? callback) =>
        s_newUserCreatedServerCallback = callback;

    /// <summary>
    /// Asks the server to create the player of this install. It goes without a player id; its arguments stay empty, and
    /// the locale, the client AB groups and the vendor id travel in the unsigned part of the payload.
    /// </summary>
    /// <param name="abGroupHashTable">Test id to group letter for the tests assigned now; null for none.</param>
    public static void CreateUser(Server.Server server, string? locale, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback,
        Hashtable? abGroupHashTable)
    {
        var request = new Request { method = "POST", endpoint = "users", forceDoRequest = true, unAuthPayload = new Hashtable() };
        request.unAuthPayload["locale"] = locale;
        if (abGroupHashTable != null)
            request.unAuthPayload["client_ab_groups"] = abGroupHashTable;
        request.unAuthPayload["vendor_id"] = VendorID.get;
        var interrupt = new NewUserCreatedInterupt(successCallback);
        server.QueueRequest(request, "", errorCallback, interrupt.InteruptSuccessCallback, cacheCallback, 0, -1);
    }

    /// <summary>Fetches the player; it goes even while requests are frozen and never into the cache file.</summary>
    public static void GetUsers(Server.Server server, string authPlayerID, UsersOptions requestOptions,
        Action<Hashtable>? errorCallback, Action<ResponseObjectHandler>? successCallback,
        Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            endpoint = "users",
            uriObject = authPlayerID,
            cacheToDisk = false,
            ignoreFrozenRequestsFlag = true,
        };
        requestOptions.UpdateArgs(request.requestData.args);
        server.QueueRequest(request, requestOptions.requestGroupId ?? "", errorCallback, successCallback, cacheCallback,
            requestOptions.cacheTimeOut, -1);
    }

    public static void UpdateUser(string authPlayerID, UpdateOptions requestOptions, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request { method = "PUT", endpoint = "users", uriObject = authPlayerID, cacheToDisk = false };
        requestOptions.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, requestOptions.requestGroupId, errorCallback, successCallback, cacheCallback,
            requestOptions.cacheTimeOut);
    }

    public static void UpdatePlayerAcquisitionData(UpdatePlayerAcquisitionDataOptions options, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback)
    {
        var request = new Request { method = "PUT", endpoint = "users", uriObject = options.GetPlayerID() };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, options.requestGroupId, errorCallback, successCallback, null, 0);
    }

    /// <summary>Signs in with a social account: its values go into the payload, not into the arguments.</summary>
    public static void FacebookaAuthenticate(FBAuthOptions options, Action<Hashtable>? errorCallback,
        Action<ResponseObjectHandler>? successCallback, Action<ResponseObjectHandler>? cacheCallback)
    {
        var request = new Request
        {
            method = "POST",
            endpoint = "users",
            action = "facebook-authenticate",
            unAuthPayload = options.GeneratePayload(),
        };
        options.UpdateArgs(request.requestData.args);
        RequestQueue.ThroughFacade(request, null, errorCallback, successCallback, cacheCallback, 0);
    }

    /// <summary>Puts the client's hook ahead of the caller's success callback.</summary>
    public sealed class NewUserCreatedInterupt(Action<ResponseObjectHandler>? successCallback)
    {
        public readonly Action<ResponseObjectHandler>? m_successCallback = successCallback;

        public void InteruptSuccessCallback(ResponseObjectHandler responseObjectHandler)
        {
            DoInteruptTask(responseObjectHandler);
            m_successCallback?.Invoke(responseObjectHandler);
        }

        private static void DoInteruptTask(ResponseObjectHandler responseObjectHandler) =>
            s_newUserCreatedServerCallback?.Invoke(responseObjectHandler);
    }

    public sealed class UsersOptions(List<string> playerIDs) : BaseOptions
    {
        public List<string> m_playerIDs = playerIDs;

        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            args["player_ids"] = new ArrayList(m_playerIDs);
        }
    }

    /// <summary>The player's fields to change; an absent or empty text is left as the server has it.</summary>
    public sealed class UpdateOptions(string? countryCode = null, string? facebookAuthCode = null, string? businessToken = null,
        string? name = null, string? facebookID = null, string? notificationToken = null, string? advertisingID = null,
        string? vendorID = null, string? adjustID = null) : BaseOptions
    {
        public string? m_countryCode = countryCode;
        public string? m_facebookBusinessToken = businessToken;
        public string? m_name = name;
        public string? m_notificationToken = notificationToken;
        public string? m_facebookID = facebookID;
        public string? m_facebookAuthCode = facebookAuthCode;
        public string? m_advertisingID = advertisingID;
        public string? m_vendorID = vendorID;
        public string? m_adjustID = adjustID;

        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            Add(args, "country", m_countryCode);
            Add(args, "facebook_auth_code", m_facebookAuthCode);
            Add(args, "facebook_id", m_facebookID);
            Add(args, "facebook_business_token", m_facebookBusinessToken);
            Add(args, "name", m_name);
            Add(args, "push_notification_token", m_notificationToken);
            Add(args, "advertising_id", m_advertisingID);
            Add(args, "vendor_id", m_vendorID);
            Add(args, "adjust_id", m_adjustID);
        }

        private static void Add(Hashtable args, string key, string? value)
        {
            if (!string.IsNullOrEmpty(value))
                args[key] = value;
        }
    }

    public sealed class UpdatePlayerAcquisitionDataOptions(string playerID, Player.Acquisition acquisition) : BaseOptions
    {
        public string m_playerID = playerID;
        public Player.Acquisition m_acquisition = acquisition;

        public string GetPlayerID() => m_playerID;

        /// <summary>"acquisition" with all five of its keys.</summary>
        public override void UpdateArgs(Hashtable args)
        {
            base.UpdateArgs(args);
            args["acquisition"] = m_acquisition.GenerateHashTable(onlyUploadableFields: false);
        }
    }

    public sealed class FBAuthOptions(string authPlayerId, string facebookId, string businessToken, string authToken,
        string installId, string locale, string gameId, string gameEditionId, string gameEditionVersion) : BaseOptions
    {
        public string m_authPlayer = authPlayerId;
        public string m_facebookID = facebookId;
        public string m_businessToken = businessToken;
        public string m_authToken = authToken;
        public string m_installID = installId;
        public string m_locale = locale;
        public string m_gameID = gameId;
        public string m_gameEditionID = gameEditionId;
        public string m_gameEditionVersion = gameEditionVersion;

        public Hashtable GeneratePayload() => new()
        {
            ["auth_player_id"] = m_authPlayer,
            ["facebook_id"] = m_facebookID,
            ["facebook_business_token"] = m_businessToken,
            ["facebook_auth_code"] = m_authToken,
            ["install_id"] = m_installID,
            ["locale"] = m_locale,
            ["game_id"] = m_gameID,
            ["game_edition_id"] = m_gameEditionID,
            ["game_edition_version"] = m_gameEditionVersion,
        };
    }
}
