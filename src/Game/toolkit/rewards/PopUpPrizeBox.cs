using System.Collections;
using Cremolo.Platform.Rendering;
using Cremolo.Platform.UI;
using ZvCore.UI;

namespace ZvGameplay;

/// <summary>
/// Nine closed chests and three keys; each key opens a chest. When the keys are gone the player may watch an ad for
/// three more, twice a visit. Closing collects the coins, gives the cosmetic that was won and uses up the keys.
/// </summary>
/// <remarks>
/// The order of a visit: configured → chests opened, one per key → no key left: once every opening has ended and
/// after a delay, more keys are offered and the close button shows → an ad watched gives three keys again (at most
/// twice) → after the second refill is used up it closes by itself.
/// </remarks>
public class PopUpPrizeBox : PopUpBase
{
    public const string PATH = "Prefabs/Popups/PopUpPrizeBox";
    public const string PRIZE_BOX_DESCRIPTION = "prize_box";
    public const int MAX_REWARD_VIDEOS = 2;
    public const int NUMBER_OF_CELLS = 9;
    public const int NUMBER_OF_KEYS = 3;

    /// <summary>Scaled seconds between two shakes of a closed chest.</summary>
    public const float TIME_BETWEEN_WIGGLES = 2.5f;

    public const int MAX_CELLS_CAN_UNLOCK = 9;
    public const float CLOSE_DELAY = 2.0f;
    public const string ANIM_DOUBLEBUTTON_INTRO = "DoubleButton-Intro";
    public const string ANIM_DOUBLEBUTTON_PULSE = "DoubleButton-Pulse";

    private const string REWARD_TYPE = "collect";

    private static bool s_isShowing;

    public Template<PrizeBoxCell>? m_cellTemplate;
    public Template<PrizeBoxKeyCell>? m_keyTemplate;
    public Transform? m_cellGrid;
    public Transform? m_keyGrid;
    public SceneObject? m_moreKeys;
    public UIAnimator? m_moreKeysAnim;
    public SceneObject? m_closeButton;
    public Image? m_bestUnlock;
    public Sprite? m_bestFallback;

    private int[] m_unlocks = [];
    private readonly List<PrizeBoxCell> m_cells = [];
    private readonly List<PrizeBoxKeyCell> m_keys = [];
    private int m_unlockIndex;
    private int m_keyIndex = NUMBER_OF_KEYS - 1;
    private int m_numberOfRewardVideosWatched;
    private string? m_clientIDOfUnlock;
    private int m_prizeMoney;
    private int m_cellsWaitingToOpenFinish;
    private Routine? m_offerRoutine;
    private bool m_forceCosmeticApplied;
    private bool m_waitingForAd;
    private bool m_collected;

    static PopUpPrizeBox() => StaticState.OnReset(() => (s_isShowing, PopUpClosed) = (false, null));

    public delegate void ClosedDelegate(bool cosmeticUnlocked, long amountEarned);

    public static event ClosedDelegate? PopUpClosed;

    public static Template<PopUpPrizeBox> Template { get; } = new(PrizeBoxArt.BuildPopUp);

    public IReadOnlyList<PrizeBoxCell> Cells => m_cells;
    public IReadOnlyList<PrizeBoxKeyCell> Keys => m_keys;
    public int PrizeMoney => m_prizeMoney;
    public string? ClientIDOfUnlock => m_clientIDOfUnlock;

    private bool IsResolved => m_cellsWaitingToOpenFinish == 0;

    public static bool IsShowing() => s_isShowing;

    public static void SendPopUpClosed(bool cosmeticUnlocked, long amountEarned) => PopUpClosed?.Invoke(cosmeticUnlocked, amountEarned);

    /// <param name="unlocks">The coins of the nine chests, in the order they are opened.</param>
    public void Config(int[] unlocks)
    {
        m_moreKeys?.SetActive(false);
        m_closeButton?.SetActive(false);
        m_unlocks = unlocks;
        m_bestUnlock?.Sprite = CosmeticManager.Instance.GetNextUnlock(true)?.displayImage ?? m_bestFallback;

        for (int i = 0; i < NUMBER_OF_CELLS && m_cellTemplate != null; i++)
        {
            var cell = m_cellTemplate.Instantiate(m_cellGrid);
            PrizeBoxArt.PlaceCell(cell, i);
            cell.Config(this);
            m_cells.Add(cell);
        }
        for (int i = 0; i < NUMBER_OF_KEYS && m_keyTemplate != null; i++)
            m_keys.Add(m_keyTemplate.Instantiate(m_keyGrid));

        s_isShowing = true;
        StartRoutine(WiggleCells());
    }

