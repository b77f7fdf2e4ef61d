using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>Feeds the window's mouse and keyboard to the engine.</summary>
internal static class WindowInput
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

    public static void Poll(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.MovePointer(new Vector2(mouse.X, Display.Height - mouse.Y));
        input.SetPointerPressed(Raylib.IsMouseButtonDown(MouseButton.Left));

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
