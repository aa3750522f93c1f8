using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The backup list's layout: a window with the title ribbon, the description, a column of entries ("List") and the
/// return button; and the entry: a light card with its text on the left and the load button on the right.
/// </summary>
public static class SaveListTemplate
{
    public const string Name = "Save List Panel";
    private const float Width = 960;
    private const float EntryHeight = 190;

    public static SaveListController Build(Transform parent)
    {
        var (root, panel) = UiWidgets.Sheet(Name, parent, 1580, Width);
        var c = root.AddComponent<SaveListController>();
        c.titleText = UiWidgets.Ribbon("Title", panel, "", 620);
        c.descTxt = UiWidgets.RowLabel("Desc Txt", panel, 100, 60, new Vector2(Width - 120, 130), UiStyle.FontSmall);
        c.descTxt.Color = UiStyle.TextMuted;
        c.descTxt.Alignment = TextAnchor.MiddleCenter;

        var list = UiFactory.CreateRect("List", panel);
        UiWidgets.Fill(list, 50, 220, 50, 250);
        UiWidgets.ListColumn(list, 18);
        c.listGo = list.GameObject;

        c.cancelBtn = UiWidgets.ReturnButton(panel, "Cancel Btn");
        return c;
    }

    /// <summary>One backup entry, registered under <see cref="DataInfoController.TemplatePath"/>.</summary>
    public static GameObject BuildEntry(Transform? parent)
    {
        var card = new GameObject("SaveDataInfo", parent, typeof(RectTransform));
        var image = card.AddComponent<Image>();
        image.Sprite = UiStyle.Skin("panel_light");
        image.Type = image.Sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = image.Sprite is null ? UiStyle.NightLight : Color.White;
        image.BorderScale = UiStyle.PixelScale;
        image.RectTransform.SizeDelta = new Vector2(Width - 100, EntryHeight);
        var entry = card.AddComponent<DataInfoController>();
        entry.descTxt = UiWidgets.Label("Desc Txt", card.Transform, "", UiStyle.FontSmall, UiStyle.TextDark, TextAnchor.MiddleLeft);
        entry.descTxt.LineSpacing = 1.1f;
        UiWidgets.Fill(entry.descTxt.RectTransform, 36, 10, 300, 10);
        entry.loadBtn = UiWidgets.Button("Load Btn", card.Transform, "", new Vector2(240, 100), fontSize: UiStyle.FontSmall);
        UiWidgets.Place(entry.loadBtn.RectTransform, new Vector2(1, 0.5f), entry.loadBtn.RectTransform.SizeDelta, new Vector2(-30, 0));
        entry.loadTxt = UiWidgets.LabelOf(entry.loadBtn);
        return card;
    }
}
