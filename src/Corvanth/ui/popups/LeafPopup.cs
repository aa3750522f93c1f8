using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>A small notice about mystic leaves: the leaves just gained, or that the purse of leaves is full.</summary>
public sealed class LeafPopup : Component
{
    public const string TemplatePath = "Prefabs/UI/LeafPopup";
    public const string GainKey = "LeafPopup_Gain";
    public const string FullKey = "LeafPopup_Full";

    public Text? mainTxt, bonusTxt;
    public Button? okBtn;
    public GameObject? bonusPanel;

    protected override void Start() => okBtn?.OnClick.AddListener(() => GameObject.SetActive(false));

    /// <summary>The leaves gained.</summary>
    public void Init(int value)
    {
        if (mainTxt is not null)
        {
            mainTxt.Value = Localize.Txt(GainKey);
        }
        if (bonusTxt is not null)
        {
            bonusTxt.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        bonusPanel?.SetActive(true);
    }

    /// <summary>The purse of leaves is full.</summary>
    public void Init()
    {
        if (mainTxt is not null)
        {
            mainTxt.Value = Localize.Txt(FullKey);
        }
        bonusPanel?.SetActive(false);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("LeafPopup", parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        var panel = UiWidgets.Frame("Panel", root.Transform, "window");
        UiWidgets.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(760, 460));
        panel.RaycastTarget = true;
        var view = root.AddComponent<LeafPopup>();
        var main = UiWidgets.Label("Main", panel.Transform, "", UiStyle.FontBody, UiStyle.TextLight);
        main.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(main.RectTransform, 120, 40, 40);
        view.mainTxt = main;
        var bonus = UiFactory.CreateRect("Bonus", panel.Transform);
        UiWidgets.Place(bonus, new Vector2(0.5f, 0.5f), new Vector2(400, 110), new Vector2(0, 10));
        var icon = UiFactory.CreateImage("Icon", bonus, Color.White, UiStyle.CurrencyIcon("leaf"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(60, 0));
        var value = UiWidgets.Label("Value", bonus, "", UiStyle.FontHeading, UiStyle.Gold, TextAnchor.MiddleLeft);
        UiWidgets.Fill(value.RectTransform, 140, 0, 0, 0);
        view.bonusTxt = value;
        view.bonusPanel = bonus.GameObject;
        var ok = UiWidgets.Button("Ok Btn", panel.Transform, Localize.Txt("Common_Ok"), new Vector2(300, 100));
        UiWidgets.Place(ok.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(300, 100), new Vector2(0, 90));
        view.okBtn = ok;
        return root;
    }
}
