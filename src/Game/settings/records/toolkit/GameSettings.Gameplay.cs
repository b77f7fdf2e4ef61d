using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    /// <summary>The tuning of the gameplay toolkit, and of the cafe shop and the extra interstitials.</summary>
    public sealed class GameplaySettings : ServerObjectBase
    {
        /// <summary>How many of the final levels loop once the player is past the last.</summary>
        public int repeatLastXLevels;

        public PrizeBoxSettings? prizeBoxSettings;
        public CosmeticSettings? cosmeticSettings;
        public ProgressRewardSettings? progressRewardSettings;
        public ObjectCustomisationSettings? objectCustomisationSettings;
        public TournamentSettings? tournamentSettings;
        public MetaShopSettings? metaShopSettings;
        public AdditionalInterstitialSettings? additionalInterstitialSettings;

        protected override void AddMappings()
        {
            AddMapping("repeatLastXLevels", repeatLastXLevels);
            AddMapping("prizeBoxSettings", prizeBoxSettings);
            AddMapping("cosmeticSettings", cosmeticSettings);
            AddMapping("progressRewardSettings", progressRewardSettings);
            AddMapping("objectCustomisationSettings", objectCustomisationSettings);
            AddMapping("tournamentSettings", tournamentSettings);
            GameplayAddMappings();
        }

        private void GameplayAddMappings()
        {
            AddMapping("metaShopSettings", metaShopSettings);
            AddMapping("additionalInterstitialSettings", additionalInterstitialSettings);
        }
    }
}
