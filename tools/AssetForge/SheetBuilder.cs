using System.Text;
using System.Text.Json;

namespace Corvanth.AssetForge;

/// <summary>
/// Collects frames and clips, packs the frames into one image in rows and writes the image with its
/// manifest (see docs/assets.md for the manifest format).
/// </summary>
public sealed class SheetBuilder
{
    public const int FormatVersion = 1;
    public const string EndEventName = "End";
    private const int MaxWidth = 512;
    private const int Gap = 1;

    private readonly List<Frame> frames = [];
    private readonly List<Clip> clips = [];
    private readonly Dictionary<string, string> properties = [];

    public SheetBuilder(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<Frame> Frames => frames;

    public SheetBuilder Add(Frame frame)
    {
        if (frames.Any(f => f.Name == frame.Name))
        {
            throw new InvalidOperationException($"{Name}: frame {frame.Name} added twice");
        }
        frames.Add(frame);
        return this;
    }

    public SheetBuilder Sprite(string name, Canvas image, double pivotX, double pivotY, NineSlice? border = null) =>
        Add(new Frame(name, image, pivotX, pivotY, border));

    /// <summary>Adds a clip whose frames are named clip + "_" + index.</summary>
    public SheetBuilder AddClip(
        string clip,
        bool loop,
        IReadOnlyList<(Canvas Image, double Duration)> pictures,
        double pivotX,
        double pivotY,
        IReadOnlyList<(int Frame, string Name)>? events = null,
        bool endEvent = true)
    {
        var names = new List<(string, double)>();
        for (var i = 0; i < pictures.Count; i++)
        {
            var frameName = $"{clip}_{i}";
            Add(new Frame(frameName, pictures[i].Image, pivotX, pivotY));
            names.Add((frameName, pictures[i].Duration));
        }
        clips.Add(new Clip(clip, loop, names, events ?? [], loop || !endEvent ? null : EndEventName));
        return this;
    }

    /// <summary>Extra text values of the sheet (for example the frame that serves as its icon).</summary>
    public SheetBuilder Property(string key, string value)
    {
        properties[key] = value;
        return this;
    }

    /// <summary>Writes "{folder}/{name}.png" and "{folder}/{name}.json" into the output set.</summary>
    public void Emit(AssetSet output, string folder)
    {
        var (image, rects) = Pack();
        output.Add($"{folder}/{Name}.png", PngCodec.Encode(image));
        output.Add($"{folder}/{Name}.json", Manifest(image, rects));
    }

    private (Canvas Image, List<(int X, int Y)> Rects) Pack()
    {
        var places = new List<(int X, int Y)>();
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (var f in frames)
        {
            if (x > 0 && x + f.Image.Width > MaxWidth)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += f.Image.Width + Gap;
            width = Math.Max(width, x - Gap);
            rowHeight = Math.Max(rowHeight, f.Image.Height);
        }
        var image = new Canvas(width, y + rowHeight);
        for (var i = 0; i < frames.Count; i++)
        {
            image.Draw(frames[i].Image, places[i].X, places[i].Y);
        }
        return (image, places);
    }

    private byte[] Manifest(Canvas image, List<(int X, int Y)> places)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            w.WriteString("image", Name + ".png");
            w.WriteNumber("width", image.Width);
            w.WriteNumber("height", image.Height);
            w.WriteNumber("pixelsPerUnit", Style.PixelsPerUnit);
            foreach (var (k, v) in properties.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(k, v);
            }
            w.WriteStartArray("frames");
            for (var i = 0; i < frames.Count; i++)
            {
                var f = frames[i];
                w.WriteStartObject();
                w.WriteString("name", f.Name);
                w.WriteNumber("x", places[i].X);
                w.WriteNumber("y", places[i].Y);
                w.WriteNumber("w", f.Image.Width);
                w.WriteNumber("h", f.Image.Height);
                w.WriteNumber("pivotX", f.PivotX);
                w.WriteNumber("pivotY", f.PivotY);
                if (f.Border is { } b)
                {
                    w.WriteStartArray("border");
                    w.WriteNumberValue(b.Left);
                    w.WriteNumberValue(b.Top);
                    w.WriteNumberValue(b.Right);
                    w.WriteNumberValue(b.Bottom);
                    w.WriteEndArray();
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("clips");
            foreach (var c in clips)
            {
                w.WriteStartObject();
                w.WriteString("name", c.Name);
                w.WriteBoolean("loop", c.Loop);
                w.WriteStartArray("frames");
                foreach (var (frame, duration) in c.Frames)
                {
                    w.WriteStartObject();
                    w.WriteString("frame", frame);
                    w.WriteNumber("duration", Math.Round(duration, 4));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteStartArray("events");
                foreach (var (frame, name) in c.Events)
                {
                    w.WriteStartObject();
                    w.WriteNumber("frame", frame);
                    w.WriteString("name", name);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                if (c.EndEvent is null)
                {
                    w.WriteNull("endEvent");
                }
                else
                {
                    w.WriteString("endEvent", c.EndEvent);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
