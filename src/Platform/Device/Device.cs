using System.Globalization;
using System.Runtime.InteropServices;

namespace Cremolo.Platform;

/// <summary>Facts about the machine. A new one describes a plain desktop, the same everywhere; tests change what they need.</summary>
public sealed class Device
{
    /// <summary>The <see cref="UniqueIdentifier"/> of a machine that gives none.</summary>
    public const string NO_IDENTIFIER = "n/a";

    public static Device Current => Engine.Current.Options.Device;

    /// <summary>Such as "en-GB" or "zh-Hant-TW".</summary>
    public string LanguageTag { get; set; } = "en-US";

    /// <summary>Two letters, such as "GB"; empty when the system names no country.</summary>
    public string Region { get; set; } = "US";

    public int SystemMemoryMegabytes { get; set; } = 4096;

    /// <summary>The kind of machine, never one that tells machines apart.</summary>
    public string Model { get; set; } = "Desktop";

    public string OperatingSystem { get; set; } = "Linux";
    public string ProcessorType { get; set; } = "X64";
    public string UniqueIdentifier { get; set; } = NO_IDENTIFIER;

    public StoreReview StoreReview { get; set; } = new();

    public static Device OfThisMachine()
    {
        var language = CultureInfo.CurrentUICulture;
        var formats = CultureInfo.CurrentCulture;
        return new Device
        {
            LanguageTag = language.Name == "" ? "en" : language.Name,
            Region = formats.Name.Split('-').Skip(1).FirstOrDefault(part => part.Length == 2) ?? "",
            SystemMemoryMegabytes = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
            OperatingSystem = RuntimeInformation.OSDescription,
            ProcessorType = RuntimeInformation.ProcessArchitecture.ToString(),
        };
    }
}
