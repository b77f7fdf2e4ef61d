using Cremolo.Platform.UI;

namespace ZvGameplay;

/// <summary>The full-screen surface behind the interface that turns presses into game input. One is expected at a time.</summary>
public sealed class TouchArea : Component, IPointerDownHandler, IPointerUpHandler
{
    private static bool s_pressed;

    public bool m_supportMultiTouch = true;

    private int m_lastTouchID;

    static TouchArea() => StaticState.OnReset(() => (s_pressed, Input) = (false, null));

    public delegate void InputEvent(PressType pressType);

    public static event InputEvent? Input;

    public enum PressType { DOWN, UP }

    public static bool IsInputDown => s_pressed;

    public void OnPointerDown(PointerEvent pointer)
    {
        if (!m_supportMultiTouch && s_pressed)
            return;
        m_lastTouchID = pointer.PointerId;
        SetPressed(true);
    }

    public void OnPointerUp(PointerEvent pointer)
    {
        if (m_supportMultiTouch || pointer.PointerId == m_lastTouchID)
            SetPressed(false);
    }

    protected override void OnDisable()
    {
        if (s_pressed)
            SetPressed(false);
    }

    private static void SetPressed(bool pressed)
    {
        s_pressed = pressed;
        Input?.Invoke(pressed ? PressType.DOWN : PressType.UP);
    }
}
