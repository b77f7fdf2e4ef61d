using Raylib_cs;

namespace Cremolo.Platform.Window;

/// <summary>The window cannot do what was asked; the message is for the player.</summary>
public sealed class WindowException(string message) : Exception(message);

/// <summary>The command line asks for what this display cannot do; the message is for the person who typed it.</summary>
internal sealed class CommandLineException(string message) : Exception(message);

/// <summary>Runs an engine in a native window.</summary>
internal sealed class WindowHost : IDisposable
{
    private const float SCRIPTED_DELTA = 1f / 60;
    private const int MINIMUM_SIDE = 200;
    private const int MINIMISED_POLL_MS = 50;
    private const float MILLIMETRES_PER_INCH = 25.4f;

    /// <summary>
    /// Without the focus the game is paused and its screen still, so a few frames a second keep it current; drawing
    /// more would keep every core of a software renderer busy in the background.
    /// </summary>
    private const int UNFOCUSED_FRAME_RATE = 5;

    private readonly Engine m_engine;
    private readonly LaunchOptions m_options;
    private readonly FrameRenderer m_renderer;
    private readonly AudioDevice? m_audio;
    private bool m_windowHadFocus;
    private int m_frameRate = -1;

    public WindowHost(Engine engine, string title, LaunchOptions options)
    {
        (m_engine, m_options) = (engine, options);
        // While the window opens and the splash shows, the code of the screens to come is compiled.
        CodeWarmer.Start();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Without the always-run flag a minimised window blocks inside Raylib, and the pause would never be delivered.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        WindowOpener.Open(options.Width, options.Height, title);
        DisplayLoss.Watch(engine.Close);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MINIMUM_SIDE, MINIMUM_SIDE);
        m_renderer = new FrameRenderer();
        m_audio = AudioDevice.Open(engine);
    }

    /// <summary>With a frame count every frame takes the same game time and none waits, so a screenshot is repeatable.</summary>
    private bool IsScripted => m_options.Frames != null;

    public void Run()
    {
        var clock = m_engine.Options.Clock;
        var input = new WindowInput(m_engine.Input);
        Action draw = Draw;
        double lastFrameAt = clock.Seconds;
        while (!Raylib.WindowShouldClose() && !m_engine.QuitRequested && Time.FrameCount != m_options.Frames)
        {
            long since = AllocationProfile.Start();
            PollWindowState();
            m_audio?.IsSuspended = m_engine.IsPaused;
            if (m_engine.IsPaused)
            {
                Thread.Sleep(MINIMISED_POLL_MS);
                Raylib.PollInputEvents();
                // The time spent minimised is not game time.
                lastFrameAt = clock.Seconds;
                continue;
            }

            ApplyPacing();
            input.Poll();
            if (AllocationProfile.IsOn)
                AllocationProfile.Add(AllocationProfile.WINDOW, typeof(WindowHost), since);
            double now = clock.Seconds;
            m_engine.RunFrame(IsScripted ? SCRIPTED_DELTA : (float)(now - lastFrameAt), draw);
            lastFrameAt = now;
            if (!IsScripted && !m_engine.HasFocus)
                Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, now + 1.0 / UNFOCUSED_FRAME_RATE - clock.Seconds)));
        }
    }

    public void Dispose()
    {
        DisplayLoss.Watch(null);
        m_audio?.Dispose();
        m_renderer.Dispose();
        Raylib.CloseWindow();
    }

    private void PollWindowState()
    {
        bool minimised = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused() && !minimised;
        if (!minimised)
        {
            m_engine.SetPaused(false);
            Display.Resize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()), MonitorDpi());
        }
        // Only changes count: a new window is often given the focus a few frames late, and that is no focus loss.
        if (focused != m_windowHadFocus || minimised)
            m_engine.SetFocus(m_windowHadFocus = focused);
        if (minimised)
            m_engine.SetPaused(true);
    }

    /// <summary>
    /// The density of the monitor the window is on, in the window's own coordinates, from its size in millimetres;
    /// 0 when the monitor does not tell, as a phone that reports none.
    /// </summary>
    private static float MonitorDpi()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int millimetres = Raylib.GetMonitorPhysicalHeight(monitor), pixels = Raylib.GetMonitorHeight(monitor);
        return millimetres > 0 && pixels > 0 ? pixels / (millimetres / MILLIMETRES_PER_INCH) : 0;
    }

    private void ApplyPacing()
    {
        if (IsScripted)
            return;
        // Raylib would wait for an unfocused frame partly by spinning; the loop sleeps through it instead.
        int frameRate = m_engine.HasFocus ? Math.Max(0, Time.TargetFrameRate) : 0;
        if (frameRate != m_frameRate)
            Raylib.SetTargetFPS(m_frameRate = frameRate);
        if (Time.VSync == Raylib.IsWindowState(ConfigFlags.VSyncHint))
            return;
        if (Time.VSync)
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        m_renderer.Draw();
        if (m_options.Screenshot != null && Time.FrameCount == m_options.Frames)
            SaveScreenshot(m_options.Screenshot);
        Raylib.EndDrawing();
    }

    /// <summary>Raylib's own screenshot call drops the folder of its path, and its export goes by the file's ending.</summary>
    private static unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size;
        byte* png;
        fixed (byte* type = ".png\0"u8)
            png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        Raylib.UnloadImage(image);
        if (png == null)
            throw new WindowException("the screenshot could not be encoded.");
        try
        {
            AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size));
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
