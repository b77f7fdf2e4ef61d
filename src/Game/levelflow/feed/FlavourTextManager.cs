using ZvCore;
using ZvCore.Utils;
using ZvGameplay;

/// <summary>
/// The feed of viewers' comments beside the drink while an ingredient goes in: one a second, good ones when the
/// ingredient is one the order asks for and bad ones otherwise, each under a username. No comment and no name
/// repeats until its whole pool has been used; the usernames left are kept across runs.
/// </summary>
public class FlavourTextManager : MonoSingleton<FlavourTextManager>
{
    public const string UNUSED_USERNAMES_KEY = "unused_usernames";

    /// <summary>Seconds between comments.</summary>
    public const float FLAVOUR_DELAY = 1.0f;

    private const float TIMER_TOLERANCE = 1e-4f;

    public FlavourWidget? m_flavourWidget;
    public FlavourTextData? m_goodFlavourText;
    public FlavourTextData? m_badFlavourText;
    public UsernameData? m_usernames;

    private bool m_showFlavourText;
    private float m_currentTimer;
    private bool m_correctIngredient;
    private List<string> m_unusedUsernames = [];
    private readonly List<string> m_unusedGoodKeys = [];
    private readonly List<string> m_unusedBadKeys = [];
    // The whole pools, made once: refilled from them, a pool makes no new keys.
    private List<string> m_goodKeys = [];
    private List<string> m_badKeys = [];
    private List<string>? m_allUsernames;

    public bool IsShowingFlavourText => m_showFlavourText;

    public override void Init()
    {
        m_unusedUsernames = Zorvane.GetList<string>(UNUSED_USERNAMES_KEY);
        if (m_unusedUsernames.Count == 0)
            RefillUsernames();
        m_goodKeys = m_goodFlavourText?.GetListOfKeys() ?? [];
        m_badKeys = m_badFlavourText?.GetListOfKeys() ?? [];
        m_unusedGoodKeys.AddRange(m_goodKeys);
        m_unusedBadKeys.AddRange(m_badKeys);
    }

    /// <summary>The feed runs with good or bad comments; the time since the last one carries on.</summary>
    public void StartFlavourCoroutine(bool correctIngredient) =>
        (m_showFlavourText, m_correctIngredient) = (true, correctIngredient);

    /// <summary>The feed stops; the comments shown stay.</summary>
    public void StopFlavourCoroutine() => m_showFlavourText = false;

    /// <summary>Hiding also stops the feed.</summary>
    public void ShowFlavourWidget(bool show)
    {
        m_flavourWidget.OrNull()?.Show(show);
        if (!show)
            StopFlavourCoroutine();
    }

    public void ClearFlavourText() => m_flavourWidget.OrNull()?.Clear();

    /// <summary>One comment now.</summary>
    public void AddNewFlavourText(bool good)
    {
        string text = Text(GetFlavourTextKey(good, good ? m_unusedGoodKeys : m_unusedBadKeys));
        string username = Text(GetUsernameKey());
        m_flavourWidget.OrNull()?.AddNewFlavourText(username, text);
    }

    /// <summary>A key of the pool not drawn since it was last full; the pool is refilled once it is empty.</summary>
    public string GetFlavourTextKey(bool good, List<string> pool)
    {
        if (pool.Count == 0)
            pool.AddRange(good ? m_goodKeys : m_badKeys);
        return Draw(pool);
    }

    /// <summary>A username not drawn since the pool was last full; what is left is saved.</summary>
    public string GetUsernameKey()
    {
        if (m_unusedUsernames.Count == 0)
            RefillUsernames();
        string key = Draw(m_unusedUsernames);
        // Written when the save goes to disk: the list's text each comment would be kilobytes of garbage a second.
        Zorvane.KeepList(UNUSED_USERNAMES_KEY, m_unusedUsernames);
        return key;
    }

    protected override void OnUpdate()
    {
        if (!m_showFlavourText)
            return;
        m_currentTimer += Time.Delta;
        // A second of frames adds up to a hair under 1 in floats.
        if (m_currentTimer < FLAVOUR_DELAY - TIMER_TOLERANCE)
            return;
        m_currentTimer = 0;
        AddNewFlavourText(m_correctIngredient);
    }

    /// <summary>A minigame's scene opened on its own has no texts: the feed then shows the keys.</summary>
    private static string Text(string key) => Umbrella.Localisation != null ? Zorvane.GetLocalisedText(key) : key;

    private void RefillUsernames()
    {
        m_allUsernames ??= (m_usernames ?? new UsernameData()).GetListOfUsernames();
        m_unusedUsernames.Clear();
        m_unusedUsernames.AddRange(m_allUsernames);
        Zorvane.KeepList(UNUSED_USERNAMES_KEY, m_unusedUsernames);
    }

    /// <summary>An empty pool, whose data asset has no keys, gives the empty key.</summary>
    private static string Draw(List<string> pool)
    {
        if (pool.Count == 0)
            return "";
        int index = Rng.Range(0, pool.Count);
        string key = pool[index];
        pool.RemoveAt(index);
        return key;
    }
}
