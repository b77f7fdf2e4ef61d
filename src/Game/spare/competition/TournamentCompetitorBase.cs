namespace ZvGameplay;

/// <summary>An opponent of a tournament, kept in save data. A game may derive its own with more to remember.</summary>
public class TournamentCompetitorBase
{
    public string m_competitorName = "";

    /// <summary>The index of the opponent's badge in the manager's badge list; -1: none.</summary>
    public int m_tournamentBadgeID = -1;

    /// <summary>For reading from save data.</summary>
    public TournamentCompetitorBase() { }

    public TournamentCompetitorBase(string competitorName, int tournamentBadgeID) =>
        (m_competitorName, m_tournamentBadgeID) = (competitorName, tournamentBadgeID);

    public string GetName() => m_competitorName;
    public int GetBadgeID() => m_tournamentBadgeID;
}
