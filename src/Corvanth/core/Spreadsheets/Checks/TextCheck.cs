using System.Globalization;

namespace Corvanth.Spreadsheets;

/// <summary>Every text of every sheet is written in the six languages.</summary>
internal sealed class TextCheck : ContentCheck
{
    public override string Name => "texts";

    /// <summary>The six languages every text is written in, by family suffix.</summary>
    private static readonly IReadOnlyList<string> WrittenSuffixes = ["Sc", "Tc", "Jp", "En", "Kr", "Ru"];

    private static readonly string[] UiTextWritten =
        ["simplifiedChinese", "traditionalChinese", "japanese", "english", "korean", "russian"];

    protected override void Run()
    {
        foreach (var (type, (sheet, fileRows)) in Sheets)
        {
            var schema = RowSchema.For(sheet.RowType);
            var families = TextFamilies(schema);
            var rows = sheet.Rows;
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                // a scroll shows the description of the skill it teaches; only its name is written here
                var isScroll = row is ItemData { ITEMTYPE: ItemType.Scroll };
                foreach (var (stem, columns) in families.Where(f => !(isScroll && f.Stem == "desc")))
                {
                    var missing = columns.Where(c => string.IsNullOrWhiteSpace((string?)schema.Get(row, c))).ToArray();
                    if (missing.Length > 0)
                    {
                        var text = stem.Length == 0 ? "the text" : $"the text {stem}";
                        Fail(type, $"{type.Name}.csv row {fileRows[i]} ({RowKey(row)}): {text} is not written in {string.Join(", ", missing)}");
                    }
                }
            }
        }
    }

    /// <summary>The six written-language columns of each text family of a row class.</summary>
    private static List<(string Stem, string[] Columns)> TextFamilies(RowSchema schema)
    {
        var names = schema.Fields.Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        var families = new List<(string, string[])>();
        if (names.Contains("simplifiedChinese"))
        {
            families.Add(("", UiTextWritten));
            return families;
        }
        foreach (var field in schema.Fields.Where(f => f.FieldType == typeof(string)))
        {
            if (field.Name == "sc")
            {
                families.Add(("", WrittenSuffixes.Select(s => s.ToLowerInvariant()).ToArray()));
            }
            else if (field.Name.EndsWith("Sc", StringComparison.Ordinal) && names.Contains(field.Name[..^2] + "Ar"))
            {
                var stem = field.Name[..^2];
                families.Add((stem, WrittenSuffixes.Select(s => stem + s).ToArray()));
            }
        }
        return families;
    }

    private static string RowKey(object row)
    {
        var schema = RowSchema.For(row.GetType());
        foreach (var name in new[] { "key", "id", "day", "subkey" })
        {
            if (schema.Find(name) is { } f)
            {
                return Convert.ToString(f.GetValue(row), CultureInfo.InvariantCulture) ?? "";
            }
        }
        return "";
    }
}
