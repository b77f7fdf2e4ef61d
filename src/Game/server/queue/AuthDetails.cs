namespace ZvServer.Server;

/// <summary>Who this install is to the game server. Null stands for not known yet.</summary>
public sealed class AuthDetails
{
    public string? authPlayerId;
    public string? authInstallId;
    public string? authGameEditionId;
}
