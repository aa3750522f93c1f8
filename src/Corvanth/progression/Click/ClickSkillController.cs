using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;

namespace Corvanth.Controllers.Click;

/// <summary>
/// The click skills of the run: one model per sheet row, the click values a tap attack reads, the feature switch
/// (open once the player has seen the click story), the power-gated skill lines 0..10 (line -1 is always open) and
/// the extra line, which the click-skill line offer opens instead of power.
/// </summary>
public sealed class ClickSkillController : Component
{
    public const int LineLevelMax = 11;

    /// <summary>The line after the power-gated ones: open once the click-skill line offer is taken.</summary>
    public const int ExtraLine = LineLevelMax;
    public const string StoryKey = "Story/Click";
    public const string EfTypeIconPathF = "UI/EffectIcon/{0}";
    private const string RankUnlockKeyF = "Click_Level_{0}_IsUnlocked";

    /// <summary>The best power ever reached that line 0..10 needs (strictly more is needed to open it).</summary>
    public static readonly int[] LinePowerRequests = [0, 400, 700, 1000, 1500, 2100, 2700, 3500, 4500, 5700, 7000];

    private static ClickSkillModel[]? currentClickSkills;
    private static bool isUnlocked;

    static ClickSkillController()
    {
        Runtime.RegisterReset(() =>
        {
            currentClickSkills = null;
            isUnlocked = false;
        });
    }

    /// <summary>One model per row of the sheet, in sheet order; built at first use and kept for the run.</summary>
    public static ClickSkillModel[] CurrentClickSkills => currentClickSkills ??= BuildModels();

    /// <summary>Whether taps on the battlefield strike: false until the click story has been seen, then for good.</summary>
    public static bool IsUnlocked
    {
        get
        {
            if (!isUnlocked)
            {
                isUnlocked = UserData.data.Read(StoryKey, false);
            }
            return isUnlocked;
        }
    }

    protected override void Start() => Init();

    /// <summary>Opens line 0 and reads the feature switch.</summary>
    public static void Init()
    {
        SetRankUnlock(0, true);
        isUnlocked = UserData.data.Read(StoryKey, false);
    }

    /// <summary>
    /// The sum of effect value times level over the skills of a type; attack and magic add three per hero level.
    /// Recomputed at every call, so it always follows the current levels.
    /// </summary>
    public static int GetClickSkillValue(EfType efType)
    {
        var value = 0;
        foreach (var skill in CurrentClickSkills)
        {
            if (skill.EfType == efType)
            {
                value += skill.Ef * skill.Lv;
            }
        }
        if (efType is EfType.Atk or EfType.Mag)
        {
            value += 3 * (Hero.Instance?.Level ?? 0);
        }
        return value;
    }

    /// <summary>Whether a line is open; line -1 always is, the extra line once its offer is in the record of taken offers.</summary>
    public static bool GetRankUnlock(int rank) => rank switch
    {
        < 0 => true,
        ExtraLine => IsExtraLineUnlocked,
        _ => UserData.data.Read(RankKey(rank), false),
    };

    public static void SetRankUnlock(int rank, bool unlock) => UserData.data.Write(RankKey(rank), unlock);

    /// <summary>The click-skill line offer is taken; the record of taken offers keeps it over restarts.</summary>
    public static bool IsExtraLineUnlocked => Managers.SubBonus.ClickSkillData is { } offer && Managers.SubBonus.IsTaken(offer.Key);

    /// <summary>
    /// Whether a skill of the line counts as drawable with <paramref name="highest"/> the highest line of the unbroken
    /// run of open power lines: those up to it, and the extra line once open.
    /// </summary>
    public static bool IsLineCounted(int line, int highest) =>
        highest >= 0 && (line <= highest || line == ExtraLine && IsExtraLineUnlocked);

    /// <summary>The highest line r with lines 0..r all open; -1 when line 0 is not.</summary>
    public static int GetHighestUnlockRank()
    {
        var rank = -1;
        while (rank < LineLevelMax - 1 && GetRankUnlock(rank + 1))
        {
            rank++;
        }
        return rank;
    }

    /// <summary>Whether the first locked line can be opened now (the best power ever exceeds its need).</summary>
    public static bool IsAnyRankCanUnlock()
    {
        for (var rank = 0; rank < LineLevelMax; rank++)
        {
            if (!GetRankUnlock(rank))
            {
                return LinePowerRequests[rank] < (Hero.Instance?.GetHighestPowerInHistory() ?? 0);
            }
        }
        return false;
    }

    /// <summary>The name of a type in the player's language; empty for <see cref="EfType.Null"/>.</summary>
    public static string GetEfTypeName(EfType efType) =>
        CheckType(efType) == EfType.Null ? string.Empty : Localize.Txt("Click_EfType_" + efType);

    /// <summary>
    /// A value as the click page shows it: plain for attack, magic, critical chance, penetration and hit, per second
    /// for automatic strikes, a percentage for the rest; empty for <see cref="EfType.Null"/>.
    /// </summary>
    public static string GetEfString(EfType efType, int value)
    {
        var number = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return CheckType(efType) switch
        {
            EfType.Null => string.Empty,
            EfType.Atk or EfType.Mag or EfType.Crt or EfType.Pen or EfType.Hit => number,
            EfType.Auto => number + "/" + Localize.Txt("Common_Second"),
            _ => number + "%",
        };
    }

    /// <summary>The icon of a type ("UI/EffectIcon/" and the lower-case name, "mag2" for magic); none for <see cref="EfType.Null"/>.</summary>
    public static Sprite? GetEfTypeIconSprite(EfType efType)
    {
        if (CheckType(efType) == EfType.Null)
        {
            return null;
        }
        var name = efType == EfType.Mag ? "mag2" : efType.ToString().ToLowerInvariant();
        return Resources.Load<Sprite>(string.Format(System.Globalization.CultureInfo.InvariantCulture, EfTypeIconPathF, name));
    }

    private static EfType CheckType(EfType efType) =>
        Enum.IsDefined(efType) ? efType : throw new ArgumentOutOfRangeException(nameof(efType), efType, "not a click effect type");

    private static string RankKey(int rank) => string.Format(System.Globalization.CultureInfo.InvariantCulture, RankUnlockKeyF, rank);

    private static ClickSkillModel[] BuildModels()
    {
        var models = new List<ClickSkillModel>();
        foreach (var row in GameManager.ClickDataArray)
        {
            if (!GameManager.ClickDataDict.ContainsKey(row.Key))
            {
                Debug.LogError("[ClickSkill](InitialData) No click skill of key " + row.Key);
                continue;
            }
            models.Add(new ClickSkillModel(row.Key));
        }
        return models.ToArray();
    }
}
