namespace Corvanth.Core;

/// <summary>
/// Where the chosen language is kept between runs: the "Language" key of the save file. Reading may throw when
/// the stored file is unreadable; the manager then falls back to the device language.
/// </summary>
public interface ILanguageSetting
{
    /// <summary>The stored language name, or false when none is stored.</summary>
    bool TryRead(out string language);

    /// <summary>Stores the language name; it persists with the next save.</summary>
    void Write(string language);
}
