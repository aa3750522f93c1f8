using System.Globalization;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.Core;

/// <summary>
/// The one way screens get player-facing texts: interface texts by key, the current language's column of a
/// content row, offer prices, and the final formatting of descriptions.
/// </summary>
public static class Localize
{
    /// <summary>The interface text of a key; the key itself (with an error log) before the manager exists.</summary>
    public static string Txt(string key)
    {
        var manager = LocalizationManager.Instance;
        if (manager is null)
        {
            Debug.LogError("LocalizationManager.Instance is null!");
            return key;
        }
        return manager.GetText(key);
    }

    /// <summary>Picks the current language among 13 texts given in the order Sc, Tc, Jp, En, Kr, Ru, Es, Vi, It, Pt, Fr, Th, Ar.</summary>
    public static string Select(string sc, string tc, string jp, string en, string kr, string ru, string es,
        string vi, string it, string pt, string fr, string th, string ar) =>
        Pick(sc, tc, jp, en, kr, ru, es, vi, it, pt, fr, th, ar);

    public static string SelectName(AchievementData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(AchievementData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectTitle(InfoData r) => Pick(r.TitleSc, r.TitleTc, r.TitleJp, r.TitleEn, r.TitleKr, r.TitleRu, r.TitleEs, r.TitleVi, r.TitleIt, r.TitlePt, r.TitleFr, r.TitleTh, r.TitleAr);

    public static string SelectDesc(InfoData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectDesc(QuestData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string Select(StatsData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string Select(StoryData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string SelectName(AreaData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(AreaData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string Select(StageData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string SelectName(MonsterData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectStory(MonsterData r) => Pick(r.StorySc, r.StoryTc, r.StoryJp, r.StoryEn, r.StoryKr, r.StoryRu, r.StoryEs, r.StoryVi, r.StoryIt, r.StoryPt, r.StoryFr, r.StoryTh, r.StoryAr);

    public static string SelectName(SkillBattleData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(SkillBattleData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectName(SkillTalentData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(SkillTalentData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectName(EfTypeData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(EfTypeData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectName(ItemData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string SelectDesc(ItemData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectName(EquipItemModel m) => Pick(m.NameSc, m.NameTc, m.NameJp, m.NameEn, m.NameKr, m.NameRu, m.NameEs, m.NameVi, m.NameIt, m.NamePt, m.NameFr, m.NameTh, m.NameAr);

    public static string SelectDesc(EquipItemModel m) => Pick(m.DescSc, m.DescTc, m.DescJp, m.DescEn, m.DescKr, m.DescRu, m.DescEs, m.DescVi, m.DescIt, m.DescPt, m.DescFr, m.DescTh, m.DescAr);

    public static string Select(SpiritNameData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string Select(ShopMasterData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string SelectDesc(FundData r) => Pick(r.DescSc, r.DescTc, r.DescJp, r.DescEn, r.DescKr, r.DescRu, r.DescEs, r.DescVi, r.DescIt, r.DescPt, r.DescFr, r.DescTh, r.DescAr);

    public static string SelectName(ClickData r) => Pick(r.NameSc, r.NameTc, r.NameJp, r.NameEn, r.NameKr, r.NameRu, r.NameEs, r.NameVi, r.NameIt, r.NamePt, r.NameFr, r.NameTh, r.NameAr);

    public static string Select(DiaryData r) => Pick(r.Sc, r.Tc, r.Jp, r.En, r.Kr, r.Ru, r.Es, r.Vi, r.It, r.Pt, r.Fr, r.Th, r.Ar);

    public static string SelectDesc(DiaryModel r) => Pick(r.descSc, r.descTc, r.descJp, r.descEn, r.descKr, r.descRu, r.descEs, r.descVi, r.descIt, r.descPt, r.descFr, r.descTh, r.descAr);

    public static string SelectText(TutorialsInfoData r) => Pick(r.TextSc, r.TextTc, r.TextJp, r.TextEn, r.TextKr, r.TextRu, r.TextEs, r.TextVi, r.TextIt, r.TextPt, r.TextFr, r.TextTh, r.TextAr);

    public static string SelectHint(TutorialsInfoData r) => Pick(r.HintSc, r.HintTc, r.HintJp, r.HintEn, r.HintKr, r.HintRu, r.HintEs, r.HintVi, r.HintIt, r.HintPt, r.HintFr, r.HintTh, r.HintAr);

    /// <summary>A server mail's title in the current language; the English title for languages mail has no column for.</summary>
    public static string SelectTitle(Mail r) => Pick(r.title_sc ?? "", r.title_tc ?? "", r.title_ja ?? "", r.title_en ?? "", r.title_kr ?? "", r.title_ru ?? "",
        r.title_en ?? "", r.title_en ?? "", r.title_en ?? "", r.title_en ?? "", r.title_en ?? "", r.title_en ?? "", r.title_en ?? "");

    /// <summary>A server mail's text in the current language; the English text for languages mail has no column for.</summary>
    public static string SelectContent(Mail r) => Pick(r.content_sc ?? "", r.content_tc ?? "", r.content_ja ?? "", r.content_en ?? "", r.content_kr ?? "", r.content_ru ?? "",
        r.content_en ?? "", r.content_en ?? "", r.content_en ?? "", r.content_en ?? "", r.content_en ?? "", r.content_en ?? "", r.content_en ?? "");

    /// <summary>
    /// The price text of an offer: yen and won as whole numbers with thousands grouping, every other language
    /// the dollar price with two decimals, always in the invariant culture.
    /// </summary>
    public static string SelectPrice(PayPackData r)
    {
        var language = LocalizationManager.Instance?.language;
        return language switch
        {
            LocalizationManager.Japanese => string.Format(CultureInfo.InvariantCulture, "{0:#,0}", r.PriceJp),
            LocalizationManager.Korean => string.Format(CultureInfo.InvariantCulture, "{0:#,0}", r.PriceKr),
            _ => string.Format(CultureInfo.InvariantCulture, "{0:N2}", r.PriceEn),
        };
    }

    /// <summary>
    /// Expands the colour macros, then, for a text in a language written without blanks between words (Chinese,
    /// Japanese, Thai), turns every blank into a no-break space so that lines break only between characters there.
    /// A text in a language that separates its words by blanks keeps them, whatever the device is set to: with no-break
    /// spaces an English or Russian text would break in the middle of its words. Before the game's language is known
    /// the device language decides (an English device keeps its blanks).
    /// </summary>
    public static string AutoFormat(string str)
    {
        var text = Calc.StringReplace(str ?? "");
        var keepBlanks = LocalizationManager.Instance?.language switch
        {
            LocalizationManager.SimplifiedChinese or LocalizationManager.TraditionalChinese or LocalizationManager.Japanese
                or LocalizationManager.Thai => false,
            null => LocalizationManager.SystemLanguage().TwoLetterISOLanguageName == "en",
            _ => true,
        };
        return keepBlanks ? text : text.Replace(' ', LocalizationManager.NoBreakingSpace);
    }

    /// <summary>A stage's place as the stage bar titles it: "Area - Stage".</summary>
    public static string StagePlace(string area, string stage) => area + " - " + stage;

    /// <summary>
    /// Where a stage drops a scroll, "Area-Stage" in the current language (the first area whose stages hold it), as the
    /// skill hints and the scroll boxes write it; "" when the content has no such stage row or no area holds it.
    /// </summary>
    public static string StagePlace(string stageKey)
    {
        var area = GameManager.AreaDataArray.FirstOrDefault(a => a.Stages.Contains(stageKey));
        return area is not null && GameManager.StageDataDict.TryGetValue(stageKey, out var row)
            ? SelectName(area) + "-" + Select(row)
            : "";
    }

    /// <summary>The text of the current language among 13 given in the order Sc, Tc, Jp, En, Kr, Ru, Es, Vi, It, Pt, Fr, Th, Ar.</summary>
    public static string Select(IReadOnlyList<string> t) =>
        t.Count < 13 ? "" : Pick(t[0], t[1], t[2], t[3], t[4], t[5], t[6], t[7], t[8], t[9], t[10], t[11], t[12]);

    private static string Pick(string sc, string tc, string jp, string en, string kr, string ru, string es,
        string vi, string it, string pt, string fr, string th, string ar)
    {
        var manager = LocalizationManager.Instance;
        if (manager is null)
        {
            Debug.LogError("LocalizationManager.Instance is null!");
            return en;
        }
        return manager.ReturnTextByLanguage(sc, tc, jp, en, kr, ru, es, vi, it, pt, fr, th, ar);
    }
}
