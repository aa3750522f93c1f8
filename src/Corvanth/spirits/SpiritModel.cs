using System.Globalization;
using System.Text.Json.Serialization;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// One collectible spirit, stored whole under "Spirit/" + its key. Status codes are a stat name, a hyphen and a
/// rank letter ("Atk-S"); the older stat name "ItemSKill" is migrated to "ItemSkill".
/// </summary>
public sealed class SpiritModel
{
    public const int MaxLv = 20;
    public const string iconPathF = "UI/ItemIcon/{0}";
    public const string SAVEKEY_F = "Spirit/{0}";
    public const string SaveKeyPrefix = "Spirit/";

    static SpiritModel()
    {
        Runtime.RegisterReset(() => OnCreateNew = null);
    }

    /// <summary>Raised for every new spirit with its number of statuses (1 to 3).</summary>
    public static event Action<int>? OnCreateNew;

    /// <summary>Tells the listeners that a spirit with this many statuses was made (until spirit creation raises it itself).</summary>
    public static void RaiseCreateNew(int statusCount) => OnCreateNew?.Invoke(statusCount);

    public string connectId = string.Empty;
    public string iconId = string.Empty;
    public int nameKey1;
    public int nameKey2;
    public int nameKey3;
    public int lv;
    public int exp;
    public string[] status = [];
    public string meetStage = string.Empty;
    public bool isCreateBySubBonus;
    public bool isNew;
    public int connectSpend;
    public bool isLock;

    [JsonIgnore]
    public string _key = string.Empty;

    public string Key => _key;

    /// <summary>Writes the record under "Spirit/" + its key into the save object.</summary>
    public void Save() => Save(string.Format(CultureInfo.InvariantCulture, SAVEKEY_F, _key));

    /// <summary>Writes the record under the given key into the save object (not the file).</summary>
    public void Save(string key) => UserData.data.Write(key, this);

    /// <summary>Removes the record from the save object.</summary>
    public void Delete() => UserData.data.DeleteKey(string.Format(CultureInfo.InvariantCulture, SAVEKEY_F, _key));
}
