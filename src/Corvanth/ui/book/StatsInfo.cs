using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// One row of the statistics tab, named after its counter ("Stats_1" … "Stats_65"): the counter's label and value,
/// the play time as hours:minutes:seconds. A row named after no counter shows 0.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the row's layout binds
public sealed class StatsInfo : Component
{
    public const string PlayTimeKey = "Stats_1";
    public const string LayoutError = "StatsInfo配置错误，请确认";

    public Text? descText, dataText;
    private string _key = string.Empty;

    protected override void Awake()
    {
        _key = GameObject.Name;
        StatsManager.OnUpdate += UpdateData;
        if (dataText is null || descText is null)
        {
            Debug.LogError(LayoutError + _key);
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
    }

    protected override void OnEnable() => UpdateUi();

    protected override void OnDestroy()
    {
        StatsManager.OnUpdate -= UpdateData;
        LocalizationManager.OnLanguageChange -= UpdateUi;
    }

    public void UpdateUi()
    {
        if (descText is not null)
        {
            descText.Value = GameManager.StatsDataDict.TryGetValue(_key, out var row) ? Localize.Select(row) : _key;
        }
        UpdateData();
    }

    public void UpdateData()
    {
        if (dataText is null || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        var value = StatsManager.CurrentStats.TryGetValue(_key, out var v) ? v : 0;
        dataText.Value = Format(_key, value);
    }

    /// <summary>A counter's value as shown: play time as h:m:s without leading zeros (3725 → 1:2:5), others as numbers.</summary>
    public static string Format(string key, int value) => key == PlayTimeKey
        ? string.Create(CultureInfo.InvariantCulture, $"{value / 3600}:{value % 3600 / 60}:{value % 60}")
        : value.ToString(CultureInfo.InvariantCulture);
}
#pragma warning restore IDE1006, CA1051
