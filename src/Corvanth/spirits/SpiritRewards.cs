using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;

namespace Corvanth.Modules.Village;

/// <summary>
/// The one way a reward's random spirits are made outside the exception stages (stage bonuses, the login bonus,
/// offers and draws): each is met in the area of the running stage, made and saved at once, and shown in the
/// spirit reward popup, from which it joins the collection.
/// </summary>
public static class SpiritRewards
{
    public const string NoStageError = "无法获取主角所在的关卡名信息";

    /// <summary>The area of the running stage: its name (the stage id) up to the first "_"; null without a stage.</summary>
    public static string? CurrentArea()
    {
        if (StageManager.CurrentStageComponent is not { } stage)
        {
            Debug.LogError(NoStageError);
            return null;
        }
        var name = stage.GameObject.Name;
        var cut = name.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? name : name[..cut];
    }

    /// <summary>Makes <paramref name="num"/> spirits of the drop row <paramref name="rare"/> (saved), without showing them.</summary>
    public static List<SpiritModel> Make(int num, string rare) =>
        num > 0 && CurrentArea() is { } area ? SpiritsController.CreateBySubBonus(num, rare, area) : [];

    /// <summary>Makes <paramref name="num"/> spirits of the drop row <paramref name="rare"/> and shows them.</summary>
    public static void OpenSpiritPopUpWnd(int num, string rare) => SpiritsController.ShowNewSpirits(Make(num, rare));
}
