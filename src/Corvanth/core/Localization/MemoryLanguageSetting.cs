namespace Corvanth.Core;

/// <summary>A language setting held in memory only, used until the save file provides the real one.</summary>
internal sealed class MemoryLanguageSetting : ILanguageSetting
{
    private string? stored;

    public bool TryRead(out string language)
    {
        language = stored ?? "";
        return stored is not null;
    }

    public void Write(string language) => stored = language;
}
