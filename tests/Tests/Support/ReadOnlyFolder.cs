using System.Diagnostics;

namespace Cremolo.Tests;

/// <summary>
/// Until disposed, the folder takes no new files. Root ignores permissions, so for root the folder is also made
/// immutable, where the file system allows it.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyFolder : IDisposable
{
    private const UnixFileMode READ_ONLY = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    private readonly string m_path;
    private readonly UnixFileMode m_mode;
    private readonly bool m_immutable;

    public ReadOnlyFolder(string path)
    {
        (m_path, m_mode) = (path, File.GetUnixFileMode(path));
        File.SetUnixFileMode(path, READ_ONLY);
        m_immutable = Environment.IsPrivilegedProcess && ChangeAttribute("+i");
    }

    /// <summary>Whether this machine and user can have such a folder.</summary>
    public static bool IsPossible { get; } = !OperatingSystem.IsWindows() && Probe();

    public void Dispose()
    {
        if (m_immutable)
            ChangeAttribute("-i");
        File.SetUnixFileMode(m_path, m_mode);
    }

    private bool ChangeAttribute(string change)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [change, m_path]) { RedirectStandardError = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool Probe()
    {
        using var folder = new TempFolder();
        using (new ReadOnlyFolder(folder.Path))
        {
            try
            {
                File.WriteAllText(folder.File("probe"), "");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
    }
}

/// <summary>A test that needs a <see cref="ReadOnlyFolder"/>; skipped where there cannot be one.</summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows() || !ReadOnlyFolder.IsPossible)
            Skip = "No folder can be made read-only here (root on a file system without the immutable attribute).";
    }
}
