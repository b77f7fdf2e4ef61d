using ZvServer.ClientAB;

namespace ZvServer.Interface;

/// <summary>
/// What the scene gives the server client: the game's own document types, the force-upgrade pop-up and the AB tests.
/// The start-up component hands it to the AB test system and, as delegate, to the server. Set in the scene.
/// </summary>
public class ServerInterface : Component, Server.Server.IDelegate
{
    /// <summary>Carries a <see cref="ZvServer.UI.PopupForceUpgrade"/>.</summary>
    public Template? m_prefabForceUpgradePopUp;

    /// <summary>For a forced AB-test mode that the client never enters.</summary>
    public Template? m_prefabForceABSystem;

    public ClientABTestScriptable? m_clientAB;

    void Server.Server.IDelegate.RegisterServerObjects() => RegisterServerObjects();

    public Template? GetForceUpgradePopUp() => m_prefabForceUpgradePopUp;

    public Template? GetForceABSystemPrefab() => m_prefabForceABSystem;

    public ClientABTestScriptable? GetClientAB() => m_clientAB;

    /// <summary>Registers the game's document types; this base registers none.</summary>
    public virtual void RegisterServerObjects() { }
}
