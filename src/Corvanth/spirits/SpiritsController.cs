using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Village;

/// <summary>
/// The player's spirits. Only the list exists yet, and nothing fills it until the spirits are built, so the
/// stages see a player without spirits.
/// </summary>
#pragma warning disable IDE1006 // the name the stages and the story use
public sealed class SpiritsController : Component
{
    static SpiritsController()
    {
        Runtime.RegisterReset(() => models.Clear());
    }

    /// <summary>The spirits the player owns.</summary>
    public static readonly List<SpiritModel> models = new();

    /// <summary>Spirit slots: the talent TalentKeys.SpiritMax, truncated; none without a hero.</summary>
    public static int maxAmount => (int)(Hero.Instance?.GetTalentValue(TalentKeys.SpiritMax, 1, false) ?? 0f);

    /// <summary>The number of spirits owned.</summary>
    public static int hasAmount => models.Count;

    public static bool isFull => hasAmount >= maxAmount;

    /// <summary>
    /// Shows the exception stage's bonus spirits and then closes the won level. Spirits cannot be made yet, so
    /// this says so and closes the level at once.
    /// </summary>
    public static void OpenGetPop()
    {
        Debug.LogWarning($"[SpiritsController](OpenGetPop) {ExStage.BonusSpiritNum} spirits of \"{ExStage.BonusSpiritDrop}\" are not made: the spirits are not built yet");
        ExStage.PopupWinNextOrComplete();
    }
}
#pragma warning restore IDE1006
