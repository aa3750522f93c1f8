using System.Text.Json;

namespace Corvanth.AssetForge.Tests;

/// <summary>One in-memory run of the generator shared by the read-only tests.</summary>
internal static class Generated
{
    private static readonly Lazy<AssetSet> Lazy = new(Forge.BuildAll);

    public static IReadOnlyDictionary<string, byte[]> Files => Lazy.Value.Files;

    /// <summary>Sheet manifests: the JSON files that stand beside a PNG of the same name.</summary>
    public static IEnumerable<string> Manifests =>
        Files.Keys.Where(p => p.EndsWith(".json", StringComparison.Ordinal) && Files.ContainsKey(p[..^".json".Length] + ".png"));

    public static JsonElement Manifest(string path) => JsonDocument.Parse(Files[path]).RootElement;

    public static JsonElement Clip(JsonElement manifest, string name) =>
        manifest.GetProperty("clips").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    public static IEnumerable<string> ClipNames(JsonElement manifest) =>
        manifest.GetProperty("clips").EnumerateArray().Select(c => c.GetProperty("name").GetString()!);

    public static IEnumerable<string> EventNames(JsonElement clip) =>
        clip.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()!);
}
