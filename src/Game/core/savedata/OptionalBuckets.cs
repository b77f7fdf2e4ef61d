namespace ZvCore.SaveData;

// A game that uses one of these features adds its bucket in its save-data hook; until then the keys are not stored.
// This game's hook adds the tournaments' bucket.

public sealed class BucketTournaments() : KeyListBucket("BUCKET_TOURNAMENT",
[
    "CURRENT_TOURNAMENT_INDEX", "HIGHEST_BEATEN_TOURNAMENT_INDEX", "CURRENT_TOURNAMENT_TITLE",
    "CURRENT_TOURNAMENT_ELIMINATION_AMOUNT", "CURRENT_TOURNAMENT_CURRENT_ROUND", "CURRENT_TOURNAMENT_FINAL_ROUND",
    "CURRENT_TOURNAMENT_COMPETITORS",
]);

public sealed class BucketBank() : KeyListBucket("BUCKET_BANK", ["bank_currency_ammount", "bank_currency_gift_registration"]);

public sealed class BucketMission() : KeyListBucket("BUCKET_MISSION", ["current_quest_index"]);

public sealed class BucketPalette() : KeyListBucket("BUCKET_PALETTE", ["COLOR_BLIND_ON"]);

public sealed class BucketQuests() : KeyListBucket("BUCKET_QUESTS",
[
    "questActive", "questComplete", "subQuestStep", "subQuestComplete", "objectiveAccumulation", "elementIsRunning",
]);
