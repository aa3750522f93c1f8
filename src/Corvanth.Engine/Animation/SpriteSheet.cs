using System.Numerics;
using System.Text.Json;

namespace Corvanth.Engine;

/// <summary>
/// A packed image with its manifest: named frames (sprites) and the clips built from them. The manifest is the JSON
/// file beside the image (format: docs/assets.md); frame pivots are in pixels from the frame's top-left corner.
/// </summary>
public sealed class SpriteSheet
{
    public const int SupportedFormat = 1;

    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> frames;
    private readonly Dictionary<string, AnimationClip> clips;
    private readonly Dictionary<string, string> properties;

    private SpriteSheet(string name, SpriteTexture texture, float pixelsPerUnit, Dictionary<string, Sprite> frames,
        Dictionary<string, AnimationClip> clips, Dictionary<string, string> properties)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        this.frames = frames;
        this.clips = clips;
        this.properties = properties;
    }

    static SpriteSheet()
    {
        Runtime.RegisterReset(Missing.Clear, -890);
    }

    public string Name { get; }

    public SpriteTexture Texture { get; }

    public float PixelsPerUnit { get; }

    public IReadOnlyDictionary<string, Sprite> Frames => frames;

    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;

    /// <summary>Extra text values of the sheet ("icon", "body").</summary>
    public IReadOnlyDictionary<string, string> Properties => properties;

    public Sprite? GetSprite(string name) => frames.GetValueOrDefault(name);

    public AnimationClip? GetClip(string name) => clips.GetValueOrDefault(name);

    /// <summary>
    /// The sheet at a resource path under the sprite folder ("characters/hero" reads assets/sprites/characters/hero.json
    /// and its image). Sheets registered with <see cref="Resources.Register{T}(string, T)"/> come first. Loaded once;
    /// null with a warning when the files are missing or broken.
    /// </summary>
    public static SpriteSheet? Load(string path)
    {
        var key = Resources.Normalize(path);
        var registered = Resources.Load<SpriteSheet>(key);
        if (registered is not null)
        {
            return registered;
        }
        if (Missing.Contains(key))
        {
            return null;
        }
        try
        {
            var file = AssetLocator.PathOf(Path.Combine("sprites", key + ".json"));
            if (!File.Exists(file))
            {
                Debug.LogWarning($"[SpriteSheet] no sheet \"{key}\"");
                Missing.Add(key);
                return null;
            }
            var sheet = FromFile(file);
            Resources.Register(key, sheet);
            return sheet;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or ArgumentException or UnauthorizedAccessException
            or InvalidOperationException or FormatException)
        {
            Debug.LogWarning($"[SpriteSheet] cannot load \"{key}\": {e.Message}");
            Missing.Add(key);
            return null;
        }
    }

    /// <summary>Reads a manifest file; its image is the file it names, in the same folder.</summary>
    public static SpriteSheet FromFile(string manifestPath)
    {
        var json = File.ReadAllText(manifestPath);
        using var doc = JsonDocument.Parse(json);
        var imageName = doc.RootElement.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String
            ? img.GetString()!
            : throw new InvalidDataException("the manifest names no image");
        if (imageName.Contains('/') || imageName.Contains('\\') || imageName.Contains(".."))
        {
            throw new InvalidDataException($"the image \"{imageName}\" must lie beside the manifest");
        }
        var dir = Path.GetDirectoryName(Path.GetFullPath(manifestPath))!;
        var texture = SpriteTexture.FromFile(Path.Combine(dir, imageName));
        return Parse(json, texture, Path.GetFileNameWithoutExtension(manifestPath));
    }

    /// <summary>Builds a sheet from manifest text over a texture (the texture's size must match the manifest's).</summary>
    public static SpriteSheet Parse(string json, SpriteTexture texture, string name)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        var format = root.TryGetProperty("format", out var f) && f.TryGetInt32(out var fv) ? fv : 0;
        if (format != SupportedFormat)
        {
            throw new InvalidDataException($"sheet \"{name}\": manifest format {format} is not {SupportedFormat}");
        }
        var ppu = root.TryGetProperty("pixelsPerUnit", out var p) ? p.GetSingle() : 100f;
        if (!(ppu > 0))
        {
            throw new InvalidDataException($"sheet \"{name}\": pixelsPerUnit must be positive");
        }
        var frames = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var fr in Array(root, "frames", name))
        {
            var frameName = Text(fr, "name", name);
            int x = Int(fr, "x", name), y = Int(fr, "y", name), w = Int(fr, "w", name), h = Int(fr, "h", name);
            if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
            {
                throw new InvalidDataException($"sheet \"{name}\": frame \"{frameName}\" lies outside the {texture.Width}×{texture.Height} image");
            }
            var pivotX = fr.TryGetProperty("pivotX", out var px) ? px.GetSingle() : w / 2f;
            var pivotY = fr.TryGetProperty("pivotY", out var py) ? py.GetSingle() : h / 2f;
            var border = Vector4.Zero;
            if (fr.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
            {
                // The manifest lists left, top, right, bottom; sprites keep left, bottom, right, top.
                border = new Vector4(b[0].GetSingle(), b[3].GetSingle(), b[2].GetSingle(), b[1].GetSingle());
            }
            var pivot = new Vector2(pivotX / w, 1f - pivotY / h);
            if (!frames.TryAdd(frameName, new Sprite(frameName, texture, new RectInt(x, y, w, h), pivot, ppu, border)))
            {
                throw new InvalidDataException($"sheet \"{name}\": frame \"{frameName}\" appears twice");
            }
        }
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        if (root.TryGetProperty("clips", out _))
        {
            foreach (var c in Array(root, "clips", name))
            {
                var clip = ReadClip(c, frames, name);
                if (!clips.TryAdd(clip.Name, clip))
                {
                    throw new InvalidDataException($"sheet \"{name}\": clip \"{clip.Name}\" appears twice");
                }
            }
        }
        var properties = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var prop in root.EnumerateObject())
        {
            if (prop.Value.ValueKind == JsonValueKind.String && prop.Name != "image")
            {
                properties[prop.Name] = prop.Value.GetString()!;
            }
        }
        return new SpriteSheet(name, texture, ppu, frames, clips, properties);
    }

    private static AnimationClip ReadClip(JsonElement c, Dictionary<string, Sprite> frames, string sheet)
    {
        var clipName = Text(c, "name", sheet);
        var loop = c.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
        var list = new List<AnimationFrame>();
        foreach (var fr in Array(c, "frames", sheet))
        {
            var frameName = Text(fr, "frame", sheet);
            if (!frames.TryGetValue(frameName, out var sprite))
            {
                throw new InvalidDataException($"sheet \"{sheet}\": clip \"{clipName}\" uses unknown frame \"{frameName}\"");
            }
            list.Add(new AnimationFrame(sprite, fr.TryGetProperty("duration", out var d) ? d.GetSingle() : 0.1f));
        }
        var events = new List<AnimationEventKey>();
        if (c.TryGetProperty("events", out var ev) && ev.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in ev.EnumerateArray())
            {
                events.Add(new AnimationEventKey(Int(e, "frame", sheet), Text(e, "name", sheet)));
            }
        }
        var end = c.TryGetProperty("endEvent", out var ee) && ee.ValueKind == JsonValueKind.String ? ee.GetString() : null;
        try
        {
            return new AnimationClip(clipName, list, loop, events, end);
        }
        catch (ArgumentException e)
        {
            throw new InvalidDataException($"sheet \"{sheet}\": {e.Message}");
        }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string property, string sheet) =>
        e.TryGetProperty(property, out var a) && a.ValueKind == JsonValueKind.Array
            ? a.EnumerateArray()
            : throw new InvalidDataException($"sheet \"{sheet}\": \"{property}\" must be a list");

    private static string Text(JsonElement e, string property, string sheet) =>
        e.TryGetProperty(property, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s
            ? s
            : throw new InvalidDataException($"sheet \"{sheet}\": an entry has no \"{property}\"");

    private static int Int(JsonElement e, string property, string sheet) =>
        e.TryGetProperty(property, out var v) && v.TryGetInt32(out var i)
            ? i
            : throw new InvalidDataException($"sheet \"{sheet}\": an entry has no whole \"{property}\"");

    public override string ToString() => Name;
}
