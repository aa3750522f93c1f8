using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using Offers = Corvanth.Managers.SubBonus;

namespace Corvanth.Controllers.SubBonus;

/// <summary>
/// The bonus window's layout: a full-screen shade that closes it, the window with its title ribbon, the two tab
/// rows (one on screen at a time), the tab panels and the return button. Tabs whose screens are not built yet show
/// a short notice.
/// </summary>
public static class SubBonusUiTemplate
{
    public const string Name = "Bonus Window";
    public const float Width = 1040;
    public const float Height = 1780;
    private const float TabHeight = 110;
    private const float TabsTop = 90;
    private const float PanelTop = TabsTop + TabHeight + 20;
    private const float PanelBottom = 200;
    public const float PanelHeight = Height - PanelTop - PanelBottom;

    public static SubBonusUi Build(Transform parent)
    {
        var shade = UiFactory.CreateImage(Name, parent, UiStyle.Shade, UiStyle.Skin("modal_background"), ImageType.Sliced);
        shade.RectTransform.Stretch();
        shade.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        shade.GameObject.SetActive(false);
        var bg = shade.GameObject.AddComponent<Button>();
        bg.Transition = Transition.None;
        var window = UiWidgets.Frame("Window", shade.Transform, "window");
        UiWidgets.Place(window.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Width, Height));
        window.RaycastTarget = true;

        var ui = shade.GameObject.AddComponent<SubBonusUi>();
        ui.bgBtn = bg;
        ui.titleText = UiWidgets.Ribbon("Title", window.Transform, "", 640);
        ui.closeBtn = UiWidgets.ReturnButton(window.Transform);
        ui.freeTglGroupGo = TabRow("Free Tabs", window.Transform, ui.Tabs.Where(t => t.Free).ToArray());
        ui.payTglGroupGo = TabRow("Offer Tabs", window.Transform, ui.Tabs.Where(t => !t.Free).ToArray());

        var panels = UiFactory.CreateRect("Panels", window.Transform);
        UiWidgets.Fill(panels, 30, PanelBottom, 30, PanelTop);
        foreach (var tab in ui.Tabs)
        {
            tab.Panel = tab.Name switch
            {
                "Login" => LoginBonusTemplate.BuildEmbedded(panels),
                "Active" => ActiveTemplate.Build(panels),
                "MoneyTree" => FreePanelsTemplate.MoneyTree(panels),
                "FirstPay" => OfferPanelsTemplate.FirstPay(panels),
                "SpiritsGacha" => FreePanelsTemplate.SpiritsGacha(panels),
                "CrystalShop" => OfferPanelsTemplate.CrystalShop(panels),
                "DailyPack" => OfferPanelsTemplate.DailyPack(panels),
                "Vip" => OfferPanelsTemplate.Vip(panels),
                "Fund" => OfferPanelsTemplate.Fund(panels),
                _ => OfferPanelsTemplate.Pending(panels, tab.Name),
            };
            tab.Panel.Name = tab.Name + " Panel";
            tab.Panel.SetActive(false);
        }

        // The controller lives beside the hidden window, so the window is reachable from the start.
        var holder = new GameObject(Name + " Controller", parent);
        holder.SetActive(false);
        var controller = holder.AddComponent<SubBonusUiController>();
        controller.subBonusUi = ui;
        controller.subBonus = holder.AddComponent<Offers>();
        holder.SetActive(true);
        return ui;
    }

    /// <summary>A group of tabs: a holder over the window (at 0 when shown, moved away when not) with the row of toggles.</summary>
    private static GameObject TabRow(string name, Transform window, SubBonusUi.Tab[] tabs)
    {
        var holder = UiFactory.CreateRect(name, window);
        holder.Stretch();
        var row = UiWidgets.ButtonRow("Row", holder, new Vector2(0.5f, 1), new Vector2(Width - 60, TabHeight), new Vector2(0, -TabsTop), 8);
        var group = row.GameObject.AddComponent<ToggleGroup>();
        // A tab of the other row switches this row's tab off, so a row may have none on.
        group.AllowSwitchOff = true;
        var width = (Width - 60 - 8 * (tabs.Length - 1)) / tabs.Length;
        foreach (var tab in tabs)
        {
            var root = UiWidgets.Frame(tab.Name, row, "tab_off", UiStyle.NightLight);
            root.RectTransform.SizeDelta = new Vector2(width, TabHeight);
            var toggle = root.GameObject.AddComponent<Toggle>();
            var on = UiWidgets.Frame("On", root.Transform, "tab_on", UiStyle.Gold);
            on.RectTransform.Stretch();
            on.RaycastTarget = false;
            var label = UiWidgets.Label("Label", root.Transform, "", UiStyle.FontTab, UiStyle.TextLight);
            label.Bold = true;
            label.HorizontalOverflow = HorizontalWrapMode.Wrap;
            label.LineSpacing = 0.9f;
            UiWidgets.Fill(label.RectTransform, 8, 6, 8, 6);
            toggle.TargetGraphic = root;
            toggle.Graphic = on;
            toggle.Group = group;
            toggle.SetIsOnWithoutNotify(false);
            tab.Toggle = toggle;
            tab.Label = label;
        }
        return holder.GameObject;
    }
}
