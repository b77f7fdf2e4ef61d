namespace ZvCore.SaveData;

/// <summary>What the gameplay toolkit remembers.</summary>
public sealed class BucketGameplaySubmodule() : KeyListBucket("BUCKET_GAMEPLAYSUBMODULE",
[
    "simple_bank_money", "best_score", "current_xp", "current_level", OLD_LEVEL, OLD_STAGE,
    "upgrade_manager_upgrade", "while_away_time_stamp", "upgrade_purchased", "upgrade_unafford_cost", "upgrade_afford_cost",
    "upgrade_decay", "unlocked_items", "skipped_items", "equiped_items", "seen_cosmetics", "current_cosmetic",
    "cosmetic_unlock_index", "prize_box_keys", "prize_box_current_index", "visits_to_prize_box_screen",
    "visits_to_prize_box_screen_no_cosmetic", "double_button_ignore_count", "progress_reward_current_progress",
    "zvgameplay_object_customisation_unlocked_items", "zvgameplay_object_customisation_equipped_items",
    "object_customisation_random_unlock_index",
])
{
    private const string OLD_LEVEL = "progress_manager_level";
    private const string OLD_STAGE = "progress_manager_stage";

    private static readonly (string From, string To)[] s_moves =
        [(OLD_LEVEL, BucketGameCore.LEVEL_INDEX), (OLD_STAGE, BucketGameCore.STAGE_INDEX)];

    public override void TransferAnyKeysToAnotherBucket(SaveDataManager saveData)
    {
        foreach (var (from, to) in s_moves)
            if (saveData.GetInt(from, null, -1) is var value and not -1)
                saveData.SetInt(to, null, value);
    }

    public override void RemoveAnyOldKeys(SaveDataManager saveData)
    {
        foreach (var (from, _) in s_moves)
        {
            DeleteKey(from);
            Prefs.DeleteKey(from);
        }
    }
}
