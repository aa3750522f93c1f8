using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Models.Click;

namespace Corvanth.Controllers.Click;

/// <summary>
/// The click skills of the run: one model per sheet row, the click values a tap attack reads, the feature switch
/// (open once the player has seen the click story) and the power-gated skill lines 0..10 (line -1 is always open).
/// </summary>
public sealed class ClickSkillController : Component
{
    public const int LineLevelMax = 11;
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

    /// <summary>Whether a line is open; line -1 always is.</summary>
    public static bool GetRankUnlock(int rank) => rank < 0 || UserData.data.Read(RankKey(rank), false);

    public static void SetRankUnlock(int rank, bool unlock) => UserData.data.Write(RankKey(rank), unlock);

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
