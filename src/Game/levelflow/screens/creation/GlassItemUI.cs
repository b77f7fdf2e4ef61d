/// <summary>A glass on the glass tab: a tap shows it in the glass minigame, and the done button confirms it.</summary>
public class GlassItemUI : CreationIngredientBase
{
    public bool m_isTransitioning;
    public bool m_itemSelected;

    public GlassData? data => m_ingredientData as GlassData;

    private bool m_listeningToGlasses;

    protected override void OnCreate() => ListenToGlasses();

    /// <summary>An item shown again listens again: it dropped its listeners when its strip was hidden.</summary>
    public override void Config(IngredientData ingredient, CreationPanel panel, UnlockManager.IngredientState state)
    {
        base.Config(ingredient, panel, state);
        ListenToGlasses();
    }

    public override void Reuse()
    {
        base.Reuse();
        (m_itemSelected, m_isTransitioning) = (false, false);
    }

    public override void UsingIngredient()
    {
        if (m_isTransitioning)
            return;
        base.UsingIngredient();
        if (data is { } glass)
            GameplayEvents.SendGlassButtonPressedEvent(glass);
        // The second selection deselects this item first, so the selected look must come last.
        m_panel.OrNull()?.SetSelected(this);
        m_itemSelected = true;
        PlayState(ANIM_CREATIONUIITEM_SELECTED);
    }

    /// <summary>A glass is always tappable and keeps its look until it is chosen.</summary>
    public override void UpdateButtonState() { }

    public override void Deselect()
    {
        m_itemSelected = false;
        PlayState(ANIM_CREATIONUIITEM_DEFAULT);
    }

    public override void Clean()
    {
        base.Clean();
        GameplayEvents.GlassTransitioning -= GameplayEvents_GlassTransitioning;
        GameplayEvents.GlassSelected -= GameplayEvents_GlassSelected;
        m_listeningToGlasses = false;
    }

    private void ListenToGlasses()
    {
        if (m_listeningToGlasses)
            return;
        GameplayEvents.GlassTransitioning += GameplayEvents_GlassTransitioning;
        GameplayEvents.GlassSelected += GameplayEvents_GlassSelected;
        m_listeningToGlasses = true;
    }

    private void GameplayEvents_GlassTransitioning(bool transitioning) => m_isTransitioning = transitioning;

    private void GameplayEvents_GlassSelected()
    {
        if (!m_itemSelected || data is not { } glass)
            return;
        var coffee = CoffeeManager.Instance;
        coffee.UsedIngredient(glass);
        // Any glass is right for a customer who lets the player choose; otherwise only the one the order names.
        if (coffee.IsCorrectIngredient(glass))
            GameplayEvents.SendGlassChosenCorrectly();
    }
}
