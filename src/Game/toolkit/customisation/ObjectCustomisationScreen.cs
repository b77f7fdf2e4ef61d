using System.Collections;
using System.Globalization;
using Cremolo.Platform.UI;
using ZvHaptics.Haptics;
using ZvUserInterface;

namespace ZvGameplay;

/// <summary>
/// The customisation shop: a tab per category, a panel of item buttons for the chosen one, and a random unlock that,
/// for the category's price, runs slowing rounds of hints over its locked random-unlock items and gives the one it
/// lands on. The screen leaves the stack to whoever opened it: a back press only tells them.
/// </summary>
public class ObjectCustomisationScreen : Screen
{
    public const string ANIM_RANDOM_BUTTON_IDLE = "RandomButton-Idle";
    public const string ANIM_RANDOM_BUTTON_DEACTIVATED = "RandomButton-Deactivated";

    public const string PATH = "Prefabs/Screens/ObjectCustomisationScreen";

    public Transform? m_upgradeTabsRoot;
    public Transform? m_upgradePanelsRoot;
    public Template<ObjectCustomisationCategoryUIItem>? m_tabTemplate;
    public Template<ObjectCustomisationUIItem>? m_itemTemplate;

    /// <summary>Scaled seconds for which touches are swallowed after an item is pressed.</summary>
    public float m_blockInputForXAfterPressed = 0.75f;

    public SceneObject? m_inputBlocker;
    public Label? m_unlockRandomText;
    public Button? m_unlockRandomButton;

    /// <summary>The random unlock is offered only while more random-unlock items than this are left.</summary>
    public int m_minButtonsAvailable;

    public int m_numberLoops = 3;

    /// <summary>Scaled seconds between two hints in the first round; round n waits n times as long.</summary>
    public float m_delayTime = 0.06f;

    private ObjectCustomisationCategoryUIItem? m_currentSelectedTab;
    private readonly Dictionary<ObjectCustomisationCategoryData, ObjectCustomisationCategoryUIItem> m_spawnedTabs = [];
    private readonly List<ObjectCustomisationUIItem> m_spawnedButtons = [];
    private readonly List<ObjectCustomisationUIItem> m_availableRandomUnlockButtons = [];
    private Action? m_onComplete;
    private AnimatorHelper? m_unlockRandomAnimatorHelper;
    private Routine? m_unblock;

    public static Template<ObjectCustomisationScreen> Template { get; } = new(CustomisationScreenArt.BuildScreen);

    public List<ObjectCustomisationUIItem> SpawnedButtons => m_spawnedButtons;
    public IReadOnlyList<ObjectCustomisationUIItem> AvailableRandomUnlockButtons => m_availableRandomUnlockButtons;
    public IReadOnlyDictionary<ObjectCustomisationCategoryData, ObjectCustomisationCategoryUIItem> SpawnedTabs => m_spawnedTabs;
    public ObjectCustomisationCategoryUIItem? CurrentSelectedTab => m_currentSelectedTab;

    private static ObjectCustomisationManager Manager => ObjectCustomisationManager.Instance;

    public void SetOnComplete(Action? onComplete) => m_onComplete = onComplete;

    public void SelectUpgradePanel(ObjectCustomisationCategoryData categoryData)
    {
        m_currentSelectedTab?.SetDeselected();
        m_currentSelectedTab = m_spawnedTabs.GetValueOrDefault(categoryData);
        EnableUpgradePanel(categoryData);
        m_currentSelectedTab?.SetSelected();
    }

    public void CategoryTabPressed(ObjectCustomisationCategoryUIItem tabPressed)
    {
        m_currentSelectedTab?.SetDeselected();
        m_currentSelectedTab = tabPressed;
        if (tabPressed.categoryData != null)
            EnableUpgradePanel(tabPressed.categoryData);
        tabPressed.SetSelected();
        FindAvailableButtons();
    }

    public void UnlockRandomPressed()
    {
        if (HasRandomUnlock() && BaseBank.Instance.CanAfford(GetCurrentValue()))
            StartRoutine(RandomUnlock(GetCurrentValue()));
    }

    public override void OnBackPressed()
    {
        ObjectCustomisationEvents.SendObjectCustomisationScreenShown(false);
        m_onComplete?.Invoke();
    }

    protected override void OnStart()
    {
        BaseBank.MoneyValueChanged += OnMoneyValueChanged;
        ObjectCustomisationEvents.ObjectCustomisationButtonPressed += BlockInput;
        m_unlockRandomAnimatorHelper = m_unlockRandomButton?.GetComponent<AnimatorHelper>();
        m_inputBlocker?.SetActive(false);
        ObjectCustomisationEvents.SendObjectCustomisationScreenShown(true);

        var manager = Manager;
        foreach (var category in manager.Categories)
        {
            if (m_tabTemplate?.Instantiate(m_upgradeTabsRoot) is not { } tab)
                break;
            tab.Config(this, category);
            m_spawnedTabs[category] = tab;
        }

        var first = manager.ForceTab && manager.TabToUse != null
            ? manager.TabToUse
            : manager.FindMostExpensiveAffordableItem()?.category ?? manager.Categories.FirstOrDefault();
        if (first == null)
            return;
        SelectUpgradePanel(first);
        m_currentSelectedTab?.SetSelected();
        FindAvailableButtons();
    }

