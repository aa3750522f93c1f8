using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;

namespace Corvanth.UI;

/// <summary>
/// The growth fund's rules: once the fund is taken, each step's crystals may be claimed once its goal is met, by
/// game days ("L_" steps) or by cleared stages of an area ("SC_" steps, whose goal is area "_" count).
/// </summary>
public sealed partial class FundCtrl
{
    public const string GottenFundRewardsSaveKey = "GottenFundRewards";

    static FundCtrl() => Runtime.RegisterReset(() =>
    {
        OnTakeSucceed = null;
        masterRows = null;
    });

    private static FundData[]? masterRows;

    /// <summary>Raised by the grant once the fund is taken.</summary>
    public static event Action? OnTakeSucceed;

    public static void RaiseTakeSucceed() => OnTakeSucceed?.Invoke();

    /// <summary>The fund's steps, read from their sheet once per run.</summary>
    public static FundData[] Steps => masterRows ??= [.. SheetLoader.Load<Fund>().dataArray];

    public static bool IsTaken => UserData.data.KeyExists(SubBonus.FundSaveKey);

    public static List<string> m_gottenRewards => UserData.data.Read(GottenFundRewardsSaveKey, new List<string>());

    /// <summary>A step's progress: its count so far and its goal.</summary>
    public static (int Count, int Goal) Progress(FundData row)
    {
        if (row.Key.StartsWith("L_", StringComparison.Ordinal))
        {
            return (GameManager.GetGameDay(), ParseCount(row.Command));
        }
        if (row.Key.StartsWith("SC_", StringComparison.Ordinal))
        {
            var cut = row.Command.IndexOf('_', StringComparison.Ordinal);
            if (cut <= 0)
            {
                return (0, 0);
            }
            // "Forest_" so that "ForestX_1" does not count for Forest.
            var prefix = row.Command[..(cut + 1)];
            return (BaseStage._clearedStages.Count(k => k.StartsWith(prefix, StringComparison.Ordinal)), ParseCount(row.Command[(cut + 1)..]));
        }
        return (0, 0);
    }

    /// <summary>The fund is taken, the step not claimed, and its goal met.</summary>
    public static bool CanGet(FundData row)
    {
        if (!IsTaken || m_gottenRewards.Contains(row.Key))
        {
            return false;
        }
        var (count, goal) = Progress(row);
        return goal > 0 && count >= goal;
    }

    /// <summary>Claims a step when it can be claimed; true when paid.</summary>
    public static bool Claim(FundData row, int index)
    {
        if (!CanGet(row) || Hero.Instance is not { isInitialized: true } hero)
        {
            Debug.LogWarning($"[FundCtrl] step {row.Key} cannot be claimed now");
            return false;
        }
        hero.AddCrystal(row.Cryastal, "fund reward from " + row.Key);
        var gotten = m_gottenRewards;
        gotten.Add(row.Key);
        UserData.data.Write(GottenFundRewardsSaveKey, gotten);
        UserData.Save("GotResByFund");
        AnalyticsManager.Track("act_growthfund_" + index.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    private static int ParseCount(string text) => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
