using System.Security.Cryptography;
using System.Text;

namespace Marquee.Game.Foundation;

/// <summary>
/// The save's cipher: Triple DES (two-key, ECB, PKCS #7) keyed by the MD5 digest of the pass phrase. ECB enciphers
/// each 8-byte block on its own, so a block equal to the same block of the last text enciphered is taken from the
/// last result: a save differs from the one before in a few bytes (the balance), and Triple DES over the whole text
/// would be most of what a save costs. The result is the same as enciphering it all. One thread at a time.
/// </summary>
public sealed class SaveCipher
{
    private const int BlockBytes = 8;

    private readonly TripleDES _des;
    private byte[] _lastPlain = [];
    private int _lastPlainLength;
    private byte[] _cipher = [];

    public SaveCipher(string passPhrase)
    {
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(passPhrase));
        // Two-key Triple DES: K1 | K2 | K1. The one-shot ECB calls want the full 24-byte key.
        var key = new byte[24];
        digest.CopyTo(key, 0);
        Array.Copy(digest, 0, key, 16, 8);
        _des = TripleDES.Create();
        _des.Key = key;
    }

    /// <summary>The cipher text of <paramref name="plain"/>, in a buffer of this cipher's that the next call reuses.</summary>
    public ReadOnlySpan<byte> Encipher(ReadOnlySpan<byte> plain)
    {
        var whole = plain.Length / BlockBytes;
        var length = (whole + 1) * BlockBytes;
        if (_cipher.Length < length)
            Array.Resize(ref _cipher, Math.Max(length, _cipher.Length * 2));
        var block = 0;
        while (block < whole)
        {
            if (SameAsLast(plain, block))
            {
                // Its cipher block is still in place from the last text.
                block++;
                continue;
            }

            var end = block + 1;
            while (end < whole && !SameAsLast(plain, end))
                end++;
            var start = block * BlockBytes;
            var run = (end - block) * BlockBytes;
            _des.EncryptEcb(plain.Slice(start, run), _cipher.AsSpan(start, run), PaddingMode.None);
            block = end;
        }

        // The last block holds the rest of the text and the padding (a whole block of it when the text fills its blocks).
        _des.EncryptEcb(plain[(whole * BlockBytes)..], _cipher.AsSpan(whole * BlockBytes, BlockBytes), PaddingMode.PKCS7);
        if (_lastPlain.Length < plain.Length)
            _lastPlain = new byte[Math.Max(plain.Length, _lastPlain.Length * 2)];
        plain.CopyTo(_lastPlain);
        _lastPlainLength = plain.Length;
        return _cipher.AsSpan(0, length);
    }

    public byte[] Decipher(byte[] cipher) => _des.DecryptEcb(cipher, PaddingMode.PKCS7);

    // Only a whole block of the last text was enciphered alone; its last, padded block never matches.
    private bool SameAsLast(ReadOnlySpan<byte> plain, int block)
    {
        var start = block * BlockBytes;
        return start + BlockBytes <= _lastPlainLength
               && plain.Slice(start, BlockBytes).SequenceEqual(_lastPlain.AsSpan(start, BlockBytes));
    }
}
