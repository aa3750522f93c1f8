using System.Globalization;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;

namespace Corvanth.Modules.Village;

/// <summary>
/// One collectible spirit, stored whole under "Spirit/" + its key. Status codes are a stat name, a hyphen and a
/// rank letter ("Atk-S"); the older stat name "ItemSKill" is migrated to "ItemSkill". The public fields are the
/// stored record; the figures (experience needs, merge costs, effect values) are recomputed after every load and
/// change.
/// </summary>
#pragma warning disable IDE1006 // the record's field names are the save file's
public sealed partial class SpiritModel
{
    public const int MaxLv = 20;
    public const string iconPathF = "UI/ItemIcon/{0}";
    public const string SAVEKEY_F = "Spirit/{0}";
    public const string SaveKeyPrefix = "Spirit/";

    /// <summary>Sent when a committed change takes a spirit to the top level.</summary>
    public const string TopLevelEvent = "act_elf_20";

    static SpiritModel()
    {
        Runtime.RegisterReset(() =>
        {
            OnCreateNew = null;
            OnUpdated = null;
            LocalNow = static () => DateTime.Now;
        });
    }

    /// <summary>Raised for every new spirit with its number of statuses (1 to 3), and by an evolution.</summary>
    public static event Action<int>? OnCreateNew;

    /// <summary>Raised when a spirit's lock changes.</summary>
    public static event Action? OnUpdated;

    /// <summary>Tells the listeners that a spirit with this many statuses was made.</summary>
    public static void RaiseCreateNew(int statusCount) => OnCreateNew?.Invoke(statusCount);

    public string connectId = string.Empty;
    public string iconId = string.Empty;
    public int nameKey1;
    public int nameKey2;
    public int nameKey3;
    public int lv;
    public int exp;
    public string[] status = [];
    public AreaData? meetArea;
    public string meetStage = string.Empty;
    public bool isCreateBySubBonus;
    public bool isNew;
    public int connectSpend;
    public bool isLock;

    [JsonIgnore]
    public string _key = string.Empty;

    private int _maxExp;
    private int _baseExp;
    private List<EfRankType> _efs = [];
    private int _beMixedSpend;
    private int _mixSpend;
    private int _beMixedExp;

    /// <summary>One effect of a spirit: its stat, the stat's name in the current language, its rank and percent.</summary>
    public sealed record EfRankType(string type, string name, Rank rank, float value);

    [JsonIgnore]
    public string Key => _key;
    [JsonIgnore]
    public int Lv => lv;
    [JsonIgnore]
    public int Exp => exp;
    [JsonIgnore]
    public int MaxExp => _maxExp;
    [JsonIgnore]
    public int BaseExp => _baseExp;
    [JsonIgnore]
    public int BeMixedSpend => _beMixedSpend;
    [JsonIgnore]
    public int MixSpend => _mixSpend;
    [JsonIgnore]
    public int BeMixedExp => _beMixedExp;

    /// <summary>A copy of the effect list, one entry per status code the status table knows.</summary>
    [JsonIgnore]
    public EfRankType[] Efs => _efs.ToArray();

    [JsonIgnore]
    public string Name => GetName();
    [JsonIgnore]
    public string MeetPlace => GetMeetPlace();
    [JsonIgnore]
    public string GetConnect => connectId;
    [JsonIgnore]
    public string StatusLine => string.Join(",", status);
    [JsonIgnore]
    public bool CanLevelUp => lv < MaxLv;
    [JsonIgnore]
    public bool CanEvolution => _efs.Count < 3;

    /// <summary>The spirit's picture, or null when its name is not a plain picture name or the art is missing.</summary>
    [JsonIgnore]
    public Sprite? Icon => LoadIcon(iconId);

    /// <summary>The linked item's picture; null when unlinked.</summary>
    [JsonIgnore]
    public Sprite? ConnectIcon => string.IsNullOrEmpty(connectId) ? null : LoadIcon(connectId);