    protected override void OnDestroy()
    {
        BaseBank.MoneyValueChanged -= OnMoneyValueChanged;
        ObjectCustomisationEvents.ObjectCustomisationButtonPressed -= BlockInput;
    }

    private void UpdateUpgradePanels()
    {
        foreach (var button in m_spawnedButtons)
            button.UpdateButton();
    }

    private void EnableUpgradePanel(ObjectCustomisationCategoryData category)
    {
        foreach (var button in m_spawnedButtons)
            button.SceneObject.DestroyImmediate();
        m_spawnedButtons.Clear();
        m_availableRandomUnlockButtons.Clear();
        var items = Manager.GetDataForCategory(category);
        for (int i = 0; i < items.Length && m_itemTemplate != null; i++)
        {
            var button = m_itemTemplate.Instantiate(m_upgradePanelsRoot);
            CustomisationScreenArt.PlaceItem(button, i);
            button.Config(items[i]);
            m_spawnedButtons.Add(button);
        }
        ObjectCustomisationEvents.SendCategorySelected(category);
    }

    private void FindAvailableButtons()
    {
        m_availableRandomUnlockButtons.Clear();
        foreach (var button in m_spawnedButtons)
            if (button.CustomisationItemData is { isRandomUnlock: true } item && !Manager.HasUnlocked(item.clientID))
                m_availableRandomUnlockButtons.Add(button);
        ConfigureValues();
    }

    private void ConfigureValues()
    {
        int price = GetCurrentValue();
        bool affordable = BaseBank.Instance.CanAfford(price);
        m_unlockRandomText?.Text = price.ToString(CultureInfo.InvariantCulture);
        if (m_unlockRandomButton == null)
            return;
        m_unlockRandomButton.Enabled = affordable;
        bool shown = HasRandomUnlock() && m_availableRandomUnlockButtons.Count > m_minButtonsAvailable;
        m_unlockRandomButton.SceneObject.SetActive(shown);
        if (shown)
            m_unlockRandomAnimatorHelper?.Play(affordable ? ANIM_RANDOM_BUTTON_IDLE : ANIM_RANDOM_BUTTON_DEACTIVATED);
    }

    /// <summary>A category without prices has no random unlock: it would be free.</summary>
    private bool HasRandomUnlock() => m_availableRandomUnlockButtons.Count > 0
        && m_currentSelectedTab?.categoryData is { } category && Manager.GetRandomUnlockPrice(category) != null;

    /// <summary>The next random unlock of the current tab's category; the last price repeats.</summary>
    private int GetCurrentValue() =>
        m_currentSelectedTab?.categoryData is { } category ? Manager.GetRandomUnlockPrice(category) ?? 0 : 0;

    /// <summary>Pays for the pick and gives it, equipped; without the money nothing is given.</summary>
    private bool RandomUnlockItem(int randomIndex, int moneyValue)
    {
        if (m_availableRandomUnlockButtons[randomIndex].CustomisationItemData is not { } item)
            return false;
        item.price = moneyValue;
        if (!BaseBank.Instance.Purchase(moneyValue))
            return false;
        Manager.UnlockCustomisation(item, equip: true);
        return true;
    }

    /// <summary>
    /// Hints go round the available items from a random one, each round slower than the last, and end on that one,
    /// which is then bought. Touches are swallowed from the start to the unlock.
    /// </summary>
    private IEnumerator RandomUnlock(int price)
    {
        m_inputBlocker?.SetActive(true);
        var available = m_availableRandomUnlockButtons;
        int count = available.Count, chosen = Rng.Range(0, count);
        var category = m_currentSelectedTab?.categoryData;
        for (int round = 1; round <= m_numberLoops; round++)
            for (int step = 0; step < count; step++)
            {
                available[(chosen + step) % count].PlayRandomSelectionPickHint(null);
                Zorvane.TriggerHaptics(HapticsManager.HapticType.LIGHT);
                yield return Wait.Seconds(m_delayTime * round);
            }

        yield return null;
        var picked = available[chosen];
        picked.Config();
        bool finished = false;
        picked.PlayRandomSelectionPicked(() => finished = true);
        yield return Wait.Until(() => finished);

        if (RandomUnlockItem(chosen, price) && category != null)
            Zorvane.IncrementAndSetInt(ObjectCustomisationManager.RANDOM_UNLOCK_INDEX_KEY, subKey: category.clientID);
        Zorvane.Save();
        // Every button that played a hint is drawn again, not only the one picked.
        UpdateUpgradePanels();
        FindAvailableButtons();
        m_inputBlocker?.SetActive(false);
    }

    private void BlockInput()
    {
        m_inputBlocker?.SetActive(true);
        StopRoutine(m_unblock);
        m_unblock = StartRoutine(CoroutineUtils.Delay(m_blockInputForXAfterPressed, () => m_inputBlocker?.SetActive(false)));
    }

    private void OnMoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => ConfigureValues();
}
