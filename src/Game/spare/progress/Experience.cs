namespace ZvGameplay;

/// <summary>
/// A player's level and XP against the targets of an <see cref="ExpData"/>. One gain completes at most one level, even
/// when it covers several targets; the next gain completes the next.
/// </summary>
public class Experience : Component
{
    public ExpData? m_xpData;

    /// <summary>XP is a running total, compared with the targets as they stand; otherwise a level-up takes its target off.</summary>
    public bool m_accumulativeXP = true;

    public bool m_resetXPOnLevelUp;

    /// <summary>XP is still taken at and beyond the maximum level, each level against the last target.</summary>
    public bool m_loopLastLevel;

    public bool m_initialized;
    public int m_level;
    public int m_currentXP;
    public int m_currentXPTarget;
    public int m_lastXPTarget;
    public int m_maxLevel;

    public int Level => m_level;
    public int CurrentXP => m_currentXP;
    public int MaxLevel => m_maxLevel;

    /// <summary>How far the current level is done, 0 to 1; 1 where the level spans no XP at all.</summary>
    public float CurrentXPNormalized
    {
        get
        {
            var (done, span) = m_accumulativeXP
                ? (m_currentXP - m_lastXPTarget, m_currentXPTarget - m_lastXPTarget)
                : (m_currentXP, m_currentXPTarget);
            return span > 0 ? (float)done / span : 1;
        }
    }

    /// <exception cref="InvalidOperationException">There is no level table, or it is empty.</exception>
    public void Init(int level, int currentXP)
    {
        if (m_xpData is not { levelData.Length: > 0 })
            throw new InvalidOperationException($"{this} needs an ExpData with at least one level in m_xpData.");
        (m_level, m_currentXP, m_maxLevel) = (level, currentXP, m_xpData.levelData.Length);
        SetTargets();
        m_initialized = true;
    }

    /// <returns>Whether the gain completed a level.</returns>
    public bool GiveXP(int xp)
    {
        if (!m_initialized)
            Init(0, 0);
        if (m_level >= m_maxLevel && !m_loopLastLevel)
            return false;
        m_currentXP += xp;
        if (m_currentXP < m_currentXPTarget)
            return false;

        if (!m_accumulativeXP)
            m_currentXP -= m_currentXPTarget;
        if (m_resetXPOnLevelUp)
            m_currentXP = 0;
        m_level++;
        SetTargets();
        return true;
    }

    protected override void OnCreate()
    {
        if (!m_initialized)
            Init(0, 0);
    }

    private void SetTargets()
    {
        var levels = m_xpData!.levelData;
        int entry = Math.Clamp(m_level, 0, levels.Length - 1);
        m_currentXPTarget = levels[entry].nextLevelXP;
        m_lastXPTarget = entry >= 1 ? levels[entry - 1].nextLevelXP : 0;
    }
}
