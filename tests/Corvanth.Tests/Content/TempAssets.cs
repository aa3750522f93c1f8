using Corvanth.Engine;

namespace Corvanth.Tests.Content;

/// <summary>
/// A throw-away copy of the committed config and tables, for tests that break content on purpose; the art, sounds
/// and fonts are linked, so the whole game can start on the copy and the asset checks see the committed art.
/// </summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "corvanth-content-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "config", "tables" })
        {
            var from = Path.Combine(AssetLocator.Root, folder);
            var to = Path.Combine(Root, folder);
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
        }
        foreach (var folder in new[] { "sprites", "audio", "fonts" })
        {
            Directory.CreateSymbolicLink(Path.Combine(Root, folder), Path.Combine(AssetLocator.Root, folder));
        }
    }

    public string Root { get; }

    public string Table(string sheet) => Path.Combine(Root, "tables", sheet + ".csv");

    public string ConfigFile => Path.Combine(Root, "config", "GameConfig.json");

    /// <summary>Replaces the first occurrence of a text in a file, failing loudly when the text is not there.</summary>
    public void Replace(string path, string find, string replace)
    {
        var text = File.ReadAllText(path);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= 0, $"\"{find}\" not found in {Path.GetFileName(path)}");
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
