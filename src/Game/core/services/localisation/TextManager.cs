using ZvCore;

namespace ZvLocalisation.Localisation;

public sealed class TextManager
{
    private readonly LocalisationManager m_localisationManager = new();

    public void Initialise() => SetCurrentLanguage(Umbrella.Core?.DeviceGetLanguageCode());

    public string Get(string key) => m_localisationManager.GetString(key);

    public void SetCurrentLanguage(string? deviceLanguage) => m_localisationManager.SetLanguage(deviceLanguage);
}
