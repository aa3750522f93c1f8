using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Village;

/// <summary>
/// A card of the older spirit inventory: a name fixed at creation, a level with its cap, experience and up to three
/// status codes in slots 1 to 3 (blank when empty). Its stored fields live in one <see cref="Record"/>, the form the
/// inventory is written in.
/// </summary>
#pragma warning disable IDE1006 // the record's field names are the stored names
public sealed class SpiritData : Item
{
    /// <summary>The stored fields of a card, written whole with the inventory.</summary>
    public sealed class Record
    {
        public string id = "";
        public string iconId = "";
        public string name = "";
        public int lv;
        public int maxLv;
        public int exp;
        public int baseExp;
        public string status_1 = "";
        public string status_2 = "";
        public string status_3 = "";
        public string connectedId = "";

        /// <summary>A copy of every field (all values or strings, so a shallow copy is a whole one).</summary>
        public Record Copy() => (Record)MemberwiseClone();
    }

    public Record Data { get; private set; } = new();

    public string Id { get => Data.id; set => Data.id = value; }
    public string IconId { get => Data.iconId; set => Data.iconId = value; }
    /// <summary>The card's display name (not its object's name).</summary>
    public new string Name { get => Data.name; set => Data.name = value; }
    public int Lv { get => Data.lv; set => Data.lv = value; }
    public int MaxLv { get => Data.maxLv; set => Data.maxLv = value; }
    public int Exp { get => Data.exp; set => Data.exp = value; }
    public int BaseExp { get => Data.baseExp; set => Data.baseExp = value; }
    public string Status1 { get => Data.status_1; set => Data.status_1 = value; }
    public string Status2 { get => Data.status_2; set => Data.status_2 = value; }
    public string Status3 { get => Data.status_3; set => Data.status_3 = value; }
    public string ConnectedId { get => Data.connectedId; set => Data.connectedId = value; }

    /// <summary>The slots 1 to 3 in order.</summary>
    public string[] Slots => [Status1, Status2, Status3];

    /// <summary>How many slots are filled, counted as the picture does: slot 3, else slot 2, else one.</summary>
    public int StatusCount => !IsBlank(Status3) ? 3 : !IsBlank(Status2) ? 2 : 1;

    public string? Status1Type() => TypeOf(Status1);
    public string? Status2Type() => TypeOf(Status2);
    public string? Status3Type() => TypeOf(Status3);

    public char Status1Rank => RankOf(Status1);
    public char Status2Rank => RankOf(Status2);
    public char Status3Rank => RankOf(Status3);

    public float Status1Value => GetStatusValue(Status1);
    public float Status2Value => GetStatusValue(Status2);
    public float Status3Value => GetStatusValue(Status3);

    /// <summary>The experience that takes the card from its level to the next.</summary>
    public int currentLevelMaxExp => 5 * Lv * Lv + BaseExp * (Lv + 3);

    /// <summary>The experience the card gives when it is fed to another.</summary>
    public int expForSynthesis => Lv * (3 * BaseExp + 20 * Lv);

    public static bool IsBlank(string? code) => string.IsNullOrWhiteSpace(code);

    /// <summary>A slot's stat: its text up to the first "-"; null for a blank slot.</summary>
    public static string? TypeOf(string code)
    {
        if (IsBlank(code))
        {
            return null;
        }
        var cut = code.IndexOf('-', StringComparison.Ordinal);
        return cut < 0 ? code : code[..cut];
    }

    /// <summary>A slot's rank letter: its last character; a space for a blank slot.</summary>
    public static char RankOf(string code) => IsBlank(code) ? ' ' : code[^1];

    /// <summary>Draws the three name parts (every row of a part can be drawn) and keeps them in the current language.</summary>
    public void CreateSpiritName()
    {
        var names = GameManager.SpiritNameDataArray;
        var (first, middle, last) = SpiritModel.CreateName(names);
        string Part(int i) => i >= 0 && i < names.Length ? Localize.Select(names[i]) : string.Empty;
        Name = Part(first) + Part(middle) + Part(last);
    }

