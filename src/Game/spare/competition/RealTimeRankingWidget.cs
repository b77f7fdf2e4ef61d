namespace ZvGameplay;

/// <summary>
/// Fixed rows that follow the ranking as it changes, and an optional extra row that shows the player whenever the
/// player is ranked below them.
/// </summary>
public class RealTimeRankingWidget : Component
{
    /// <summary>Top to bottom.</summary>
    public RankingCell[] m_elements = [];

    public RankingCell? m_extraElement;

    protected override void OnCreate()
    {
        RankingManager.RankingChanged += UpdateRows;
        UpdateRows();
    }

    protected override void OnDestroy() => RankingManager.RankingChanged -= UpdateRows;

    private void UpdateRows()
    {
        var ranking = RankingManager.Instance.SortedPlayers;
        bool playerShown = false;
        for (int i = 0; i < m_elements.Length; i++)
        {
            var row = m_elements[i];
            bool visible = i < ranking.Count;
            row.SceneObject.SetActive(visible);
            if (!visible)
                continue;
            row.Init(ranking[i], i);
            playerShown |= ranking[i].IsPlayer;
        }

        if (!m_extraElement.IsAlive())
            return;
        m_extraElement.SceneObject.SetActive(!playerShown);
        if (playerShown)
            return;
        // With more than one player below the rows, the last one counts.
        for (int i = ranking.Count - 1; i >= m_elements.Length; i--)
        {
            if (ranking[i].IsPlayer)
            {
                m_extraElement.Init(ranking[i], i);
                return;
            }
        }
    }
}
