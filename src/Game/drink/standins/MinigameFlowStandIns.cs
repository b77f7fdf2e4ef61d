/// <summary>Stands in for the level flow's ad locations until they are built: the one the minigames ask for.</summary>
public static class AdLocations
{
    public static class Ints
    {
        public const string GAMEPLAY_IDLE = "gameplay_idle";
    }
}

/// <summary>Stands in for the comment feed's one comment at once until the level flow builds it.</summary>
public static class FlavourTextManagerStandIn
{
    public static void AddNewFlavourText(this FlavourTextManager feed, bool good) { }
}
