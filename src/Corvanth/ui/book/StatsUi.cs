using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The statistics page's thirteen section captions: each names the counters listed under it. They take their texts
/// when the page starts and again on every language change.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's layout binds
public sealed class StatsUi : Component
{
    /// <summary>The caption keys, in the order of the fields.</summary>
    public static readonly IReadOnlyList<string> CaptionKeys =
    [
        "Stats_System", "Stats_Hero", "Stats_MaxStatus", "Stats_Resource", "Stats_Battle", "Stats_Skill", "Stats_ExStage",
        "Stats_Village", "Stats_MaxItem", "Stats_Rebuild", "Stats_ReRare", "Stats_ReEf", "Stats_Spirit",
    ];

    /// <summary>The counters under each caption (same order as <see cref="CaptionKeys"/>), in the order they are listed.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<string>> SectionCounters =
    [
        Counters(1, 2, 3),
        Counters(26, 27, 12, 28),
        Counters(30, 31, 32, 33, 34, 35, 36, 37, 38, 39, 40, 41),
        Counters(4, 5, 6, 7),
        Counters(9, 14, 15, 16, 17, 56, 57, 10, 11),
        Counters(8, 29, 13, 18, 19, 20, 21),
        Counters(22, 23, 24, 25),
        Counters(45),
        Counters(42, 43, 44),
        Counters(46, 47, 48, 49),
        Counters(58, 59, 60, 61),
        Counters(62, 63, 64, 65),
        Counters(50, 51, 52, 53, 54, 55),
    ];

    public Text? SystemTxt, HeroTxt, MaxStatusTxt, ResourceTxt, BattleTxt, SkillTxt, ExStageTxt, VillageTxt, MaxItemTxt,
        RebuildTxt, ReRareTxt, ReEfTxt, SpiritTxt;

    /// <summary>The caption texts in the order of <see cref="CaptionKeys"/>.</summary>
    public Text?[] Captions =>
        [SystemTxt, HeroTxt, MaxStatusTxt, ResourceTxt, BattleTxt, SkillTxt, ExStageTxt, VillageTxt, MaxItemTxt, RebuildTxt, ReRareTxt, ReEfTxt, SpiritTxt];

    protected override void Awake() => LocalizationManager.OnLanguageChange += UpdateUi;

    protected override void Start() => UpdateUi();

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    public void UpdateUi()
    {
        var captions = Captions;
        for (var i = 0; i < captions.Length; i++)
        {
            if (captions[i] is { } text)
            {
                text.Value = Localize.Txt(CaptionKeys[i]);
            }
        }
    }

    /// <summary>
    /// The page's lines for the sheet's counters, top to bottom: each caption (its index) followed by the counters of
    /// its section that the sheet has; counters the sheet has but no section names come last, in sheet order, so
    /// none is left off. A caption whose counters are all missing is left out.
    /// </summary>
    public static IReadOnlyList<(int Caption, string? Counter)> Lines(IEnumerable<string> sheetKeys)
    {
        var present = new List<string>(sheetKeys);
        var known = new HashSet<string>(present, StringComparer.Ordinal);
        var lines = new List<(int, string?)>();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < SectionCounters.Count; i++)
        {
            var counters = SectionCounters[i].Where(known.Contains).ToList();
            if (counters.Count == 0)
            {
                continue;
            }
            lines.Add((i, null));
            foreach (var counter in counters)
            {
                if (placed.Add(counter))
                {
                    lines.Add((-1, counter));
                }
            }
        }
        foreach (var key in present)
        {
            if (placed.Add(key))
            {
                lines.Add((-1, key));
            }
        }
        return lines;
    }

    private static string[] Counters(params int[] numbers) => [.. numbers.Select(n => "Stats_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture))];
}
#pragma warning restore IDE1006, CA1051
