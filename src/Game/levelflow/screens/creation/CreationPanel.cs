using ZvCore.Utils;
using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>
/// A strip of ingredient items: one item per ingredient of a tab, usable ones first, then those to buy, those
/// unlocked by a rewarded ad, and last those still locked; each group in the tab's order. It owns its items: those of
/// an earlier tab are hidden, not destroyed, and shown again, configured afresh, for a later tab made of the same
/// template.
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

    /// <summary>The template each item of the strip was made from, shown or hidden.</summary>
    private readonly Dictionary<CreationIngredientBase, Template> m_madeFrom = [];

    /// <summary>The hidden items, by their template, waiting to be shown again.</summary>
    private readonly Dictionary<Template, List<CreationIngredientBase>> m_spare = [];

    /// <summary>
    /// The work of a step ahead: making an item costs about 0.2 ms, painting a letter 1 to 3 ms. A player looks at the
    /// glasses for longer than the liquids' items take.
    /// </summary>
    private const int ITEMS_A_STEP = 2, GLYPHS_A_STEP = 2;

    /// <summary>The tab whose items are made ahead, its ingredients, and how many of those have their letters painted.</summary>
    private CreationCategory? m_ahead;
    private List<IngredientData>? m_aheadIngredients;
    private int m_aheadPainted;

    public bool showScrollItemAmount => m_scrollRect.IsAlive();
    public ScrollView? ScrollRect => m_scrollRect.OrNull();

    /// <summary>Shows the tab's ingredients, on the hidden items of its template first and on new ones for the rest.</summary>
    public void Config(CreationCategory category, List<IngredientData> ingredients)
    {
        HideItems();
        foreach (var group in m_groups)
            group.Clear();

        var template = TemplateOf(category);
        var parent = ItemParent;
        if (template != null)
        {
            foreach (var ingredient in ingredients)
            {
                var state = CreationIngredientBase.StateOf(ingredient);
                var item = TakeSpare(template);
                bool reused = item != null;
                item ??= Make(template, category);
                if (item == null)
                    continue;
                item.SceneObject.Name = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
                item.Config(ingredient, this, state);
                // A new item reads its state as it starts; one shown again has started long ago.
                if (reused)
                    item.UpdateButtonState();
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

    /// <summary>
    /// Sets out the work ahead for a tab still to come, which <see cref="PrepareStep"/> then does a little a frame:
    /// hidden items enough for its ingredients together with those the strip would hide to show it, so that showing it
    /// makes none, and the letters of their names and prices painted, so that its first drawing paints none.
    /// </summary>
    public void Prepare(CreationCategory category, List<IngredientData> ingredients) =>
        (m_ahead, m_aheadIngredients, m_aheadPainted) = (category, ingredients, 0);

    /// <summary>
    /// One step of the work ahead: a few hidden items made, or up to <see cref="GLYPHS_A_STEP"/> letters painted. False
    /// once it is all done; a tab shown before it is makes the items still missing itself.
    /// </summary>
    public bool PrepareStep()
    {
        if (m_ahead is not { } category || m_aheadIngredients is not { } ingredients || TemplateOf(category) is not { } template)
            return Stop();
        var spare = Spare(template);
        int have = spare.Count;
        foreach (var item in m_spawnedItems)
            if (item.IsAlive() && m_madeFrom.GetValueOrDefault(item) == template)
                have++;
        if (have < ingredients.Count)
        {
            for (int made = 0; made < ITEMS_A_STEP && have < ingredients.Count; made++, have++)
            {
                if (Make(template, category) is not { } item)
                    return Stop();
                item.SceneObject.SetActive(false);
                item.Clean();
                spare.Add(item);
            }
            return true;
        }
        for (; m_aheadPainted < Math.Min(spare.Count, ingredients.Count); m_aheadPainted++)
        {
            if (!spare[m_aheadPainted].IsAlive())
                continue;
            int painted = spare[m_aheadPainted].PaintAhead(ingredients[m_aheadPainted], GLYPHS_A_STEP);
            if (painted >= GLYPHS_A_STEP)
                return true;
            if (painted > 0)
            {
                m_aheadPainted++;
                return true;
            }
        }
        return Stop();

        bool Stop()
        {
            (m_ahead, m_aheadIngredients) = (null, null);
            return false;
        }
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

    private Transform ItemParent => m_content.OrNull()?.Transform ?? Transform;

    private Template? TemplateOf(CreationCategory category) => category.ingredientUIPrefab ?? m_defaultItem?.Invoke(category);

    private List<CreationIngredientBase> Spare(Template template)
    {
        if (!m_spare.TryGetValue(template, out var spare))
            m_spare[template] = spare = [];
        return spare;
    }

    /// <summary>
    /// The shown items are hidden without their listeners, the chosen one first loses its chosen look, and each waits
    /// with the others of its template.
    /// </summary>
    private void HideItems()
    {
        if (m_selectedItem.IsAlive())
            m_selectedItem.Deselect();
        m_selectedItem = null;
        foreach (var item in m_spawnedItems)
        {
            if (!item.IsAlive())
                continue;
            item.Clean();
            item.SceneObject.SetActive(false);
            if (m_madeFrom.TryGetValue(item, out var template))
                Spare(template).Add(item);
        }
        m_spawnedItems.Clear();
    }

    /// <summary>
    /// A hidden item of the template, shown and as the template made it; in the order they were hidden, so that a tab
    /// shown again comes back on the same items.
    /// </summary>
    private CreationIngredientBase? TakeSpare(Template template)
    {
        var spare = Spare(template);
        while (spare.Count > 0)
        {
            var item = spare[0];
            spare.RemoveAt(0);
            if (!item.IsAlive())
            {
                m_madeFrom.Remove(item);
                continue;
            }
            item.SceneObject.SetActive(true);
            item.Reuse();
            return item;
        }
        return null;
    }

    private CreationIngredientBase? Make(Template template, CreationCategory category)
    {
        var made = template.Instantiate(ItemParent);
        if (made.GetComponent<CreationIngredientBase>() is not { } item)
        {
            Log.Error($"The item template of the tab \"{category.clientID}\" has no item on its top object.");
            made.Destroy();
            return null;
        }
        m_madeFrom[item] = template;
        return item;
    }

    private static int GroupOf(UnlockManager.IngredientState state) => state switch
    {
        UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.DISABLED => 0,
        UnlockManager.IngredientState.NEEDS_PURCHASE => 1,
        UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV => 2,
        _ => 3,
    };
}
