/// <summary>The named places of the game's ads; the remote settings give each its rules.</summary>
public static class AdLocations
{
    /// <summary>Interstitials.</summary>
    public static class Ints
    {
        public const string IDLE_START_SCREEN = "idle_start";
        public const string AFTER_START_SCREEN = "level_start";
        public const string AFTER_SELECT_GLASSES = "after_glass";
        public const string AFTER_LIQUIDS = "after_liquids";
        public const string AFTER_TOPPINGS = "after_toppings";
        public const string AFTER_LEVEL_END = "level_end";
        public const string META_SHOP = "meta_shop";
        public const string AFTER_DONE = "after_done";
        public const string UNDO_INT = "undo_int";
        public const string AFTER_FOAM_ART = "after_foam_art";
        public const string VIP_REJECTED = "vip_rejected";
        public const string GAMEPLAY_IDLE = "gameplay_idle";
    }

    /// <summary>Rewarded ads.</summary>
    public static class Reward
    {
        public const string UNDO = "undo_rv";
        public const string UNLOCK_MINIGAME = "progress_reward";
        public const string TIP_JAR_PRESSED = "tip_jar";
        public const string VIP_ACCEPTED = "vip_customer";
        public const string UNLOCK_INGREDIENT = "unlock_ingredient";
        public const string CHANGE_CAFE_NAME = "change_cafe_name";
        public const string GET_MONEY = "get_money";
        public const string SHOP_UNLOCK = "shop_unlock";
        public const string PLAY_FOAM_ART = "play_foam_art";
    }
}
