using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>
/// A stick under the finger: while the finger is held away from where it went down, it reports a direction of
/// constant length, <see cref="m_followDistance"/> screen widths times the factor. Its base and handle, when it has
/// them, show on a canvas; the handle keeps within the follow distance, and with <see cref="m_followInput"/> the base
/// is dragged along behind the finger.
/// </summary>
public class VirtualJoystick : Component
{
    /// <summary>Screen widths.</summary>
    public float m_followDistance = 0.3f;

    /// <summary>Screen widths.</summary>
    public float m_deadZone = 0.05f;

    public float m_factor = 1;
    public Canvas? m_canvas;
    public RectTransform? m_uiVisuals;
    public RectTransform? m_uiHandle;

    /// <summary>Drags the base along so that it stays within the follow distance of the finger.</summary>
    public bool m_followInput;

    private IJoyControllable? m_controllable;
    private bool m_mouseDown;
    private Vector3 m_initialMousePress;
    private Vector3 m_screenOffset;
    private bool m_moving;
    private bool m_useFixedUpdate;
    private bool m_inputEnabled;

    /// <param name="useFixedUpdate">Steps with the physics rather than the frames, for a body that it moves.</param>
    public void RegisterControllable(IJoyControllable controllable, bool useFixedUpdate = false) =>
        (m_controllable, m_useFixedUpdate) = (controllable, useFixedUpdate);

    public void DeregisterControllble() => m_controllable = null;

    /// <summary>The base, the handle and the canvas they are placed on; shown at once when the finger is down.</summary>
    public void RegisterUIVisuals(RectTransform uiVIsual, RectTransform handle, Canvas canvas)
    {
        (m_uiVisuals, m_uiHandle, m_canvas) = (uiVIsual, handle, canvas);
        if (m_mouseDown)
            ShowVisuals();
    }

    /// <summary>Reports no push and moves the base under the finger.</summary>
    public void ResetStickPosition()
    {
        m_controllable?.ControlChanged(Vector2.Zero);
        m_initialMousePress = Pointer;
    }

    /// <summary>Switching input off lifts a finger that is down.</summary>
    public void ToggleInputEnabled(bool inputEnabled)
    {
        m_inputEnabled = inputEnabled;
        if (!inputEnabled && m_mouseDown)
            Up();
    }

    public void UpdateFollowDistance(float followDistance) => m_followDistance = followDistance;

    private static Vector3 Pointer => new(Touch.Position, 0);

    protected override void OnEnable() => TouchArea.Input += HandleInput;

    protected override void OnStart()
    {
        m_controllable ??= GetComponent<IJoyControllable>();
        if (m_controllable != null && TouchArea.IsInputDown)
            Down();
        m_inputEnabled = true;
    }

    protected override void OnUpdate()
    {
        if (!m_useFixedUpdate)
            Step();
    }

    protected override void OnPhysicsStep()
    {
        if (m_useFixedUpdate)
            Step();
    }

    // The visuals stay as they are.
    protected override void OnDisable()
    {
        if (m_mouseDown)
            m_controllable?.ControlStop();
        TouchArea.Input -= HandleInput;
        m_mouseDown = m_moving = false;
    }

    protected override void OnDestroy()
    {
        if (m_mouseDown)
            m_controllable?.ControlStop();
    }

    private void HandleInput(TouchArea.PressType pressType)
    {
        if (m_controllable == null || !m_inputEnabled)
            return;
        if (pressType == TouchArea.PressType.DOWN)
            Down();
        else
            Up();
    }

    private void Down()
    {
        m_mouseDown = true;
        m_controllable?.ControlStart();
        m_initialMousePress = Pointer;
        m_screenOffset = Vector3.Zero;
        ShowVisuals();
    }

    private void Up()
    {
        m_mouseDown = m_moving = false;
        m_controllable?.ControlStop();
        if (m_uiVisuals.IsAlive())
        {
            m_uiVisuals.SceneObject.SetActive(false);
            m_uiHandle.OrNull()?.SceneObject.SetActive(false);
        }
    }

    private void Step()
    {
        if (!m_mouseDown || m_controllable == null)
            return;
        var pointer = Pointer;
        float width = Display.Width;
        var offset = pointer - m_initialMousePress;
        m_screenOffset = offset;
        var d = offset / width;
        float b = d.Length();
        if (b > m_deadZone)
            m_moving = true;
        else if (!m_moving)
            return;

        var n = b <= 0.00001f ? Vector3.Zero : d / b;
        if (b > m_followDistance)
        {
            // The handle stays on a circle around the base.
            m_screenOffset = n * m_followDistance * width;
            if (m_followInput)
                m_initialMousePress = pointer - m_screenOffset;
        }
        ShowVisuals();
        float reach = m_followDistance * m_factor;
        m_controllable.ControlChanged(new Vector2(n.X * reach, n.Y * reach));
    }

    private void ShowVisuals()
    {
        if (!m_uiVisuals.IsAlive())
            return;
        var canvas = m_canvas.OrNull() ?? m_uiVisuals.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"{this} has visuals but no canvas to place them on.");
        m_uiVisuals.SceneObject.SetActive(true);
        m_uiVisuals.LocalPosition = canvas.ScreenToCanvasPosition(m_initialMousePress);
        if (m_uiHandle.OrNull() is not { } handle)
            return;
        handle.SceneObject.SetActive(true);
        var at = m_followInput ? Pointer : m_initialMousePress + m_screenOffset;
        handle.LocalPosition = canvas.ScreenToCanvasPosition(at);
    }
}
