using ZvGameplay;

/// <summary>
/// A toppings scene in which the player picks one topping after another from the toppings panel: a poured one brings
/// the shaker in over the glass, a placed one drops in at the height of the glass's size. Its done button sends the
/// shaker out and goes back to the creation screen; it never completes, and its scene stays loaded.
/// </summary>
public sealed class ToppingsMinigame : Minigame
{
    public const float MOVE_TIME = 1;

    public PouringToppingsBottle? m_pourer;
    public Transform? m_pourerFinalPoint;

    /// <summary>Where a placed topping drops in, by the glass's size: small, medium, large.</summary>
    public Transform[] m_spawnHeights = [];
    public Vector3 m_pourerInitialPosition;

    /// <summary>The bottle's glide under way; a new one replaces it, so the two never pull the bottle apart.</summary>
    private Routine? m_glide;

    protected override void OnCreate()
    {
        GameplayEvents.ToppingButtonPressed += GameplayEvents_ToppingButtonPressed;
        GameplayEvents.PouringToppingDoneButtonPressed += GameplayEvents_PouringToppingDoneButtonPressed;
        if (m_pourer != null)
            m_pourerInitialPosition = m_pourer.Transform.Position;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ToppingButtonPressed -= GameplayEvents_ToppingButtonPressed;
        GameplayEvents.PouringToppingDoneButtonPressed -= GameplayEvents_PouringToppingDoneButtonPressed;
    }

    public void ShowPourer()
    {
        if (m_pourer == null || m_pourerFinalPoint == null)
            return;
        var bottle = m_pourer.Transform;
        m_glide?.Stop();
        m_glide = bottle.AutoMoveTo(bottle.Position, m_pourerFinalPoint.Position, MOVE_TIME, ZvEase.Type.IN_OUT_SINE, null, m_pourer.StartControl);
    }

    public void SpawnIngredient(ToppingIngredientData data)
    {
        if (data.prefabsToSpawn.Length == 0 || CoffeeManager.Instance.currentGlass is not { } glass)
            return;
        int size = (int)(CoffeeManager.Instance.currentGlassData?.glassType ?? GlassData.GlassType.SMALL);
        if (!m_spawnHeights.IsValidIndex(size))
        {
            Log.Error($"The toppings scene on \"{Name}\" has no drop point for a glass of size {size}.");
            return;
        }
        var piece = data.prefabsToSpawn[Rng.Range(0, data.prefabsToSpawn.Length)].Instantiate(glass.Transform);
        piece.Transform.Position = m_spawnHeights[size].Position;
    }

    private void GameplayEvents_ToppingButtonPressed(ToppingIngredientData data)
    {
        switch (data.minigame?.minigameType)
        {
            case MinigameType.POURING_TOPPINGS:
                m_pourer?.Config(data);
                GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.POURING_TOPPINGS_SCREEN, false);
                ShowPourer();
                break;
            case MinigameType.PLACING_TOPPINGS:
                SpawnIngredient(data);
                break;
        }
    }

    private void GameplayEvents_PouringToppingDoneButtonPressed()
    {
        if (m_pourer == null)
            return;
        m_pourer.m_canPour = false;
        FlavourTextManager.Instance.ShowFlavourWidget(false);
        var bottle = m_pourer.Transform;
        m_glide?.Stop();
        m_glide = bottle.AutoMoveTo(bottle.Position, m_pourerInitialPosition, MOVE_TIME, ZvEase.Type.IN_OUT_SINE, null,
            () => GameScreenManager.ReplaceScreen(GameScreenManager.ScreenID.CREATION_SCREEN, false));
    }
}
