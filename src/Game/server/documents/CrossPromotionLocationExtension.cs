namespace ZvServer.Requests;

public static class CrossPromotionLocationExtension
{
    /// <summary>
    /// A value of the location's free settings as it was read, without conversion: a whole number is an int when it
    /// fits and a long otherwise, a number with "." or "e" a float. Missing, null and a value of another type give the
    /// fallback, so a setting of the wrong kind cannot break a location.
    /// </summary>
    public static T GetParam<T>(this CrossPromotionLocationInfo config, string param, T fallbackValue) =>
        config.customSettings?[param] is T value ? value : fallbackValue;
}
