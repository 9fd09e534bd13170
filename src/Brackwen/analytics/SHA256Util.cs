using System.Security.Cryptography;
using System.Text;

namespace Palvenor.Analytics;

public static class SHA256Util
{
    /// <summary>SHA-256 of the text's UTF-8 bytes as 64 lower-case hexadecimal digits.</summary>
    public static string Hash(string value) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(value ?? string.Empty)));
}
