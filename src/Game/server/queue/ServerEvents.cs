using System.Collections;

namespace ZvServer.Events;

/// <summary>What the game-server client announces.</summary>
public static class ServerEvents
{
    static ServerEvents() => StaticState.OnReset(() =>
    {
        NewPlayer = null;
        GotPlayer = null;
        ExtraData = null;
    });

    public delegate void PlayerEvent(Requests.Player player);
    public delegate void ExtraDataEvent(Hashtable table);

    /// <summary>The server has created the player of this install.</summary>
    public static event PlayerEvent? NewPlayer;

    /// <summary>The known player was fetched or updated.</summary>
    public static event PlayerEvent? GotPlayer;

    public static event ExtraDataEvent? ExtraData;

    public static void SendNewPlayerEvent(Requests.Player player) => NewPlayer?.Invoke(player);
    public static void SendGotPlayerEvent(Requests.Player player) => GotPlayer?.Invoke(player);
    public static void SendExtraDataEvent(Hashtable table) => ExtraData?.Invoke(table);
}
