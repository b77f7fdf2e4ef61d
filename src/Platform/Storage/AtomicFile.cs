namespace Cremolo.Platform;

/// <summary>File writes that a crash cannot leave half done.</summary>
public static class AtomicFile
{
    private const string TEMPORARY_ENDING = ".tmp";

    /// <summary>
    /// Afterwards, whatever happened in between, the path holds the whole old content or the whole new. A symbolic link
    /// stays a link: its target is written.
    /// </summary>
    /// <param name="unixMode">The new file's permissions, from its creation on; null for the default.</param>
    public static void Write(string path, ReadOnlySpan<byte> content, UnixFileMode? unixMode = null)
    {
        path = Target(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = TemporaryName(path);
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

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte}, UnixFileMode?)"/>, with the content written by
    /// <paramref name="write"/> into the new file as it comes; when it throws, the path keeps what it held.
    /// </summary>
    public static async Task WriteAsync(string path, Func<Stream, CancellationToken, Task> write, CancellationToken token)
    {
        path = Target(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = TemporaryName(path);
        try
        {
            var stream = new FileStream(temporary, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Options = FileOptions.Asynchronous,
            });
            await using (stream.ConfigureAwait(false))
            {
                await write(stream, token).ConfigureAwait(false);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>Throws, with a message for the player, when a write to the path could not succeed now.</summary>
    /// <exception cref="IOException">The path is a folder.</exception>
    /// <exception cref="UnauthorizedAccessException">Its folder takes no new files.</exception>
    public static void CheckWritable(string path)
    {
        path = Target(path);
        if (Directory.Exists(path))
            throw new IOException($"{path} is a folder, so nothing can be saved there.");
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // A write goes through a new file beside the old, so that is what must be possible.
        string probe = TemporaryName(path);
        try
        {
            new FileStream(probe, FileMode.CreateNew, FileAccess.Write).Dispose();
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new UnauthorizedAccessException($"nothing can be saved in {folder}: {exception.Message}", exception);
        }
        File.Delete(probe);
    }

    /// <summary>
    /// Removes what interrupted writes to this path left beside it. Only for the folder's one user: the files of a write
    /// in flight look the same.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        var file = new FileInfo(Target(path));
        if (!file.Directory!.Exists)
            return;
        foreach (var leftover in file.Directory.EnumerateFiles($"{file.Name}.*{TEMPORARY_ENDING}"))
            leftover.Delete();
    }

    /// <summary>The file that a write changes: the final target of a symbolic link, else the path itself.</summary>
    internal static string Target(string path)
    {
        var file = new FileInfo(path);
        return file.LinkTarget == null ? file.FullName : file.ResolveLinkTarget(returnFinalTarget: true)!.FullName;
    }

    /// <summary>A name of its own, so that a second writer cannot write into it.</summary>
    private static string TemporaryName(string path) => $"{path}.{Guid.NewGuid():N}{TEMPORARY_ENDING}";
}
