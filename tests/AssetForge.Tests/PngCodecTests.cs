namespace Corvanth.AssetForge.Tests;

public class PngCodecTests
{
    [Fact]
    public void EncodeThenDecodeGivesThePixelsBack()
    {
        var rng = new Prng(5);
        var c = new Canvas(37, 11);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var v = rng.NextUInt();
                c[x, y] = new Rgba((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));
            }
        }
        var back = PngCodec.Decode(PngCodec.Encode(c));
        Assert.Equal((c.Width, c.Height), (back.Width, back.Height));
        Assert.Equal(c.Pixels, back.Pixels);
    }

    [Fact]
    public void ChunkChecksumsAreValid()
    {
        var png = PngCodec.Encode(new Canvas(3, 2));
        var pos = 8;
        while (pos < png.Length)
        {
            var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var crc = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            Assert.Equal(Crc32.Compute(png.AsSpan(pos + 4, length + 4)), crc);
            pos += 12 + length;
        }
        // The standard check value of CRC-32.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }
}
