namespace Corvanth.Tests;

/// <summary>
/// The one switch of the screenshot series: <see cref="FolderVariable"/> names the folder they write to (the
/// project's "docs/screenshots") and <see cref="LanguageVariable"/> the language of this process. tools/screenshots.sh
/// runs every series in every language, each in a process of its own.
/// </summary>
internal static class Screenshots
{
    public const string FolderVariable = "CORVANTH_SCREENSHOTS";
    public const string LanguageVariable = "CORVANTH_SCREENSHOTS_LANGUAGE";

    public static bool IsOn => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(FolderVariable));

    /// <summary>The language asked for ("en", "zh", "ru", "kr", "jp"), "en" when unset.</summary>
    public static string Language => Environment.GetEnvironmentVariable(LanguageVariable) is { Length: > 0 } language ? language : "en";

    /// <summary>The culture of <see cref="Language"/>.</summary>
    public static string Culture => Language switch
    {
        "zh" => "zh-CN",
        "ru" => "ru-RU",
        "kr" => "ko-KR",
        "jp" => "ja-JP",
        _ => "en-US",
    };

    /// <summary>The series' folder under the screenshot folder (made when missing).</summary>
    public static string Folder(string series = "")
    {
        var root = Environment.GetEnvironmentVariable(FolderVariable);
        if (string.IsNullOrEmpty(root))
        {
            throw new InvalidOperationException(FolderVariable + " names no folder; run screenshot series as [ScreenshotFact]");
        }
        var folder = Path.GetFullPath(Path.Combine(root, series));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
