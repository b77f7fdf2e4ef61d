namespace ZvGameplay;

/// <summary>A competitor of the live ranking; it joins <see cref="RankingManager"/> while it exists.</summary>
public class RankedPlayer : Component
{
    public int m_points;
    public string m_name = "";

    /// <summary>The local player, who comes first among equal points.</summary>
    public bool m_isPlayer;

    /// <summary>The competitor's name, not its object's.</summary>
    public new string Name => m_name;
    public int Points => m_points;
    public bool IsPlayer => m_isPlayer;

    /// <summary>Sets the points to 0 without a re-sort.</summary>
    public void Init(string name, bool isPlayer) => (m_name, m_isPlayer, m_points) = (name, isPlayer, 0);

    /// <summary>The ranking shows the new name at its next sort.</summary>
    public void ChangeName(string name) => m_name = name;

    public string GetName() => m_name;

    public void AddPoints(int points)
    {
        m_points += points;
        RankingManager.ScoreChanged();
    }

    public void SetPoints(int points)
    {
        m_points = points;
        RankingManager.ScoreChanged();
    }

    /// <summary>Sets the points to 0; the order stays until the next change sorts it.</summary>
    public void Reset() => m_points = 0;

    /// <summary>The place after the last sort, from 0; -1 when not ranked.</summary>
    public int GetPosition() => RankingManager.Exist ? RankingManager.Instance.SortedPlayers.IndexOf(this) : -1;

    protected override void OnCreate() => RankingManager.Instance.RegisterElement(this);

    protected override void OnDestroy()
    {
        if (RankingManager.Exist)
            RankingManager.Instance.DeregisterElement(this);
    }
}
