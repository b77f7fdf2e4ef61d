using ZvCore.Utils;

namespace ZvGameplay;

/// <summary>
/// Keeps the competitors in ranking order. Changes only mark the order as due; it is sorted once a frame, after the
/// frame's updates, so that many changes make one sort and one <see cref="RankingChanged"/>.
/// </summary>
public sealed class RankingManager : MonoSingleton<RankingManager>
{
    private static readonly Comparison<RankedPlayer> s_order = Compare;

    public readonly List<RankedPlayer> m_ranking = [];
    public bool m_scoreChanged;

    static RankingManager() => StaticState.OnReset(() => RankingChanged = null);

    public static event Action? RankingChanged;

    /// <summary>In the order of the last sort.</summary>
    public List<RankedPlayer> SortedPlayers => m_ranking;

    /// <summary>A second registration of the same competitor is ignored.</summary>
    public void RegisterElement(RankedPlayer rankedElement)
    {
        ArgumentNullException.ThrowIfNull(rankedElement);
        if (m_ranking.Contains(rankedElement))
            return;
        m_ranking.Add(rankedElement);
        m_scoreChanged = true;
    }

    public void DeregisterElement(RankedPlayer rankedElement) => m_ranking.Remove(rankedElement);

    /// <summary>Marks the order as due for a sort.</summary>
    public static void ScoreChanged()
    {
        if (Exist)
            Instance.m_scoreChanged = true;
    }

    /// <summary>Empties the ranking without an event.</summary>
    public void Clear() => m_ranking.Clear();

    /// <summary>More points first; on equal points the player, then the name that sorts later.</summary>
    public static int Compare(RankedPlayer x, RankedPlayer y)
    {
        int byPoints = y.Points.CompareTo(x.Points);
        if (byPoints != 0 || x == y)
            return byPoints;
        if (x.IsPlayer != y.IsPlayer)
            return x.IsPlayer ? -1 : 1;
        return string.CompareOrdinal(y.Name, x.Name);
    }

    protected override void OnLateUpdate()
    {
        if (!m_scoreChanged)
            return;
        m_scoreChanged = false;
        m_ranking.Sort(s_order);
        RankingChanged?.Invoke();
    }
}