    /// <summary>The local clock that names new spirits (tests set it).</summary>
    public static Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    // ---- the record ----------------------------------------------------------------------------------------

    /// <summary>Writes the record under "Spirit/" + its key into the save object.</summary>
    public void Save() => Save(SaveKeyOf(_key));

    /// <summary>Writes the record under the given key into the save object (not the file).</summary>
    public void Save(string key) => UserData.data.Write(key, this);

    /// <summary>Removes the record from the save object.</summary>
    public void Delete() => UserData.data.DeleteKey(SaveKeyOf(_key));

    public static string SaveKeyOf(string key) => string.Format(CultureInfo.InvariantCulture, SAVEKEY_F, key);

    /// <summary>
    /// Fills this model from the record under <paramref name="uDataKey"/>: the older stat name is migrated (and the
    /// record written back once), a link the item does not return is dropped, then the effects and figures are
    /// computed.
    /// </summary>
    public void Load(string uDataKey)
    {
        if (!uDataKey.StartsWith(SaveKeyPrefix, StringComparison.Ordinal))
        {
            Debug.LogError("[Spirit] Wrong key , " + uDataKey);
            return;
        }
        if (!UserData.data.KeyExists(uDataKey))
        {
            Debug.LogError("[Spirit] Cannot find save data " + uDataKey);
            return;
        }
        CopyStored(UserData.data.Read<SpiritModel>(uDataKey));
        var changed = false;
        for (var i = 0; i < status.Length; i++)
        {
            if (status[i].StartsWith("ItemSKill", StringComparison.Ordinal))
            {
                status[i] = status[i].Replace('K', 'k');
                changed = true;
            }
        }
        if (changed)
        {
            Save(uDataKey);
        }
        _key = uDataKey[SaveKeyPrefix.Length..];
        CheckLinked(uDataKey);
        StatusCodeToValues();
        CalExpAndSpend();
    }

    /// <summary>Drops a link to an item whose record names another spirit; a link to an item without a record stays.</summary>
    public void CheckLinked(string uDataKey)
    {
        if (string.IsNullOrEmpty(connectId) || !UserData.data.KeyExists(connectId))
        {
            return;
        }
        var item = UserData.data.Read(connectId, new LinkedItemRecord());
        if (item.spiritKey != _key)
        {
            connectId = string.Empty;
            Save(uDataKey);
        }
    }

    /// <summary>The one field of an equipment item's record the link check reads.</summary>
    private sealed class LinkedItemRecord
    {
#pragma warning disable CS0649 // filled by the save reader
        public string? spiritKey;
#pragma warning restore CS0649
    }

    private void CopyStored(SpiritModel from)
    {
        connectId = from.connectId ?? string.Empty;
        iconId = from.iconId ?? string.Empty;
        nameKey1 = from.nameKey1;
        nameKey2 = from.nameKey2;
        nameKey3 = from.nameKey3;
        lv = from.lv;
        exp = from.exp;
        status = (from.status ?? []).Where(s => s is not null).ToArray();
        meetArea = from.meetArea;
        meetStage = from.meetStage ?? string.Empty;
        isCreateBySubBonus = from.isCreateBySubBonus;
        isNew = from.isNew;
        connectSpend = from.connectSpend;
        isLock = from.isLock;
    }

    // ---- effects and figures -------------------------------------------------------------------------------

    /// <summary>
    /// Rebuilds the effect list at the current level. A stored code the status table no longer holds is left out
    /// (logged) and stays in the record, so a table that gets the row back restores it.
    /// </summary>
    public void StatusCodeToValues()
    {
        _efs = [];
        foreach (var code in status)
        {
            if (!GameManager.SpiritStatusDataDict.TryGetValue(code, out var row))
            {
                Debug.LogWarning($"[Spirit] {_key}: the status table has no code \"{code}\"; the effect is left out");
                continue;
            }
            var name = string.Empty;
            if (GameManager.EfTypeDataDict.TryGetValue(row.Type, out var ef))
            {
                name = Localize.SelectName(ef);
            }
            else
            {
                Debug.LogError("[ExStageSpiritPopup](SetupStatus) EfType has no key of '" + row.Type + "'.");
            }
            _efs.Add(new EfRankType(row.Type, name, row.RANK, EvaluateStatus(row.Status, lv)));
        }
    }

