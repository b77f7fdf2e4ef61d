namespace ZvGameplay;

/// <summary>
/// Reports how far the finger moved since the frame before, in screen widths, once it has left the dead zone around
/// where it went down; from then on every frame until it is lifted, still frames included.
/// </summary>
public class DragControl : Component
{
    /// <summary>Screen widths.</summary>
    public float m_deadZone = 0.05f;

    public float m_factor = 1;

    private IDragControllable? m_controllable;
    private bool m_mouseDown;
    private Vector3 m_initialMousePress;
    private bool m_moving;

    public void RegisterControllable(IDragControllable controllable) => m_controllable = controllable;
    public void DeregisterControllble() => m_controllable = null;

    /// <summary>Measures from where the finger is now.</summary>
    public void ResetOffset()
    {
        if (m_mouseDown)
            m_initialMousePress = Pointer;
    }

    internal static Vector3 Pointer => new(Touch.Position, 0);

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
        m_initialMousePress = pointer;
    }

    private void HandleInput(TouchArea.PressType pressType)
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
