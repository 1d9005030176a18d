using System.Text;
using System.Xml.Serialization;

namespace Marquee.Game.Foundation;

/// <summary>
/// The save's text form and cipher through the general serializer: XML of the record, then <see cref="SaveCipher"/>
/// keyed by the pass phrase in <see cref="hash"/>, then Base64. Reading a save goes through here; the save itself
/// is written by <see cref="SaveText"/>, which writes the same text without the serializer.
/// </summary>
public sealed class Helper
{
    /// <summary>The pass phrase the save cipher's key comes from; a build setting, never logged or shown.</summary>
    public readonly string hash;

    private readonly object _gate = new();
    private SaveCipher? _cipher;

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
    /// The text enciphered and in Base64; only the blocks that changed since the last call are enciphered again.
    /// A helper may be shared between threads: its cipher (and the last text it keeps) is used by one at a time.
    /// </summary>
    public string Encrypt(string text)
    {
        var plain = Encoding.UTF8.GetBytes(text);
        lock (_gate)
            return Convert.ToBase64String(Cipher.Encipher(plain));
    }

    public string Decrypt(string text)
    {
        var cipher = Convert.FromBase64String(text);
        lock (_gate)
            return Encoding.UTF8.GetString(Cipher.Decipher(cipher));
    }

    private SaveCipher Cipher => _cipher ??= new SaveCipher(hash);

    /// <summary>
    /// One serializer per record type, made at first use: a serializer never changes once built and is safe to
    /// share, and building it was most of what a save cost the frame.
    /// </summary>
    private static class SerializerOf<T>
    {
        public static readonly XmlSerializer Instance = new(typeof(T));
    }
}
