using ZvCore.UI;

namespace ZvCore.Network;

/// <summary>Whether the device is offline, and whether the game may be played so.</summary>
public sealed class NetworkSettingsManager
{
    private readonly NetworkSettings m_settings = new();
    private CoreUI.IDelegate? m_delegate;

    public NetworkSettings Settings => m_settings;

    public void Initialise(CoreUI.IDelegate? del) => m_delegate = del;

    public bool IsInAirplaneMode() => m_settings.IsAirplaneMode();

    /// <summary>False when the pop-up that asks for a connection was shown; the callback then runs as that closes.</summary>
    public bool CheckCanPlay(Action? closeCallback)
    {
        if (!IsInAirplaneMode() || m_delegate?.GetForceConnectionPopUp() is not { } template || !IsConnectionRequired())
            return true;
        // A pop-up that could not be shown would never close, and the game would wait for it for good.
        return PopUpBase.ShowPopup<PopUpForceConnection>(template, closeCallback) == null;
    }

    private static bool IsConnectionRequired() =>
        Umbrella.GameSettings?.GetGameSettings()?.forceConnectionSettings is { enabled: true } rule
        && Umbrella.Core?.GetUseStats() is { } stats
        && stats.GetTotalNumberOfPlays() >= rule.showAfterXGames
        && stats.GetNumberOfBoots() >= rule.showAfterXBoots
        && stats.GetNumberOfSessions() >= rule.showAfterXSessions;
}
