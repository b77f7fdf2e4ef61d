namespace ZvServer.Server;

/// <summary>
/// The base addresses of the live and the test game server, each ending in "/" so that an endpoint is appended as
/// it stands. The command line's address stands for both; otherwise they come from the config file.
/// </summary>
public sealed class ServerAddresses
{
    public const string CONFIG_PATH = "Configs/ServerConfig";

    public string liveBaseAddress = "";
    public string testBaseAddress = "";

    /// <summary>An address that is missing or not allowed is logged and left empty, which no request can reach.</summary>
    public static ServerAddresses Load()
    {
        if (Engine.Current.Options.ServerAddress is { } given)
            return new ServerAddresses { liveBaseAddress = given, testBaseAddress = given };

        var loaded = Resources.LoadJson<ServerAddresses>(CONFIG_PATH) ?? new ServerAddresses();
        return new ServerAddresses
        {
            liveBaseAddress = Checked(loaded.liveBaseAddress, "liveBaseAddress"),
            testBaseAddress = Checked(loaded.testBaseAddress, "testBaseAddress"),
        };
    }

    /// <summary>Requests carry the player's identity: plain http only to this machine.</summary>
    private static string Checked(string? address, string name)
    {
        if (WebAddress.IsAllowed(address) && address.EndsWith('/'))
            return address;
        Log.Error($"The game server's {name} in {CONFIG_PATH} must be an https address ending in \"/\", not \"{address}\".");
        return "";
    }
}
