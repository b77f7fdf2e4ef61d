namespace Cremolo.Platform;

/// <summary>File writes that a crash cannot leave half done.</summary>
public static class AtomicFile
{
    private const string TEMPORARY_ENDING = ".tmp";

    /// <summary>Afterwards, whatever happened in between, the path holds the whole old content or the whole new.</summary>
    /// <param name="unixMode">The new file's permissions, from its creation on; null for the default.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, UnixFileMode? unixMode = null)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // A name of its own, so that a second copy of the game cannot write into it.
        string temporary = $"{path}.{Guid.NewGuid():N}{TEMPORARY_ENDING}";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (unixMode is { } mode && !OperatingSystem.IsWindows())
                options.UnixCreateMode = mode;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Removes what interrupted writes to this path left beside it.</summary>
    public static void DeleteLeftovers(string path)
    {
        var folder = new FileInfo(path).Directory!;
        if (!folder.Exists)
            return;
        foreach (var leftover in folder.EnumerateFiles($"{Path.GetFileName(path)}.*{TEMPORARY_ENDING}"))
            leftover.Delete();
    }
}
