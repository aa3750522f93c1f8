using System.Buffers.Binary;

namespace Corvanth.Engine;

/// <summary>
/// The pixels behind sprites: a PNG file under the asset folder or pixels made in code. Only the window host turns it
/// into a GPU texture, so headless runs never decode images.
/// </summary>
public sealed class SpriteTexture
{
    private readonly Func<byte[]>? makePixels;

    private SpriteTexture(string key, int width, int height, string? file, Func<byte[]>? makePixels)
    {
        Key = key;
        Width = width;
        Height = height;
        FilePath = file;
        this.makePixels = makePixels;
    }

    public string Key { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file, or null for pixels made in code.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA bytes, row by row from the top, for textures made in code.</summary>
    public byte[]? MakePixels() => makePixels?.Invoke();

    /// <summary>A texture from a PNG file; its size is read from the header without decoding.</summary>
    public static SpriteTexture FromFile(string path)
    {
        var (w, h) = ReadPngSize(path);
        return new SpriteTexture(Path.GetFullPath(path), w, h, Path.GetFullPath(path), null);
    }

    /// <summary>A texture from RGBA bytes (width × height × 4, rows from the top).</summary>
    public static SpriteTexture FromPixels(string key, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"pixel data for {key} must be {width}×{height}×4 bytes");
        }
        return new SpriteTexture(key, width, height, null, () => rgba);
    }

    /// <summary>A texture of one colour (panels, bars, fades).</summary>
    public static SpriteTexture Solid(string key, Color color, int width = 4, int height = 4)
    {
        var px = new byte[width * height * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = Color.ToByte(color.R);
            px[i + 1] = Color.ToByte(color.G);
            px[i + 2] = Color.ToByte(color.B);
            px[i + 3] = Color.ToByte(color.A);
        }
        return FromPixels(key, width, height, px);
    }

    public static (int Width, int Height) ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.Read(header) != header.Length)
            {
                throw new InvalidDataException($"not a PNG file: {path}");
            }
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature))
        {
            throw new InvalidDataException($"not a PNG file: {path}");
        }
        return ((int)BinaryPrimitives.ReadUInt32BigEndian(header[16..]), (int)BinaryPrimitives.ReadUInt32BigEndian(header[20..]));
    }

    public override string ToString() => Key;
}
