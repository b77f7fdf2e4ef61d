using System.Text;

namespace Cremolo.Platform;

/// <summary>
/// Secrets, one file each in a folder of the data folder that only the user may read (0700, files 0600). Nothing
/// here is logged; a failure is reported without the value.
/// </summary>
public static class ProtectedStorage
{
    public const string FOLDER_NAME = "protected";

    private const UnixFileMode FOLDER_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FILE_MODE = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static string Folder => Path.Combine(Engine.Current.Options.DataFolder, FOLDER_NAME);

    /// <summary>Null when nothing is stored under the name or it cannot be read.</summary>
    public static string? Get(string name)
    {
        string path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The protected value \"{name}\" could not be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>False, and an error in the log, when it could not be written; the old value then stands.</summary>
    public static bool Set(string name, string value)
    {
        string path = PathOf(name);
        try
        {
            if (OperatingSystem.IsWindows())
                Directory.CreateDirectory(Folder);
            else
            {
                Directory.CreateDirectory(Folder, FOLDER_MODE);
                // A folder made before, or by someone else's umask, is narrowed too.
                File.SetUnixFileMode(Folder, FOLDER_MODE);
            }
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(value), FILE_MODE);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The protected value \"{name}\" could not be stored: {exception.Message}");
            return false;
        }
    }

    public static void Delete(string name)
    {
        string path = PathOf(name);
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The protected value \"{name}\" could not be deleted: {exception.Message}");
        }
    }

    /// <exception cref="ArgumentException">The name is no plain file name of letters, digits, '_' and '-'.</exception>
    private static string PathOf(string name)
    {
        if (string.IsNullOrEmpty(name) || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            throw new ArgumentException($"\"{name}\" is not a name for a protected value.", nameof(name));
        return Path.Combine(Folder, name);
    }
}
