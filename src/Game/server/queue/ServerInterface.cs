using ZvServer.ClientAB;

namespace ZvServer.Interface;

/// <summary>The scene's settings of the server client. The game registers no documents of its own yet.</summary>
public sealed class ServerInterface : Component, Server.Server.IDelegate, ClientABTestSystem.IDelegate
{
    public Template? m_forceUpgradePopUp;

    public void RegisterServerObjects() { }

    public Template? GetForceUpgradePopUp() => m_forceUpgradePopUp;

    public Template? GetForceABSystemPrefab() => null;
}
