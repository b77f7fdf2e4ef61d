using ZvServer.Server;

/// <summary>The server interface of this game: its levels are <see cref="CremoloLevel"/> documents.</summary>
public sealed class ProjectServerInterface : GameServerInterface
{
    /// <summary>Runs before the client's own registrations, so these classes win.</summary>
    public override void RegisterServerObjects()
    {
        ServerObjectFactory.RegisterType<CremoloLevel>(Level.OBJECT_TYPE);
        ServerObjectFactory.RegisterType<LevelOrder>(LevelOrder.OBJECT_TYPE);
    }
}
