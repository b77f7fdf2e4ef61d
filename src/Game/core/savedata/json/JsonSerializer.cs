using System.Collections;
using System.Text;

namespace ZvCore.Utils;

/// <summary>
/// JSON text to and from untyped trees of <see cref="Hashtable"/>, <see cref="ArrayList"/>, string, int, long, float,
/// bool and null. Safe on any thread.
/// </summary>
/// <remarks>
/// A number's text decides its type: a decimal point or the writer's own exponent form (1E+20) makes a float; any
/// other number is an int when it fits and has at most 11 characters, else a long. Surplus and missing commas are
/// accepted, and whatever follows the first value is not looked at.
/// </remarks>
public static class JsonSerializer
{
    /// <summary>The deepest nesting read or written. A stack overflow cannot be caught, so it must not be reachable.</summary>
    public const int MAX_DEPTH = 256;

    /// <summary>The first value of the text; null for an object or array with a syntax error in it.</summary>
    /// <exception cref="FormatException">A \u escape is not hexadecimal or is half of a surrogate pair.</exception>
    public static object? JsonDecode(string? json) => JsonReader.Read(json, bareExponents: false, out _);

    /// <inheritdoc cref="JsonDecode(string)"/>
    public static object? JsonDecode(string? json, ref bool success) => JsonReader.Read(json, bareExponents: false, out success);

    /// <summary>Reads the bytes as ASCII text.</summary>
    /// <inheritdoc cref="JsonDecode(string)"/>
    public static object? JsonDecode(byte[] json) => JsonDecode(Encoding.ASCII.GetString(json));

    /// <summary>
    /// ASCII text that both readers read back, or null when the tree holds something that has no such text: an
    /// unknown kind of value, a number that is not finite as a float, or nesting beyond <see cref="MAX_DEPTH"/>.
    /// </summary>
    /// <exception cref="ArgumentException">A key is not text, or an array has value-type elements.</exception>
    public static string? JsonEncode(object? json, bool isPretty = false) => JsonWriter.Write(json, isPretty);
}
