using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    public sealed class TournamentSettings : ServerObjectBase
    {
        public bool tournamentIsActive;
        public int tournamentResetIndex;
        public Tournament[]? tournaments;

        protected override void AddMappings()
        {
            AddMapping("tournamentIsActive", tournamentIsActive);
            AddMapping("tournamentResetIndex", tournamentResetIndex);
            AddMapping("tournaments", tournaments);
        }
    }

    public sealed class Tournament : ServerObjectBase
    {
        public string? tournamentClientID;
        public int playersEliminatedPerRound;
        public int playerStartAmount;
        public int numberOfRounds;

        protected override void AddMappings()
        {
            AddMapping("tournamentClientID", tournamentClientID);
            AddMapping("playersEliminatedPerRound", playersEliminatedPerRound);
            AddMapping("playerStartAmount", playerStartAmount);
            AddMapping("numberOfRounds", numberOfRounds);
        }
    }
}
