namespace Corvanth.Engine;

/// <summary>Named drawing layers, drawn in the order they are defined; unknown names draw as "Default".</summary>
public static class SortingLayers
{
    private static readonly string[] Standard = ["Background", "Default", "Character", "Effect", "Foreground"];
    private static Dictionary<string, int> order = Build(Standard);

    static SortingLayers()
    {
        Runtime.RegisterReset(() => order = Build(Standard), -900);
    }

    public static IReadOnlyCollection<string> Names => order.Keys;

    /// <summary>Replaces the layer list (back to front). "Default" is added when missing.</summary>
    public static void Define(params string[] names)
    {
        var list = names.ToList();
        if (!list.Contains("Default"))
        {
            list.Insert(0, "Default");
        }
        order = Build(list);
    }

    public static int IndexOf(string? name) =>
        name is not null && order.TryGetValue(name, out var i) ? i : order["Default"];

    private static Dictionary<string, int> Build(IEnumerable<string> names)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var n in names)
        {
            map.TryAdd(n, map.Count);
        }
        return map;
    }
}
