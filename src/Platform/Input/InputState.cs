using System.Text;

namespace Cremolo.Platform;

/// <summary>The keys that the back button and text fields need.</summary>
public enum Key { ESCAPE, ENTER, BACKSPACE, DELETE, LEFT, RIGHT, HOME, END, SELECT_ALL }

public readonly record struct KeyPress(Key Key, bool Shift = false);

/// <summary>What a host has fed in. It shows from the next frame on, and stays the same for that whole frame.</summary>
public sealed class InputState
{
    private readonly Queue<(bool Pressed, Vector2 At)> m_buttonChanges = new();
    private readonly StringBuilder m_nextText = new();
    private List<KeyPress> m_nextKeys = [];
    private Vector2 m_nextPosition;
    private bool m_nextPressed;

    internal Vector2 Position { get; private set; }
    internal bool WentDown { get; private set; }
    internal bool IsHeld { get; private set; }
    internal bool WentUp { get; private set; }
    internal List<KeyPress> Keys { get; private set; } = [];
    internal string Text { get; private set; } = "";

    /// <summary>What <see cref="Cursor.Visible"/> asks of the window.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// While set, the host feeds in no pointer of its own, and whatever plays the scene (a demonstration, a bot of
    /// a window test) moves and presses it through <see cref="MovePointer"/> and <see cref="SetPointerPressed"/>.
    /// </summary>
    public bool PointerScripted { get; set; }

    /// <summary>Pixels from the bottom left.</summary>
    public void MovePointer(Vector2 position) => m_nextPosition = position;

    /// <summary>Each change gets a frame of its own, so a tap faster than a frame is still a down and then an up.</summary>
    public void SetPointerPressed(bool pressed)
    {
        if (pressed != m_nextPressed)
            m_buttonChanges.Enqueue((pressed, m_nextPosition));
        m_nextPressed = pressed;
    }

    public void PressKey(Key key, bool shift = false) => m_nextKeys.Add(new KeyPress(key, shift));

    public void Type(string text) => m_nextText.Append(text);

    internal void ResetPointer() => WentDown = IsHeld = WentUp = false;

    internal void BeginFrame()
    {
        bool changed = m_buttonChanges.TryDequeue(out var change);
        Position = changed ? change.At : m_nextPosition;
        WentDown = changed && change.Pressed;
        WentUp = changed && !change.Pressed && IsHeld;
        if (changed)
            IsHeld = change.Pressed;

        (Keys, m_nextKeys) = (m_nextKeys, Keys);
        m_nextKeys.Clear();
        Text = m_nextText.ToString();
        m_nextText.Clear();
    }
}
