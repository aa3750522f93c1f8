using System.Globalization;
using Corvanth.Core;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.Managers;

/// <summary>
/// One diary entry: its row's texts and unlocking stage, and its saved state (read or not, when it unlocked). An entry
/// unlocks with the first clear of its stage, or at once when it names none; the unlock time is fixed the first time
/// the entry is looked at and kept for good. Every time here is UTC (stage clears and launch starts are stored in UTC);
/// the date shown is the player's local date of that moment.
/// </summary>
#pragma warning disable IDE1006 // the names the book and the saved records use
public sealed class DiaryModel
{
    public const string SaveKeyF = "Diary_{0}";
    public const string DateFormat = "yyyy/M/d";

    private bool isRead;
    private long getTime;

    /// <summary>Builds the entry of a row from its stored record, or stores a fresh one (unread, locked).</summary>
    public DiaryModel(DiaryData row)
    {
        key = row.ID;
        if (UserData.data.Read(SaveKey, (Stored?)null) is { } stored)
        {
            isRead = stored.isRead;
            getTime = Math.Max(stored.getTime, 0);
        }
        else
        {
            Save();
        }
        (descSc, descTc, descJp, descEn, descKr, descRu, descEs, descVi, descIt, descPt, descFr, descTh, descAr) =
            (row.Sc, row.Tc, row.Jp, row.En, row.Kr, row.Ru, row.Es, row.Vi, row.It, row.Pt, row.Fr, row.Th, row.Ar);
        clearStageId = row.Clearstageid ?? string.Empty;
    }

    public string key { get; }

    public string clearStageId { get; }

    public string descSc { get; }
    public string descTc { get; }
    public string descJp { get; }
    public string descEn { get; }
    public string descKr { get; }
    public string descRu { get; }
    public string descEs { get; }
    public string descVi { get; }
    public string descIt { get; }
    public string descPt { get; }
    public string descFr { get; }
    public string descTh { get; }
    public string descAr { get; }

    private string SaveKey => string.Format(CultureInfo.InvariantCulture, SaveKeyF, key);

    /// <summary>The unlock time in UTC ticks, 0 while the unlock was never noticed.</summary>
    public long GetTime => getTime;

    /// <summary>Whether the player opened the entry; setting it saves the entry.</summary>
    public bool IsRead
    {
        get => isRead;
        set
        {
            isRead = value;
            Save();
        }
    }

    /// <summary>
    /// The unlock date ("2024/3/7"), or empty text while the entry is locked. The first reading after the unlock fixes
    /// the unlock time (the stage's first clear, or this launch's start for an entry without a stage) and saves it.
    /// </summary>
    public string Title
    {
        get
        {
            if (getTime == 0)
            {
                DateTime taken;
                if (clearStageId.Length == 0)
                {
                    taken = SystemUserData.GameStartTime;
                }
                else if (UserData.data.KeyExists(BaseStage.ClearTimeKeyPrefix + clearStageId))
                {
                    taken = UserData.data.Read(BaseStage.ClearTimeKeyPrefix + clearStageId, DateTime.MinValue);
                }
                else
                {
                    return string.Empty;
                }
                getTime = Math.Max(DateTime.SpecifyKind(taken, DateTimeKind.Utc).Ticks, 1);
                Save();
            }
            return FormatDate(getTime);
        }
    }

    public bool isUnlock => Title.Length > 0;

    /// <summary>"Area-Stage" of the unlocking stage in the current language; empty when the id names no area's stage.</summary>
    public string clearStageName
    {
        get
        {
            var parts = clearStageId.Split('_');
            if (parts.Length != 2 || !GameManager.AreaDataDict.TryGetValue(parts[0], out var area))
            {
                return string.Empty;
            }
            var stage = GameManager.StageDataDict.TryGetValue(clearStageId, out var row) ? Localize.Select(row) : string.Empty;
            return Localize.SelectName(area) + "-" + stage;
        }
    }

    /// <summary>A UTC tick count as the local date it falls on, "yyyy/M/d" in invariant digits.</summary>
    public static string FormatDate(long utcTicks) =>
        new DateTime(utcTicks, DateTimeKind.Utc).ToLocalTime().ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The unlocked entries in the order the diary shows them: unread before read, newest first within each, ties in
    /// table order.
    /// </summary>
    public static List<DiaryModel> ShownOrder(IEnumerable<DiaryModel> models) =>
        models.Where(static m => m.isUnlock).OrderBy(static m => m.isRead).ThenByDescending(static m => m.getTime).ToList();

    /// <summary>Writes the entry's state (the texts come from the row at every start, so they are not stored).</summary>
    public void Save() => UserData.data.Write(SaveKey, new Stored { isRead = isRead, getTime = getTime });

    private sealed class Stored
    {
        public bool isRead;
        public long getTime;
    }
}
#pragma warning restore IDE1006
