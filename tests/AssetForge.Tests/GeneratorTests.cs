namespace Corvanth.AssetForge.Tests;

public class GeneratorTests
{
    [Fact]
    public void TwoRunsWriteIdenticalFiles()
    {
        var a = TempRoot();
        var b = TempRoot();
        try
        {
            Forge.Generate(a);
            Forge.Generate(b);
            var filesA = ListFiles(a);
            Assert.NotEmpty(filesA);
            Assert.Equal(filesA, ListFiles(b));
            foreach (var rel in filesA)
            {
                Assert.True(File.ReadAllBytes(Path.Combine(a, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(b, rel))), $"{rel} differs between runs");
            }
        }
        finally
        {
            Directory.Delete(a, true);
            Directory.Delete(b, true);
        }
    }

    [Fact]
    public void CommittedAssetsMatchTheGenerator()
    {
        var committed = Forge.OwnedFolders
            .Select(f => Path.Combine(RepoRoot.Path, f))
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(RepoRoot.Path, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        const string hint = "run `dotnet run --project tools/AssetForge` and commit the result";
        Assert.True(Generated.Files.Keys.SequenceEqual(committed),
            $"generated and committed file lists differ ({hint}): only generated: {string.Join(", ", Generated.Files.Keys.Except(committed).Take(5))}; only committed: {string.Join(", ", committed.Except(Generated.Files.Keys).Take(5))}");
        foreach (var (path, bytes) in Generated.Files)
        {
            var onDisk = File.ReadAllBytes(Path.Combine(RepoRoot.Path, path));
            if (onDisk.AsSpan().SequenceEqual(bytes))
            {
                continue;
            }
            // Another zlib build may pack the same pixels differently; the pixels are what must match.
            Assert.True(path.EndsWith(".png", StringComparison.Ordinal), $"{path} is stale ({hint})");
            Assert.True(PngCodec.Decode(onDisk).Pixels.SequenceEqual(PngCodec.Decode(bytes).Pixels), $"{path} is stale ({hint})");
        }
    }

    [Fact]
    public void GenerateRemovesOnlyStaleFilesInItsOwnFolders()
    {
        var root = TempRoot();
        try
        {
            var stale = Path.Combine(root, "assets", "sprites", "old", "gone.png");
            var foreign = Path.Combine(root, "assets", "tables", "Monster.csv");
            Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
            Directory.CreateDirectory(Path.GetDirectoryName(foreign)!);
            File.WriteAllText(stale, "x");
            File.WriteAllText(foreign, "key");

            Forge.Generate(root);

            Assert.False(File.Exists(stale));
            Assert.True(File.Exists(foreign));
            Assert.True(File.Exists(Path.Combine(root, "assets", "sprites", "characters", "hero.png")));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    private static string TempRoot()
    {
        var dir = Path.Combine(Path.GetTempPath(), "assetforge-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static List<string> ListFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}
