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

    private GlassMove m_leaving, m_arriving;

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
            if (m_leaving.IsUnderWay)
                Arrive(ref m_leaving);
            m_leaving = new GlassMove(m_previousGlass, m_removedPosition, SHOWCASE_TO_REMOVED, leaves: true);
            Step(ref m_leaving);
        }
        m_arriving = new GlassMove(m_currentGlass, m_showcasePosition, SPAWN_TO_SHOWCASE, leaves: false);
        Step(ref m_arriving);
    }

    protected override void OnUpdate()
    {
        Step(ref m_leaving);
        Step(ref m_arriving);
    }

    /// <summary>
    /// One frame's step of a move, eased in and out, the first in the frame of the tap: it reaches its spot in the step
    /// after its time has run out. A glass that has left goes back to wait at the spawn point; one that has arrived ends the
    /// transition.
    /// </summary>
    private void Step(ref GlassMove move)
    {
        // Once a frame, as a routine steps: the tap's frame has had its step.
        if (!move.IsUnderWay || move.SteppedInFrame == Time.FrameCount)
            return;
        move.SteppedInFrame = Time.FrameCount;
        if (!move.Glass.IsAlive())
        {
            move = default;
            return;
        }
        if (move.Elapsed > move.Duration)
        {
            Arrive(ref move);
            return;
        }
        move.Elapsed += Time.Delta;
        float t = move.Duration == 0 ? 1 : move.Elapsed / move.Duration;
        move.Glass.Transform.Position = move.From + (move.To - move.From) * Mathf.Clamp01(ZvGameplay.ZvEase.EaseInOutSine(Mathf.Clamp01(t)));
    }

    private void Arrive(ref GlassMove move)
    {
        var (glass, leaves) = (move.Glass!, move.Leaves);
        move = default;
        if (!glass.IsAlive())
            return;
        glass.Transform.Position = leaves ? m_spawnPoint?.Position ?? Transform.Position : m_showcasePosition;
        if (!leaves)
            FinishTransition();
    }

    /// <summary>
    /// A glass on its way to the showcase or the removal spot, moved by the minigame itself, so that a tap starts no
    /// routine and makes no callbacks.
    /// </summary>
    private struct GlassMove(Glass glass, Vector3 to, float duration, bool leaves)
    {
        public readonly Glass? Glass = glass;
        public readonly Vector3 From = glass.Transform.Position, To = to;
        public readonly float Duration = duration;
        public readonly bool Leaves = leaves;
        public float Elapsed;
        public int SteppedInFrame = -1;

        public readonly bool IsUnderWay => Glass is not null;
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