    /// <summary>A status formula at a level; the formula engine's "Lv" is set right before it is read.</summary>
    public static float EvaluateStatus(string formula, int level)
    {
        var engine = Utils.Calc.Engine ?? throw new InvalidOperationException("the formula engine is not started");
        engine.Variables["Lv"] = level;
        return engine.Evaluate(formula).ToSingle();
    }

    /// <summary>
    /// Recomputes the experience need and the merge and link figures from the level, the codes' base experience
    /// and the hero's crystal discount talent, in single precision and in this order, truncating every int.
    /// </summary>
    public void CalExpAndSpend()
    {
        var b = 0;
        foreach (var code in status.Distinct())
        {
            if (GameManager.SpiritStatusDataDict.TryGetValue(code, out var row))
            {
                b += row.BasicExp;
            }
        }
        var l = lv;
        var t = Hero.Instance?.GetTalentValue(TalentKeys.SpiritCrystal, 1, false) ?? 0f;
        _maxExp = NeedAt(l, b);
        _baseExp = b;
        var sqrtB = MathF.Sqrt(b);
        var sqrtL = MathF.Sqrt(l);
        _beMixedExp = (int)(sqrtB * (sqrtL * (float)(l * b))) + 70 * l * l;
        var q = (float)(l * b / 20);
        var k = t * -0.01f + 1f;
        _beMixedSpend = _mixSpend = (int)(k * ((sqrtB * l) * 0.25f + q));
        connectSpend = (int)((sqrtB * l) + (float)(b / 4));
    }

    private static int NeedAt(int level, int baseExp) => 5 * level * level + baseExp * (level + 3);

    /// <summary>Adds experience with level-ups; reaching the top level is reported.</summary>
    public void GetExp(int getExp) => GainExp(getExp, report: true);

    /// <summary>
    /// Adds experience with level-ups up to the top level, where the remaining experience loses the top level's
    /// need once more. A spirit already at the top gains nothing. Previews pass <paramref name="report"/> false:
    /// only a committed change is reported.
    /// </summary>
    private void GainExp(int getExp, bool report)
    {
        if (lv >= MaxLv)
        {
            return;
        }
        var e = exp + getExp;
        if (e < _maxExp)
        {
            exp = e;
            return;
        }
        var i = lv;
        var m = _maxExp;
        do
        {
            i++;
            e -= m;
            if (i > MaxLv)
            {
                break;
            }
            m = NeedAt(i, _baseExp);
        }
        while (e >= m);
        exp = e;
        if (i > lv)
        {
            lv = Math.Min(i, MaxLv);
            if (i >= MaxLv && report)
            {
                AnalyticsManager.Track(TopLevelEvent);
            }
            StatusCodeToValues();
        }
        _maxExp = m;
    }

    // ---- texts ---------------------------------------------------------------------------------------------

    /// <summary>The three name parts in the current language; in English the middle part is one space.</summary>
    public string GetName()
    {
        var names = GameManager.SpiritNameDataArray;
        string Part(int i) => i >= 0 && i < names.Length ? Localize.Select(names[i]) : string.Empty;
        var middle = LocalizationManager.Instance?.language == LocalizationManager.English ? " " : Part(nameKey2);
        return Part(nameKey1) + middle + Part(nameKey3);
    }

    /// <summary>Where the spirit was met: the area's name, with the exception stage for a stage reward.</summary>
    public string GetMeetPlace()
    {
        var area = meetArea is null ? string.Empty : Localize.SelectName(meetArea);
        return isCreateBySubBonus ? area : string.Format(CultureInfo.InvariantCulture, Localize.Txt("Spirit_Format_GetPlace"), area, meetStage);
    }

