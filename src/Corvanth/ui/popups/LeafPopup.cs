using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// A small notice about leaves: the leaves just gained, or that the leaves are at their cap. OK hides it.
/// <see cref="Show(int?)"/> opens one on the modal layer.
/// </summary>
public sealed class LeafPopup : Component
{
    public const string TemplatePath = "Prefabs/UI/Leaf Popup";
    public const string GainKey = "LeafPopup_Gain";
    public const string FullKey = "LeafPopup_Full";

    public Text? mainTxt, bonusTxt;
    public Button? okBtn;
    public GameObject? bonusPanel;

    protected override void Start() => okBtn?.OnClick.AddListener(() => GameObject.SetActive(false));

    /// <summary>The leaves gained: the notice and the amount.</summary>
    public void Init(int value)
    {
        Set(mainTxt, Localize.Txt(GainKey));
        Set(bonusTxt, value.ToString(CultureInfo.InvariantCulture));
        bonusPanel?.SetActive(true);
    }

    /// <summary>The leaves are at their cap: the notice alone.</summary>
    public void Init()
    {
        Set(mainTxt, Localize.Txt(FullKey));
        bonusPanel?.SetActive(false);
    }

    /// <summary>Opens the notice on the modal layer (destroyed when hidden): the leaves gained, or the cap when null.</summary>
    public static LeafPopup? Show(int? gained)
    {
        var template = Resources.Load<Template>(TemplatePath);
        if (template is null)
        {
            Debug.LogError("[LeafPopup] missing template " + TemplatePath);
            return null;
        }
        var go = template.Instantiate();
        var popup = go.GetComponent<LeafPopup>()!;
        if (gained is { } value)
        {
            popup.Init(value);
        }
        else
        {
            popup.Init();
        }
        Modal.Open(go, false, true);
        return popup;
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
