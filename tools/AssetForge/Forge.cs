namespace Corvanth.AssetForge;

/// <summary>Builds every generated asset and writes it under a repository root.</summary>
public static class Forge
{
    /// <summary>The folders the generator owns; files in them that it no longer makes are removed.</summary>
    public static readonly IReadOnlyList<string> OwnedFolders = ["assets/sprites", "assets/audio"];

    public static AssetSet BuildAll()
    {
        var set = new AssetSet();
        PaletteFile.Build(set);
        HeroArt.Build(set);
        MonsterArt.Build(set);
        EffectArt.Build(set);
        BattleArt.Build(set);
        UiArt.Build(set);
        SkillIconArt.Build(set);
        SpiritArt.Build(set);
        AchievementArt.Build(set);
        ItemEffectArt.Build(set);
        OfferArt.Build(set);
        VillageArt.Build(set);
        BackgroundArt.Build(set);
        StoryArt.Build(set);
        WorldMapArt.Build(set);
        SoundArt.Build(set);
        MusicArt.Build(set);
        return set;
    }

    /// <summary>Writes all assets under <paramref name="root"/> and returns how many files were written.</summary>
    public static int Generate(string root)
    {
        var set = BuildAll();
        foreach (var (path, bytes) in set.Files)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
            {
                File.WriteAllBytes(full, bytes);
            }
        }
        foreach (var folder in OwnedFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir))
            {
                continue;
            }
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (!set.Files.ContainsKey(rel))
                {
                    File.Delete(file);
                }
            }
        }
        return set.Files.Count;
    }
}
