using ZvGameplay;

/// <summary>
/// Placing a single topping by hand: it pops up above the drink, and half a second after the player has dropped it, or
/// at once on the done button, the minigame completes.
/// </summary>
public sealed class PlacingToppingsMinigame : Minigame
{
    /// <summary>Seconds of the topping's pop-in.</summary>
    public const float SCALE_DURATION = 0.4f;

    /// <summary>World units above the drink's surface at which the topping hangs.</summary>
    public const float POSITION_OFFSET = 0.5f;

    /// <summary>Seconds from the drop to the completion.</summary>
    public const float AUTO_COMPLETE_WAIT = 0.5f;

    public const string SHOW_PLACING_FTUE = "show_placing_ftue";

    /// <summary>Scene points by glass size; this minigame does not use them.</summary>
    public Transform[] m_spawnHeights = [];

    private Routine? m_autoCompleteRoutine;

    protected override void OnCreate()
    {
        GameplayEvents.ToppingPlaced += GameplayEvents_ToppingPlaced;
        GameplayEvents.DoneButtonPressed += GameplayEvents_DoneButtonPressed;
        CoffeeManager.Instance.currentGlass?.LiquidTop?.UpdateCollider();
        FlavourTextManager.Instance.ShowFlavourWidget(true);
    }

    protected override void OnDestroy()
    {
        GameplayEvents.ToppingPlaced -= GameplayEvents_ToppingPlaced;
        GameplayEvents.DoneButtonPressed -= GameplayEvents_DoneButtonPressed;
    }

    public override void StartMinigame()
    {
        base.StartMinigame();
        if (Zorvane.GetBool(SHOW_PLACING_FTUE, true))
            GameplayEvents.SendShowFTUE();
        if (CoffeeManager.Instance.currentIngredientData is ToppingIngredientData topping)
            SpawnIngredient(topping);
        else
            Log.Error($"The placing minigame on \"{Name}\" has no topping to place.");
        GameplayEvents.SendShowCustomerOrder(false);
    }

    /// <summary>Pops a random one of the topping's pieces up above the middle of the drink, at its size for the glass.</summary>
    public SceneObject? SpawnIngredient(ToppingIngredientData data)
    {
        var glass = CoffeeManager.Instance.currentGlass;
        if (data.prefabsToSpawn.Length == 0 || glass == null)
        {
            Log.Error($"The topping \"{data.name}\" has no pieces to place, or there is no glass to place them on.");
            return null;
        }
        var piece = data.prefabsToSpawn[Rng.Range(0, data.prefabsToSpawn.Length)].Instantiate(glass.Transform);
        var own = piece.Transform;
        own.Rotation = own.LocalRotation;
        var centre = glass.Transform.Position;
        float surface = glass.LiquidTop?.Transform.Position.Y ?? GlassManager.Instance?.GlassOrigin.Y ?? centre.Y;
        own.Position = new Vector3(centre.X, surface + POSITION_OFFSET, centre.Z);

        string glassId = CoffeeManager.Instance.currentGlassData?.clientID ?? glass.GlassData?.clientID ?? "";
        foreach (var scalable in data.scalableToppings)
        {
            if (scalable.glassData != null && string.Equals(scalable.glassData.clientID, glassId, StringComparison.Ordinal))
                own.LocalScale = scalable.scale;
        }
        // On the topping itself, which an undo may take away before it has popped in.
        own.StartRoutine(CoroutineUtils.ScaleTo(own, Vector3.Zero, own.LocalScale, SCALE_DURATION, ZvEase.Type.OUT_BACK, null, null, clamp: false));
        return piece;
    }

    private void GameplayEvents_ToppingPlaced()
    {
        Zorvane.SetBool(SHOW_PLACING_FTUE, false);
        if (m_ingredientData != null)
            CoffeeManager.Instance.UsedIngredient(m_ingredientData);
        StopRoutine(m_autoCompleteRoutine);
        m_autoCompleteRoutine = StartRoutine(CoroutineUtils.Delay(AUTO_COMPLETE_WAIT, () => WinActions(true)));
    }

    private void GameplayEvents_DoneButtonPressed()
    {
        StopRoutine(m_autoCompleteRoutine);
        m_autoCompleteRoutine = null;
        WinActions(true);
    }
}
