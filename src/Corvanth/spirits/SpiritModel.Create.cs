using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Village;

/// <summary>
/// Rolling a new spirit from a drop row. The random draws come in a fixed order: the three name parts, the level,
/// the status count, stat and rank for each code, then the picture's letter and digit.
/// </summary>
#pragma warning disable IDE1006
public sealed partial class SpiritModel
{
    /// <summary>Saved true once a spirit came from a draw, offer or bonus; the tutorials read it.</summary>
    public const string HasBuySpiritKey = "HasBuySpirit";

    /// <summary>The area of the developer panel's test spirits.</summary>
    public const string TestArea = "Forest";

    /// <summary>The 18 stat names in the order of the drop row's weights.</summary>
    public static readonly string[] StatNames =
        ["Atk", "Def", "Mag", "Mad", "Crt", "Amr", "Pen", "Hit", "Avd", "Res", "HpRec", "CdRed", "Hp", "Str", "Int", "Com", "Dex", "ItemSkill"];

    public static readonly string[] RankLetters = ["S", "A", "B", "C", "D", "E"];

    private static readonly string[] IconLetters = ["A", "B", "C"];

    /// <summary>An exception-stage reward from drop row <paramref name="dropKey"/>, met at the stage <paramref name="exName"/>.</summary>
    public void Create(string dropKey, string exName, int index)
    {
        var row = DropRow(dropKey);
        var cut = row.Key.IndexOf('-', StringComparison.Ordinal);
        Fill(row, AreaRow(cut < 0 ? row.Key : row.Key[..cut]), exName, bySubBonus: false, index);
    }

    /// <summary>A spirit from a draw, offer or bonus, met in the area <paramref name="areaKey"/>.</summary>
    public void CreateBySubBonus(string dropKey, string areaKey, int index)
    {
        Fill(DropRow(dropKey), AreaRow(areaKey), string.Empty, bySubBonus: true, index);
        UserData.data.Write(HasBuySpiritKey, true);
    }

    private void Fill(SpiritDropData row, AreaData area, string stage, bool bySubBonus, int index)
    {
        // Everything is drawn before anything is kept, so a failed draw leaves no record behind.
        var names = CreateName(GameManager.SpiritNameDataArray);
        var level = Rng.Range(row.MinLv, row.MaxLv);
        var codes = CreateStatus(row);
        meetArea = area;
        meetStage = stage;
        isCreateBySubBonus = bySubBonus;
        _key = FreeKey(string.Format(CultureInfo.InvariantCulture, "{0}_{1}", Stamp(), index));
        connectId = string.Empty;
        (nameKey1, nameKey2, nameKey3) = names;
        lv = level;
        status = codes;
        iconId = CreateIconId(codes.Length);
        exp = 0;
        isLock = false;
        Finish();
        RaiseCreateNew(codes.Length);
    }

    /// <summary>Figures and the new mark, then the record, so a stop right after creation keeps both.</summary>
    private void Finish()
    {
        StatusCodeToValues();
        CalExpAndSpend();
        isNew = true;
        Save();
    }

    private static SpiritDropData DropRow(string dropKey) =>
        Array.Find(GameManager.SpiritDropDataArray, r => r.Key == dropKey)
        ?? throw new KeyNotFoundException("Cant find stage " + dropKey);

    private static AreaData AreaRow(string areaKey) =>
        GameManager.AreaDataDict.TryGetValue(areaKey, out var area)
            ? area
            : throw new KeyNotFoundException($"the area table has no area \"{areaKey}\"");

