namespace Corvanth.AssetForge;

/// <summary>The shared legend of hand-drawn text grids: one character per palette tone.</summary>
public static class Grids
{
    public static readonly IReadOnlyDictionary<char, Rgba> Legend = BuildLegend();

    public static Canvas Draw(params string[] rows) => Canvas.FromGrid(rows, Legend);

    private static Dictionary<char, Rgba> BuildLegend()
    {
        var d = new Dictionary<char, Rgba> { ['o'] = Palette.Outline, ['W'] = Palette.White };
        void Ramp(Ramp r, string chars)
        {
            for (var i = 0; i < 4; i++)
            {
                d[chars[i]] = r[i];
            }
        }
        Ramp(Palette.Gold, "dyYz");
        Ramp(Palette.Steel, "tsST");
        Ramp(Palette.Blue, "nbBm");
        Ramp(Palette.Red, "qrRa");
        Ramp(Palette.Brown, "vwxX");
        Ramp(Palette.Skin, "lkKL");
        Ramp(Palette.Purple, "upPU");
        Ramp(Palette.Green, "feEF");
        Ramp(Palette.Teal, "hcCH");
        Ramp(Palette.Ice, "iIjJ");
        Ramp(Palette.Night, "1234");
        return d;
    }
}
