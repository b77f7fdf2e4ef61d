using System.Globalization;
using Cremolo.Platform.UI;
using ZvGameplay;

/// <summary>
/// One ingredient on a creation strip: its name, icon, background and price, a look and a tappability that follow the
/// ingredient's unlock state, and a tap that buys it, unlocks it by a rewarded ad, or uses it.
/// </summary>
public class CreationIngredientBase : Component
{
    public const string ANIM_CREATIONUIITEM_DEFAULT = "CreationUIItem-Default";
    public const string ANIM_CREATIONUIITEM_SELECTED = "CreationUIItem-Selected";
    public const string ANIM_CREATIONUIITEM_LOCKEDMONEY = "CreationUIItem-LockedMoney";
    public const string ANIM_CREATIONUIITEM_LOCKEDPROGRESSION = "CreationUIItem-LockedProgression";
    public const string ANIM_CREATIONUIITEM_DISABLED = "CreationUIItem-Disabled";
    public const string ANIM_CREATIONUIITEM_LOCKEDRV = "CreationUIItem-LockedRV";
    public const string ANIM_CREATIONUIITEM_LOCKEDMONEYCANTAFFORD = "CreationUIItem-LockedMoneyCantAfford";

    /// <summary>Set on the template.</summary>
    public Button? m_button;
    public Label? m_ingredientName;
    public Image? m_ingredientImage;
    public Label? m_price;
    public GradientImage? m_backgroundGradient;
    public AnimatorHelper? m_animatorHelper;
    public SceneObject? m_pointFTUE;

    public IngredientData? m_ingredientData;
    public UnlockManager.IngredientState m_currentIngredientState;
    public CreationPanel? m_panel;

    private bool m_listening;

    /// <summary>The card's colours as the template made them, for an ingredient that names none.</summary>
    private Color[]? m_templateGradient;

    public IngredientData? Data => m_ingredientData;

    /// <summary>
    /// The ingredient's unlock state; one whose minigame the game cannot load stays locked, as one whose minigame is
    /// not open yet does.
    /// </summary>
    public static UnlockManager.IngredientState StateOf(IngredientData ingredient) =>
        MinigameAvailability.CanUse(ingredient) ? UnlockManager.Instance.GetIngredientState(ingredient) : UnlockManager.IngredientState.LOCKED;

    public virtual void Config(IngredientData ingredient, CreationPanel panel, UnlockManager.IngredientState state)
    {
        if (m_ingredientName.IsAlive())
            m_ingredientName.Text = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
        if (m_ingredientImage.IsAlive())
            m_ingredientImage.Sprite = IngredientIcons.For(ingredient);
        if (m_backgroundGradient.IsAlive())
        {
            m_templateGradient ??= [.. m_backgroundGradient.Colours];
            var colours = ingredient.creationItemBackgroundGradient is { Length: > 0 } gradient ? gradient : m_templateGradient;
            if (!Same(m_backgroundGradient.Colours, colours))
                m_backgroundGradient.SetColours(colours);
        }
        (m_ingredientData, m_panel) = (ingredient, panel);
        if (!m_listening)
            BaseBank.MoneyValueChanged += BaseBank_MoneyValueChanged;
        m_listening = true;
    }

    protected override void OnStart() => UpdateButtonState();

    /// <summary>
    /// A hidden item of an earlier strip, shown again, goes back to what the template made before it is configured:
    /// tappable, no pointer, no state read yet.
    /// </summary>
    public virtual void Reuse()
    {
        if (m_button.IsAlive())
            m_button.Interactable = true;
        TogglePointFTUE(false);
        m_currentIngredientState = default;
    }

    /// <summary>
    /// A hidden item made ahead for a tab to come writes an ingredient's name and price, as its configuration will, and
    /// paints up to <paramref name="most"/> of their letters not drawn before; the number painted, fewer than
    /// <paramref name="most"/> once all are.
    /// </summary>
    public int PaintAhead(IngredientData ingredient, int most)
    {
        int painted = 0;
        if (m_ingredientName.IsAlive())
        {
            m_ingredientName.Text = Zorvane.GetLocalisedText(ingredient.ingredientNameKey);
            painted += m_ingredientName.PaintGlyphs(most);
        }
        if (m_price.IsAlive() && painted < most)
        {
            m_price.Text = ingredient.moneyRequiredForUnlock.ToString(CultureInfo.InvariantCulture);
            painted += m_price.PaintGlyphs(most - painted);
        }
        return painted;
    }

