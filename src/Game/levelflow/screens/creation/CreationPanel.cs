using ZvCore.Utils;
using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>
/// A strip of ingredient items: one item per ingredient of a tab, usable ones first, then those to buy, those
/// unlocked by a rewarded ad, and last those still locked; each group in the tab's order. It owns its items.
/// </summary>
public class CreationPanel : Component
{
    /// <summary>Canvas units of the strip's slide-in start, and its seconds.</summary>
    public const float START_MOVEMENT = -150.0f, MOVEMENT_DURATION = 0.5f;

    /// <summary>Set on the template; either done button may be absent.</summary>
    public Button? m_doneButton;
    public Button? m_liquidCategoryDoneButton;
    public RectTransform? m_content;
    public ScrollView? m_scrollRect;
    public int m_scrollIfXItems = 4;

    /// <summary>The item template of a tab whose asset names none.</summary>
    public Func<CreationCategory, Template?>? m_defaultItem;

    public readonly List<CreationIngredientBase> m_spawnedItems = [];
    public CreationIngredientBase? m_selectedItem;

    /// <summary>The strip shows the glass tab: choosing a glass brings up its done button.</summary>
    public bool m_isGlassCategory;

    private readonly List<CreationIngredientBase>[] m_groups = [[], [], [], []];

    public bool showScrollItemAmount => m_scrollRect.IsAlive();
    public ScrollView? ScrollRect => m_scrollRect.OrNull();

    /// <summary>Rebuilds the strip for the tab's ingredients.</summary>
    public void Config(CreationCategory category, List<IngredientData> ingredients)
    {
        for (int i = m_spawnedItems.Count - 1; i >= 0; i--)
        {
            var old = m_spawnedItems[i];
            if (!old.IsAlive())
                continue;
            old.Clean();
            old.SceneObject.Destroy();
        }
        m_spawnedItems.Clear();
        m_selectedItem = null;
        foreach (var group in m_groups)
            group.Clear();

        var template = category.ingredientUIPrefab ?? m_defaultItem?.Invoke(category);
        var parent = m_content.OrNull()?.Transform ?? Transform;
        if (template != null)
        {
            foreach (var ingredient in ingredients)
            {
                var state = CreationIngredientBase.StateOf(ingredient);
                var made = template.Instantiate(parent);
                made.Name = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
                if (made.GetComponent<CreationIngredientBase>() is not { } item)
                {
                    Log.Error($"The item template of the tab \"{category.clientID}\" has no item on its top object.");
                    made.Destroy();
                    continue;
                }
                item.Config(ingredient, this, state);
                m_groups[GroupOf(state)].Add(item);
            }
        }
        else if (ingredients.Count > 0)
            Log.Error($"The tab \"{category.clientID}\" has no item template.");

        foreach (var group in m_groups)
            m_spawnedItems.AddRange(group);
        for (int i = 0; i < m_spawnedItems.Count; i++)
        {
            m_spawnedItems[i].Transform.SetParent(parent, keepWorldPose: false);
            m_spawnedItems[i].Transform.SiblingIndex = i;
        }

        if (ScrollRect is { } scroll)
        {
            bool scrolls = ingredients.Count >= m_scrollIfXItems;
            scroll.Horizontal = scrolls;
            if (scrolls)
                CoroutineHelper.Instance.Run(CoroutineUtils.WaitForEndOfFrame(AnimateInContent));
        }

        // The glass tab has nothing to finish until a glass is chosen: its done button waits for the choice, whichever
        // done buttons the strip carries. The flag follows the tab, so that on a strip reused for a later tab
        // choosing an ingredient does not bring the done button up.
        m_isGlassCategory = category.categoryType == CreationCategory.CategoryType.SELECT_GLASS;
        if (m_liquidCategoryDoneButton.IsAlive())
        {
            bool liquid = category.categoryType == CreationCategory.CategoryType.LIQUID;
            m_liquidCategoryDoneButton.SceneObject.SetActive(liquid);
            m_doneButton.OrNull()?.SceneObject.SetActive(!liquid && !m_isGlassCategory);
        }
        else if (m_isGlassCategory)
            m_doneButton.OrNull()?.SceneObject.SetActive(false);
    }

    /// <summary>The strip slides in from the left.</summary>
    public void AnimateInContent()
    {
        if (!this.IsAlive())
            return;
        AutoExtensions.AutoLerpTo(START_MOVEMENT, 0, MOVEMENT_DURATION, UpdateScrollRectPos, null, ZvEase.Type.IN_OUT_SINE, clamp: true);
    }

    public void UpdateScrollRectPos(float x)
    {
        if (m_content.OrNull() is { } content)
            content.AnchoredPosition = content.AnchoredPosition with { X = x };
    }

    public void SetSelected(CreationIngredientBase item)
    {
        if (m_selectedItem.IsAlive())
            m_selectedItem.Deselect();
        item.Select();
        m_selectedItem = item;
        if (m_isGlassCategory)
            m_doneButton.OrNull()?.SceneObject.SetActive(true);
    }

    /// <summary>Every item drops its bank listener; the items stay.</summary>
    public void Clean() => CleanItems();

    public void CleanItems()
    {
        foreach (var item in m_spawnedItems)
            item.OrNull()?.Clean();
    }

    /// <summary>The item of the first ingredient of the order that still has to be bought.</summary>
    public CreationIngredientBase? GetIngredientItemThatRequiresUnlock()
    {
        if (CoffeeManager.Instance.GetIngredientDataForRequiredUnlock() is not { } ingredient)
            return null;
        return m_spawnedItems.Find(item => item.IsAlive() && item.Data == ingredient);
    }

    private static int GroupOf(UnlockManager.IngredientState state) => state switch
    {
        UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.DISABLED => 0,
        UnlockManager.IngredientState.NEEDS_PURCHASE => 1,
        UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV => 2,
        _ => 3,
    };
}
