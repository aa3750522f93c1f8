namespace Corvanth.Core;

/// <summary>Named persistent counts in the save file (key "Counter_" + name); they only grow or are set.</summary>
public static class Counter
{
    public const string SaveKey = "Counter";

    private static string KeyOf(string key) => SaveKey + "_" + key;

    /// <summary>Adds <paramref name="value"/> to the counter and returns the new total.</summary>
    public static int Count(string key, int value)
    {
        var total = GetCount(key) + value;
        SetCount(key, total);
        return total;
    }

    public static void SetCount(string key, int value) => UserData.data.Write(KeyOf(key), value);

    public static int GetCount(string key) => UserData.data.Read(KeyOf(key), 0);
}
