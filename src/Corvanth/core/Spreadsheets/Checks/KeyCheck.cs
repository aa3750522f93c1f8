/*
 * Tests that rows can be told apart by key, sheet by sheet, before anything relies on looking them
 * up. Run hands UniqueKeys a sheet, its row type and a function that turns a row into its
 * identifying text; an empty text counts as a missing key, which is how composite keys signal an
 * unfilled column.
 */
using System.Globalization;

namespace Corvanth.Spreadsheets;

/// <summary>Every row has a key, and no key is used twice in its sheet.</summary>
internal sealed class KeyCheck : ContentCheck
{
    public override string Name => "keys";

    protected override void Run()
    {
        UniqueKeys<Area, AreaData>(r => r.Key);
        UniqueKeys<Stage, StageData>(r => r.Key);
        UniqueKeys<Monster, MonsterData>(r => r.Key);
        UniqueKeys<ExceptionStage, ExceptionStageData>(r => r.ExceptionStageKey);
        // The same key may recur at different levels, so the level is part of the identity.
        // Without the test for an empty key, " level 3" would pass as a filled key.
        UniqueKeys<ExceptionLevel, ExceptionLevelData>(r => r.Key.Length == 0 ? "" : $"{r.Key} level {r.Level}");
        UniqueKeys<Item, ItemData>(r => r.Key);
        UniqueKeys<SkillBattle, SkillBattleData>(r => r.Key);
        UniqueKeys<SkillTalent, SkillTalentData>(r => r.Key);
        UniqueKeys<EfType, EfTypeData>(r => r.Key);
        UniqueKeys<Stats, StatsData>(r => r.Key);
        UniqueKeys<Achievement, AchievementData>(r => r.Key);
        // A number's text is never empty, so only a repeated day can fail here.
        UniqueKeys<LoginBonus, LoginBonusData>(r => r.Day.ToString(CultureInfo.InvariantCulture));
        UniqueKeys<Info, InfoData>(r => r.Key);
        UniqueKeys<SpiritDrop, SpiritDropData>(r => r.Key);
        UniqueKeys<SpiritName, SpiritNameData>(r => r.Key.ToString(CultureInfo.InvariantCulture));
        UniqueKeys<SpiritStatus, SpiritStatusData>(r => r.Key);
        UniqueKeys<Quest, QuestData>(r => r.Key);
        UniqueKeys<Click, ClickData>(r => r.Key);
        UniqueKeys<UiText, UiTextData>(r => r.Key);
        // Subkey decides whether the row counts as keyed: without one it is reported as having no
        // key, whatever Key holds.
        UniqueKeys<PayPack, PayPackData>(r => r.Subkey.Length == 0 ? "" : r.Key);
        UniqueKeys<Diary, DiaryData>(r => r.ID);
        UniqueKeys<Story, StoryData>(r => r.Key);
        UniqueKeys<TutorialsInfo, TutorialsInfoData>(r => r.Key);
        UniqueKeys<Fund, FundData>(r => r.Key);
        UniqueKeys<Awaken, AwakenData>(r => r.Key);
        UniqueKeys<ShopMaster, ShopMasterData>(r => r.Key);
    }

    private void UniqueKeys<TSheet, TRow>(Func<TRow, string> key)
        where TSheet : Sheet<TRow>
        where TRow : class, new()
    {
        var rows = Rows<TSheet, TRow>();
        // Maps each key to the index of its first row. Ordinal comparison keeps "Forest" and
        // "forest" apart.
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Length; i++)
        {
            var k = key(rows[i]);
            if (string.IsNullOrEmpty(k))
            {
                Fail<TSheet>(i, null, "the row has no key");
            }
            else if (seen.TryGetValue(k, out var first))
            {
                Fail<TSheet>(i, k, $"the key is already used by {At<TSheet>(first)}");
            }
            else
            {
                // Only the first use is stored, so if rows 0, 4 and 7 share a key, both 4 and 7
                // are reported against row 0.
                seen[k] = i;
            }
        }
    }
}
