/*
 * Gives game code server requests, the cache write, the identity of the player and A/B test
 * groups. Requests and cache writes go to the server object, and group lookups to the test system.
 * The ids are read from the server's authentication details at each call and not copied here, so a
 * caller sees a new id as soon as the server has set it.
 */
using System.Collections;
using ZvServer.ClientAB;
using ZvServer.Player;
using ZvServer.Server;

namespace ZvCore;

public sealed partial class Umbrella
{
    public sealed class ServerAccess(Server server, ClientABTestSystem clientABTestSystem, PlayerHandler playerHandler)
    {
        private readonly Server m_server = server;
        private readonly ClientABTestSystem m_clientABTestSystem = clientABTestSystem;
        private readonly PlayerHandler m_playerHandler = playerHandler;

        /// <inheritdoc cref="ZvServer.Server.Server.QueueRequest"/>
        public string AddRequest(Request request, string groupId, Action<Hashtable>? errorCallback,
            Action<ResponseObjectHandler>? finishedCallback, Action<ResponseObjectHandler>? cacheCallback = null,
            long cacheTimeout = 0, float responseTimeout = -1) =>
            m_server.QueueRequest(request, groupId, errorCallback, finishedCallback, cacheCallback, cacheTimeout, responseTimeout);

        /// <summary>
        /// The unthreaded write is fixed here, so callers of the facade cannot ask for the threaded
        /// one.
        /// </summary>
        public void WriteOutCache() => m_server.WriteOutCache(threaded: false);
        public bool GetHasAuthPlayer() => !string.IsNullOrEmpty(GetPlayerID());
        /// <summary>Null until the server has created the player.</summary>
        public string? GetPlayerID() => NullIfEmpty(m_server.m_authDetails.authPlayerId);

        public string? GetInstallID() => NullIfEmpty(m_server.m_authDetails.authInstallId);
        public string? GetPlatformID() => NullIfEmpty(m_server.m_authDetails.authGameEditionId);
        public bool GetIsLiveEnvironment() => m_server.IsCurrentEnvironmentLive();
        public string? GetClientABGroupIDFromTestID(string? testID) => m_clientABTestSystem.GetGroupIDFromTestID(testID);

        /// <summary>
        /// Only the empty string becomes null; any other text, blanks included, is returned as it
        /// is.
        /// </summary>
        private static string? NullIfEmpty(string text) => text == "" ? null : text;
    }
}
