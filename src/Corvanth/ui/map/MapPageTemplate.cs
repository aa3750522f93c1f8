using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The world map tab's layout: the drawn world map (the areas as places along one path, each named) in a window
/// at the top, the area's description under it, the area toggles, the stage slots in a scrolling grid, the button
/// that opens a waiting exception stage, and its window (hidden).
/// </summary>
public static class MapPageTemplate
{
    public const string MapViewName = "Map View";
    public const string MapPictureName = "Map Picture";
    public const string AreasName = "Areas";
    public const string StagesName = "Stages";
    public const string OpenButtonName = "Exstage Open Btn";
    public const string OpenWindowName = "Exstage Open Wnd";

    // The positions of an area toggle's and a stage slot's children, shared with the map that fills them.
    public const int SlotBgEx = 0;
    public const int SlotBg = 1;
    public const int SlotCheck = 2;
    public const int SlotName = 3;

    /// <summary>An area's progress, a stage's status.</summary>
    public const int SlotStatus = 4;
    public const int SlotRecommend = 5;

    /// <summary>Stage slots only.</summary>
    public const int SlotRecommendText = 6;

    private const float Margin = UiStyle.PageMargin;
    private const float CornerButtonsHeight = UiStyle.CornerButtonsHeight;
    private const float MapHeight = 420;
    private const float PlateWidth = 270;
    private const float PlateHeight = 72;

    /// <summary>How far below its place an area's name plate starts, clear of the place's picture.</summary>
    private const float PlateDrop = 28;

    /// <summary>The world map's sheet under the sprite folder and its one frame; its properties hold the places.</summary>
    public const string WorldMapSheet = "map/world";
    public const string WorldMapFrame = "Map";
    private const float InfoHeight = 110;
    private const float AreaRowHeight = 88;
    private const float AreaColumns = 4;
    private const int StageColumns = 5;
    private static readonly Vector2 StageCell = new(190, 128);

    /// <summary>The area toggle: exception and normal backgrounds, check frame, name, progress, recommendation mark.</summary>
    public static Template AreaToggle { get; } = new("Area", parent =>
    {
        var root = UiFactory.CreateRect("Area", parent!);
        Slot(root, "panel_light");
        var name = UiWidgets.Label("Name", root, "", UiStyle.FontSmall, UiStyle.TextLight);
        name.Bold = true;
        name.Transform.SetSiblingIndex(SlotName);
        UiWidgets.Fill(name.RectTransform, 8, AreaRowHeight / 2 - 6, 8, 4);
        var progress = UiWidgets.Label("Progress", root, "", UiStyle.FontTab, UiStyle.TextMuted);
        progress.Transform.SetSiblingIndex(SlotStatus);
        UiWidgets.Fill(progress.RectTransform, 8, 4, 8, AreaRowHeight / 2);
        Mark(root);
        return root.GameObject;
    });

    /// <summary>The stage slot: exception and normal backgrounds, check frame, name, status, recommendation mark and text.</summary>
    public static Template StageSlot { get; } = new("Stage", parent =>
    {
        var root = UiFactory.CreateRect("Stage", parent!);
        Slot(root, "button_blue_normal");
        var name = UiWidgets.Label("Name", root, "", UiStyle.FontSmall, UiStyle.TextLight);
        name.Bold = true;
        name.Transform.SetSiblingIndex(SlotName);
        // two lines of a stage name ("Stage 10: Showdown") fit above the status
        UiWidgets.Fill(name.RectTransform, 8, StageCell.Y / 2 - 8, 8, 6);
        var status = UiWidgets.Label("Status", root, "", UiStyle.FontTab, UiStyle.Gold);
        status.Transform.SetSiblingIndex(SlotStatus);
        UiWidgets.Fill(status.RectTransform, 8, 12, 8, StageCell.Y / 2);
        var mark = Mark(root);
        var text = UiWidgets.Label("Recommend Text", root, "", UiStyle.FontTab, UiStyle.Gold);
        text.Transform.SetSiblingIndex(SlotRecommendText);
        text.RaycastTarget = false;
        UiWidgets.Place(text.RectTransform, new Vector2(0, 1), new Vector2(60, 40), new Vector2(4, -2));
        mark.SetActive(false);
        return root.GameObject;
    });

