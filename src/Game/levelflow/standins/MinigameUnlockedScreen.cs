using ZvGameSettings.GameSettings;
using ZvUserInterface;

/// <summary>
/// Stands in for the screen between customers that shows the next minigame's progress, until it is built: it keeps
/// what it was shown and hands control back when it closes.
/// </summary>
public class MinigameUnlockedScreen : Screen
{
    public MinigameData? m_minigame;
    public Action? m_callback;
    public float m_progress;
    public MinigameUnlockSettings? m_unlockSettings;
    public bool m_isRV;

    public void Config(MinigameData minigame, Action? callback, float progress, MinigameUnlockSettings? unlockSettings, bool isRV) =>
        (m_minigame, m_callback, m_progress, m_unlockSettings, m_isRV) = (minigame, callback, progress, unlockSettings, isRV);

    /// <summary>Runs the callback once.</summary>
    public void ClosePopup()
    {
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }
}
