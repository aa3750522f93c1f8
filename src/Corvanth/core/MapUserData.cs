using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.Core;

/// <summary>Typed save keys of stage progress: current, cleared, last cleared, visited and exception stages.</summary>
public static class MapUserData
{
    public const string SAVE_KEY_CURRENT_STAGE = "Map/Stage/Current";
    public const string SAVE_KEY_CLEARED_STAGES = "Map/Stage/ClearedStages";
    public const string SAVE_KEY_LAST_CLEARED_STAGE = "Map/Stage/LastClearedStage";
    public const string SAVE_KEY_PLAYER_TRACE = "PlayerTrace";
    public const string SAVE_KEY_EX_STAGES = "Map/Stage/ExStages";

    public const string DefaultStage = "Forest_1";

    /// <summary>Stores the running stage id, unless inside an exception stage or the id is not a real stage.</summary>
    public static void SaveCurrentStage()
    {
        var id = BaseStage.CurrentStageId ?? string.Empty;
        if (!ExStage.IsInExStage && id.Length > 2 && id != "Button")
        {
            UserData.data.Write(SAVE_KEY_CURRENT_STAGE, id);
        }
    }

    public static string LoadCurrentStage() => UserData.data.Read(SAVE_KEY_CURRENT_STAGE, DefaultStage);

    public static void SaveClearedStages(HashSet<string> set) => UserData.data.Write(SAVE_KEY_CLEARED_STAGES, set);

    /// <summary>
    /// The stored set, or a new empty set (not stored). Ids the stage sheet lacks are left out, in the save object
    /// too, so the next save does not write them back.
    /// </summary>
    public static HashSet<string> LoadClearedStages()
    {
        var set = UserData.data.Read(SAVE_KEY_CLEARED_STAGES, (HashSet<string>?)null) ?? new HashSet<string>();
        if (DropUnknownStages(set) > 0)
        {
            SaveClearedStages(set);
        }
        return set;
    }

    /// <summary>
    /// Removes from a stored set the ids the stage sheet lacks (none before the sheet is loaded), so a made-up id in
    /// an edited save opens nothing; gives how many went. The save writer's thread passes <paramref name="log"/>
    /// false: log lines belong to the main thread.
    /// </summary>
    public static int DropUnknownStages(HashSet<string> ids, bool log = true)
    {
        var sheet = ContentTables.StageDataDict;
        if (sheet.Count == 0)
        {
            return 0;
        }
        var unknown = ids.RemoveWhere(id => !sheet.ContainsKey(id));
        if (unknown > 0 && log)
        {
            Debug.LogWarning($"[MapUserData] {unknown} cleared stage id(s) of the save are not stages; they are left out");
        }
        return unknown;
    }

    public static void SetLastClearedStage(string stageId) => UserData.data.Write(SAVE_KEY_LAST_CLEARED_STAGE, stageId);

    public static string GetLastClearedStage() => UserData.data.Read(SAVE_KEY_LAST_CLEARED_STAGE, string.Empty);

    public static bool HasTrace() => UserData.data.KeyExists(SAVE_KEY_PLAYER_TRACE);

    /// <summary>The stage a new game goes on to after the first; the player is led there, so it needs no hint dot.</summary>
    public const string SecondStage = "Forest_2";

    /// <summary>
    /// Starts a missing visit trace with the first two stages, so neither shows a hint dot as a stage not visited yet.
    /// Runs before the first stage entry writes the trace.
    /// </summary>
    public static void SeedTrace()
    {
        if (!HasTrace())
        {
            SaveTrace(DefaultStage);
            SaveTrace(SecondStage);
        }
    }

    /// <summary>Adds a visited stage once; the trace is the ids in first-visit order, each followed by a comma.</summary>
    public static void SaveTrace(string stageId)
    {
        var trace = UserData.data.Read(SAVE_KEY_PLAYER_TRACE, string.Empty);
        if (trace.Split(',').Contains(stageId, StringComparer.Ordinal))
        {
            return;
        }
        UserData.data.Write(SAVE_KEY_PLAYER_TRACE, trace + stageId + ",");
    }

    public static List<string> LoadTrace() =>
        UserData.data.Read(SAVE_KEY_PLAYER_TRACE, string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries).ToList();

    public static List<ExStage.Progress> LoadExStages() =>
        UserData.data.Read(SAVE_KEY_EX_STAGES, (List<ExStage.Progress>?)null) ?? new List<ExStage.Progress>();

    public static void SaveExStages(List<ExStage.Progress> list) => UserData.data.Write(SAVE_KEY_EX_STAGES, list);
}
