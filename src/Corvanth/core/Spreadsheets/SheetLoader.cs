using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Corvanth.Engine;
using CsvHelper;

namespace Corvanth.Spreadsheets;

/// <summary>
/// Reads a sheet from its CSV file. The header row names the row class's fields; every field needs a column and
/// every column a field. Arrays are ';'-separated; enumerations are written by name; numbers use the invariant
/// culture; an empty number or flag cell means 0 or false. The first cell that does not fit stops the load with a
/// <see cref="ContentException"/> naming the file, row, column and value.
/// </summary>
public static partial class SheetLoader
{
    /// <summary>The folder of the content sheets under the asset folder.</summary>
    public const string TablesFolder = "tables";

    public const char ArraySeparator = ';';

    /// <summary>The tables folder of the current asset folder.</summary>
    public static string DefaultTablesDirectory => AssetLocator.PathOf(TablesFolder);

    /// <summary>Loads the sheet of type <typeparamref name="TSheet"/> from the file named like the type.</summary>
    public static TSheet Load<TSheet>(string? tablesDirectory = null)
        where TSheet : Sheet, new() =>
        (TSheet)Load(typeof(TSheet), typeof(TSheet).Name, tablesDirectory ?? DefaultTablesDirectory, out _);

    /// <summary>Loads a sheet of the given type from "name.csv" in the folder.</summary>
    public static Sheet Load(Type sheetType, string name, string tablesDirectory) =>
        Load(sheetType, name, tablesDirectory, out _);

