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

    private const int BlockBytes = 8;

    private TripleDES? _cipher;
    private byte[] _lastPlain = [];
    private byte[] _lastCipher = [];

    public Helper(string hash) => this.hash = hash;

    public static string Serialize<T>(T record)
    {
        using var writer = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        SerializerOf<T>.Instance.Serialize(writer, record);
        return writer.ToString();
    }

    public static T Deserialize<T>(string text)
    {
        using var reader = new StringReader(text);
        return (T)(SerializerOf<T>.Instance.Deserialize(reader) ?? throw new InvalidDataException($"The text holds no {typeof(T).Name}"));
    }

    /// <summary>
    /// ECB enciphers each 8-byte block on its own, so a block equal to the same block of the last text enciphered
    /// is taken from the last result: a save differs from the one before in a few bytes (the balance), and Triple
    /// DES over the whole text was most of what a save cost the frame. The result is the same as enciphering it all.
    /// </summary>
    public string Encrypt(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        var whole = plain.Length / BlockBytes;
        var cipher = new byte[(whole + 1) * BlockBytes];
        var block = 0;
        while (block < whole)
        {
            if (SameAsLast(plain, block))
            {
                _lastCipher.AsSpan(block * BlockBytes, BlockBytes).CopyTo(cipher.AsSpan(block * BlockBytes));
                block++;
                continue;
            }

            var end = block + 1;
            while (end < whole && !SameAsLast(plain, end))
                end++;
            var start = block * BlockBytes;
            var length = (end - block) * BlockBytes;
            Cipher.EncryptEcb(plain.AsSpan(start, length), cipher.AsSpan(start, length), PaddingMode.None);
            block = end;
        }

        // The last block holds the rest of the text and the padding (a whole block of it when the text fills its blocks).
        Cipher.EncryptEcb(plain.AsSpan(whole * BlockBytes), cipher.AsSpan(whole * BlockBytes), PaddingMode.PKCS7);
        _lastPlain = plain;
        _lastCipher = cipher;
        return Convert.ToBase64String(cipher);
    }

    private bool SameAsLast(byte[] plain, int block)
    {
        var start = block * BlockBytes;
        return start + BlockBytes <= _lastPlain.Length
               && plain.AsSpan(start, BlockBytes).SequenceEqual(_lastPlain.AsSpan(start, BlockBytes));
    }

    public string Decrypt(string text) =>
        Encoding.UTF8.GetString(Cipher.DecryptEcb(Convert.FromBase64String(text), PaddingMode.PKCS7));

    private TripleDES Cipher => _cipher ??= CreateCipher();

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

    /// <summary>
    /// One serializer per record type, made at first use: a serializer never changes once built and is safe to
    /// share, and building it was most of what a save cost the frame.
    /// </summary>
    private static class SerializerOf<T>
    {
        public static readonly XmlSerializer Instance = new(typeof(T));
    }
}
