/*
 * Builds the spin tab in code and returns its root object. Build adds the Active component first,
 * then creates each widget and stores it in that component's fields, since Active finds its
 * widgets through those fields alone. Slot index i ties everything together: Ring[i] gives the
 * place, Kinds[i] the icon, and Active lights and labels the same index. Texts start empty and are
 * filled by Active.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The online tab's layout: the description, the eight slots in a ring of a 3×3 grid, the start button and the countdown.</summary>
public static class ActiveTemplate
{
    public const string StartBtnName = "Start Btn";
    /// <summary>
    /// Cell and Gap set the grid: a side is 3 * 230 + 2 * 18 = 726, and neighbouring slots start
    /// 248 apart.
    /// </summary>
    private const float Cell = 230;
    private const float Gap = 18;
    private const float GridTop = 150;

    // the ring, clockwise from the top-left corner: (column, row)
    private static readonly (int X, int Y)[] Ring = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1)];
    /// <summary>
    /// Matched to Ring by index, so both need eight entries; the amounts shown come separately from
    /// ActiveManager.CalculateBonus.
    /// </summary>
    private static readonly string[] Kinds = ["gold", "soul", "crystal", "gold", "leaf", "soul", "gold", "crystal"];

    public static GameObject Build(RectTransform panels)
    {
        var panel = UiFactory.CreateRect("Active", panels);
        panel.Stretch();
        var view = panel.GameObject.AddComponent<Active>();

        var desc = UiWidgets.Label("Desc", panel, "", UiStyle.FontSmall, UiStyle.TextLight);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(desc.RectTransform, 120, 10, 30);
        view.descTxt = desc;

        var grid = UiFactory.CreateRect("Slots", panel);
        var side = Cell * 3 + Gap * 2;
        grid.AnchorMin = grid.AnchorMax = new Vector2(0.5f, 1);
        grid.Pivot = new Vector2(0.5f, 1);
        grid.SizeDelta = new Vector2(side, side);
        grid.AnchoredPosition = new Vector2(0, -GridTop);

        // Fills the centre cell, the one Ring leaves out, and stays hidden until a spin runs.
        var spin = UiWidgets.Frame("Gaming Bg", grid, "panel", UiStyle.Night);
        UiWidgets.Place(spin.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Cell, Cell));
        spin.RaycastTarget = false;
        spin.GameObject.SetActive(false);
        view.GamingBg = spin.GameObject;

        for (var i = 0; i < 8; i++)
        {
            var (x, y) = Ring[i];
            var slot = UiWidgets.Frame("Slot " + i, grid, "panel_light", UiStyle.NightLight);
            slot.RaycastTarget = false;
            slot.RectTransform.AnchorMin = slot.RectTransform.AnchorMax = new Vector2(0, 1);
            slot.RectTransform.Pivot = new Vector2(0, 1);
            slot.RectTransform.SizeDelta = new Vector2(Cell, Cell);
            // Rows count downwards while y points up, hence the minus sign: slot 3 at (2, 1) lands
            // at (496, -248).
            slot.RectTransform.AnchoredPosition = new Vector2(x * (Cell + Gap), -y * (Cell + Gap));
            // Created ahead of the icon and the amount, so it is an earlier sibling than both. It
            // starts hidden, and RandomGame switches it by index.
            var light = UiWidgets.Frame("Active", slot.Transform, "tab_on", UiStyle.Gold);
            light.RectTransform.Stretch();
            light.RaycastTarget = false;
            light.GameObject.SetActive(false);
            view.RandomIconActive[i] = light.GameObject;
            var icon = UiFactory.CreateImage("Icon", slot.Transform, Color.White, UiStyle.CurrencyIcon(Kinds[i]));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(120, 120), new Vector2(0, 24));
            var amount = UiWidgets.Label("Value", slot.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
            amount.Bold = true;
            UiWidgets.Place(amount.RectTransform, new Vector2(0.5f, 0), new Vector2(Cell - 16, 50), new Vector2(0, 34));
            view.slotTxts[i] = amount;
        }

        var start = UiWidgets.Button(StartBtnName, panel, "", new Vector2(360, 110));
        // Offsets follow from the grid: the button begins at 150 + 726 + 50 = 926 and is 110 high,
        // so it ends at 1036, 20 above the countdown band at 1056.
        UiWidgets.Place(start.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(360, 110), new Vector2(0, -(GridTop + side + 50)));
        view.startBtn = start;

        var time = UiWidgets.Label("Time", panel, "", UiStyle.FontSmall, UiStyle.Gold);
        time.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.TopBand(time.RectTransform, 90, GridTop + side + 180, 30);
        view.timeTxt = time;
        return panel.GameObject;
    }
}