    protected override void OnDestroy() => Clean();

    /// <summary>The tap.</summary>
    public void IngredientSelected()
    {
        if (m_ingredientData is not { } ingredient)
            return;
        GameSound.Button();
        if (m_currentIngredientState == UnlockManager.IngredientState.NEEDS_PURCHASE)
        {
            if (!UnlockManager.Instance.UnlockIngredient(ingredient, false))
            {
                Log.Error("Purchase error: not enough money");
                return;
            }
            m_currentIngredientState = StateOf(ingredient);
        }
        if (m_currentIngredientState is UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV)
        {
            RoadAds.Rewarded(AdLocations.Reward.UNLOCK_INGREDIENT, RewardAdFinished);
            return;
        }
        UsingIngredient();
    }

    public void RewardAdFinished()
    {
        if (m_ingredientData is not { } ingredient || !this.IsAlive())
            return;
        bool temporary = m_currentIngredientState == UnlockManager.IngredientState.TEMP_RV;
        if (UnlockManager.Instance.UnlockIngredient(ingredient, temporary))
            UsingIngredient();
        else
            Log.Error("Failed to unlock");
    }

    public virtual void UsingIngredient()
    {
        m_panel.OrNull()?.SetSelected(this);
        if (m_ingredientData != null)
            CoffeeManager.Instance.SelectedIngredient(m_ingredientData);
    }

    /// <summary>Reads the state afresh and shows it: tappable or not, the price, and the look.</summary>
    public virtual void UpdateButtonState()
    {
        if (m_ingredientData is not { } ingredient)
            return;
        var state = m_currentIngredientState = StateOf(ingredient);
        bool affordable = BaseBank.Instance.CanAfford(ingredient.moneyRequiredForUnlock, null);
        if (m_button.IsAlive())
            m_button.Interactable = state switch
            {
                UnlockManager.IngredientState.UNLOCKED or UnlockManager.IngredientState.LOCKED_RV or UnlockManager.IngredientState.TEMP_RV => true,
                UnlockManager.IngredientState.NEEDS_PURCHASE => affordable,
                _ => false,
            };
        if (m_price.IsAlive())
            m_price.Text = ingredient.moneyRequiredForUnlock.ToString(CultureInfo.InvariantCulture);
        PlayState(state switch
        {
            UnlockManager.IngredientState.UNLOCKED => ANIM_CREATIONUIITEM_DEFAULT,
            UnlockManager.IngredientState.NEEDS_PURCHASE => affordable ? ANIM_CREATIONUIITEM_LOCKEDMONEY : ANIM_CREATIONUIITEM_LOCKEDMONEYCANTAFFORD,
            UnlockManager.IngredientState.LOCKED => ANIM_CREATIONUIITEM_LOCKEDPROGRESSION,
            UnlockManager.IngredientState.DISABLED => ANIM_CREATIONUIITEM_DISABLED,
            _ => ANIM_CREATIONUIITEM_LOCKEDRV,
        });
    }

    public virtual void Select() { }

    public virtual void Deselect() { }

    /// <summary>Drops the bank listener; the panel calls it before it hides or destroys the item.</summary>
    public virtual void Clean()
    {
        if (m_listening)
            BaseBank.MoneyValueChanged -= BaseBank_MoneyValueChanged;
        m_listening = false;
    }

    public void TogglePointFTUE(bool show) => m_pointFTUE.OrNull()?.SetActive(show);

    protected void PlayState(string state)
    {
        if (m_animatorHelper.IsAlive() && SceneObject.ActiveInHierarchy)
            m_animatorHelper.Play(state);
    }

    /// <summary>
    /// A plain loop: the span comparison of the library, compiled for colours at the first card the game shows, took
    /// that frame 1 to 5 ms.
    /// </summary>
    private static bool Same(ReadOnlySpan<Color> shown, Color[] colours)
    {
        if (shown.Length != colours.Length)
            return false;
        for (int i = 0; i < colours.Length; i++)
            if (shown[i] != colours[i])
                return false;
        return true;
    }

    private void BaseBank_MoneyValueChanged(long totalAmount, string currencyID, long diffAmount) => UpdateButtonState();
}
