using ZvCore.UI;
using ZvCore.Utils;
using ZvGameSettings.GameSettings;

namespace ZvGameplay;

/// <summary>
/// The keys-and-chests reward: finished levels earn keys, and three keys open the prize box. Keeps the keys and the
/// order of the prizes, whose coins grow with every visit.
/// </summary>
public class PrizeManager : MonoSingleton<PrizeManager>
{
    public const int NUMBER_OF_PRIZES = 9;
    public const int KEYS_NEEDED_FOR_UNLOCK = 3;

    internal const string KEYS_KEY = "prize_box_keys";
    internal const string CURRENT_INDEX_KEY = "prize_box_current_index";
    internal const string VISITS_KEY = "visits_to_prize_box_screen";
    internal const string VISITS_WITHOUT_COSMETIC_KEY = "visits_to_prize_box_screen_no_cosmetic";

    internal static GameSettings.PrizeBoxSettings? Settings => Zorvane.GetGameSettings()?.gameplaySettings?.prizeBoxSettings;

    public override void Init() { }

    public bool IsEnabled() => Settings?.enabled ?? false;

    /// <summary>Every <c>giveKeyEveryX</c>-th level gives a key; level 0 never does.</summary>
    public bool WillLevelGiveKey(int level)
    {
        int every = Settings?.giveKeyEveryX ?? 0;
        return IsEnabled() && level != 0 && every != 0 && level % every == 0;
    }

    public bool TryGiveKey(int level)
    {
        if (!WillLevelGiveKey(level))
            return false;
        Zorvane.IncrementAndSetInt(KEYS_KEY);
        return true;
    }

    public int GetKeyCount() => Zorvane.GetInt(KEYS_KEY, 0);

    /// <summary>The coins of the next nine chests, from the saved place in the prize order.</summary>
    public int[] GetNextUnlocks()
    {
        int current = Zorvane.GetInt(CURRENT_INDEX_KEY, 0);
        var unlocks = new int[NUMBER_OF_PRIZES];
        for (int i = 0; i < unlocks.Length; i++)
            unlocks[i] = GetWrappedPrize(current + i);
        return unlocks;
    }

    /// <summary>
    /// Shows the prize box when it is on and three keys are held, with <paramref name="callback"/> for its closing;
    /// otherwise calls back at once. While a prize box shows, nothing happens and nobody is called.
    /// </summary>
    public bool TryDoUnlockFlow(Action? callback)
    {
        if (PopUpPrizeBox.IsShowing())
            return false;
        if (IsEnabled() && GetKeyCount() >= KEYS_NEEDED_FOR_UNLOCK
            && PopUpBase.ShowPopup<PopUpPrizeBox>(PopUpPrizeBox.PATH, callback) is { } popUp)
        {
            popUp.Config(GetNextUnlocks());
            return true;
        }
        callback?.Invoke();
        return false;
    }

    /// <summary>A place past the end of an order cycles through its last <paramref name="repeatLast"/> entries.</summary>
    internal static int Wrap(int index, int length, int repeatLast)
    {
        // A repeat that is not positive or longer than the order would never come back inside it.
        repeatLast = Math.Clamp(repeatLast, 1, Math.Max(length, 1));
        if (index > length - 1)
            index -= (index - (length - 1) + repeatLast - 1) / repeatLast * repeatLast;
        return Math.Max(index, 0);
    }

    private int GetWrappedPrize(int index)
    {
        var settings = Settings;
        if (settings?.prizeOrder is not { Length: > 0 } order)
            return 0;
        return GetPrizeAmountScaled(order[Wrap(index, order.Length, settings.repeatLastXPrizeOrder)]);
    }

    /// <summary>The scalar times the visits so far plus one times the prize, in floats; halves round to even.</summary>
    private int GetPrizeAmountScaled(int prizeAmount)
    {
        float scalar = Settings?.prizeOrderScalar ?? 1;
        float scaled = scalar * (Zorvane.GetInt(VISITS_KEY, 0) + 1) * prizeAmount;
        return (int)MathF.Round(scaled, MidpointRounding.ToEven);
    }
}
