using System.Security.Cryptography;
using System.Text;
using System.Xml.Serialization;

namespace Marquee.Game.Foundation;

/// <summary>
/// The save's text form and cipher: XML of the record, Triple DES (two-key, ECB, PKCS #7) keyed by the MD5 digest
/// of the pass phrase in <see cref="hash"/>, then Base64.
/// </summary>
public sealed class Helper
{
    /// <summary>The pass phrase the save cipher's key comes from; a build setting, never logged or shown.</summary>
    public readonly string hash;

    public Helper(string hash) => this.hash = hash;

    public static string Serialize<T>(T record)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        serializer.Serialize(writer, record);
        return writer.ToString();
    }

    public static T Deserialize<T>(string text)
    {
        var serializer = new XmlSerializer(typeof(T));
        using var reader = new StringReader(text);
        return (T)(serializer.Deserialize(reader) ?? throw new InvalidDataException($"The text holds no {typeof(T).Name}"));
    }

    public string Encrypt(string text)
    {
        using var des = CreateCipher();
        return Convert.ToBase64String(des.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    public string Decrypt(string text)
    {
        using var des = CreateCipher();
        return Encoding.UTF8.GetString(des.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));
    }

    private TripleDES CreateCipher()
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(hash));
        // Two-key Triple DES: K1 | K2 | K1. The one-shot ECB calls want the full 24-byte key.
        var key = new byte[24];
        digest.CopyTo(key, 0);
        Array.Copy(digest, 0, key, 16, 8);
        var des = TripleDES.Create();
        des.Key = key;
        return des;
    }
}