    /// <summary>
    /// Fills the slots from the drop row: a number of statuses by weight, then the highest slot first and each lower
    /// one with a stat no slot above holds; every drawn code is a row of the status table.
    /// </summary>
    public void CreateStatus(string spiritDropKey)
    {
        var row = Array.Find(GameManager.SpiritDropDataArray, r => r.Key == spiritDropKey)
            ?? throw new KeyNotFoundException("Cant find stage " + spiritDropKey);
        var counts = new List<(string, int)> { ("3", row.Status3), ("2", row.Status2), ("1", row.Status1) };
        if (counts.Sum(c => Math.Max(0, c.Item2)) <= 0)
        {
            throw new InvalidOperationException("精灵属性数量出现错误！！");
        }
        var n = int.Parse(SpiritModel.RandomWithWeight(counts), System.Globalization.CultureInfo.InvariantCulture);
        var ranks = new List<(string, int)> { ("S", row.RankS), ("A", row.RankA), ("B", row.RankB), ("C", row.RankC), ("D", row.RankD), ("E", row.RankE) };
        int[] statWeights =
        [
            row.Atk, row.Def, row.Mag, row.Mad, row.Crt, row.Amr, row.Pen, row.Hit, row.Avd, row.Res, row.Hprec, row.Cdred,
            row.Hp, row.Str, row.Intelligence, row.Com, row.Dex, row.Itemskill,
        ];
        var types = SpiritModel.StatNames.Zip(statWeights).Select(p => (p.First, p.Second)).ToList();
        var slots = new string[3] { "", "", "" };
        for (var slot = n - 1; slot >= 0; slot--)
        {
            slots[slot] = DecideRankAndType(ranks, types);
            // Drawing again while a slot above holds the stat is a draw among the stats left.
            var type = TypeOf(slots[slot]);
            types.RemoveAll(t => t.Item1 == type);
        }
        (Status1, Status2, Status3) = (slots[0], slots[1], slots[2]);
    }

    /// <summary>
    /// A rank (A when no rank has a weight), then a stat, by weight; the key of the first status row with both, or
    /// blank when there is none.
    /// </summary>
    public static string DecideRankAndType(IReadOnlyList<(string Name, int Weight)> statusRank, IReadOnlyList<(string Name, int Weight)> statusType)
    {
        var rank = statusRank.Any(r => r.Weight > 0) ? SpiritModel.RandomWithWeight(statusRank) : "A";
        var type = statusType.Any(t => t.Weight > 0) ? SpiritModel.RandomWithWeight(statusType) : "";
        var hit = Array.Find(GameManager.SpiritStatusDataArray, s => s.Type == type && s.RANK.ToString() == rank);
        return hit?.Key ?? "";
    }

    /// <summary>A slot's value at the card's level: 0 for a blank slot or a code the status table lacks (logged).</summary>
    public float GetStatusValue(string status)
    {
        if (IsBlank(status))
        {
            return 0f;
        }
        if (!GameManager.SpiritStatusDataDict.TryGetValue(status, out var row))
        {
            Debug.LogError("[SpiritData](GetStatusValue) Spreadsheet SpiritStatus has no key of '" + status + "'.");
            return 0f;
        }
        return SpiritModel.EvaluateStatus(row.Status, Lv);
    }

    /// <summary>The value of the first slot holding the stat, else 0.</summary>
    public float GetStatusValueHas(string type) =>
        Array.Find(Slots, s => TypeOf(s) == type) is { } code ? GetStatusValue(code) : 0f;

    /// <summary>Copies every stored field of another card.</summary>
    public void Clone(SpiritData fromData) => Data = fromData.Data.Copy();

    /// <summary>The sum of the filled slots' base experience.</summary>
    internal int SumBasicExp() =>
        Slots.Where(s => !IsBlank(s)).Sum(s => GameManager.SpiritStatusDataDict.TryGetValue(s, out SpiritStatusData? r) ? r.BasicExp : 0);
}
#pragma warning restore IDE1006
