/*
 * Passes each request to one private LocalisationManager, which holds the loaded languages and the
 * choice among them. Initialise, or SetCurrentLanguage, has to run first; until then Get returns
 * the manager's fallback text and Count returns 0.
 */
using ZvCore;

namespace ZvLocalisation.Localisation;

/// <summary>The texts the player reads, by dotted key, in the device's language.</summary>
public sealed class TextManager
{
    public const string DEBUG_MISSING_STRING_TEXT = "_0_";
    public const string ELLIPSIS = "...";
    public const string EDITOR_LANG_ID = "EDITOR_LANG_ID";

    private readonly LocalisationManager m_localisationManager = new();

    /// <summary>
    /// Without a Core the code is null, which SetLanguage accepts and treats as an empty id.
    /// </summary>
    public void Initialise() => SetCurrentLanguage(Umbrella.Core?.DeviceGetLanguageCode());

    /// <inheritdoc cref="LocalisationManager.SetLanguage"/>
    public void SetCurrentLanguage(string? deviceLanguage) => m_localisationManager.SetLanguage(deviceLanguage);

    public string Get(string? key) => m_localisationManager.GetString(key);

    /// <inheritdoc cref="LocalisedLanguage.ContainsKey"/>
    public bool Contains(string? key) => m_localisationManager.ContainsKey(key);

    /// <summary>
    /// An index outside the array gives the fallback text, so callers need not check Count first.
    /// </summary>
    public string Get(string? key, int index) => m_localisationManager.GetArrayEntry(key, index);
    public string GetRandom(string? arrayKey) => m_localisationManager.GetArrayRandomEntry(arrayKey);
    public int Count(string? key) => m_localisationManager.GetArrayCount(key);
    public string[] GetAll(string? key) => m_localisationManager.GetArray(key);
}
