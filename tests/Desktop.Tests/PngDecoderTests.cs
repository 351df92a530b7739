/*
 * Tests the PNG reader on files encoded in memory, so the filtered bytes are chosen by hand and
 * the expected pixels follow by simple sums. Encode writes the chunks that the reader needs, and
 * the tests pass its result, or bytes that are no PNG, to PngImage.Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvane.Desktop.Tests;

public class PngDecoderTests
{
    // Builds a 3 × 2 RGB PNG with one line per filter kind under test.
    private static byte[] Encode(int[] filters, byte[][] rawLines, int width)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            ms.Write(len);
            ms.Write(System.Text.Encoding.ASCII.GetBytes(type));
            ms.Write(data);
            // The checksum stays zero, which the reader accepts because it does not look at it.
            ms.Write(new byte[4]);
        }
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), rawLines.Length);
        // 8 bits a channel, colour type 2 (RGB); the zeros left in the array mean no interlacing.
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk("IHDR", ihdr);
        using var body = new MemoryStream();
        // The compressor must be disposed before body is read, or its last bytes would be missing.
        using (var z = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < rawLines.Length; y++) { z.WriteByte((byte)filters[y]); z.Write(rawLines[y]); }
        Chunk("IDAT", body.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    [Fact]
    public void UnfiltersSubAndUpLines()
    {
        // Line 0 with Sub: each byte adds the pixel to its left. Line 1 with Up: adds the line above.
        var png = Encode(new[] { 1, 2 }, new[]
        {
            new byte[] { 10, 20, 30, 1, 1, 1, 1, 1, 1 },
            new byte[] { 5, 5, 5, 0, 0, 0, 250, 0, 0 },
        }, 3);
        var img = PngImage.Decode(png);
        Assert.Equal((10, 20, 30), img[0, 0]);
        Assert.Equal((12, 22, 32), img[2, 0]);
        Assert.Equal((15, 25, 35), img[0, 1]);
        Assert.Equal((11, 21, 31), img[1, 1]);
        // Red wraps: 250 plus the 12 above is 262, stored as 6.
        Assert.Equal((6, 22, 32), img[2, 1]);
    }

    [Fact]
    public void RejectsWhatIsNotAPng()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(new byte[] { 1, 2, 3 }));
    }
}
