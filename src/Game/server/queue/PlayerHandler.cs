using ZvCore.Utils;
using ZvServer.ClientAB;

namespace ZvServer.Player;

/// <summary>Stands for the player's record on the game server; it creates and fetches none.</summary>
public sealed class PlayerHandler
{
    public void Initialise(Server.Server server, DeviceSettingsManager deviceSettingsManager,
        ClientABTestSystem clientABTestSystem) { }
}
