/*
 * Decodes a PNG into RGB bytes, rows from the top, that tests read pixel by pixel. Decode checks
 * the signature, walks the chunks for the size and the compressed data, inflates that data and
 * then undoes the line filters from the top down, as a line may build on the one above it. Alpha
 * is dropped last, so both accepted colour types end in the three-byte layout that the indexer
 * counts on. Chunk checksums are passed over unread.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvane.Desktop.Tests;

/// <summary>A small PNG reader for the window tests: 8-bit RGB or RGBA, non-interlaced.</summary>
internal sealed class PngImage
{
    private readonly byte[] _rgb;

    private PngImage(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y from the top.</summary>
    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            // In an image 3 wide, pixel (1, 1) starts at (1 * 3 + 1) * 3 = 12.
            int i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        int pos = 8;
        // Around its data a chunk has 12 bytes: length, type and checksum, four each.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || (colour != 2 && colour != 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                // Also marks that the header was seen: channels is still 0 after the loop if there
                // was none.
                channels = colour == 2 ? 3 : 4;
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");
        // The writes left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        // GetBuffer may return an array longer than the data, so the check below uses raw.Length.
        var bytes = raw.GetBuffer();
        int stride = width * channels;
        if (raw.Length < (long)(stride + 1) * height) throw new InvalidDataException("image data is short");
        var pixels = new byte[stride * height];
        // All zeros, which the filters take as the line above the first.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above left, one whole pixel back and already decoded; zero
                // before the first pixel.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast wraps at 256: 250 + 12 gives 6.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter} on line {y}"),
                });
            }
            // The decoded line then becomes prev; the old prev is overwritten whole in the next
            // round.
            Array.Copy(line, 0, pixels, y * stride, stride);
            (prev, line) = (line, prev);
        }
        if (channels == 3) return new PngImage(width, height, pixels);
        var rgb = new byte[width * height * 3];
        for (int i = 0, j = 0; i < pixels.Length; i += 4, j += 3) { rgb[j] = pixels[i]; rgb[j + 1] = pixels[i + 1]; rgb[j + 2] = pixels[i + 2]; }
        return new PngImage(width, height, rgb);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b. With a = 10, b = 20, c = 15, p is 15 and c wins at distance 0.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
