/*
 * Fills an ad button's title and description with localized text whenever UpdateUi is called,
 * asking a supplied callback for the minutes each time.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Views.VillageUi;

/// <summary>The rewarded-ad speed-up button of a running upgrade: its text names the minutes the ad takes off.</summary>
#pragma warning disable IDE1006 // the names the equipment page uses
public sealed class AdsUpgradeButton : Component
{
    public Func<int>? getReduceTime;
    public Button? button;
    public Text? titleText;
    public Text? descText;

    public void SetReduceTimeAction(Func<int> func) => getReduceTime = func;

    public void UpdateUi()
    {
        if (titleText is not null)
        {
            titleText.Value = Localize.Txt("Village_Ads_Upgrade");
        }
        if (descText is not null)
        {
            // Without a callback the text names 30 minutes.
            var minutes = (getReduceTime?.Invoke() ?? 30).ToString(CultureInfo.InvariantCulture);
            // The 30 in the localized text serves as the placeholder: with 45 minutes it becomes a
            // coloured 45, and a text without a 30 stays as it is.
            descText.Value = Localize.Txt("Village_Ads_Upgrade_Desc")
                .Replace("30", "<color=#FDECB5>" + minutes + "</color>", StringComparison.Ordinal);
        }
    }
}
#pragma warning restore IDE1006
