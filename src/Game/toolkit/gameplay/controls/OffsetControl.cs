namespace ZvGameplay;

/// <summary>
/// Reports the finger's whole offset from where it went down, in screen widths, every frame once it has left the dead
/// zone, until it is lifted. It also takes up a press that began before it started.
/// </summary>
public class OffsetControl : Component
{
    /// <summary>Screen widths.</summary>
    public float m_deadZone = 0.05f;

    public float m_factor = 1;

    private IOffsetControllable? m_controllable;
    private bool m_mouseDown;
    private Vector3 m_initialMousePress;
    private bool m_moving;

    public void RegisterControllable(IOffsetControllable controllable) => m_controllable = controllable;
    public void DeregisterControllble() => m_controllable = null;

    /// <summary>Measures from where the finger is now.</summary>
    public void ResetOffset()
    {
        if (m_mouseDown)
            m_initialMousePress = DragControl.Pointer;
    }

    protected override void OnCreate() => TouchArea.Input += HandleInput;

    protected override void OnStart()
    {
        if (TouchArea.IsInputDown && m_controllable != null)
            HandleInput(TouchArea.PressType.DOWN);
    }

    protected override void OnDestroy() => TouchArea.Input -= HandleInput;

    protected override void OnUpdate()
    {
        if (!m_mouseDown || m_controllable == null)
            return;
        var d = (DragControl.Pointer - m_initialMousePress) / Display.Width;
        if (d.Length() > m_deadZone)
            m_moving = true;
        else if (!m_moving)
            return;
        m_controllable.ControlChanged(new Vector2(d.X * m_factor, d.Y * m_factor));
    }

    private void HandleInput(TouchArea.PressType pressType)
    {
        if (m_controllable == null)
            return;
        if (pressType == TouchArea.PressType.DOWN)
        {
            m_mouseDown = true;
            m_controllable.ControlStart();
            m_initialMousePress = DragControl.Pointer;
        }
        else
        {
            m_mouseDown = m_moving = false;
            m_controllable.ControlStop();
        }
    }
}
