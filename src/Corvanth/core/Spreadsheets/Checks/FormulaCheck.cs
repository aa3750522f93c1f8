using System.Globalization;
using Maltrop.CalcEngine;

namespace Corvanth.Spreadsheets;

/// <summary>Every formula column gives a finite number at the levels the game evaluates it with.</summary>
internal sealed class FormulaCheck : ContentCheck
{
    public override string Name => "formulas";

    /// <summary>
    /// Ranges the game relies on for a talent's first effect, at every level: a level cap that lets a new hero level
    /// and keeps the experience curve in range, a regrowth interval above 0, and discounts that stay below 100 %.
    /// </summary>
    private static readonly Dictionary<string, (double Min, double Max, string Why)> TalentValueRanges = new()
    {
        ["tl-level"] = (2, 1232, "the level cap must let a level-1 hero level up and keep the experience curve within 32 bits"),
        ["tl-leaf-get"] = (1, 24 * 60, "leaves regrow every so many minutes"),
        ["tl-leaf-max"] = (0, 1000, "the leaf cap is a count"),
        ["tl-defalt-lv"] = (0, 100, "a rebirth keeps a percentage of the level"),
        ["tl-spirit-crystal"] = (0, 99, "a discount on crystal costs"),
        ["tl-village-time"] = (0, 99, "a discount on upgrade times"),
        ["tl-village-rebuild"] = (0, 99, "a discount on rebuild costs"),
    };

    /// <summary>
    /// Every formula column must parse and give a finite value at the levels the game evaluates it with. The
    /// formula texts are gathered here; <see cref="EvaluateFormula"/> is the one place that knows the engine. The
    /// rows (talents, then items, then spirit statuses) are checked side by side, each slice with its own engine.
    /// </summary>
    protected override void Run()
    {
        // In the order the problems are reported: each talent, each equipment item's formula columns one by one (an
        // item's column is a few hundred evaluations, the bulk of the work), then each spirit status.
        var parts = new List<Action<CalculationEngine>>();
        for (var i = 0; i < Talents.Length; i++)
        {
            var talent = i;
            parts.Add(formulas => CheckTalent(formulas, talent));
        }
        for (var i = 0; i < Items.Length; i++)
        {
            var it = Items[i];
            if (it.ITEMTYPE >= ItemType.Scroll)
            {
                continue;
            }
            var item = i;
            foreach (var (text, column) in ItemFormulas(it).Where(c => c.Text.Length > 0))
            {
                parts.Add(formulas => CheckItemFormula(formulas, item, text, column));
            }
        }
        for (var i = 0; i < SpiritStatuses.Length; i++)
        {
            var status = i;
            parts.Add(formulas => CheckSpiritStatus(formulas, status));
        }
        InSlices(parts.Count, () => new CalculationEngine(), (formulas, part) => parts[part](formulas));
    }

    private void CheckTalent(CalculationEngine formulas, int i)
    {
        var t = Talents[i];
        // the talent pages show the current and the next level's value; the top level is the last one shown
        var levels = Enumerable.Range(0, Math.Max(t.MaxLv, 1) + 1).ToArray();
        foreach (var (text, column) in new[] { (t.Ef1, "ef1"), (t.Ef2, "ef2"), (t.Ef3, "ef3"), (t.UgSoul, "ugSoul") })
        {
            if (text.Length == 0)
            {
                if (column == "ef1")
                {
                    Fail<SkillTalent>(i, t.Key, "ef1 is empty: every talent has a first effect");
                }
                continue;
            }
            formulas.Variables.Clear();
            foreach (var lv in levels)
            {
                formulas.Variables["Lv"] = CalcValue.FromInteger(lv);
                var problem = EvaluateFormula(formulas, text, column == "ugSoul", out var value);
                if (problem is null && column == "ef1" && TalentValueRanges.TryGetValue(t.Key, out var range)
                    && (value < range.Min || value > range.Max))
                {
                    problem = $"it gives {value.ToString(CultureInfo.InvariantCulture)}, outside {range.Min}..{range.Max} ({range.Why})";
                }
                if (problem is not null)
                {
                    Fail<SkillTalent>(i, t.Key, $"{column} \"{text}\" at Lv {lv}: {problem}");
                    break;
                }
            }
        }
    }

