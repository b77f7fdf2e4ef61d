namespace ZvCore.SaveData;

public sealed class BucketDevice() : KeyListBucket("BUCKET_DEVICE", ["vendor_id"]);

public sealed class BucketDebug() : KeyListBucket("BUCKET_DEBUG", ["debugger_settings"]);

public sealed class BucketGameCore() : KeyListBucket("BUCKET_GAME_CORE", [STAGE_INDEX, LEVEL_INDEX])
{
    public const string STAGE_INDEX = "progress_manager_stage_index";
    public const string LEVEL_INDEX = "progress_manager_level_index";
}

public sealed class BucketCore() : KeyListBucket("BUCKET_CORE",
[
    "PUSH_NOTIFICATION_ENABLED", "PUSH_NOTIFICATION_COUNT", "IDFA_HARD_ANSWERED", "IDFA_HARD_ACCEPTED",
]);

public sealed class BucketAds() : KeyListBucket("BUCKET_ADS", ["ads_watched", "custom_firebase_ad"]);

public sealed class BucketGDPR() : KeyListBucket("GDPR", ["agreed_", "time_agreed_"]);

public sealed class BucketProducts() : KeyListBucket("BUCKET_PRODUCTS", ["upgrade_restore_required", "VIDEO_REWARD_KEY_"]);

public sealed class BucketSpecialOffer() : KeyListBucket("BUCKET_SPECIAL_OFFER",
[
    "last_offer_time", "repeat_shown_count", "repeat_cooldown_last_shown_time", "repeat_cooldown_sessions_at_last_shown",
    "repeat_cooldown_boots_at_last_shown",
]);

public sealed class BucketCrossPromotion() : KeyListBucket("BUCKET_CROSS_PROMOTION",
[
    "interstitial_boot_counter", "interstitial_boot_first", "interstitial_shown_this_session", "interstitial_shown_timestamp",
    "banner_counter", "banner_first", "CrossPromotionLocIndex", "CrossPromotionLocHash", "CrossPromotionLocDay",
]);

public sealed class BucketXPromo() : KeyListBucket("BUCKET_XPROMO",
[
    "campaign_index_", "campaign_index_timestamp_", "impressions_count",
]);

public sealed class BucketAudio() : KeyListBucket("Audio", ["MUSIC_ENABLED", "SFX_ENABLED"]);

public sealed class BucketRating() : KeyListBucket("BUCKET_RATING", [RATING_SHOWN])
{
    public const string RATING_SHOWN = "RATING_SHOWN";
}

public sealed class BucketHaptic() : KeyListBucket("BUCKET_HAPTIC_MANAGER", ["haptic_enabled"]);

public sealed class BucketClientAB() : KeyListBucket("BUCKET_CLIENT_AB", ["AB_TEST_GROUP"]);

public sealed class BucketAnalyticsProviderLocalStorage() : KeyListBucket("BUCKET_ANALYTICS_PROVIDER_LOCAL_STORAGE",
[
    "item_json", "item_count",
]);

public sealed class BucketAnalytics() : KeyListBucket("BUCKET_ANALYTICS", ["sent_player_install_event"]);

public sealed class BucketAttribution() : KeyListBucket("BUCKET_ATTRIBUTION",
[
    "migrated_to_appsflyer", "current_cv", "session_time_since_last_cv_update", "attr_total_revenue", "attr_total_impressions",
    "revenue_since_last_cv_update",
]);
