using System.Security.Cryptography;
using System.Text;

namespace ZvCore.Utils;

public static class Encryption
{
    /// <summary>32 upper-case hexadecimal digits of the text's ASCII bytes. For ids and file names; it protects nothing.</summary>
    public static string CalculateMD5Hash(string input) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(input)));
}
