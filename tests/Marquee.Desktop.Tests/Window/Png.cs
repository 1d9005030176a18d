/*
 * Decodes a PNG file into a flat array of RGB bytes, so that tests can ask for the colour of a
 * pixel. Read walks the file's chunks, takes the size and channel count from IHDR, joins the IDAT
 * bodies into one compressed stream, inflates it and undoes the filter of each row. Rows must be
 * decoded from top to bottom, because a filter may refer to the row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marquee.Desktop.Tests.Window;

/// <summary>Reads the window's own screenshots (8-bit RGB or RGBA, not interlaced) into RGB rows.</summary>
public sealed class Png
{
    private Png(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgb { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // Rows lie end to end with three bytes a pixel: at width 1280, pixel (2, 1) starts at
        // (1280 + 2) * 3 = 3846.
        var i = (y * Width + x) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public static Png Read(string path)
    {
        var data = File.ReadAllBytes(path);
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // Chunks start after the 8-byte signature; the condition makes sure a length and a type
        // can still be read.
        for (var pos = 8; pos + 8 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0 || (body[9] != 2 && body[9] != 6))
                    throw new InvalidDataException($"{path}: not an 8-bit RGB(A) picture");
                channels = body[9] == 2 ? 3 : 4;
            }
            else if (kind == "IDAT")
            {
                idat.Write(body);
            }

            // Length, type and checksum take 4 bytes each around the body; the checksum is skipped
            // unread.
            pos += 12 + length;
        }

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var bytes = raw.GetBuffer();
        var stride = width * channels;
        var previous = new byte[stride];
        var line = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row has one filter byte before its pixels, hence stride + 1.
            var at = y * (stride + 1);
            var filter = bytes[at];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0: the first pixel has no left or
                // corner, and the first row sees the zeroed previous array.
                int left = i >= channels ? line[i - channels] : 0, up = previous[i], corner = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => 0,
                };
                // The sum wraps at 256, as PNG filters require: 250 + 10 gives 4.
                line[i] = (byte)(bytes[at + 1 + i] + predicted);
            }

            for (var x = 0; x < width; x++)
                Array.Copy(line, x * channels, rgb, (y * width + x) * 3, 3);
            (previous, line) = (line, previous);
        }

        return new Png(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // With a = 10, b = 20, c = 12, p is 18 and the distances are 8, 2 and 6, so b is chosen.
        // Ties go to a, then b.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
