using System.Text;
using ZvCore.Utils;

/// <summary>
/// The reader and writer for the game server's documents: <see cref="JsonSerializer"/> that also reads 1e5 as a float
/// and writes only the compact form.
/// </summary>
public static class JSON
{
    /// <inheritdoc cref="JsonSerializer.JsonDecode(string)"/>
    public static object? JsonDecode(string? json) => JsonReader.Read(json, bareExponents: true, out _);

    /// <inheritdoc cref="JsonSerializer.JsonDecode(string)"/>
    public static object? JsonDecode(string? json, ref bool success) => JsonReader.Read(json, bareExponents: true, out success);

    /// <inheritdoc cref="JsonSerializer.JsonDecode(byte[])"/>
    public static object? JsonDecode(byte[] json) => JsonDecode(Encoding.ASCII.GetString(json));

    /// <inheritdoc cref="JsonSerializer.JsonEncode"/>
    public static string? JsonEncode(object? json) => JsonWriter.Write(json, isPretty: false);

    /// <summary>The text of <see cref="JsonEncode"/> as UTF-8 bytes, made without the text; null where it has none.</summary>
    public static byte[]? JsonEncodeUtf8(object? json) => JsonWriter.WriteUtf8(json);
}
