using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using Corvanth.Utils;
using Corvanth.Views.Click;

namespace Corvanth.Controllers.Click;

/// <summary>
/// The result popup of a draw: one row per drawn skill with its level and value before and after. The rows only
/// show what the draw already gained; the popup adds rows when a draw has more skills than its template holds.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the popup's template sets
public sealed class ClickDrawPopup : Component
{
    public const string TemplatePath = "Prefabs/UI/ClickDrawPopup";

    public Text? titleTxt;
    public List<ClickSkillUpgradeInfoView> clickSkillUpgradeInfoViews = [];
    public Button? okBtn;
    public RewardSparkle? particle;

    /// <summary>The template of one more row, and where the rows sit.</summary>
    public Template? rowTemplate;
    public Transform? rowsParent;

    public static ClickDrawPopup? Create(IReadOnlyList<ClickDrawPick> results)
    {
        var configured = GameManager.Config?.clickDrawPopup;
        var path = string.IsNullOrEmpty(configured) ? TemplatePath : MiscUtil.GetPathWithoutExtension(configured);
        if (Resources.Load<Template>(path) is not { } template)
        {
            Debug.LogError("[ClickDraw] missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        var popup = go.GetComponent<ClickDrawPopup>()!;
        popup.Setup(results);
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        return popup;
    }

    public void Setup(IReadOnlyList<ClickDrawPick> results)
    {
        while (clickSkillUpgradeInfoViews.Count < results.Count && rowTemplate is not null && rowsParent is not null)
        {
            clickSkillUpgradeInfoViews.Add(rowTemplate.Instantiate(rowsParent).GetComponent<ClickSkillUpgradeInfoView>()!);
        }
        for (var i = 0; i < clickSkillUpgradeInfoViews.Count; i++)
        {
            var row = clickSkillUpgradeInfoViews[i];
            row.GameObject.SetActive(i < results.Count);
            if (i < results.Count)
            {
                row.Setup(results[i]);
            }
        }
        Fit(results.Count);
        okBtn?.OnClick.RemoveAllListeners();
        okBtn?.OnClick.AddListener(Close);
        UpdateUi();
        particle?.Play();
    }

    /// <summary>The window's height follows the rows it shows.</summary>
    private void Fit(int rows)
    {
        if (rowsParent?.Parent?.GameObject.GetComponent<RectTransform>() is { } window)
        {
            window.SizeDelta = new System.Numerics.Vector2(window.SizeDelta.X, ClickDrawTemplate.PopupHeight(Math.Max(1, rows)));
        }
    }

    public void UpdateUi()
    {
        if (titleTxt is not null)
        {
            titleTxt.Value = Localize.Txt("Click_Draw_Popup_Title");
        }
        UiWidgets.SetLabelKey(okBtn, "Common_Ok");
    }

    public void Close() => Modal.Close(GameObject);
}
#pragma warning restore IDE1006, CA1051
