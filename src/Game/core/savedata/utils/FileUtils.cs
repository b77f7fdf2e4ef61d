using System.Globalization;
using System.Text;

namespace ZvCore.Utils;

public static class FileUtils
{
    /// <summary>The text of that file or, when there is none, of the one with ".txt" added; null when neither can be read.</summary>
    public static string? ReadTextFile(string sFileName)
    {
        try
        {
            return File.ReadAllText(File.Exists(sFileName) ? sFileName : sFileName + ".txt");
        }
        catch (Exception exception) when (IsFileFailure(exception))
        {
            return null;
        }
    }

    /// <summary>Creates the folder and replaces the file. A failure is logged and leaves the old file as it was.</summary>
    public static void CreateWriteTextFile(string sFilePath, string sFileName, string sTextContents)
    {
        try
        {
            AtomicFile.Write(Path.Combine(sFilePath, sFileName), Encoding.UTF8.GetBytes(sTextContents));
        }
        catch (Exception exception) when (IsFileFailure(exception))
        {
            Log.Error($"Could not write \"{sFileName}\" in \"{sFilePath}\": {exception.Message}");
        }
    }

    /// <inheritdoc cref="CreateWriteTextFile(string, string, string)"/>
    public static void CreateWriteTextFile(string sFilePath, string sFileName, long contents) =>
        CreateWriteTextFile(sFilePath, sFileName, contents.ToString(CultureInfo.InvariantCulture));

    private static bool IsFileFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException;
}
