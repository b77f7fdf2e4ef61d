using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cremolo.Platform.Window;

/// <summary>
/// When the connection to the X server breaks (the server ends, the session is closed), Xlib's default is to print a
/// line and end the process on the spot, from inside whichever call noticed. This runs the quit first, so that the
/// player's progress is saved. Its handler may not return into Xlib, which would end the process regardless.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? s_quit;

    /// <param name="quit">Runs once the connection is gone; it must not draw. Null stops watching.</param>
    public static void Watch(Action? quit)
    {
        bool first = s_quit == null && quit != null;
        s_quit = quit;
        if (!first || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out nint library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out nint address))
            return;
        // Raylib's window library opens this same library, and the handler is one for the whole process.
        ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int>, nint>)address)(&OnConnectionBroken);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionBroken(nint display)
    {
        if (Interlocked.Exchange(ref s_quit, null) is { } quit)
        {
            Log.Error("The connection to the display broke; the game saves and ends.");
            Log.Guard(quit);
        }
        Environment.Exit(1);
        return 1;
    }
}
