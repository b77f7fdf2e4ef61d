using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>A list of the ranking as it stands when the widget starts; it is not updated afterwards.</summary>
public class RankingWidget : Component
{
    /// <summary>The row that is copied for each competitor.</summary>
    public Template<RankingCell>? m_cellModel;

    /// <summary>Receives the rows, top to bottom.</summary>
    public LayoutGroup? m_layout;

    protected override void OnStart()
    {
        if (m_cellModel == null || !m_layout.IsAlive())
            throw new InvalidOperationException($"{this} needs a cell model and a layout to put the rows in.");
        var ranking = RankingManager.Instance.SortedPlayers;
        for (int i = 0; i < ranking.Count; i++)
            m_cellModel.Instantiate(m_layout.Transform).Init(ranking[i], i);
    }
}
