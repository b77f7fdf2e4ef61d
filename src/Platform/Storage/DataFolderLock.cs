namespace Cremolo.Platform;

/// <summary>
/// A data folder's claim by one running game, held until it is disposed, and let go by the system when the process
/// ends in any way. A second copy of the game on the same folder would otherwise clear away, as leftovers, the
/// files that the first one is writing, and each would overwrite the other's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "instance.lock";

    /// <summary>What a refused claim reports: the lock is taken on Linux, macOS, and Windows.</summary>
    private static readonly int[] s_heldElsewhere = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream m_file;

    private DataFolderLock(FileStream file) => m_file = file;

    /// <exception cref="DataFolderInUseException">Another running game holds the folder.</exception>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            // An exclusive share is an advisory lock of the whole file on Unix, and a share mode on Windows.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception)
            when (exception.GetType() == typeof(IOException) && s_heldElsewhere.Contains(exception.HResult))
        {
            throw new DataFolderInUseException(folder, exception);
        }
        catch (UnauthorizedAccessException exception)
        {
            throw new UnauthorizedAccessException($"nothing can be saved in {folder}: {exception.Message}", exception);
        }
    }

    public void Dispose() => m_file.Dispose();
}

/// <summary>The message is for the player.</summary>
public sealed class DataFolderInUseException(string folder, Exception inner)
    : IOException($"another copy is already running with this data folder ({folder}).", inner);
