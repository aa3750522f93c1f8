namespace Corvanth.Core;

/// <summary>The chosen language as the "Language" key of the save file; written to the save object in memory.</summary>
internal sealed class SaveFileLanguageSetting : ILanguageSetting
{
    public bool TryRead(out string language)
    {
        var save = UserData.data;
        if (save.KeyExists(LocalizationManager.SaveKey))
        {
            language = save.Read<string>(LocalizationManager.SaveKey);
            return true;
        }
        language = "";
        return false;
    }

    public void Write(string language) => UserData.data.Write(LocalizationManager.SaveKey, language);
}
