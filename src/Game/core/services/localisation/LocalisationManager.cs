/*
 * Loads language files into a table keyed by the locale each file names, and serves texts and
 * arrays from the current one. SetLanguage must run before lookups give anything but fallbacks,
 * since it alone sets m_currentLanguage. It goes through IsAvailable and ReadLanguageFile, which
 * parses the file and keeps it only if it is newer than the known one.
 */
using System.Collections;
using System.Text;
using ZvCore.Utils;

namespace ZvLocalisation.Localisation;

/// <summary>Reads language files on demand and answers lookups from the current one. A lookup never fails.</summary>
public sealed class LocalisationManager
{
    public const string FALLBACK_TEXT = "-KEY NOT FOUND-";
    public const string DEFAULT_LANGUAGE_ID = "en";
    public const string BASEFILENAME = "Localisation_";
    public const string FILEEXTENSION = ".txt";
    public const string FILEFOLDER = "Configs/Localisation";

    private readonly Dictionary<string, LocalisedLanguage> m_languages = [];
    private string m_currentLanguageID = DEFAULT_LANGUAGE_ID;
    private LocalisedLanguage? m_currentLanguage;

    /// <summary>Chooses that language, else its base language ("pt" for "pt_BR"), else English.</summary>
    public void SetLanguage(string? languageID)
    {
        string id = languageID ?? "";
        // For "pt_BR" the split is 2 and the base "pt"; an id that starts with the underscore has
        // no base to try.
        int split = id.IndexOf('_');
        if (IsAvailable(id))
            m_currentLanguageID = id;
        else if (split > 0 && IsAvailable(id[..split]))
            m_currentLanguageID = id[..split];
        else
        {
            m_currentLanguageID = DEFAULT_LANGUAGE_ID;
            if (!DoLanguageExist(DEFAULT_LANGUAGE_ID))
                ReadLanguageFile(DEFAULT_LANGUAGE_ID);
        }
        // The table is keyed by the file's own locale, which may differ from the id asked for, and
        // English may be unreadable. On such a miss the previous language stays in use.
        m_currentLanguage = m_languages.GetValueOrDefault(m_currentLanguageID) ?? m_currentLanguage;
    }

    /// <inheritdoc cref="SetLanguage"/>
    public void SetCurrentLanguage(string? languageID) => SetLanguage(languageID);

    public string GetString(string? key) => m_currentLanguage?.GetString(key) ?? FALLBACK_TEXT;

    /// <inheritdoc cref="LocalisedLanguage.ContainsKey"/>
    public bool ContainsKey(string? key) => m_currentLanguage?.ContainsKey(key) ?? false;

    /// <summary>Whether that language has been read.</summary>
    public bool DoLanguageExist(string languageID) => m_languages.ContainsKey(languageID);

    public int GetCurrentVersion() => m_currentLanguage?.Version ?? 0;

    public string[] GetArray(string? key) => [.. Entries(key)];
    public int GetArrayCount(string? key) => Entries(key).Count;
    /// <summary>
    /// A negative or too large index, or an unknown key, gives FALLBACK_TEXT.
    /// </summary>
    public string GetArrayEntry(string? key, int index) => Entries(key).ElementAtOrDefault(index) ?? FALLBACK_TEXT;
    public string GetArrayRandomEntry(string? key) => GetArrayEntry(key, Rng.Range(0, GetArrayCount(key)));

    /// <summary>Adds the file's language under the locale it names, unless one at least as new is known.</summary>
    public bool ReadLanguageFile(string languageId)
    {
        if (Resources.LoadText(PathOf(languageId)) is not { } json || Parse(json) is not { } language)
            return false;
        if (m_languages.TryGetValue(language.ID, out var earlier) && earlier.Version >= language.Version)
            return false;
        // Lookups keep using the old object until SetLanguage runs again, even if this replaces
        // the current language.
        m_languages[language.ID] = language;
        return true;
    }

    /// <summary>A development aid: writes a language file under the working directory.</summary>
    public void SaveLanguageToFile(string language, string languageID)
    {
        // A separator in the id would lead the path out of the language folder.
        if (languageID.AsSpan().ContainsAny('/', '\\'))
            throw new ArgumentException($"\"{languageID}\" is no language id.", nameof(languageID));
        AtomicFile.Write(Path.GetFullPath(PathOf(languageID) + FILEEXTENSION), Encoding.UTF8.GetBytes(language));
    }

    private static string PathOf(string languageID) => $"{FILEFOLDER}/{BASEFILENAME}{languageID}";

    private static LocalisedLanguage? Parse(string json)
    {
        LocalisedLanguage? language = null;
        try
        {
            if (JsonSerializer.JsonDecode(json) is not Hashtable file)
                throw new FormatException("it is no object.");
            if (file["version"] is not int version || file["locale"] is not string locale)
                throw new FormatException("it needs a whole \"version\" and a \"locale\".");
            // Assigned before the text is checked, so that a later failure is logged yet still
            // returns the texts that could be read. A failure above this line returns null.
            language = new LocalisedLanguage(locale, version);
            if (file["text"] is not Hashtable text)
                throw new FormatException($"\"{locale}\" has no \"text\" object.");
            if (language.Read(text) is { Count: > 0 } faulty)
                throw new FormatException($"\"{locale}\" has values that are no texts: {string.Join(", ", faulty)}.");
        }
        catch (FormatException exception)
        {
            Log.Error("The text file is not in JSON format, " + exception.Message);
        }
        return language;
    }

    /// <summary>
    /// Reading comes first so that a newer file replaces a known language. It returns false for an
    /// unchanged version, which the second test then accepts.
    /// </summary>
    private bool IsAvailable(string languageID) => ReadLanguageFile(languageID) || DoLanguageExist(languageID);

    private IReadOnlyList<string> Entries(string? key) => m_currentLanguage?.GetArray(key) ?? [];
}
