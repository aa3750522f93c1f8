namespace Corvanth.Tests.UI;

/// <summary>
/// The language a screenshot test runs in, from its "…_LANGUAGE" variable: en (the default), zh, ru or kr, which
/// is also the suffix of the pictures' names.
/// </summary>
public static class ScreenshotLanguage
{
    private static readonly Dictionary<string, string> Cultures = new(StringComparer.Ordinal)
    {
        ["en"] = "en-US", ["zh"] = "zh-CN", ["ru"] = "ru-RU", ["kr"] = "ko-KR",
    };

    /// <summary>The suffix asked for by the variable (en when it names none of the four) and its device culture.</summary>
    public static (string Suffix, string Culture) From(string variable)
    {
        var asked = Environment.GetEnvironmentVariable(variable) ?? "";
        var suffix = Cultures.ContainsKey(asked) ? asked : "en";
        return (suffix, Cultures[suffix]);
    }
}
