using System.Globalization;

namespace ZvCore.Utils;

/// <summary>The version text that goes into saves, requests and analytics.</summary>
public static class Application
{
    private const string VERSION = "1.4.6.3622";

    public static string GetApplicationVersion() => VERSION;

    /// <summary>The first components of the version, at least one, padded with zeros.</summary>
    public static string GetApplicationVersion(int depth)
    {
        string[] components = VERSION.Split('.');
        return string.Join('.', Enumerable.Range(0, Math.Max(depth, 1)).Select(i => i < components.Length ? components[i] : "0"));
    }

    /// <summary>Whether the first comes strictly before the second, going by as many components as the second has.</summary>
    /// <exception cref="ArgumentException">A component is no whole number, or the first has too few.</exception>
    public static bool PrecedesVersion(string version, string versionToCompare)
    {
        int[] own = Parse(version), other = Parse(versionToCompare);
        if (own.Length < other.Length)
            throw new ArgumentException($"\"{version}\" has fewer components than \"{versionToCompare}\".", nameof(version));
        return own.AsSpan(0, other.Length).SequenceCompareTo(other) < 0;
    }

    private static int[] Parse(string version) => Array.ConvertAll(version.Split('.'), component =>
        int.TryParse(component, CultureInfo.InvariantCulture, out int number)
            ? number
            : throw new ArgumentException($"\"{version}\" is not a version.", nameof(version)));
}
