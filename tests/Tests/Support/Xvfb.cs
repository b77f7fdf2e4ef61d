using System.Diagnostics;

namespace Cremolo.Tests;

/// <summary>An X server of one test's own, on a display that it picks; disposing it ends the server.</summary>
public sealed class Xvfb : IDisposable
{
    private readonly Process m_server;

    public Xvfb()
    {
        // The server prints its display's number once it takes connections.
        m_server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1280x24 -nolisten tcp")
        {
            RedirectStandardOutput = true,
        })!;
        Display = ":" + m_server.StandardOutput.ReadLine();
    }

    /// <summary>For the DISPLAY variable.</summary>
    public string Display { get; }

    public void Dispose()
    {
        if (!m_server.HasExited)
        {
            m_server.Kill();
            m_server.WaitForExit();
        }
        m_server.Dispose();
    }
}