    /// <summary>What the next chest holds: coins, or −1 for the cosmetic. Each call uses up one chest.</summary>
    public int GetNextUnlockValue()
    {
        var settings = PrizeManager.Settings;
        var cosmetics = CosmeticManager.Instance;
        int visits = Zorvane.GetInt(PrizeManager.VISITS_KEY, 0);
        int chestOfCosmetic = settings?.cosmeticUnlockOrder is { Length: > 0 } order
            ? order[PrizeManager.Wrap(visits, order.Length, settings.repeatLastCosmeticUnlockOrder)]
            : -1;
        bool forced = Zorvane.GetInt(PrizeManager.VISITS_WITHOUT_COSMETIC_KEY, 0) >= (settings?.forceCosmeticAfterX ?? int.MaxValue);

        int index = m_unlockIndex++;
        if (cosmetics.GetNextUnlock(true) != null && !cosmetics.HasUnlockedAllItemsInCosmeticOrder() && !m_forceCosmeticApplied
            && (index == chestOfCosmetic || forced))
        {
            m_forceCosmeticApplied |= forced;
            return -1;
        }
        return index < m_unlocks.Length ? m_unlocks[index] : 0;
    }

    /// <summary>Uses a key, last first; when none is left, offers more or, after the last refill, closes.</summary>
    public void OpenBox()
    {
        m_cellsWaitingToOpenFinish++;
        if (m_keyIndex >= 0 && m_keyIndex < m_keys.Count)
            m_keys[m_keyIndex].UseKey();
        m_keyIndex--;
        if (m_keyIndex >= 0)
            return;

        if (m_numberOfRewardVideosWatched < MAX_REWARD_VIDEOS)
        {
            StopRoutine(m_offerRoutine);
            m_closeButton?.SetActive(false);
            long delay = (PrizeManager.Settings?.timeBeforeNoThanksAppears ?? 0) / 1000;
            m_offerRoutine = StartRoutine(OfferMoreKeys(delay));
        }
        else
        {
            StartRoutine(CloseWhenResolved(CLOSE_DELAY));
        }
    }

    public void OpenAnimFinished() => m_cellsWaitingToOpenFinish--;

    public bool CanOpenMore() => m_keyIndex >= 0 && m_unlockIndex < MAX_CELLS_CAN_UNLOCK;

    public void OnMoreKeysPressed()
    {
        if (m_waitingForAd || m_collected)
            return;
        m_waitingForAd = true;
        Zorvane.ShowRewardAd(PrizeManager.Settings?.adLocation ?? "", OnMoreKeysWatched, () =>
        {
            m_waitingForAd = false;
            m_closeButton?.SetActive(true);
        });
        m_closeButton?.SetActive(true);
    }

    /// <summary>Pays out and saves before the pop-up starts to close, so a quit during its outro loses nothing.</summary>
    public void OnClosePrizePopUpPressed()
    {
        if (m_collected)
            return;
        m_collected = true;
        Zorvane.IncrementAndSetInt(PrizeManager.CURRENT_INDEX_KEY, increment: m_unlockIndex);
        BaseBank.Instance.AddMoney(m_prizeMoney, PRIZE_BOX_DESCRIPTION, REWARD_TYPE);
        if (string.IsNullOrEmpty(m_clientIDOfUnlock))
        {
            Zorvane.IncrementAndSetInt(PrizeManager.VISITS_WITHOUT_COSMETIC_KEY);
        }
        else
        {
            Zorvane.SetInt(PrizeManager.VISITS_WITHOUT_COSMETIC_KEY, 0);
            CosmeticManager.Instance.UnlockCosmeticWithClientID(m_clientIDOfUnlock, true);
        }
        Zorvane.IncrementAndSetInt(PrizeManager.VISITS_KEY);
        Zorvane.SetInt(PrizeManager.KEYS_KEY, 0);
        Zorvane.Save();
        Close(playAudio: true);
    }

    public void SetUnlockID(string unlockID) => m_clientIDOfUnlock = unlockID;
    public void AddToPrizeMoney(int money) => m_prizeMoney += money;

    public override bool AllowHardBackButtonPress() => false;

    protected override void OnDestroy()
    {
        SendPopUpClosed(!string.IsNullOrEmpty(m_clientIDOfUnlock), m_prizeMoney);
        s_isShowing = false;
        base.OnDestroy();
        StopAllRoutines();
    }

    private void OnMoreKeysWatched()
    {
        m_waitingForAd = false;
        m_numberOfRewardVideosWatched++;
        m_moreKeys?.SetActive(false);
        m_closeButton?.SetActive(false);
        m_keyIndex = NUMBER_OF_KEYS - 1;
        foreach (var key in m_keys)
        {
            key.ShowKey();
            key.PlayRewardedAnim(null);
        }
    }

    private IEnumerator WiggleCells()
    {
        var pause = Wait.Seconds(TIME_BETWEEN_WIGGLES);
        while (true)
        {
            yield return pause;
            if (m_cells.Count > 0 && m_cells[Rng.Range(0, m_cells.Count)] is { IsOpen: false } cell)
                cell.Wiggle();
        }
    }

    private IEnumerator OfferMoreKeys(float delay)
    {
        yield return Wait.Until(() => IsResolved);
        Zorvane.IncreaseRewardAdOfferedCount();
        m_moreKeys?.SetActive(true);
        m_moreKeysAnim?.PlayAnimation(ANIM_DOUBLEBUTTON_INTRO);
        yield return Wait.Seconds(delay);
        m_closeButton?.SetActive(true);
    }

    private IEnumerator CloseWhenResolved(float delay)
    {
        yield return Wait.Until(() => IsResolved);
        yield return Wait.Seconds(delay);
        OnClosePrizePopUpPressed();
    }
}
