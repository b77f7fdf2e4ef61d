/// <summary>
/// The glass tab: one glass of every kind the level offers waits at the spawn point; the glass whose item the player
/// taps moves onto the showcase spot while the one shown before leaves, and the confirmation makes the glass on show
/// the drink's glass.
/// </summary>
public sealed class SelectGlassMinigame : Minigame
{
    /// <summary>Seconds of the move of the chosen glass to the showcase, and of the glass shown before to the removal spot.</summary>
    public const float SPAWN_TO_SHOWCASE = 0.5f;
    public const float SHOWCASE_TO_REMOVED = 0.5f;

    public Transform? m_spawnPoint;
    public Transform? m_showcasePoint;
    public Transform? m_removedPoint;
    public Vector3 m_showcasePosition;
    public Vector3 m_removedPosition;
    public GlassData? m_currentGlassData;
    public Glass? m_currentGlass;
    public Glass? m_previousGlass;
    public bool m_isMoving;
    public readonly List<GlassData> m_glassesDatas = [];
    public readonly List<Glass> m_glasses = [];

    protected override void OnCreate()
    {
        GameplayEvents.GlassButtonPressed += GameplayEvents_GlassButtonPressed;
        GameplayEvents.GlassSelected += GameplayEvents_GlassSelected;
        m_showcasePosition = m_showcasePoint?.Position ?? Transform.Position;
        m_removedPosition = m_removedPoint?.Position ?? Transform.Position;
    }

    protected override void OnDestroy()
    {
        GameplayEvents.GlassButtonPressed -= GameplayEvents_GlassButtonPressed;
        GameplayEvents.GlassSelected -= GameplayEvents_GlassSelected;
    }

    protected override void OnStart()
    {
        base.OnStart();
        TransitionManager.Instance.HandleCameraTransition(CameraManager.CameraType.SELECT_GLASS, null, null);
        m_glassesDatas.Clear();
        foreach (var ingredient in CoffeeManager.Instance.GetIngredientsForCategory(CreationCategory.CategoryType.SELECT_GLASS) ?? [])
        {
            if (ingredient is GlassData glass)
                m_glassesDatas.Add(glass);
        }
        var parent = m_spawnPoint ?? Transform;
        foreach (var data in m_glassesDatas)
        {
            if (data.glassPrefab == null)
            {
                Log.Error($"The glass \"{data.name}\" has no object to show; it cannot be chosen.");
                continue;
            }
            var glass = data.glassPrefab.Instantiate(parent);
            glass.Config(data);
            m_glasses.Add(glass);
        }
        // A kind without an object has no instance, so the two lists would no longer match index for index.
        m_glassesDatas.RemoveAll(data => data.glassPrefab == null);
    }

    /// <summary>The glass has arrived on the showcase.</summary>
    public void FinishTransition()
    {
        m_isMoving = false;
        GameplayEvents.SendGlassTransitioningEvent(false);
    }

    private void GameplayEvents_GlassButtonPressed(GlassData glassData)
    {
        if (m_isMoving)
            return;
        GameplayEvents.SendGlassTransitioningEvent(true);
        m_isMoving = true;
        m_currentGlassData = glassData;
        m_previousGlass = m_currentGlass;
        for (int i = 0; i < m_glassesDatas.Count; i++)
        {
            if (string.Equals(m_glassesDatas[i].clientID, glassData.clientID, StringComparison.Ordinal))
                m_currentGlass = m_glasses[i];
        }
        if (m_currentGlass == null)
        {
            // Nothing offered matches and nothing is on show: no move will end the transition.
            FinishTransition();
            return;
        }

        // The glass on show tapped again stays where it is, rather than leave and arrive at once.
        if (m_previousGlass != null && m_previousGlass != m_currentGlass)
        {
            var leaving = m_previousGlass;
            var spawn = m_spawnPoint;
            leaving.Animate(leaving.Transform.Position, m_removedPosition, SHOWCASE_TO_REMOVED, () =>
            {
                if (leaving.IsAlive())
                    leaving.Transform.Position = spawn?.Position ?? Transform.Position;
            });
        }
        m_currentGlass.Animate(m_currentGlass.Transform.Position, m_showcasePosition, SPAWN_TO_SHOWCASE, FinishTransition);
    }

    private void GameplayEvents_GlassSelected()
    {
        if (m_completed)
            return;
        if (m_currentGlassData == null || m_currentGlass == null)
        {
            Log.Error("The glass was confirmed before one was shown; there is no glass to hand over.");
            return;
        }
        CoffeeManager.Instance.ConfigCoffee(m_currentGlassData, m_currentGlass);
        WinActions(false);
    }
}
