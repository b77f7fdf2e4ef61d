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
    private const string FAILURE = "no window could be opened. It needs a display with OpenGL 3.3; --headless runs without one.";

    /// <summary>The numbers are GLFW's: no OpenGL, no such OpenGL version, no usable pixel format.</summary>
    private static readonly string[] s_fatalMessages = ["GLFW: Failed to initialize", "Error: 65542", "Error: 65543", "Error: 65545"];

    public static void Open(int width, int height, string title)
    {
        KeepFreedMemory();
        Raylib.SetTraceLogCallback(&ExitOnFatalMessage);
        Raylib.InitWindow(width, height, title);
        Raylib.SetTraceLogCallback(null);
        if (!Raylib.IsWindowReady())
            throw new WindowException(FAILURE);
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
