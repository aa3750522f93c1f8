using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Corvanth.Engine;

/// <summary>
/// The local analytics sink: each event is appended as one JSON line to "analytics.jsonl" in the data folder, with its
/// time, the channel that sent it, its name and its properties. A write that fails is logged and the event is lost;
/// the game never sees the failure.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    private static readonly object Gate = new();
    private static bool warned;

    static AnalyticsLog()
    {
        Runtime.RegisterReset(() => warned = false, -500);
    }

    public static string FilePath => Path.Combine(Platform.DataDirectory, FileName);

    /// <summary>Appends one event. Property values are written as JSON numbers, booleans, texts or null.</summary>
    public static void Append(string channel, string name, IEnumerable<KeyValuePair<string, object?>>? properties)
    {
        var line = Format(Clock.UtcNow, channel, name, properties);
        lock (Gate)
        {
            try
            {
                Platform.EnsureDataDirectory();
                File.AppendAllText(FilePath, line + "\n", new UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!warned)
                {
                    warned = true;
                    Debug.LogWarning($"[Analytics] cannot write {FilePath}: {e.Message}");
                }
            }
        }
    }

    internal static string Format(DateTime utc, string channel, string name, IEnumerable<KeyValuePair<string, object?>>? properties)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("channel", channel);
            json.WriteString("event", name);
            json.WriteStartObject("properties");
            foreach (var (key, value) in properties ?? [])
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            case int or long or short or byte or uint or ushort or sbyte:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case decimal m:
                json.WriteNumberValue(m);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
