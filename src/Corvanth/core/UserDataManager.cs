using System.Globalization;
using System.Text.RegularExpressions;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Modules.Village;

namespace Corvanth.Core;

/// <summary>
/// The save file's format version: read at the title, older minor versions of format 1 migrated, other formats
/// moved aside; New Game and Continue store the version and start the autosave.
/// </summary>
public static partial class UserDataManager
{
    public const string CurVersion = "v1.1";

    /// <summary>A kept save's version: "v1." and a whole minor number, nothing else ("v10.0" is another format).</summary>
    public const string AllowUpVersion = @"^v1\.(\d+)$";

    public const string VERSIONKEY = "version";

    /// <summary>Prefix of the name a save of an unsupported format is moved to.</summary>
    public const string UnsupportedSavePrefix = "UnsupportedSave-";

    static UserDataManager()
    {
        Runtime.RegisterReset(() => LocalVersion = null);
    }

    /// <summary>The version of the save on this device, as read and normalised by <see cref="CheckLocal"/>.</summary>
    public static string? LocalVersion { get; private set; }

    public static bool isCurVersion => LocalVersion == CurVersion;

    [GeneratedRegex(AllowUpVersion, RegexOptions.CultureInvariant)]
    private static partial Regex AllowedVersion();

    /// <summary>
    /// Reads and normalises the local version; migrates a save this game can continue (format 1 up to the current
    /// minor version) or moves aside any other, a later minor version included.
    /// </summary>
    /// <remarks>
    /// A version that is not text reads as "v0.0" and is moved aside like any other unsupported one; a save whose
    /// check fails in any other way is kept aside too, so the title page always shows its buttons.
    /// </remarks>
    public static void CheckLocal()
    {
        try
        {
            LocalVersion = !UserData.HasData ? CurVersion : ReadStoredVersion();
            TryMinor(CurVersion, out var current);
            if (TryMinor(LocalVersion, out var minor) && minor <= current)
            {
                UpdateData();
                return;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Debug.LogError("[UserDataManager](CheckLocal) the save cannot be checked: " + e.Message);
        }
        MoveAsideUnsupported(LocalVersion ?? "?");
    }

    /// <summary>Migration to the current minor version (in memory; the file changes at the next save).</summary>
    public static void UpdateData()
    {
        TryMinor(CurVersion, out var cur);
        if (LocalVersion is null || !TryMinor(LocalVersion, out var local))
        {
            return;
        }
        if (cur >= 1 && local == 0)
        {
            MigrateSpiritStatusCodes();
            local = 1;
        }
        LocalVersion = LocalVersion[..LocalVersion.IndexOf('.')] + "." + local.ToString(CultureInfo.InvariantCulture);
        Debug.Log("更新后版本" + LocalVersion);
    }

    /// <summary>
    /// New game: a fresh save object holding the current version; autosave on. The player's settings (language,
    /// volumes, bar heights, automatic cloud save) survive starting over.
    /// </summary>
    public static void NewData()
    {
        var settings = TakeSettings();
        UserData.Clear();
        UserData.data.Write(VERSIONKEY, CurVersion);
        RestoreSettings(settings);
        UserData.AutoSave();
    }

    /// <summary>Continue: store the (migrated) version and start the autosave.</summary>
    public static void LoadData()
    {
        if (LocalVersion is null || !TryMinor(LocalVersion, out _))
        {
            Debug.LogError("不支持该版本的存档 " + LocalVersion + "，需要清档后重新开始");
            return;
        }
        if (LocalVersion != CurVersion)
        {
            UpdateData();
        }
        UserData.data.Write(VERSIONKEY, LocalVersion);
        UserData.AutoSave();
    }

    private static string ReadStoredVersion()
    {
        try
        {
            return UserData.data.Read(VERSIONKEY, "v0.0") ?? "v0.0";
        }
        catch (InvalidCastException e)
        {
            Debug.LogWarning("[SAVE] the save's version cannot be read: " + e.Message);
            return "v0.0";
        }
    }

    private static bool TryMinor(string version, out int minor)
    {
        minor = 0;
        var match = AllowedVersion().Match(version);
        return match.Success && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out minor);
    }

    /// <summary>The older status code "ItemSKill" becomes "ItemSkill" in every stored spirit.</summary>
    private static void MigrateSpiritStatusCodes()
    {
        foreach (var key in UserData.data.GetKeys())
        {
            if (!key.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            SpiritModel? spirit;
            try
            {
                spirit = UserData.data.Read<SpiritModel>(key);
            }
            catch (InvalidCastException e)
            {
                // An unreadable record stays as stored; the title page must still start.
                Debug.LogError($"[UserDataManager](UpdateData) spirit record {key} cannot be read: {e.Message}");
                continue;
            }
            if (spirit?.status is null)
            {
                continue;
            }
            var changed = false;
            for (var i = 0; i < spirit.status.Length; i++)
            {
                var code = spirit.status[i];
                if (code is not null && code.StartsWith("ItemSKill", StringComparison.Ordinal))
                {
                    spirit.status[i] = code.Replace('K', 'k');
                    changed = true;
                }
            }
            if (changed)
            {
                spirit.Save(key);
            }
        }
    }

    /// <summary>
    /// A save of another format is kept beside the data (never deleted, the player may want it back); the game
    /// then goes on as with no save.
    /// </summary>
    private static void MoveAsideUnsupported(string version)
    {
        if (!UserData.HasData)
        {
            return;
        }
        var name = UserData.KeepAside(UserData.DefaultSaveFileName, UnsupportedSavePrefix);
        UserData.LoadProblem = new SaveLoadProblem(SaveLoadProblemKind.Unsupported, name, BackupRestored: false);
        if (name is null)
        {
            // It could not be moved: it stays as it is, and the game must not delete or overwrite it.
            Debug.LogError($"[SAVE] unsupported save version '{version}' could not be moved aside; it is left untouched");
            UserData.KeepInPlace();
            return;
        }
        Debug.LogWarning($"[SAVE] unsupported save version '{version}': the save was moved to {name}; starting without a save");
        UserData.DestroyData();
    }
}
