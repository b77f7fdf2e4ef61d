using Cremolo.Platform.Animation;

/// <summary>
/// Pouring a loose topping from a shaker: the bottle glides in over the drink and the player pours with it until the
/// done button sends it back out, and the minigame completes. The topping counts as used once its first pieces land.
/// </summary>
public sealed class PouringToppingsMinigame : Minigame
{
    /// <summary>Seconds of the bottle's glide in and out.</summary>
    public const float MOVE_TIME = 1;

    public PouringToppingsBottle? m_pourer;
    public Transform? m_pourerFinalPoint;
    public Transform? m_pouringObject;
    public AnimationCurve? m_pourerIntroAnimCurve;
    public AnimationCurve? m_pourerOutroAnimCurve;
    public Vector3 m_pourerInitialPosition;

    /// <summary>The bottle's glide under way; a new one replaces it, so the two never pull the bottle apart.</summary>
    private Routine? m_glide;

    /// <summary>Scene points by glass size; this minigame does not use them.</summary>
    public Transform[] m_spawnHeights = [];

    private bool m_leaving;

    protected override void OnCreate()
    {
        GameplayEvents.PouringToppingDoneButtonPressed += GameplayEvents_PouringToppingDoneButtonPressed;
        GameplayEvents.ToppingOnGlass += GameplayEvents_ToppingOnGlass;
        if (m_pourer != null)
            m_pourerInitialPosition = m_pourer.Transform.Position;
        CoffeeManager.Instance.currentGlass?.LiquidTop?.UpdateCollider();
    }

    protected override void OnDestroy()
    {
        GameplayEvents.PouringToppingDoneButtonPressed -= GameplayEvents_PouringToppingDoneButtonPressed;
        GameplayEvents.ToppingOnGlass -= GameplayEvents_ToppingOnGlass;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (CoffeeManager.Instance.currentIngredientData is ToppingIngredientData topping)
        {
            m_pourer?.Config(topping);
            topping.jarToSpawn?.Instantiate(m_pouringObject ?? Transform);
        }
        else
        {
            Log.Error($"The pouring-toppings minigame on \"{Name}\" has no topping to pour.");
        }
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        ShowPourer();
        GameplayEvents.SendShowCustomerOrder(false);
    }

    public void ShowPourer()
    {
        if (m_pourer == null || m_pourerFinalPoint == null)
            return;
        var bottle = m_pourer.Transform;
        m_glide?.Stop();
        m_glide = bottle.AutoMoveTo(bottle.Position, m_pourerFinalPoint.Position, MOVE_TIME, m_pourerIntroAnimCurve, null, m_pourer.StartControl);
    }

    public void FinishedOutTransition() => WinActions(true);

    private void GameplayEvents_ToppingOnGlass()
    {
        // Every piece that was falling before the first one landed reports; the topping goes into the drink once.
        if (m_pourer == null || m_pourer.m_ingredientAdded)
            return;
        m_pourer.m_ingredientAdded = true;
        if (CoffeeManager.Instance.currentIngredientData is { } ingredient)
            CoffeeManager.Instance.UsedIngredient(ingredient);
    }

    private void GameplayEvents_PouringToppingDoneButtonPressed()
    {
        if (m_leaving || m_pourer == null)
            return;
        m_leaving = true;
        m_pourer.m_canPour = false;
        FlavourTextManager.Instance.ShowFlavourWidget(false);
        var bottle = m_pourer.Transform;
        m_glide?.Stop();
        m_glide = bottle.AutoMoveTo(bottle.Position, m_pourerInitialPosition, MOVE_TIME, m_pourerOutroAnimCurve, null, FinishedOutTransition);
    }
}
