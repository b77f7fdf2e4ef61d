using ZvServer.Interface;
using ZvServer.Server;

/// <summary>The server interface of a game whose levels come from the server as plain level documents.</summary>
public class GameServerInterface : ServerInterface
{
    public override void RegisterServerObjects()
    {
        ServerObjectFactory.RegisterType<Level>(Level.OBJECT_TYPE);
        ServerObjectFactory.RegisterType<LevelOrder>(LevelOrder.OBJECT_TYPE);
    }
}
