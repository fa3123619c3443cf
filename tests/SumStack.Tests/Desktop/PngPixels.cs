/*
 * Decodes a PNG file into RGBA bytes in managed code. Load checks the signature, walks the chunks
 * to gather the header and the compressed data, inflates that data as one stream and then undoes
 * the row filters from top to bottom. Each row is rebuilt from the one above, so rows cannot be
 * decoded out of order. The constructor is private, so instances come from Load, and tests then
 * compare pixels through PackedRgb.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace SumStack.Tests.Desktop;

/// <summary>
/// Reads the pixels of an 8-bit RGB or RGBA PNG, the kind the game's screenshots are, so that tests can
/// look at a picture without a native image library.
/// </summary>
public sealed class PngPixels
{
    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows from the top.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is left out, so two pixels that differ only in alpha compare equal. The caller keeps x
    /// below Width: a larger x can land in the next row instead of failing.
    /// </summary>
    public int PackedRgb(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i] << 16) | (Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    public static PngPixels Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException($"'{path}' is not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int offset = 8;
        while (offset + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8];
                byte colourType = data[9];
                byte interlace = data[12];
                // Colour type 6 is RGBA and 2 is RGB; 0 channels marks the types this reader
                // refuses.
                channels = colourType switch { 6 => 4, 2 => 3, _ => 0 };
                if (bitDepth != 8 || channels == 0 || interlace != 0)
                {
                    throw new InvalidDataException($"'{path}' is not an 8-bit RGB(A) non-interlaced PNG.");
                }
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream that may be split anywhere,
                // so they are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }

            // Twelve bytes surround the data: length, type and a trailing CRC. With IHDR's 13 data
            // bytes the offset goes from 8 to 33.
            offset += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] filtered = raw.ToArray();

        int stride = width * channels;
        // The buffers swap after each row, so previous holds the finished row above. Its initial
        // zeros stand in for the row above the first, as the filters expect.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: for an RGB picture 2 pixels wide the stride is 6,
            // and row 1 starts at byte 7.
            int rowStart = y * (stride + 1);
            byte filter = filtered[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left are the same channel of the neighbouring pixel, hence
                // the step of channels; left of the row's first pixel they count as 0.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = filtered[rowStart + 1 + i];
                // The cast keeps the low eight bits, since PNG filters add modulo 256: 200 + 100
                // gives 44.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG row filter {filter}."),
                });
            }

            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return new PngPixels(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 10, b 20, c 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