    public bool IsAnySRank() => status.Any(s => s.Length > 0 && s[(s.IndexOf('-') + 1)..] == "S");

    // ---- lock and link -------------------------------------------------------------------------------------

    public void SetConnect(string id)
    {
        connectId = id;
        Save();
    }

    public void SetLock()
    {
        isLock = !isLock;
        Save();
        OnUpdated?.Invoke();
    }

    // ---- merges --------------------------------------------------------------------------------------------

    /// <summary>Copies a spirit's key, picture, progress and codes (plus <paramref name="plusStatus"/>) into this one.</summary>
    public void Clone(SpiritModel fromModel, bool resetLv, string[]? plusStatus)
    {
        _key = fromModel._key;
        iconId = fromModel.iconId;
        (lv, exp) = resetLv ? (1, 0) : (fromModel.lv, fromModel.exp);
        status = plusStatus is null ? fromModel.status.ToArray() : fromModel.status.Concat(plusStatus).ToArray();
        StatusCodeToValues();
        CalExpAndSpend();
    }

    /// <summary>This spirit after taking <paramref name="selModel"/>'s merge experience (a detached preview).</summary>
    public SpiritModel IntensityWith(SpiritModel selModel, out int spend)
    {
        spend = selModel._beMixedSpend;
        var preview = new SpiritModel();
        preview.Clone(this, false, null);
        preview.GainExp(selModel._beMixedExp, report: false);
        return preview;
    }

    /// <summary>This spirit restarted at level 1 with <paramref name="selModel"/>'s codes added, then its experience (a preview).</summary>
    public SpiritModel EvoluteWith(SpiritModel selModel, out int spend)
    {
        spend = 3 * (selModel._beMixedSpend + _mixSpend);
        var preview = new SpiritModel();
        preview.Clone(this, true, selModel.status);
        preview.GainExp(selModel._beMixedExp, report: false);
        var cut = preview.iconId.LastIndexOf('-');
        preview.iconId = (cut < 0 ? preview.iconId + "-" : preview.iconId[..(cut + 1)])
            + preview.status.Length.ToString(CultureInfo.InvariantCulture);
        return preview;
    }

    /// <summary>Takes over a preview of this spirit and saves; a preview of another spirit changes nothing.</summary>
    public void SetPreToModel(SpiritModel temp)
    {
        if (temp._key != _key)
        {
            return;
        }
        var reachedTop = lv < MaxLv && temp.lv >= MaxLv;
        Clone(temp, false, null);
        if (reachedTop)
        {
            AnalyticsManager.Track(TopLevelEvent);
        }
        Save();
    }

    /// <summary>Whether this spirit may be used up to evolve <paramref name="target"/>.</summary>
    public bool CanEvoluteCompromiseTo(SpiritModel target)
    {
        if (target._key == _key)
        {
            return false;
        }
        var mine = _efs.Select(e => e.type).ToArray();
        var theirs = target._efs.Select(e => e.type).ToHashSet();
        return mine.Length + theirs.Count <= 3 && string.IsNullOrEmpty(connectId) && !isLock && !mine.Any(theirs.Contains);
    }

    // ---- pictures ------------------------------------------------------------------------------------------

    /// <summary>
    /// A picture of the item icon folder by a name the save gives. Only plain names (letters, digits, "-", "_")
    /// are looked up, so an edited save cannot reach outside the folder.
    /// </summary>
    public static Sprite? LoadIcon(string name)
    {
        if (!PictureName().IsMatch(name))
        {
            if (name.Length > 0)
            {
                Debug.LogWarning($"[Spirit] \"{name}\" is not a picture name; no picture is shown");
            }
            return null;
        }
        return Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, iconPathF, name));
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PictureName();
}
#pragma warning restore IDE1006
