namespace ZvGameplay;

/// <summary>
/// What the drag and offset controls share: they follow a press of the touch surface and, once the finger has left
/// the dead zone around where the measuring starts, report an offset in screen widths every frame until it is lifted,
/// still frames included. Events are ignored while nothing is registered.
/// </summary>
public abstract class PressControl<TControllable> : Component where TControllable : class, ITouchControllable
{
    /// <summary>Screen widths.</summary>
    public float m_deadZone = 0.05f;

    public float m_factor = 1;

    private TControllable? m_controllable;
    private bool m_mouseDown;
    private Vector3 m_initialMousePress;
    private bool m_moving;

    public void RegisterControllable(TControllable controllable) => m_controllable = controllable;
    public void DeregisterControllble() => m_controllable = null;

    /// <summary>Measures from where the finger is now.</summary>
    public void ResetOffset()
    {
        if (m_mouseDown)
            m_initialMousePress = Pointer;
    }

    protected bool IsRegistered => m_controllable != null;

    /// <summary>Whether the measuring starts again from the finger after each report, giving each frame's movement.</summary>
    protected abstract bool ReportsMovement { get; }

    private static Vector3 Pointer => new(Touch.Position, 0);

    protected override void OnCreate() => TouchArea.Input += HandleInput;

    protected override void OnDestroy() => TouchArea.Input -= HandleInput;

    protected override void OnUpdate()
    {
        if (!m_mouseDown || m_controllable == null)
            return;
        var pointer = Pointer;
        var d = (pointer - m_initialMousePress) / Display.Width;
        if (d.Length() > m_deadZone)
            m_moving = true;
        else if (!m_moving)
            return;
        m_controllable.ControlChanged(new Vector2(d.X * m_factor, d.Y * m_factor));
        if (ReportsMovement)
            m_initialMousePress = pointer;
    }

    protected void HandleInput(TouchArea.PressType pressType)
    {
        if (m_controllable == null)
            return;
        if (pressType == TouchArea.PressType.DOWN)
        {
            m_mouseDown = true;
            m_controllable.ControlStart();
            m_initialMousePress = Pointer;
        }
        else
        {
            m_mouseDown = m_moving = false;
            m_controllable.ControlStop();
        }
    }
}
