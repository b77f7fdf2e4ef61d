using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>Feeds the window's mouse and keyboard to the engine.</summary>
internal sealed class WindowInput(InputState input)
{
    private static readonly (KeyboardKey Native, Key Key, bool Repeats)[] s_keys =
    [
        (KeyboardKey.Escape, Key.ESCAPE, false),
        (KeyboardKey.Enter, Key.ENTER, false),
        (KeyboardKey.KpEnter, Key.ENTER, false),
        (KeyboardKey.Backspace, Key.BACKSPACE, true),
        (KeyboardKey.Delete, Key.DELETE, true),
        (KeyboardKey.Left, Key.LEFT, true),
        (KeyboardKey.Right, Key.RIGHT, true),
        (KeyboardKey.Home, Key.HOME, false),
        (KeyboardKey.End, Key.END, false),
    ];

    private bool m_movedSinceLastPress;
    private bool m_cursorShown = true;

    public void Poll()
    {
        PollMouse();
        PollKeyboard();
        ShowCursor(input.CursorVisible);
    }

    private void ShowCursor(bool visible)
    {
        if (visible == m_cursorShown)
            return;
        m_cursorShown = visible;
        if (visible)
            Raylib.ShowCursor();
        else
            Raylib.HideCursor();
    }

    private void PollMouse()
    {
        if (input.PointerScripted)
            return;
        var mouse = Raylib.GetMousePosition();
        input.MovePointer(new Vector2(mouse.X, Display.Height - mouse.Y));

        // Raylib keeps only a button's last state, which hides a click that began and ended within one frame, as a
        // touchpad's tap can. The one trace it leaves is in the gestures: a move sets the drag vector, a press clears it.
        bool moved = Raylib.GetGestureDragVector() != Vector2.Zero;
        bool atOrigin = mouse == Vector2.Zero;
        if (m_movedSinceLastPress && !moved && !atOrigin && !AnyButtonShowsActivity())
            input.SetPointerPressed(true);
        m_movedSinceLastPress = moved;

        input.SetPointerPressed(Raylib.IsMouseButtonDown(MouseButton.Left));
    }

    private static bool AnyButtonShowsActivity()
    {
        for (var button = MouseButton.Left; button <= MouseButton.Back; button++)
            if (Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonReleased(button))
                return true;
        return false;
    }

    private void PollKeyboard()
    {
        bool shift = EitherDown(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        bool command = EitherDown(KeyboardKey.LeftControl, KeyboardKey.RightControl) || EitherDown(KeyboardKey.LeftSuper, KeyboardKey.RightSuper);

        // The queue, unlike the key states, also holds a key that went down and up within one frame.
        for (KeyboardKey pressed; (pressed = (KeyboardKey)Raylib.GetKeyPressed()) != KeyboardKey.Null;)
        {
            if (command && pressed == KeyboardKey.A)
                input.PressKey(Key.SELECT_ALL);
            foreach (var (native, key, _) in s_keys)
                if (native == pressed)
                    input.PressKey(key, shift);
        }
        foreach (var (native, key, repeats) in s_keys)
            if (repeats && Raylib.IsKeyPressedRepeat(native))
                input.PressKey(key, shift);

        for (int character; (character = Raylib.GetCharPressed()) != 0;)
            input.Type(char.ConvertFromUtf32(character));
    }

    private static bool EitherDown(KeyboardKey left, KeyboardKey right) => Raylib.IsKeyDown(left) || Raylib.IsKeyDown(right);
}
