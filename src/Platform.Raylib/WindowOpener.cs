using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>
/// Opens the native window. Without a display or an OpenGL driver, Raylib logs the failure and carries on into a
/// segmentation fault, so its log is the last place from which the player can be told what is wrong.
/// </summary>
internal static unsafe class WindowOpener
{
    /// <summary>Pixels of a side of the hidden window that asks for the screen's size.</summary>
    private const int PROBE_SIDE = 64;

    private const string FAILURE = "no window could be opened. It needs a display with OpenGL 3.3; --headless runs without one.";

    /// <summary>The numbers are GLFW's: no OpenGL, no such OpenGL version, no usable pixel format.</summary>
    private static readonly string[] s_fatalMessages = ["GLFW: Failed to initialize", "Error: 65542", "Error: 65543", "Error: 65545"];

    /// <summary>
    /// The window first opens hidden and small: the screen's size is known only once it is open, and a window larger
    /// than X can draw would end the process with an X error before the game could say why.
    /// </summary>
    /// <exception cref="CommandLineException">The size asked for does not fit on the screen.</exception>
    public static void Open(int width, int height, string title)
    {
        KeepFreedMemory();
        Raylib.SetTraceLogCallback(&ExitOnFatalMessage);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(PROBE_SIDE, PROBE_SIDE, title);
        Raylib.SetTraceLogCallback(null);
        if (!Raylib.IsWindowReady())
            throw new WindowException(FAILURE);

        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        // A display that does not tell its size lets the window manager fit the window.
        if (screenWidth > 0 && screenHeight > 0 && (width > screenWidth || height > screenHeight))
        {
            Raylib.CloseWindow();
            throw new CommandLineException($"--size {width}x{height} does not fit on the screen, which is {screenWidth}x{screenHeight}.");
        }
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(Math.Max(0, (screenWidth - width) / 2), Math.Max(0, (screenHeight - height) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Software OpenGL allocates and frees megabytes every frame. The C library would hand them back to the kernel
    /// each time, and the page faults of getting them again can double a frame's time.
    /// </summary>
    private static void KeepFreedMemory()
    {
        const int TRIM_THRESHOLD = -1, MMAP_THRESHOLD = -3, MEGABYTE = 1 << 20;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out nint library)
            || !NativeLibrary.TryGetExport(library, "mallopt", out nint address))
            return;
        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TRIM_THRESHOLD, 64 * MEGABYTE);
        setOption(MMAP_THRESHOLD, 16 * MEGABYTE);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ExitOnFatalMessage(int level, sbyte* format, sbyte* arguments)
    {
        string message = Logging.GetLogMessage((nint)format, (nint)arguments);
        Log.Warning(message);
        if (!s_fatalMessages.Any(message.Contains))
            return;
        // An exception cannot cross the native frames. No game code has run yet, so there is nothing to save.
        Console.Error.WriteLine($"The game cannot run: {FAILURE}");
        Environment.Exit(1);
    }
}
