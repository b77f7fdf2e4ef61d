using ZvGameplay;
using Cremolo.Platform.UI;

/// <summary>One wanted ingredient on the order card: its icon and name, a tick once it is in the drink.</summary>
public class RequiredElementUIItem : Component
{
    public const float TICK_SHOW_DELAY = 0.5f;
    public const string ANIM_CUSTOMERORDERITEM_DEFAULT = "CustomerOrderItem-Default";
    public const string ANIM_CUSTOMERORDERITEM_DISABLED = "CustomerOrderItem-Disabled";

    /// <summary>Set on the template.</summary>
    public Image? m_icon;
    public Label? m_name;
    public SceneObject? m_tick;
    public SceneObject? m_vfx;
    public AnimatorHelper? m_animatorHelper;

    public IngredientData? m_ingredientData;

    private Routine? m_tickDelay;

    public void Config(IngredientData ingredient)
    {
        if (m_icon.IsAlive())
            m_icon.Sprite = IngredientIcons.For(ingredient);
        if (m_name.IsAlive())
            m_name.Text = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
        m_ingredientData = ingredient;
        UpdateIngredient();
    }

    /// <summary>The tick, with its effect the first time; dimmed when the ingredient is not of the current tab.</summary>
    public void UpdateIngredient()
    {
        if (m_ingredientData is not { } ingredient)
            return;
        var coffee = CoffeeManager.Instance;
        StopRoutine(m_tickDelay);
        m_tickDelay = null;
        if (coffee.HasUsedIngredient(ingredient))
        {
            bool seen = coffee.HasShownIngredient(ingredient);
            m_tick.OrNull()?.SetActive(seen);
            if (seen)
                m_vfx.OrNull()?.SetActive(false);
            else
                m_tickDelay = StartRoutine(CoroutineUtils.Delay(TICK_SHOW_DELAY, ShowTick));
        }
        else
            m_tick.OrNull()?.SetActive(false);
        if (m_animatorHelper.IsAlive() && SceneObject.ActiveInHierarchy)
            m_animatorHelper.Play(CanUseIngredient() ? ANIM_CUSTOMERORDERITEM_DEFAULT : ANIM_CUSTOMERORDERITEM_DISABLED);
    }

    public void ShowTick()
    {
        m_tickDelay = null;
        m_tick.OrNull()?.SetActive(true);
        m_vfx.OrNull()?.SetActive(true);
    }

    /// <summary>The ingredient belongs to the current tab.</summary>
    public bool CanUseIngredient() =>
        m_ingredientData != null && GameManager.Instance.currentCreationCategory?.orderedIngredients.Contains(m_ingredientData) == true;

    public void Expand() { }

    public void Shrink() { }
}
