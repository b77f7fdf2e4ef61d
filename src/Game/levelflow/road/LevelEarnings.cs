using ZvGameplay;

/// <summary>
/// What a finished level owes the player. The progress moves past the level when its last tab is done, an
/// interstitial before the level-complete screen pays; so the debt is saved with the progress, the screen settles it
/// when it banks the earnings, and the next start pays a debt that no screen settled.
/// </summary>
public static class LevelEarnings
{
    public const string OWED_KEY = "level_earnings_owed";

    /// <summary>What the level finished last owes, 0 once paid.</summary>
    public static int Owed => Zorvane.GetInt(OWED_KEY, 0);

    /// <summary>The level just finished owes this; saved at once, with the progress that has moved on.</summary>
    public static void Owe(int amount)
    {
        Zorvane.SetInt(OWED_KEY, Math.Max(0, amount));
        Zorvane.Save();
    }

    /// <summary>The earnings are in the bank; the caller saves both together.</summary>
    public static void Settle() => Zorvane.SetInt(OWED_KEY, 0);

    /// <summary>At the start of the road: a debt left by an earlier run goes into the bank.</summary>
    public static void PayOwed()
    {
        int owed = Owed;
        if (owed <= 0 || !BaseBank.Exist)
            return;
        BaseBank.Instance.AddMoney(owed, "none", "collect");
        Settle();
        Zorvane.Save();
    }
}
