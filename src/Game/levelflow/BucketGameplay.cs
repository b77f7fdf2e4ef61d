using ZvCore.SaveData;

/// <summary>What the game itself remembers between runs.</summary>
public sealed class BucketGameplay() : KeyListBucket("BUCKET_GAMEPLAY",
[
    "unlocks", "unused_usernames", "unused_captions", "show_stir_ftue", "show_placing_ftue", "pouring_ftue", "blending_ftue",
    "pouring_toppings_ftue", "whipped_cream_ftue", "toppings_ftue", "surprise_me_ftue", "vip_counter",
    "previous_unlock_progress", "tip_jar_money", "done_button_ftue", "has_seen_minigame_unlock", "has_seen_vip",
    "meta_shop_unlocked", "meta_shop_money_used", "force_into_shop_counter", "cafe_name", "levels_since_more_money",
    "unlocks_to_talk_about", "audio_on", "played_foam_art", "need_purchase_ftue", "tap_to_start_count", "vip_rejected",
    "level_earnings_owed",
]);
