using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Village;

/// <summary>Scrolls built from small rows of their own, and the first clear of a stage as the stages make it.</summary>
internal static class ScrollFixture
{
    public static ItemData Row(string key, string skill = "ball2", string stage = "Forest_3", string gold = "1000", string minutes = "1") => new()
    {
        Key = key,
        NameEn = key,
        NameSc = key,
        ITEMTYPE = ItemType.Scroll,
        UgGold = gold,
        UgTime = minutes,
        PreStage = stage,
        Scroll = skill,
    };

    /// <summary>The given scrolls as the whole collection.</summary>
    public static ScrollItemModel[] Use(params ItemData[] rows)
    {
        var models = rows.Select(r => new ScrollItemModel(r)).ToArray();
        ScrollManager.Use(models);
        return models;
    }

    /// <summary>Clears a stage for the first time, as the end of its boss group does.</summary>
    public static void Clear(string stage)
    {
        BaseStage.CurrentStageId = stage;
        BaseStage.SetCurrentStageClear();
    }
}
