namespace Cremolo.Harness;

/// <summary>
/// Tells a soft lock from a slow moment: the game is locked when, for <see cref="LockSeconds"/> of game time, it has
/// shown no state that it had not shown before, although whoever plays it tried, in the second half of that time
/// (the probe), every action that was open to a player in any state it saw then. Going back and forth between known
/// states (a pop-up opened and closed, a screen left and entered again, a list scrolled) is no way out. A state is
/// known from the moment it was first seen since the last <see cref="Forget"/>; a player of the game calls that at
/// each level, so that the memory stays small.
/// </summary>
/// <remarks>
/// The player asks <see cref="IsProbing"/> and, while it holds, prefers what <see cref="Tries"/> says it has not tried
/// enough, so that the detector judges by actions, not by how long nothing happened. Actions are best named with the
/// screen they were taken on: a drag on one screen says nothing of a drag on another.
/// </remarks>
public sealed class SoftLockDetector(float lockSeconds = SoftLockDetector.DEFAULT_SECONDS)
{
    public const float DEFAULT_SECONDS = 60;

    /// <summary>Game seconds an action is given to show what it does before it counts as having done nothing.</summary>
    public const float SETTLE_SECONDS = 5;

    private readonly HashSet<string> m_known = [];
    /// <summary>When each action was tried in the probe, in game seconds.</summary>
    private readonly Dictionary<string, List<double>> m_tried = [];
    private readonly HashSet<string> m_open = [];
    private readonly Queue<string> m_recentStates = new();
    private double m_now;
    private double m_lastNews;
    private bool m_probing;

    public float LockSeconds => lockSeconds;

    /// <summary>Game seconds since a state was seen for the first time.</summary>
    public double StaleSeconds => m_now - m_lastNews;

    /// <summary>The second half of the time, in which every action open to a player is to be tried.</summary>
    public bool IsProbing => StaleSeconds >= lockSeconds / 2;

    /// <summary>The states seen last, oldest first, for a report.</summary>
    public IEnumerable<string> RecentStates => m_recentStates;

    /// <summary>The actions that were open in some state seen in the probe so far.</summary>
    public IReadOnlyCollection<string> OpenInProbe => m_open;

    /// <summary>The actions open in the probe so far that have not been tried as often as they need.</summary>
    public IEnumerable<string> Untried(Func<string, int>? triesNeeded = null) =>
        m_open.Where(action => Tries(action) < (triesNeeded?.Invoke(action) ?? 1));

    /// <summary>Notes the game's state at this moment of game time, in seconds, and the actions open to a player in it.</summary>
    public void Observe(double now, string state, IEnumerable<string> openActions)
    {
        m_now = now;
        if (m_known.Add(state))
        {
            m_lastNews = now;
            m_probing = false;
            m_tried.Clear();
            m_open.Clear();
            m_recentStates.Enqueue(state);
            if (m_recentStates.Count > 8)
                m_recentStates.Dequeue();
            return;
        }
        if (!IsProbing)
            return;
        if (!m_probing)
        {
            // What was tried before the probe does not count: it may have been tried while the game still moved on.
            m_tried.Clear();
            m_probing = true;
        }
        m_open.UnionWith(openActions);
    }

    /// <summary>An action was taken, named as <paramref name="action"/> (a control's name, "Escape", "drag").</summary>
    public void Tried(string action)
    {
        if (!m_tried.TryGetValue(action, out var times))
            m_tried[action] = times = [];
        times.Add(m_now);
    }

    /// <summary>How often the action was taken in the probe so far.</summary>
    public int Tries(string action) => m_tried.TryGetValue(action, out var times) ? times.Count : 0;

    /// <summary>Known states are forgotten, as at the start of a level; the clock starts again.</summary>
    public void Forget()
    {
        m_known.Clear();
        m_tried.Clear();
        m_open.Clear();
        m_lastNews = m_now;
        m_probing = false;
    }

    /// <summary>
    /// Whether the game is locked: its time is up, and every action open in the probe was tried as often as
    /// <paramref name="triesNeeded"/> asks (once by default; a gesture that takes skill may need more), and given
    /// <see cref="SETTLE_SECONDS"/> since, without leading anywhere new.
    /// </summary>
    public bool IsLocked(Func<string, int>? triesNeeded = null) =>
        m_probing && StaleSeconds >= lockSeconds && m_open.All(action =>
            m_tried.TryGetValue(action, out var times) && (triesNeeded?.Invoke(action) ?? 1) is var needed
            && times.Count >= needed && times[needed - 1] <= m_now - SETTLE_SECONDS);
}