    public static GameObject Build(RectTransform contents, string name)
    {
        var page = UiFactory.CreateRect(name, contents);
        page.Stretch();
        // Built inactive: the map wakes when the tab is first shown, when a stage is running.
        page.GameObject.SetActive(false);
        var frame = UiWidgets.Frame("Frame", page, "window");
        UiWidgets.Fill(frame.RectTransform, Margin, Margin, Margin, Margin + CornerButtonsHeight);
        var map = page.GameObject.AddComponent<Map>();
        map.hintPoint = HintDot.Template;
        map.areaGo = AreaToggle;
        map.stageGo = StageSlot;

        MapView(page, map);
        var top = Margin + CornerButtonsHeight + 16 + MapHeight + 12;

        // Middle/Info/Image/Text: the area's description.
        var middle = UiWidgets.TopBand(UiFactory.CreateRect("Middle", page), InfoHeight, top, Margin + 16);
        var info = UiFactory.CreateRect("Info", middle);
        info.Stretch();
        var plate = UiWidgets.Frame("Image", info, "panel", UiStyle.Ink);
        plate.RectTransform.Stretch();
        var desc = UiWidgets.Label("Text", plate.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        UiWidgets.Fill(desc.RectTransform, 20, 8, 20, 8);
        top += InfoHeight + 12;

        var areas = UiWidgets.TopBand(UiFactory.CreateRect(AreasName, page), 3 * AreaRowHeight + 2 * 8, top, Margin + 16);
        var areaGrid = areas.GameObject.AddComponent<GridLayoutGroup>();
        areaGrid.CellSize = new Vector2((1080 - 2 * (Margin + 16) - (AreaColumns - 1) * 8) / AreaColumns, AreaRowHeight);
        areaGrid.Spacing = new Vector2(8, 8);
        areaGrid.Constraint = GridConstraint.FixedColumnCount;
        areaGrid.ConstraintCount = (int)AreaColumns;
        areas.GameObject.AddComponent<ToggleGroup>();
        map.areaContent = areas;
        top += 3 * AreaRowHeight + 2 * 8 + 16;

        var scroll = UiFactory.CreateScrollView(StagesName, page);
        UiWidgets.Fill(scroll.RectTransform, Margin + 16, Margin + 16, Margin + 16, top);
        scroll.MovementType = MovementType.Clamped;
        var content = scroll.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = StageCell;
        grid.Spacing = new Vector2(10, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = StageColumns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content.GameObject.AddComponent<ToggleGroup>();
        map.stageContent = content;
        map.locations = content;

        OpenWindow(page, map);
        return page.GameObject;
    }

    /// <summary>
    /// The map window: the drawn world map, each area's name on a plate under its place; choosing an area slides
    /// the map so that place is centred, the map's edges kept inside the window.
    /// </summary>
    private static void MapView(RectTransform page, Map map)
    {
        var view = UiWidgets.TopBand(UiFactory.CreateImage(MapViewName, page, UiStyle.Ink).RectTransform, MapHeight,
            Margin + CornerButtonsHeight + 16, Margin + 16);
        view.GameObject.AddComponent<RectMask2D>();
        var viewSize = new Vector2(1080 - 2 * (Margin + 16), MapHeight);
        var sheet = SpriteSheet.Load(WorldMapSheet);
        var sprite = sheet?.GetSprite(WorldMapFrame);
        var size = sprite is null ? viewSize : UiStyle.SizeOf(sprite);
        var picture = UiFactory.CreateImage(MapPictureName, view, sprite is null ? UiStyle.NightLight : Color.White, sprite);
        picture.RaycastTarget = false;
        var rect = picture.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = size;
        map._map = rect;

        var labels = new Text[Map.AreaKeys.Length];
        var positions = new Vector3[Map.AreaKeys.Length];
        for (var i = 0; i < Map.AreaKeys.Length; i++)
        {
            var key = Map.AreaKeys[i];
            // The place's point on the map, from the top-left corner, y down; spread along the middle without a map.
            var point = PlaceOf(sheet, key) is { } texel ? texel * UiStyle.PixelScale : new Vector2(size.X * (i + 0.5f) / Map.AreaKeys.Length, size.Y / 2);
            var place = UiFactory.CreateRect(key, rect);
            UiWidgets.Place(place, new Vector2(0, 1), new Vector2(PlateWidth, PlateHeight), new Vector2(point.X - PlateWidth / 2, -point.Y - PlateDrop));
            var plate = UiFactory.CreateImage("Plate", place, UiStyle.Shade);
            plate.RaycastTarget = false;
            plate.RectTransform.Stretch();
            labels[i] = UiWidgets.Label("Name", plate.Transform, key, UiStyle.FontTab, UiStyle.TextLight);
            labels[i].Bold = true;
            labels[i].HorizontalOverflow = HorizontalWrapMode.Wrap;
            UiWidgets.Fill(labels[i].RectTransform, 8, 2, 8, 2);
            // The map's position that centres the place in the window.
            positions[i] = new Vector3(
                Math.Clamp(viewSize.X / 2 - point.X, Math.Min(0, viewSize.X - size.X), 0),
                Math.Clamp(point.Y - viewSize.Y / 2, 0, Math.Max(0, size.Y - viewSize.Y)),
                0);
        }
        (map.areaNameForest, map.areaNameRelic, map.areaNameBridge, map.areaNameVillage, map.areaNameMine, map.areaNameHill) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        (map.areaNamePlanum, map.areaNameOasis, map.areaNameSwamp, map.areaNameIsland, map.areaNameIceCave, map.areaNameDragonCave) =
            (labels[6], labels[7], labels[8], labels[9], labels[10], labels[11]);
        (map.ForestVector3, map.RelicVector3, map.BridgeVector3, map.VillageVector3, map.MineVector3, map.HillVector3) =
            (positions[0], positions[1], positions[2], positions[3], positions[4], positions[5]);
        (map.PlanumVector3, map.OasisVector3, map.SwampVector3, map.IslandVector3, map.IceCaveVector3, map.DragonCaveVector3) =
            (positions[6], positions[7], positions[8], positions[9], positions[10], positions[11]);

        var open = UiWidgets.Button(OpenButtonName, view, "?", new Vector2(96, 96), fontSize: UiStyle.FontHeading);
        UiWidgets.Place(open.RectTransform, new Vector2(1, 1), open.RectTransform.SizeDelta, new Vector2(-12, -12));
        open.GameObject.SetActive(false);
        map.exstageOpenWndButton = open;
    }

    /// <summary>The window that makes a waiting exception stage appear at once: by an ad, or for crystals.</summary>
    private static void OpenWindow(RectTransform page, Map map)
    {
        var (root, panel) = UiWidgets.Sheet(OpenWindowName, page, 620);
        root.AddComponent<ExstageOpenWnd>();
        map.exstageOpenWnd = root;
        map.exstageOpenTitleTxt = UiWidgets.Ribbon("Title", panel, "", 600);
        var desc = UiWidgets.RowLabel("Desc", panel, 120, 60, new Vector2(UiStyle.DialogWidth - 120, 200), alignment: TextAnchor.MiddleCenter);
        desc.HorizontalOverflow = HorizontalWrapMode.Wrap;
        map.exstageOpenDescTxt = desc;
        var row = UiWidgets.ButtonRow("Buttons", panel, new Vector2(0.5f, 0), new Vector2(UiStyle.DialogWidth - 80, UiStyle.ButtonHeight), new Vector2(0, 200), 24);
        var ad = UiWidgets.Button("Ad Btn", row, "", new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight));
        map.exstageOpenAdBtn = ad;
        map.exstageOpenAdBtnTxt = UiWidgets.LabelOf(ad);
        var crystal = UiWidgets.Button("Crystal Btn", row, "", new Vector2(UiStyle.WideButtonWidth, UiStyle.ButtonHeight));
        map.exstageOpenCrystalBtn = crystal;
        map.exstageOpenCrystalBtnTxt = UiWidgets.LabelOf(crystal);
        if (map.exstageOpenCrystalBtnTxt is { } label)
        {
            UiWidgets.Fill(label.RectTransform, 110, 8, 16, 0);
        }
        if (UiStyle.CurrencyIcon("crystal") is { } icon)
        {
            var image = UiFactory.CreateImage("Icon", crystal.Transform, Color.White, icon);
            image.RaycastTarget = false;
            image.PreserveAspect = true;
            UiWidgets.Place(image.RectTransform, new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(16, 0));
        }
        var cost = UiWidgets.Label("Cost", crystal.Transform, "", UiStyle.FontSmall, Color.White);
        UiWidgets.Place(cost.RectTransform, new Vector2(0, 0.5f), new Vector2(60, 48), new Vector2(60, 0));
        map.exstageOpenCrystalCostTxt = cost;
        var close = UiWidgets.ReturnButton(panel);
        close.OnClick.AddListener(map.CloseExstageOpenWnd);
    }

    /// <summary>An area's place on the world map in texels from its top-left corner (the sheet's property "x,y"); null when absent or unreadable.</summary>
    public static Vector2? PlaceOf(SpriteSheet? sheet, string area)
    {
        if (sheet is null || !sheet.Properties.TryGetValue(area, out var text))
        {
            return null;
        }
        var parts = text.Split(',');
        var style = System.Globalization.NumberStyles.Integer;
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 2 && int.TryParse(parts[0], style, culture, out var x) && int.TryParse(parts[1], style, culture, out var y)
            ? new Vector2(x, y)
            : null;
    }

    /// <summary>The children every slot shares: the exception and normal backgrounds and the check frame.</summary>
    private static Toggle Slot(RectTransform root, string frame)
    {
        var ex = UiWidgets.Frame("Bg Ex", root, "frame_rarity4", UiStyle.Danger);
        ex.Transform.SetSiblingIndex(SlotBgEx);
        ex.RectTransform.Stretch();
        ex.GameObject.SetActive(false);
        var bg = UiWidgets.Frame("Bg", root, frame, UiStyle.NightLight);
        bg.Transform.SetSiblingIndex(SlotBg);
        bg.RectTransform.Stretch();
        var check = UiWidgets.Frame("Check", root, "tab_on", UiStyle.Gold);
        check.Transform.SetSiblingIndex(SlotCheck);
        check.RectTransform.Stretch();
        check.RaycastTarget = false;
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        toggle.Graphic = check;
        return toggle;
    }

    /// <summary>The recommendation mark in a slot's top-left corner, hidden.</summary>
    private static GameObject Mark(RectTransform root)
    {
        var mark = UiWidgets.Frame("Recommend", root, "hint_dot", UiStyle.Gold);
        mark.Transform.SetSiblingIndex(SlotRecommend);
        mark.Color = UiStyle.Gold;
        mark.RaycastTarget = false;
        UiWidgets.Place(mark.RectTransform, new Vector2(0, 1), new Vector2(30, 30), new Vector2(8, -8));
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
