using System.Globalization;

namespace ZvCore.Utils;

public static class VendorID
{
    private const string KEY = "vendor_id";
    private const string RANDOM_PREFIX = "com.ferndock.cremolo:";

    /// <summary>An id for this device that is made on first use and never changes.</summary>
    public static string get
    {
        get
        {
            var core = Umbrella.Required(Umbrella.Core);
            if (core.GetString(KEY, null) is { Length: > 0 } saved)
                return saved;

            string identifier = Device.Current.UniqueIdentifier;
            string id = identifier == Device.NO_IDENTIFIER
                ? RANDOM_PREFIX + Encryption.CalculateMD5Hash(
                    string.Create(CultureInfo.InvariantCulture, $"{TimeUtils.GetEpochTimeMills()}{Rng.Value}"))
                : Encryption.CalculateMD5Hash(identifier);
            core.SetString(KEY, id);
            return id;
        }
    }
}
