/*
 * Holds the rules for the consent request, its reminder and the effects of a refusal, and
 * registers them under keys equal to the field names. Several fields start with working values
 * rather than zero, so a fresh instance already has a country list, a reminder interval and a
 * neutral multiplier.
 */
using ZvServer.Requests;

namespace ZvGameSettings.GameSettings;

/// <summary>When and how the player is asked for consent.</summary>
public sealed class GDPR : ServerObjectBase
{
    public bool enabled;
    public int bootsRequired;
    public int sessionsRequired;
    public bool allowNoConsent;

    /// <summary>Two-letter codes of the countries whose players are asked.</summary>
    public string[] euCountries =
    [
        "GB", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT",
        "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "CH", "AT",
    ];

    public bool useAltText;
    public bool nativeRating;
    public bool useOneTapGDPRPopUp;
    /// <summary>
    /// Starts at 2 rather than the int default of 0, which would be no usable interval.
    /// </summary>
    public int showGDPRReminderEveryX = 2;
    /// <summary>
    /// Top and middle are two independent flags, so both can be true or both false; a reader has to
    /// settle an order between them.
    /// </summary>
    public bool isReminderLocationTopOfScreen;
    public bool isReminderLocationMiddleOfScreen;
    public bool isGDPRReminderAutoClose;
    public float gdprAutoCloseTimer;
    /// <summary>
    /// Starts at 1 because multiplying by it leaves a cool-down unchanged: 30000 stays 30000, while
    /// 1.5 would give 45000.
    /// </summary>
    public float interstitialGlobalCoolDownNoConsentMultiplier = 1;
    public string? privacyPolicyLink;

    protected override void AddMappings()
    {
        AddMapping("enabled", enabled);
        AddMapping("bootsRequired", bootsRequired);
        AddMapping("sessionsRequired", sessionsRequired);
        AddMapping("allowNoConsent", allowNoConsent);
        AddMapping("euCountries", euCountries);
        AddMapping("useAltText", useAltText);
        AddMapping("nativeRating", nativeRating);
        AddMapping("useOneTapGDPRPopUp", useOneTapGDPRPopUp);
        AddMapping("showGDPRReminderEveryX", showGDPRReminderEveryX);
        AddMapping("isReminderLocationTopOfScreen", isReminderLocationTopOfScreen);
        AddMapping("isReminderLocationMiddleOfScreen", isReminderLocationMiddleOfScreen);
        AddMapping("isGDPRReminderAutoClose", isGDPRReminderAutoClose);
        AddMapping("gdprAutoCloseTimer", gdprAutoCloseTimer);
        AddMapping("interstitialGlobalCoolDownNoConsentMultiplier", interstitialGlobalCoolDownNoConsentMultiplier);
        AddMapping("privacyPolicyLink", privacyPolicyLink);
    }
}