    private static (string Text, string Column)[] ItemFormulas(ItemData it) =>
    [
        (it.UgGold, "ugGold"), (it.UgCrystal, "ugCrystal"), (it.ReRareGold, "reRareGold"),
        (it.ReRareCrystal, "reRareCrystal"), (it.ReEfGold, "reEfGold"), (it.ReEfCrystal, "reEfCrystal"),
        (it.UgTime, "ugTime"), (it.Ef1Limit, "ef1Limit"), (it.Ef2Limit, "ef2Limit"), (it.Ef3Limit, "ef3Limit"),
        (it.Ef4Limit, "ef4Limit"), (it.Ef5Limit, "ef5Limit"), (it.Ef6Limit, "ef6Limit"),
    ];

    /// <summary>One formula column of an equipment item; its first problem is reported.</summary>
    private void CheckItemFormula(CalculationEngine formulas, int i, string text, string column)
    {
        var it = Items[i];
        var variables = formulas.Variables;
        variables.Clear();
        variables["Ef1UnlockLv"] = CalcValue.FromInteger(it.Ef1UnlockLv);
        variables["Ef2UnlockLv"] = CalcValue.FromInteger(it.Ef2UnlockLv);
        variables["Ef3UnlockLv"] = CalcValue.FromInteger(it.Ef3UnlockLv);
        // every level an item can have (and the next, which the upgrade window previews), every rarity and the one
        // above the top, which the re-rarity window previews
        for (var lv = 0; lv <= it.MaxLv + 1; lv++)
        {
            variables["Lv"] = CalcValue.FromInteger(lv);
            for (var rare = 0; rare <= 5; rare++)
            {
                variables["Rare"] = CalcValue.FromInteger(rare);
                if (EvaluateFormula(formulas, text, !column.EndsWith("Limit", StringComparison.Ordinal), out _) is { } problem)
                {
                    Fail<Item>(i, it.Key, $"{column} \"{text}\" at Lv {lv}, Rare {rare}: {problem}");
                    return;
                }
            }
        }
    }

    private void CheckSpiritStatus(CalculationEngine formulas, int i)
    {
        var s = SpiritStatuses[i];
        formulas.Variables.Clear();
        foreach (var lv in new[] { 1, 10, 50, 100 })
        {
            formulas.Variables["Lv"] = CalcValue.FromInteger(lv);
            if (EvaluateFormula(formulas, s.Status, nonNegative: false, out _) is { } problem)
            {
                Fail<SpiritStatus>(i, s.Key, $"status \"{s.Status}\" at Lv {lv}: {problem}");
                break;
            }
        }
    }

    /// <summary>
    /// Evaluates one formula with the engine's variables as the game does (32-bit integer variables, set by the
    /// caller, only those the game sets for that column); null when it gives a finite number (not below 0 for costs
    /// and times), else the reason.
    /// </summary>
    private static string? EvaluateFormula(CalculationEngine formulas, string formula, bool nonNegative, out double number)
    {
        number = double.NaN;
        if (string.IsNullOrWhiteSpace(formula))
        {
            return "the formula is empty";
        }
        try
        {
            var result = formulas.Evaluate(formula);
            if (result.Kind is ValueKind.Text or ValueKind.DateTime or ValueKind.Empty)
            {
                return $"it gives {result.Kind.ToString().ToLowerInvariant()} \"{result.ToText()}\", not a number";
            }
            number = result.ToNumber();
            if (!double.IsFinite(number))
            {
                return $"it gives {number.ToString(CultureInfo.InvariantCulture)}";
            }
            if (nonNegative && number < 0)
            {
                return $"it gives {number.ToString(CultureInfo.InvariantCulture)}, below 0";
            }
            return null;
        }
        catch (Exception e) when (e is CalcEngineException or InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            return e.Message;
        }
    }
}
