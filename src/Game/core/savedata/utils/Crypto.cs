using System.Security.Cryptography;
using System.Text;

namespace ZvCore.Utils;

public static class Crypto
{
    /// <summary>HMAC-SHA256 as Base64. Both texts are taken as ASCII, any other character as "?".</summary>
    public static string GetHMAC(string authCreationKey, string requestData) =>
        Convert.ToBase64String(HMACSHA256.HashData(Encoding.ASCII.GetBytes(authCreationKey), Encoding.ASCII.GetBytes(requestData)));
}
