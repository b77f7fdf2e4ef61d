using ZvCore.Utils;

/// <summary>
/// Stands in for the minigames' comment feed until the level flow builds it: it only remembers whether the feed runs,
/// with which kind of comments, and whether its widget shows.
/// </summary>
public class FlavourTextManager : MonoSingleton<FlavourTextManager>
{
    public bool m_running;
    public bool m_correctIngredient;
    public bool m_widgetShown;

    /// <summary>The feed runs with good (true) or bad (false) comments.</summary>
    public void StartFlavourCoroutine(bool correctIngredient) => (m_running, m_correctIngredient) = (true, correctIngredient);

    public void StopFlavourCoroutine() => m_running = false;

    /// <summary>Hiding also stops the feed.</summary>
    public void ShowFlavourWidget(bool show)
    {
        m_widgetShown = show;
        if (!show)
            m_running = false;
    }
}
