using System.Text.Json;

namespace Corvanth.Engine;

/// <summary>
/// A small store of player preferences kept in "prefs.json" in the data folder, apart from the save file.
/// Values are written to disk on <see cref="Save"/> and when the game quits.
/// </summary>
public static class Prefs
{
    private const string FileName = "prefs.json";
    private static Dictionary<string, JsonElement>? values;

    static Prefs()
    {
        Runtime.RegisterReset(() => values = null, -900);
    }

    private static Dictionary<string, JsonElement> Values => values ??= Read();

    private static string FilePath => Path.Combine(Platform.DataDirectory, FileName);

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : fallback;

    public static void SetInt(string key, int value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static float GetFloat(string key, float fallback = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) ? f : fallback;

    public static void SetFloat(string key, float value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static string GetString(string key, string fallback = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    public static void SetString(string key, string value) => Values[key] = JsonSerializer.SerializeToElement(value);

    public static void DeleteKey(string key) => Values.Remove(key);

    public static void DeleteAll() => Values.Clear();

    /// <summary>Writes the preferences to disk (atomically: a temp file renamed over the old one).</summary>
    public static bool Save()
    {
        try
        {
            Platform.EnsureDataDirectory();
            var temp = FilePath + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, Values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"[Prefs] cannot write {FilePath}: {e.Message}");
            return false;
        }
    }

    private static Dictionary<string, JsonElement> Read()
    {
        try
        {
            if (File.Exists(FilePath))
            {
                return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(FilePath)) ?? new();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"[Prefs] ignoring unreadable {FilePath}: {e.Message}");
        }
        return new Dictionary<string, JsonElement>(StringComparer.Ordinal);
    }
}
