using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.Awaken;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the slot's layout binds them

/// <summary>One awakening slot: its awaken button while empty, the chosen ability's name and description once filled.</summary>
public sealed class AwakenInfoController : Component
{
    public GameObject? selection, information;
    public Text? nameText, descText, buttonLabel;
    public Template? awakenSelect;
    public Button? _awakeBtn;

    public int lv;
    public GameObject? _awakenInfo;

    /// <summary>An empty slot of the given level: its button names the level and opens the offers.</summary>
    public void OnSetup(int level, GameObject awakenInfo)
    {
        lv = level;
        _awakenInfo = awakenInfo;
        selection?.SetActive(true);
        information?.SetActive(false);
        if (buttonLabel is not null)
        {
            buttonLabel.Value = string.Format(CultureInfo.InvariantCulture, Localize.Txt("AwakenPanel_awakeBtn"), level);
        }
        _awakeBtn?.OnClick.RemoveAllListeners();
        _awakeBtn?.OnClick.AddListener(OpenOffers);
    }

    /// <summary>A filled slot: the ability it holds.</summary>
    public void OnSetupWithData(AwakenData row, int level)
    {
        lv = level;
        selection?.SetActive(false);
        information?.SetActive(true);
        if (nameText is not null)
        {
            nameText.Value = Localize.Txt(row.Name);
        }
        if (descText is not null)
        {
            descText.Value = Localize.Txt(row.Desc);
        }
    }

    public void OpenOffers()
    {
        if (awakenSelect is null || AwakenPanelController.MasteredAbilities.ContainsKey(lv))
        {
            return;
        }
        var parent = ViewManager.Instance?.Transform ?? Transform.Root;
        awakenSelect.Instantiate(parent).GetComponent<AwakenSelectController>()?.OnSetup(this);
    }
}
#pragma warning restore IDE1006, CA1051
