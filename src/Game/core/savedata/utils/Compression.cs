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

    /// <exception cref="FormatException">The text is not Base64.</exception>
    /// <exception cref="InvalidDataException">The bytes are not gzip, or are damaged.</exception>
    public static string DecompressStringGZip(string compressedString)
    {
        using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(compressedString)), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
