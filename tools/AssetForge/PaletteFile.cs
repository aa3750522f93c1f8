namespace Corvanth.AssetForge;

/// <summary>
/// Writes the palette as assets/sprites/palette.json, so code that tints or colours text (rarity
/// colours, damage tints) picks the same colours as the art.
/// </summary>
public static class PaletteFile
{
    public static void Build(AssetSet output)
    {
        var lines = new List<string>
        {
            "{",
            $"  \"outline\": \"{Palette.Outline}\",",
            $"  \"white\": \"{Palette.White}\",",
            "  \"ramps\": {",
        };
        for (var i = 0; i < Palette.Ramps.Count; i++)
        {
            var r = Palette.Ramps[i];
            var tones = string.Join(", ", r.Tones.Select(t => $"\"{t}\""));
            lines.Add($"    \"{r.Name}\": [{tones}]{(i + 1 < Palette.Ramps.Count ? "," : "")}");
        }
        lines.Add("  },");
        lines.Add($"  \"rarity\": [{string.Join(", ", Palette.Rarity.Select(t => $"\"{t}\""))}]");
        lines.Add("}");
        output.AddText("assets/sprites/palette.json", string.Join("\n", lines) + "\n");
    }
}
