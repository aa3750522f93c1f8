using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>
/// The stage component's shared state that the save file needs: the set of cleared stages and the running
/// stage's id.
/// </summary>
public abstract partial class BaseStage
{
    static BaseStage()
    {
        Runtime.RegisterReset(() =>
        {
            _tempClearStage = null;
            CurrentStageId = string.Empty;
            Current = null;
            SearchPoint = 0;
            ResetEvents();
        });
    }

    /// <summary>The game's in-memory set of cleared stage ids; filled from the save file on first read.</summary>
    public static HashSet<string>? _tempClearStage;

    public static HashSet<string> _clearedStages => _tempClearStage ??= MapUserData.LoadClearedStages();

    /// <summary>The id of the running stage; the empty text while no stage runs.</summary>
    public static string CurrentStageId { get; internal set; } = string.Empty;

    public static bool IsStageCleared(string stageName) => _clearedStages.Contains(stageName);

    /// <summary>Stores the cleared-stage set into the save object (the file is written by the next save).</summary>
    public static void Save() => MapUserData.SaveClearedStages(_clearedStages);
}
