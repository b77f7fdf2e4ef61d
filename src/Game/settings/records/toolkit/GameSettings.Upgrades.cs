using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    /// <summary>One upgrade's tuning. The document holds none; the upgrade toolkit gets it from its callers.</summary>
    public sealed class UpgradeSettings : ServerObjectBase
    {
        public Cost? cost;
        public Value? value;
        public LevelCapSettings? levelCapSettings;

        /// <summary>Milliseconds.</summary>
        public long minTimeAway;

        /// <summary>Milliseconds.</summary>
        public long maxTimeAway;

        public bool freeUpgradeAfterUpgrading;
        public int order = -1;
        public DecaySettings? decaySettings;

        protected override void AddMappings()
        {
            AddMapping("cost", cost);
            AddMapping("value", value);
            AddMapping("levelCapSettings", levelCapSettings);
            AddMapping("minTimeAway", minTimeAway);
            AddMapping("maxTimeAway", maxTimeAway);
            AddMapping("freeUpgradeAfterUpgrading", freeUpgradeAfterUpgrading);
            AddMapping("order", order);
            AddMapping("decaySettings", decaySettings);
        }

        public sealed class Cost : ServerObjectBase
        {
            public bool exponential;
            public bool quadratic;
            public long initialValue;
            public float increaseValue;
            public int numberOfUpgradesUnaffordableBeforeFreeOffer = -1;
            public string? videoRewardAdLocation;
            public int gamesPlayedThisBootBeforeAdsOffered;
            public bool adPersistsWhenIgnored;
            public int attemptsWhilstAvailableBeforeUpgradeHint = -1;
            public bool forceUpgradeOnHint = true;
            public int freeUpgradeAfterUpgradingChance = 100;

            protected override void AddMappings()
            {
                AddMapping("exponential", exponential);
                AddMapping("quadratic", quadratic);
                AddMapping("initialValue", initialValue);
                AddMapping("increaseValue", increaseValue);
                AddMapping("numberOfUpgradesUnaffordableBeforeFreeOffer", numberOfUpgradesUnaffordableBeforeFreeOffer);
                AddMapping("videoRewardAdLocation", videoRewardAdLocation);
                AddMapping("gamesPlayedThisBootBeforeAdsOffered", gamesPlayedThisBootBeforeAdsOffered);
                AddMapping("adPersistsWhenIgnored", adPersistsWhenIgnored);
                AddMapping("attemptsWhilstAvailableBeforeUpgradeHint", attemptsWhilstAvailableBeforeUpgradeHint);
                AddMapping("forceUpgradeOnHint", forceUpgradeOnHint);
                AddMapping("freeUpgradeAfterUpgradingChance", freeUpgradeAfterUpgradingChance);
            }
        }

        public sealed class Value : ServerObjectBase
        {
            public bool exponential;
            public bool quadratic;
            public float initialValue;
            public float increaseValue;
            public float maxValue = -1;
            public float decay;

            protected override void AddMappings()
            {
                AddMapping("exponential", exponential);
                AddMapping("quadratic", quadratic);
                AddMapping("initialValue", initialValue);
                AddMapping("increaseValue", increaseValue);
                AddMapping("maxValue", maxValue);
                AddMapping("decay", decay);
            }
        }

        public sealed class LevelCapSettings : ServerObjectBase
        {
            public bool isCapped;
            public bool cappedInternal;
            public int maxLevel;

            protected override void AddMappings()
            {
                AddMapping("isCapped", isCapped);
                AddMapping("cappedInternal", cappedInternal);
                AddMapping("maxLevel", maxLevel);
            }
        }

        public sealed class DecaySettings : ServerObjectBase
        {
            public float minValue;
            public float maxValue;
            public float decay;
            public bool enabled;

            protected override void AddMappings()
            {
                AddMapping("minValue", minValue);
                AddMapping("maxValue", maxValue);
                AddMapping("decay", decay);
                AddMapping("enabled", enabled);
            }
        }
    }
}
