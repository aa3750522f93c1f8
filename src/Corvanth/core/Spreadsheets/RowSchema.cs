using System.Collections.Concurrent;
using System.Reflection;

namespace Corvanth.Spreadsheets;

/// <summary>The columns of a row class: its instance fields in declaration order, each named like its column.</summary>
internal sealed class RowSchema
{
    private static readonly ConcurrentDictionary<Type, RowSchema> Cache = new();

    private readonly Dictionary<string, FieldInfo> byName;

    private RowSchema(Type rowType)
    {
        RowType = rowType;
        Fields = rowType.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Where(f => !f.IsInitOnly && !f.Name.Contains('<', StringComparison.Ordinal))
            .OrderBy(f => f.MetadataToken)
            .ToArray();
        byName = Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public Type RowType { get; }

    public IReadOnlyList<FieldInfo> Fields { get; }

    public static RowSchema For(Type rowType) => Cache.GetOrAdd(rowType, t => new RowSchema(t));

    public FieldInfo? Find(string column) => byName.GetValueOrDefault(column);

    /// <summary>Reads one column of a row by its column name.</summary>
    public object? Get(object row, string column) =>
        byName.TryGetValue(column, out var field) ? field.GetValue(row) : throw new ArgumentException($"no column {column} in {RowType.Name}");
}
