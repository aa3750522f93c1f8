using System.Text;
using Corvanth.Engine;

namespace Corvanth.Utils;

/// <summary>Resource paths, Roman numerals and the shared query buffer.</summary>
public static class MiscUtil
{
    /// <summary>The one collider buffer of the range queries (32 entries; a query sees at most that many).</summary>
    public static readonly Collider2D[] tempColliders = new Collider2D[32];

    /// <summary>The path without its file extension, with "/" as separator ("Templates/UI/Window.ext" → "Templates/UI/Window").</summary>
    public static string GetPathWithoutExtension(string path)
    {
        var directory = Path.GetDirectoryName(path);
        var name = Path.GetFileNameWithoutExtension(path);
        return string.IsNullOrEmpty(directory) ? name : directory.Replace('\\', '/') + "/" + name;
    }

    private static readonly (int Value, string Letters)[] RomanPairs =
    [
        (1000, "M"), (900, "CM"), (500, "D"), (400, "CD"), (100, "C"), (90, "XC"),
        (50, "L"), (40, "XL"), (10, "X"), (9, "IX"), (5, "V"), (4, "IV"), (1, "I"),
    ];

    /// <summary>The Roman numeral by the greedy rule; 0 and negative numbers give the empty text.</summary>
    public static string IntToRoman(int num)
    {
        var text = new StringBuilder();
        foreach (var (value, letters) in RomanPairs)
        {
            while (num >= value)
            {
                text.Append(letters);
                num -= value;
            }
        }
        return text.ToString();
    }
}
