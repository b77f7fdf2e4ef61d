using System.IO.Compression;
using System.Text;

namespace ZvCore.Utils;

/// <summary>Text as Base64 of the gzip stream of its UTF-8 bytes.</summary>
public static class Compression
{
    /// <summary>Header, one empty block, and a checksum and length of zero.</summary>
    private const string EMPTY_STREAM = "H4sIAAAAAAAAAwMAAAAAAAAAAAA=";

    public static string CompressStringGZip(string inputString)
    {
        // GZipStream may write nothing at all, not even a header, when it is given no bytes.
        if (inputString.Length == 0)
            return EMPTY_STREAM;

        using var packed = new MemoryStream();
        using (var gzip = new GZipStream(packed, CompressionMode.Compress, leaveOpen: true))
            gzip.Write(Encoding.UTF8.GetBytes(inputString));
        return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>
    /// The most bytes that a text may inflate to: far above any real save, and far below what would exhaust memory, so
    /// that a crafted stream cannot stop the game from starting.
    /// </summary>
    public const int MAX_INFLATED_BYTES = 16 << 20;

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The bytes are not gzip, are damaged, or inflate beyond the limit.</exception>
    public static string DecompressStringGZip(string compressedString)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(compressedString)), CompressionMode.Decompress);
        using var inflated = new MemoryStream();
        var buffer = new byte[81920];
        for (int read; (read = gzip.Read(buffer)) > 0;)
        {
            if (inflated.Length + read > MAX_INFLATED_BYTES)
                throw new InvalidDataException($"The stream inflates beyond {MAX_INFLATED_BYTES >> 20} MB.");
            inflated.Write(buffer, 0, read);
        }
        var bytes = inflated.GetBuffer().AsSpan(0, (int)inflated.Length);
        return Encoding.UTF8.GetString(bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes);
    }
}