    /// <summary>
    /// Loads a sheet and also gives the file row of each loaded row (the header is row 1), so later checks can
    /// point at the line an author has to change.
    /// </summary>
    public static Sheet Load(Type sheetType, string name, string tablesDirectory, out int[] fileRows)
    {
        if (!typeof(Sheet).IsAssignableFrom(sheetType) || sheetType.IsAbstract)
        {
            throw new ArgumentException($"{sheetType.Name} is not a sheet type", nameof(sheetType));
        }
        if (!IsSheetName(name))
        {
            // Sheet names come from the configuration file; a path there must never reach outside the tables.
            throw new ContentException(name, $"\"{name}\" is not a plain sheet name such as \"{sheetType.Name}\"");
        }
        var fileName = name + ".csv";
        var path = Path.Combine(tablesDirectory, fileName);
        if (!File.Exists(path))
        {
            throw new ContentException(fileName, $"the sheet file is missing (looked in {tablesDirectory})");
        }
        var sheet = (Sheet)Activator.CreateInstance(sheetType)!;
        string text;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(fileName, "the sheet file cannot be read", e);
        }
        var rows = Parse(sheet.RowType, fileName, text, out fileRows);
        sheet.SetRows(rows);
        sheet.SheetName = fileName;
        sheet.WorksheetName = name;
        return sheet;
    }

    /// <summary>True for a plain sheet name: letters, digits, '_' and '-', nothing that could name a path.</summary>
    public static bool IsSheetName(string? name) => name is not null && SheetNamePattern().IsMatch(name);

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SheetNamePattern();

    /// <summary>Parses CSV text into an array of the row type.</summary>
    internal static Array Parse(Type rowType, string fileName, string text, out int[] fileRows)
    {
        var schema = RowSchema.For(rowType);
        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            HasHeader = true,
            SkipEmptyLines = true,
            TrackLineNumbers = true,
            AllowLineBreaksInQuotes = true,
            MalformedData = CsvMalformedDataHandling.Throw,
            FieldCountMismatch = CsvFieldCountHandling.Allow,
            FormatProvider = CultureInfo.InvariantCulture,
        };
        try
        {
            using var reader = CsvReader.FromText(text, options);
            var header = reader.Headers.ToArray();
            if (header.Length == 0 || (header.Length == 1 && header[0].Length == 0))
            {
                throw new ContentException(fileName, "the file is empty; the first row must name the columns");
            }
            var columns = MapHeader(schema, fileName, header);
            var rows = new List<object>();
            var lines = new List<int>();
            while (reader.Read())
            {
                var rowNumber = (int)reader.LineNumber;
                var count = reader.FieldCount;
                if (count != columns.Length)
                {
                    var at = Math.Min(count, columns.Length);
                    throw new ContentException(fileName, rowNumber, at + 1,
                        count > columns.Length ? "(extra cell)" : columns[at].Name,
                        count > columns.Length ? reader.GetString(at) : "",
                        $"the row has {count} cells but the header has {columns.Length}");
                }
                var row = Activator.CreateInstance(rowType)!;
                for (var i = 0; i < columns.Length; i++)
                {
                    var field = columns[i];
                    var cell = reader.GetString(i) ?? "";
                    if (!TryConvert(field.FieldType, cell, out var value, out var problem))
                    {
                        throw new ContentException(fileName, rowNumber, i + 1, field.Name, cell, problem);
                    }
                    field.SetValue(row, value);
                }
                rows.Add(row);
                lines.Add(rowNumber);
            }
            fileRows = lines.ToArray();
            var array = Array.CreateInstance(rowType, rows.Count);
            for (var i = 0; i < rows.Count; i++)
            {
                array.SetValue(rows[i], i);
            }
            return array;
        }
        catch (CsvFormatException e)
        {
            var where = e.LineNumber > 0 ? $"row {e.LineNumber}" : $"record {e.RecordNumber}";
            throw new ContentException(fileName, $"{where}: the CSV text is malformed: {e.Message}", e);
        }
    }

    private static FieldInfo[] MapHeader(RowSchema schema, string fileName, string[] header)
    {
        var columns = new FieldInfo[header.Length];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < header.Length; i++)
        {
            var name = header[i].Trim();
            var field = schema.Find(name)
                ?? throw new ContentException(fileName, 1, i + 1, name, name, $"{schema.RowType.Name} has no field of this name");
            if (!seen.Add(name))
            {
                throw new ContentException(fileName, 1, i + 1, name, name, "the column appears twice");
            }
            columns[i] = field;
        }
        var missing = schema.Fields.Where(f => !seen.Contains(f.Name)).Select(f => f.Name).ToArray();
        if (missing.Length > 0)
        {
            throw new ContentException(fileName, $"row 1: the header lacks the column(s) {string.Join(", ", missing)}");
        }
        return columns;
    }

    /// <summary>Converts one cell to a field type; gives a short reason when it cannot.</summary>
    internal static bool TryConvert(Type type, string cell, out object? value, out string problem)
    {
        problem = "";
        value = null;
        if (type == typeof(string))
        {
            value = cell;
            return true;
        }
        var text = cell.Trim();
        if (type == typeof(int))
        {
            if (text.Length == 0) { value = 0; return true; }
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) { value = i; return true; }
            problem = "not a whole number";
            return false;
        }
        if (type == typeof(short))
        {
            if (text.Length == 0) { value = (short)0; return true; }
            if (short.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) { value = s; return true; }
            problem = "not a whole number from -32768 to 32767";
            return false;
        }
        if (type == typeof(float))
        {
            if (text.Length == 0) { value = 0f; return true; }
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) { value = f; return true; }
            problem = "not a number (use a point for decimals)";
            return false;
        }
        if (type == typeof(bool))
        {
            if (text.Length == 0) { value = false; return true; }
            if (bool.TryParse(text, out var b)) { value = b; return true; }
            problem = "not true or false";
            return false;
        }
        if (type.IsEnum)
        {
            // By name only: a number would silently change meaning if the enumeration were ever reordered.
            if (Enum.GetNames(type).Contains(text, StringComparer.Ordinal))
            {
                value = Enum.Parse(type, text);
                return true;
            }
            problem = $"not one of {string.Join(", ", Enum.GetNames(type))}";
            return false;
        }
        if (type == typeof(string[]))
        {
            if (!TrySplit(text, out var parts, out problem)) { return false; }
            value = parts;
            return true;
        }
        if (type == typeof(int[]))
        {
            if (!TrySplit(text, out var parts, out problem)) { return false; }
            var numbers = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
                {
                    problem = $"entry {i + 1} (\"{parts[i]}\") is not a whole number";
                    return false;
                }
            }
            value = numbers;
            return true;
        }
        throw new NotSupportedException($"no cell conversion for {type.Name}");
    }

    private static bool TrySplit(string text, out string[] parts, out string problem)
    {
        problem = "";
        if (text.Length == 0)
        {
            parts = [];
            return true;
        }
        parts = text.Split(ArraySeparator).Select(p => p.Trim()).ToArray();
        var empty = Array.FindIndex(parts, p => p.Length == 0);
        if (empty >= 0)
        {
            problem = $"entry {empty + 1} of the ';'-separated list is empty";
            return false;
        }
        return true;
    }
}
