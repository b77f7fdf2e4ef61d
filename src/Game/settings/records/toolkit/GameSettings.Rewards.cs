using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

public partial class GameSettings
{
    public sealed class PrizeBoxSettings : ServerObjectBase
    {
        public int giveKeyEveryX;
        public int[]? prizeOrder;
        public int[]? cosmeticUnlockOrder;
        public string? adLocation;

        /// <summary>Milliseconds.</summary>
        public long timeBeforeNoThanksAppears;

        public int forceCosmeticAfterX;
        public int repeatLastXPrizeOrder;
        public bool enabled;
        public int repeatLastCosmeticUnlockOrder;
        public float prizeOrderScalar = 1;

        protected override void AddMappings()
        {
            AddMapping("giveKeyEveryX", giveKeyEveryX);
            AddMapping("prizeOrder", prizeOrder);
            AddMapping("cosmeticUnlockOrder", cosmeticUnlockOrder);
            AddMapping("adLocation", adLocation);
            AddMapping("timeBeforeNoThanksAppears", timeBeforeNoThanksAppears);
            AddMapping("forceCosmeticAfterX", forceCosmeticAfterX);
            AddMapping("repeatLastXPrizeOrder", repeatLastXPrizeOrder);
            AddMapping("enabled", enabled);
            AddMapping("repeatLastCosmeticUnlockOrder", repeatLastCosmeticUnlockOrder);
            AddMapping("prizeOrderScalar", prizeOrderScalar);
        }
    }

    /// <summary>The orders hold client ids.</summary>
    public sealed class CosmeticSettings : ServerObjectBase
    {
        public string[]? cosmeticUnlockOrder;
        public string[]? cosmeticPurchasableOrder;
        public int[]? cosmeticPurchasablePriceOrder;
        public int unlockEveryLevel = 3;

        /// <summary>Milliseconds.</summary>
        public int timeBeforeMissOutShown = 1000;

        protected override void AddMappings()
        {
            AddMapping("cosmeticUnlockOrder", cosmeticUnlockOrder);
            AddMapping("cosmeticPurchasableOrder", cosmeticPurchasableOrder);
            AddMapping("cosmeticPurchasablePriceOrder", cosmeticPurchasablePriceOrder);
            AddMapping("unlockEveryLevel", unlockEveryLevel);
            AddMapping("timeBeforeMissOutShown", timeBeforeMissOutShown);
        }
    }

    /// <summary>The reward whose bar fills from level to level. Times are milliseconds.</summary>
    public sealed class ProgressRewardSettings : ServerObjectBase
    {
        public int progressTowardsRewardDefault;
        public int[]? progressTowardsRewardOverride;
        public long fillLerpTime;
        public bool isEnabled;
        public bool useRewardAd;
        public string? adLocation;
        public long timeBeforeNoThanksShown;
        public bool allowAnotherRewardUnlock;
        public long stillLockedContinueTime;
        public bool equipAfterRV = true;

        protected override void AddMappings()
        {
            AddMapping("progressTowardsRewardDefault", progressTowardsRewardDefault);
            AddMapping("progressTowardsRewardOverride", progressTowardsRewardOverride);
            AddMapping("fillLerpTime", fillLerpTime);
            AddMapping("isEnabled", isEnabled);
            AddMapping("useRewardAd", useRewardAd);
            AddMapping("adLocation", adLocation);
            AddMapping("timeBeforeNoThanksShown", timeBeforeNoThanksShown);
            AddMapping("allowAnotherRewardUnlock", allowAnotherRewardUnlock);
            AddMapping("stillLockedContinueTime", stillLockedContinueTime);
            AddMapping("equipAfterRV", equipAfterRV);
        }
    }
}