    private static string Stamp() => LocalNow().ToString("yyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>The key itself when no spirit is stored under it, else the key with the first free "_n" suffix.</summary>
    private static string FreeKey(string key)
    {
        var candidate = key;
        for (var n = 1; UserData.data.KeyExists(SaveKeyOf(candidate)); n++)
        {
            candidate = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", key, n);
        }
        return candidate;
    }

    /// <summary>
    /// One name index per part. The name rows list the first parts, then the middle, then the last; every row of
    /// a part can be drawn.
    /// </summary>
    public static (int First, int Middle, int Last) CreateName(SpiritNameData[] nameDatas)
    {
        var a = nameDatas.Count(n => n.Type == 1);
        var b = nameDatas.Count(n => n.Type == 2);
        var c = nameDatas.Count(n => n.Type == 3);
        var first = Rng.Range(0, a);
        var middle = a + Rng.Range(0, b);
        var last = a + b + Rng.Range(0, c);
        return (first, middle, last);
    }

    /// <summary>The status codes: a count by weight, then per code a stat (never twice) and a rank by weight.</summary>
    public static string[] CreateStatus(SpiritDropData d)
    {
        var counts = new List<(string, int)> { ("1", d.Status1), ("2", d.Status2), ("3", d.Status3) };
        var ranks = new List<(string, int)> { ("S", d.RankS), ("A", d.RankA), ("B", d.RankB), ("C", d.RankC), ("D", d.RankD), ("E", d.RankE) };
        int[] statWeights =
        [
            d.Atk, d.Def, d.Mag, d.Mad, d.Crt, d.Amr, d.Pen, d.Hit, d.Avd, d.Res, d.Hprec, d.Cdred, d.Hp, d.Str,
            d.Intelligence, d.Com, d.Dex, d.Itemskill,
        ];
        var stats = StatNames.Zip(statWeights).Select(p => (p.First, p.Second)).ToList();
        var count = int.Parse(RandomWithWeight(counts), CultureInfo.InvariantCulture);
        var codes = new string[count];
        for (var i = 0; i < count; i++)
        {
            var stat = RandomWithWeight(stats);
            var rank = RandomWithWeight(ranks);
            codes[i] = stat + "-" + rank;
            stats.RemoveAll(s => s.Item1 == stat);
        }
        return codes;
    }

    /// <summary>Every picture name a new spirit can get.</summary>
    public static IEnumerable<string> IconIds =>
        from letter in IconLetters
        from digit in Enumerable.Range(1, 4)
        from count in Enumerable.Range(1, 3)
        select string.Format(CultureInfo.InvariantCulture, "Spirit-{0}{1}-{2}", letter, digit, count);

    /// <summary>"Spirit-{letter}{digit}-{count}": letters A to C, digits 1 to 4, the number of codes.</summary>
    public static string CreateIconId(int statusAmount) =>
        string.Format(CultureInfo.InvariantCulture, "Spirit-{0}{1}-{2}", IconLetters[Rng.Range(0, IconLetters.Length)], Rng.Range(1, 5), statusAmount);

    /// <summary>
    /// A weighted draw over (name, weight) pairs in order; weight-0 entries are never drawn. An empty list gives
    /// the empty name; a list without any positive weight cannot be drawn from.
    /// </summary>
    public static string RandomWithWeight(IReadOnlyList<(string Name, int Weight)> weights)
    {
        if (weights.Count == 0)
        {
            return string.Empty;
        }
        var total = weights.Sum(w => Math.Max(0, w.Weight));
        if (total > 0)
        {
            var r = Rng.Range(0, total);
            var sum = 0;
            foreach (var (name, weight) in weights)
            {
                sum += Math.Max(0, weight);
                if (sum > r)
                {
                    return name;
                }
            }
        }
        throw new InvalidOperationException($"no weight above 0 among {string.Join(", ", weights.Select(w => w.Name))}");
    }

    /// <summary>A developer test spirit: level 1, <paramref name="rare"/> + 1 codes of any stat and rank, met in the forest.</summary>
    public void CreateTest(int rare, int index)
    {
        _key = FreeKey(string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", Stamp(), rare, index));
        connectId = string.Empty;
        (nameKey1, nameKey2, nameKey3) = CreateName(GameManager.SpiritNameDataArray);
        lv = 1;
        status = CheatStatus(rare);
        iconId = CreateIconId(status.Length);
        exp = 0;
        meetArea = GameManager.AreaDataDict.GetValueOrDefault(TestArea);
        meetStage = "Z0";
        isCreateBySubBonus = true;
        Finish();
    }

    /// <summary><paramref name="rare"/> + 1 codes, each a different stat and any rank, with equal chances.</summary>
    public static string[] CheatStatus(int rare)
    {
        var stats = StatNames.ToList();
        var codes = new string[Math.Clamp(rare + 1, 1, 3)];
        for (var i = 0; i < codes.Length; i++)
        {
            var stat = stats[Rng.Range(0, stats.Count)];
            stats.Remove(stat);
            codes[i] = stat + "-" + RankLetters[Rng.Range(0, RankLetters.Length)];
        }
        return codes;
    }
}
#pragma warning restore IDE1006
