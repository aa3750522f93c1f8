namespace Corvanth.Tests;

/// <summary>
/// A screenshot series. It runs only when <see cref="Screenshots.FolderVariable"/> names a folder and the language
/// asked for (<see cref="Screenshots.LanguageVariable"/>, "en" when unset) is one the series has; otherwise xunit
/// reports it skipped, with the reason.
/// </summary>
public sealed class ScreenshotFactAttribute : FactAttribute
{
    /// <param name="languages">The languages the series is taken in; English and Simplified Chinese by default.</param>
    public ScreenshotFactAttribute(params string[] languages)
    {
        var supported = languages.Length > 0 ? languages : ["en", "zh"];
        if (!Screenshots.IsOn)
        {
            Skip = $"screenshots are off ({Screenshots.FolderVariable} names no folder)";
        }
        else if (!supported.Contains(Screenshots.Language))
        {
            Skip = $"this series has no \"{Screenshots.Language}\" screenshots (only {string.Join(", ", supported)})";
        }
    }
}
