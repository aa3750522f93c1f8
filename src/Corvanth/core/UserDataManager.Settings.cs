using System.Text.Json;

namespace Corvanth.Core;

public static partial class UserDataManager
{
    /// <summary>The save keys that belong to the player's settings rather than to a game.</summary>
    public static readonly IReadOnlyList<string> SettingsKeys =
    [
        LocalizationManager.SaveKey,
        SystemUserData.SAVE_KEY_BGM_VOLUME,
        SystemUserData.SAVE_KEY_SFX_VOLUME,
        Corvanth.UI.UiBarController.SaveKeyTop,
        Corvanth.UI.UiBarController.SaveKeyBottom,
        "isAutoCloudSave",
    ];

    private static List<(string Key, JsonElement Value)> TakeSettings()
    {
        var kept = new List<(string, JsonElement)>();
        if (!UserData.HasData)
        {
            return kept;
        }
        var save = UserData.data;
        foreach (var key in SettingsKeys)
        {
            if (save.KeyExists(key))
            {
                kept.Add((key, save.Read<JsonElement>(key).Clone()));
            }
        }
        return kept;
    }

    private static void RestoreSettings(List<(string Key, JsonElement Value)> settings)
    {
        foreach (var (key, value) in settings)
        {
            UserData.data.Write(key, value);
        }
    }
}
