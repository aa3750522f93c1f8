namespace Corvanth.AssetForge;

/// <summary>The generated files by path relative to the repository root ("assets/sprites/...").</summary>
public sealed class AssetSet
{
    private readonly SortedDictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => files;

    public void Add(string path, byte[] bytes)
    {
        if (!files.TryAdd(path, bytes))
        {
            throw new InvalidOperationException($"{path} generated twice");
        }
    }

    public void AddText(string path, string text) => Add(path, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));
}
