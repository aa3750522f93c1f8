/*
 * Builds the shared UI pieces of the spirit screens in code and paints game data into them. The
 * static builders create the objects once and hand back a view holding references to the parts,
 * and the views' painters then change only sprites, texts, colours and visibility. The usual path
 * is to instantiate the icon template or call a builder, keep the view it yields, and call its
 * Show or Set methods whenever the data changes, since nothing here watches the models. Parts a
 * layout leaves out stay null in its view, and the painters skip them.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Village;

/// <summary>
/// The parts the spirit page and its dialogs share: the spirit icon of their lists, the spirit panel (picture, name
/// and level, experience) and the effect row, each a layout and a small painter.
/// </summary>
public static class SpiritUiParts
{
    public const string nameLvF = "{0} <size=40>Lv.{1}</size>";
    /// <summary>
    /// Both places take text already shortened by MathHelper.NumToStr, not raw numbers.
    /// </summary>
    public const string expValueF = "{0}/{1}";
    public const string efNameF = "{0}({1})";
    public const string efValueF = "+ {0}%";

    /// <summary>
    /// Side of one square icon, used both for the template's root and for the grid's cells, so the
    /// two stay equal. The effect strip is 20 narrower (130) and its three icons take 3 * 34 + 2 *
    /// 4 = 110, so a cell under 130 would make them wider than their strip.
    /// </summary>
    public const float IconCell = 150;

    /// <summary>The after figure's colours: enough crystals, or too few.</summary>
    public static readonly Color AfterOk = new(1, 0.9215686f, 0.01568628f, 1);
    /// <summary>
    /// Chosen by CostView.Set only when the remainder is negative; a remainder of exactly 0 still
    /// gets AfterOk.
    /// </summary>
    public static readonly Color AfterShort = new(1, 0.3f, 0.3f, 1);

    /// <summary>New and raised values, and effect icons and names (the merge preview).</summary>
    public static readonly Color NewEfTextC = new(1, 0.95f, 0.27f, 1);
    public static readonly Color DefaultIconC = new(1, 0.85f, 0.53f, 1);

    /// <summary>A spirit's name and level as every spirit screen writes it.</summary>
    public static string NameLv(SpiritModel m) => string.Format(CultureInfo.InvariantCulture, nameLvF, m.Name, m.Lv);

    public static string EfName(SpiritModel.EfRankType e) => string.Format(CultureInfo.InvariantCulture, efNameF, e.name, e.rank);

    /// <summary>
    /// The value is already in percent and is not multiplied by 100: 12.5 becomes "+ 12.5%". The
    /// invariant culture keeps the decimal point the same in every language.
    /// </summary>
    public static string EfValue(float value) => string.Format(CultureInfo.InvariantCulture, efValueF, value);

    /// <summary>
    /// One icon of a spirit list: child 0 the selection frame, child 1 the picture, "UiHintPoint" the new mark,
    /// "LinkIcon/mask/image" the linked item's picture (its badge "LinkIcon" shown only while linked),
    /// "EfIcon/Ef1".."Ef3" the effect types, "LockIcon", a button on the root.
    /// </summary>
    public static Template Icon { get; } = new("Spirit Icon", BuildIcon);

    /// <summary>
    /// Builds the structure only; SpiritIconView.Show fills in the spirit later. Children are added
    /// in the order the Icon summary gives, so a new part inserted before the frame or the picture
    /// would shift their child indexes.
    /// </summary>
    private static GameObject BuildIcon(Transform? parent)
    {
        var root = UiWidgets.Frame("Spirit Icon", parent!, "panel_light", UiStyle.NightLight);
        root.RectTransform.SizeDelta = new Vector2(IconCell, IconCell);
        // The root receives the pointer for the whole icon, as it is the button's target graphic.
        // The frames and images laid over it below turn their own raycasts off so that they do not
        // take the click from it.
        root.RaycastTarget = true;
        var selected = UiWidgets.Frame("Selected", root.Transform, "frame_rarity4", UiStyle.Gold);
        selected.RectTransform.Stretch();
        selected.RaycastTarget = false;
        var picture = UiFactory.CreateImage("Picture", root.Transform, Color.White);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        UiWidgets.Fill(picture.RectTransform, 18, 34, 18, 10);
        var dot = HintDot.Template.Instantiate(root.Transform);
        UiWidgets.Place((RectTransform)dot.Transform, new Vector2(1, 1), new Vector2(HintDot.Size, HintDot.Size), new Vector2(-6, -6));
        var badge = UiWidgets.Frame("LinkIcon", root.Transform, "panel", UiStyle.Night);
        badge.RaycastTarget = false;
        UiWidgets.Place(badge.RectTransform, new Vector2(0, 1), new Vector2(54, 54), new Vector2(4, -4));
        // This rect only insets the linked item's picture by 5 from the badge's edges; no masking
        // component is added to it here.
        var mask = UiFactory.CreateRect("mask", badge.Transform);
        UiWidgets.Fill(mask, 5, 5, 5, 5);
        var linked = UiFactory.CreateImage("image", mask, Color.White);
        linked.PreserveAspect = true;
        linked.RaycastTarget = false;
        linked.RectTransform.Stretch();
        var efs = UiFactory.CreateRect("EfIcon", root.Transform);
        UiWidgets.Place(efs, new Vector2(0.5f, 0), new Vector2(IconCell - 20, 34), new Vector2(0, 4));
        // Three slots, centred by (i - 1) * 38: offsets -38, 0 and 38, which leaves 4 between
        // icons 34 wide. Show follows the array's length, but this centring holds for three only,
        // so another count needs a new formula.
        var efIcons = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            efIcons[i] = UiFactory.CreateImage("Ef" + (i + 1), efs, Color.White);
            efIcons[i].PreserveAspect = true;
            efIcons[i].RaycastTarget = false;
            UiWidgets.Place(efIcons[i].RectTransform, new Vector2(0.5f, 0.5f), new Vector2(34, 34), new Vector2((i - 1) * 38, 0));
        }
        var lockIcon = UiFactory.CreateImage("LockIcon", root.Transform, Color.White, UiStyle.Skin("lock_icon"));
        lockIcon.PreserveAspect = true;
        lockIcon.RaycastTarget = false;
        UiWidgets.Place(lockIcon.RectTransform, new Vector2(1, 0), new Vector2(40, 40), new Vector2(-6, 40));
        var button = root.GameObject.AddComponent<Button>();
        button.TargetGraphic = root;
        // The view keeps direct references to the parts, so Show needs no lookup by name. A part
        // added to the icon must also be assigned here, otherwise its field stays null or empty
        // and Show passes over it.
        var view = root.GameObject.AddComponent<SpiritIconView>();
        (view.selected, view.picture, view.newMark, view.linkBadge, view.linkImage, view.efIcons, view.lockIcon, view.button) =
            (selected.GameObject, picture, dot, badge.GameObject, linked, efIcons, lockIcon.GameObject, button);
        // A new icon starts without its frame; only SetSelected turns it on.
        selected.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>A spirit panel: picture on the left; name and level, experience caption, bar and figures on the right.</summary>
    public static SpiritPanelView Panel(string name, Transform parent, float width, float height, float pictureSize, float nameRight = 0)
    {
        // Vertical places are counted from the height: the name takes 10 to height - 100, the
        // caption and figures the next 40, and the bar starts at height - 56 and is 36 tall. At
        // height 300 that is 10 to 200, 200 to 240 and 244 to 280. The name's box is height - 110
        // tall, so the panel must be higher than 110.
        var panel = UiWidgets.Frame(name, parent, "panel_light", UiStyle.NightLight);
        panel.RectTransform.SizeDelta = new Vector2(width, height);
        var frame = UiWidgets.Frame("Icon Frame", panel.Transform, "frame_rarity2", UiStyle.Night);
        UiWidgets.Place(frame.RectTransform, new Vector2(0, 0.5f), new Vector2(pictureSize, pictureSize), new Vector2(16, 0));
        var icon = UiFactory.CreateImage("Icon", frame.Transform, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Fill(icon.RectTransform, 14, 14, 14, 14);
        // The picture's offset of 16, its size and a gap of 20. With width 600 and pictureSize 160
        // the texts start at 196 and are 600 - 196 - 20 = 384 wide.
        var left = pictureSize + 36;
        var textWidth = width - left - 20;
        // Two lines fit the longest names; a short panel writes them smaller.
        var nameFont = height < 200 ? UiStyle.FontSmall + 4 : UiStyle.FontHeading - 6;
        // nameRight narrows the name alone, keeping room at its right end; the caption, figures
        // and bar still use the full text width.
        var nameLv = UiWidgets.RowLabel("Name Lv", panel.Transform, 10, left, new Vector2(textWidth - nameRight, height - 110), nameFont);
        nameLv.Bold = true;
        nameLv.Color = UiStyle.TextDark;
        nameLv.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var caption = UiWidgets.RowLabel("Exp Title", panel.Transform, height - 100, left, new Vector2(textWidth / 2, 40), UiStyle.FontSmall);
        caption.Color = UiStyle.GoldDark;
        var value = UiWidgets.RowLabel("Exp Value", panel.Transform, height - 100, left + textWidth / 2, new Vector2(textWidth / 2, 40), UiStyle.FontSmall, TextAnchor.MiddleRight);
        value.Color = UiStyle.TextDark;
        // The range 0 to 1 matches the fraction SpiritPanelView.Exp writes. The bar is for display
        // only, so it is not interactable and its handle is hidden.
        var slider = UiFactory.CreateSlider("Exp Slider", panel.Transform, 0, 1, 0, UiStyle.Night, UiStyle.Gold);
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        UiWidgets.Place((RectTransform)slider.Transform, new Vector2(0, 1), new Vector2(textWidth, 36), new Vector2(left, -(height - 56)));
        // The caption gets its text from this binding, which is why the panel's painters leave
        // expTitle alone.
        caption.GameObject.AddComponent<LocalizedText>().Bind(caption, "StatusPageUi_expTitle");
        return new SpiritPanelView { root = panel.RectTransform, icon = icon, nameLv = nameLv, expTitle = caption, expSlider = slider, expValue = value };
    }

    /// <summary>
    /// An effect row: "EfBG/EfIcon", "EfBG/EfName", "EfBG/Value", "EfBG/NoValue" (the empty slot, with a text); the
    /// dialogs' rows add "EfBG/MidMark" and "EfBG/SpiritValueAfter" (the value after a change) and, for the link
    /// dialog's item rows, "EfBG/SpiritValueBefore" and "EfBG/Lock".
    /// </summary>
    public static SpiritEfRowView EfRow(Transform parent, int index, float width, float height, bool withAfter, bool withBefore = false)
    {
        var root = UiWidgets.Frame("Ef" + (index + 1), parent, "panel", UiStyle.Night);
        root.RectTransform.SizeDelta = new Vector2(width, height);
        var bg = UiFactory.CreateRect("EfBG", root.Transform);
        bg.Stretch();
        var icon = UiFactory.CreateImage("EfIcon", bg, Color.White);
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(height - 30, height - 30), new Vector2(14, 0));
        var nameLeft = height;
        var valueWidth = withAfter ? 170f : 200f;
        // Room to the right of the value. With only withAfter it is 40 for the mark plus 170 for
        // the after figure, 210 in all, so the name's right inset is 170 + 210 + 12 = 392. A plain
        // row has no tail, and its inset is 200 + 12 = 212.
        var tail = withAfter ? (withBefore ? 3 * 130f + 40 : 40 + valueWidth) : 0;
        var name = UiWidgets.Label("EfName", bg, "", UiStyle.FontSmall, UiStyle.TextLight, TextAnchor.MiddleLeft);
        UiWidgets.Fill(name.RectTransform, nameLeft, 0, valueWidth + tail + 12, 0);
        var row = new SpiritEfRowView { root = root.GameObject, efIcon = icon, efName = name };
        // withBefore alone selects this layout, so all four cells are built even if withAfter is
        // false. The cells are 130 wide and the mark 40: from the right edge come the after figure
        // at 0, the mark at 130, the before figure at 170 and the value at 430. Setting OffsetMax
        // replaces the right inset the name got from Fill above.
        if (withBefore)
        {
            // Item rows: value, then the spirit bonus now, an arrow and the bonus with the chosen spirit.
            name.RectTransform.OffsetMax = new Vector2(-(3 * 130 + 40 + 12), 0);
            row.value = ValueText(bg, "Value", 130, 3 * 130 + 40, UiStyle.Gold);
            row.spiritValueBefore = ValueText(bg, "SpiritValueBefore", 130, 130 + 40, new Color(0.6f, 0.9f, 0.55f));
            row.midMark = Mark(bg, "RowMark", 130);
            row.spiritValueAfter = ValueText(bg, "SpiritValueAfter", 130, 0, NewEfTextC);
        }
        else
        {
            row.value = ValueText(bg, "Value", valueWidth, tail, UiStyle.Gold);
            if (withAfter)
            {
                row.midMark = Mark(bg, "MidMark", valueWidth);
                row.spiritValueAfter = ValueText(bg, "SpiritValueAfter", valueWidth, 0, NewEfTextC);
            }
        }
        // The empty-slot panel stretches over the whole row and is added after the cells. It
        // starts hidden; SpiritEfRowView.CleanEfs shows it and SetEfs hides it again.
        var none = UiWidgets.Frame("NoValue", bg, "panel", UiStyle.Ink);
        none.RectTransform.Stretch();
        none.Color = new Color(0.35f, 0.3f, 0.4f);
        var noneText = UiWidgets.Label("Text", none.Transform, "", UiStyle.FontSmall, UiStyle.TextMuted);
        noneText.RectTransform.Stretch();
        none.GameObject.SetActive(false);
        (row.noValue, row.noValueText) = (none.GameObject, noneText);
        // Only these rows get a lock panel; elsewhere lockPanel and lockText stay null, so callers
        // must check them.
        if (withBefore)
        {
            (row.lockPanel, row.lockText) = EquipmentPageTemplate.Overlay(bg, "Lock", UiStyle.TextMuted);
        }
        return row;
    }

    /// <summary>
    /// "right" is the room kept free to the right of the cell, to which the row's own margin of 10
    /// is added. The cell is anchored to the right edge, so the offset is negative: right 210 gives
    /// -220.
    /// </summary>
    private static Text ValueText(RectTransform bg, string name, float width, float right, Color color)
    {
        var text = UiWidgets.Label(name, bg, "", UiStyle.FontSmall, color, TextAnchor.MiddleRight);
        text.Bold = true;
        UiWidgets.Place(text.RectTransform, new Vector2(1, 0.5f), new Vector2(width, 80), new Vector2(-(right + 10), 0));
        return text;
    }

    /// <summary>
    /// Uses the same right-hand measure as ValueText. Its width of 40 is the 40 counted in EfRow's
    /// offsets, so the two must change together. It stays hidden until After receives a text.
    /// </summary>
    private static Text Mark(RectTransform bg, string name, float right)
    {
        var mark = UiWidgets.Label(name, bg, "▶", UiStyle.FontSmall, NewEfTextC);
        UiWidgets.Place(mark.RectTransform, new Vector2(1, 0.5f), new Vector2(40, 80), new Vector2(-(right + 10), 0));
        mark.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>A vertical list of spirit icons in a grid that scrolls.</summary>
    public static RectTransform IconGrid(string name, Transform parent, out ScrollRect scroll)
    {
        scroll = UiFactory.CreateScrollView(name, parent, vertical: true, horizontal: false);
        var content = scroll.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The grid imposes this size on its children, so icons placed in the returned content take
        // IconCell whatever size they had.
        grid.CellSize = new Vector2(IconCell, IconCell);
        grid.Spacing = new Vector2(14, 14);
        grid.Padding = new Padding(14, 14, 14, 14);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Lets the content grow with the grid's rows; without it the content's height would not
        // follow the number of icons and the scroll range would be wrong.
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>A cost line over the crystals now, an arrow and the crystals after.</summary>
    public static CostView Cost(Transform parent, float width)
    {
        // The second line has fixed columns that do not follow the width: before at 100 to 300,
        // the arrow to 360, after to 580. A width under 580 would let the after column run past
        // the frame. The three figures stay empty until CostView.Set is called.
        var root = UiWidgets.Frame("Cost", parent, "panel", UiStyle.Ink);
        root.RectTransform.SizeDelta = new Vector2(width, 110);
        var icon = UiFactory.CreateImage("Icon", root.Transform, Color.White, UiStyle.CurrencyIcon("crystal"));
        icon.PreserveAspect = true;
        UiWidgets.Place(icon.RectTransform, new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(20, 0));
        var info = UiWidgets.RowLabel("Cost Info", root.Transform, 4, 100, new Vector2(width - 120, 50), UiStyle.FontSmall);
        var before = UiWidgets.RowLabel("Before", root.Transform, 56, 100, new Vector2(200, 50), UiStyle.FontSmall);
        before.Color = UiStyle.TextMuted;
        var arrow = UiWidgets.RowLabel("Arrow", root.Transform, 56, 300, new Vector2(60, 50), UiStyle.FontSmall, TextAnchor.MiddleCenter);
        arrow.Value = "→";
        arrow.Color = UiStyle.TextMuted;
        var after = UiWidgets.RowLabel("After", root.Transform, 56, 360, new Vector2(220, 50), UiStyle.FontSmall);
        after.Bold = true;
        return new CostView { root = root.RectTransform, info = info, before = before, after = after };
    }
}

/// <summary>One icon of a spirit list and how it shows a spirit.</summary>
#pragma warning disable IDE1006 // the names the spirit screens use
public sealed class SpiritIconView : Component
{
    public GameObject? selected;
    public Image? picture;
    public GameObject? newMark;
    public GameObject? linkBadge;
    public Image? linkImage;
    public Image[] efIcons = [];
    public GameObject? lockIcon;
    public Button? button;

    /// <summary>
    /// The spirit last passed to Show, null before the first call.
    /// </summary>
    public SpiritModel? model;

    /// <summary>Shows the spirit: picture, new mark, link badge with the linked item's picture, effect icons and the lock.</summary>
    public void Show(SpiritModel m, EfsIconData icons)
    {
        // Copies the spirit's state of this moment; after a change to its lock, link or new mark,
        // Show must be called again. The object is also renamed to the spirit's key. The selection
        // frame is left as it was, so an icon reused for another spirit keeps it.
        model = m;
        GameObject.Name = m.Key;
        if (picture is not null)
        {
            picture.Sprite = m.Icon;
        }
        newMark?.SetActive(m.isNew);
        // An empty connectId means no linked item. The badge depends on the picture, not on the
        // id, so it is also hidden when IconOf returns null for a linked item.
        var linked = m.connectId.Length > 0 ? EquipItemModel.IconOf(m.connectId) : null;
        linkBadge?.SetActive(linked is not null);
        if (linkImage is not null)
        {
            linkImage.Sprite = linked;
        }
        var efs = m.Efs;
        // Runs over the slots, not the effects: with two effects the third slot is hidden, and a
        // fourth effect would have no slot and is not drawn.
        for (var i = 0; i < efIcons.Length; i++)
        {
            efIcons[i].GameObject.SetActive(i < efs.Length);
            if (i < efs.Length)
            {
                efIcons[i].Sprite = icons.GetIcon(efs[i].type);
            }
        }
        lockIcon?.SetActive(m.isLock);
    }

    /// <summary>
    /// Touches this icon alone; whoever moves the selection must also switch off the previous icon.
    /// </summary>
    public void SetSelected(bool on) => selected?.SetActive(on);
}

/// <summary>The spirit panel's parts and its painters.</summary>
public sealed class SpiritPanelView
{
    public RectTransform? root;
    public Image? icon;
    public Text? nameLv;
    public Text? expTitle;
    public Slider? expSlider;
    public Text? expValue;

    /// <summary>
    /// Reads the model's figures as they stand; it does not call StatusCodeToValues, which
    /// SpiritRewardView.RefreshInfo does before reading.
    /// </summary>
    public void Show(SpiritModel m)
    {
        if (icon is not null)
        {
            icon.Sprite = m.Icon;
            // Undoes Clean, which hides the picture's object.
            icon.GameObject.SetActive(true);
        }
        Set(nameLv, SpiritUiParts.NameLv(m));
        Exp(m.Exp, m.MaxExp);
    }

    /// <summary>The experience bar and its figures.</summary>
    public void Exp(int exp, int maxExp)
    {
        if (expSlider is not null)
        {
            // The cast keeps the division from being a whole-number one: 50 of 200 gives 0.25, not
            // 0. Experience above the maximum fills the bar at 1, and a maximum of 0 or less gives
            // an empty bar instead of a division by zero.
            expSlider.Value = maxExp > 0 ? Math.Clamp((float)exp / maxExp, 0, 1) : 0;
        }
        // The figures are not clamped, so 250 of 200 shows a full bar but keeps 250 in the text.
        Set(expValue, string.Format(CultureInfo.InvariantCulture, SpiritUiParts.expValueF, MathHelper.NumToStr(exp), MathHelper.NumToStr(maxExp)));
    }

    /// <summary>Empties the panel: no picture, the given caption as the name line, bar 0, no figures.</summary>
    public void Clean(string nameText)
    {
        icon?.GameObject.SetActive(false);
        Set(nameLv, nameText);
        if (expSlider is not null)
        {
            expSlider.Value = 0;
        }
        Set(expValue, "");
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

/// <summary>An effect row's parts and its painters.</summary>
public sealed class SpiritEfRowView
{
    public GameObject? root;
    public Image? efIcon;
    public Text? efName;
    public Text? value;
    public GameObject? noValue;
    public Text? noValueText;
    /// <summary>
    /// This and spiritValueAfter are null in rows built with neither withAfter nor withBefore,
    /// where After does nothing.
    /// </summary>
    public Text? midMark;
    public Text? spiritValueAfter;
    /// <summary>
    /// Present only in rows built withBefore; in others Before does nothing.
    /// </summary>
    public Text? spiritValueBefore;
    public GameObject? lockPanel;
    public Text? lockText;

    /// <summary>An effect of a spirit: its type's icon, "name(rank)", "+ value%"; the empty panel hidden.</summary>
    public void SetEfs(SpiritModel.EfRankType e, EfsIconData icons, Color? tint = null)
    {
        // One tint colours the icon, name and value together. Without it each returns to its own
        // default, so repainting a row clears an earlier tint. The after and before figures are
        // not touched, so a reused row needs After called as well.
        if (efIcon is not null)
        {
            efIcon.Sprite = icons.GetIcon(e.type);
            efIcon.Color = tint ?? Color.White;
        }
        Set(efName, SpiritUiParts.EfName(e), tint ?? UiStyle.TextLight);
        Set(value, SpiritUiParts.EfValue(e.value), tint ?? UiStyle.Gold);
        noValue?.SetActive(false);
    }

    /// <summary>The empty slot: its panel shown with "Village_Equip_Null".</summary>
    public void CleanEfs()
    {
        // The old icon, name and value are not cleared; the panel is simply shown over them, and
        // the next SetEfs overwrites them before hiding it. Only the after figure and its mark are
        // reset, through After(null).
        noValue?.SetActive(true);
        if (noValueText is not null)
        {
            noValueText.Value = Localize.Txt("Village_Equip_Null");
        }
        After(null);
    }

    /// <summary>The value after a change with its mark, or neither.</summary>
    public void After(string? text, string mark = "▶")
    {
        if (midMark is not null)
        {
            // Only null hides the mark; an empty string still shows it beside an empty figure.
            midMark.GameObject.SetActive(text is not null);
            midMark.Value = mark;
        }
        if (spiritValueAfter is not null)
        {
            spiritValueAfter.Value = text ?? "";
        }
    }

    public void Before(string text)
    {
        if (spiritValueBefore is not null)
        {
            spiritValueBefore.Value = text;
        }
    }

    private static void Set(Text? text, string v, Color color)
    {
        if (text is not null)
        {
            text.Value = v;
            text.Color = color;
        }
    }
}

/// <summary>A cost line and the crystals now and after.</summary>
public sealed class CostView
{
    public RectTransform? root;
    public Text? info;
    public Text? before;
    public Text? after;

    /// <summary>"costs N", the crystals now and after, the after figure red below 0.</summary>
    public void Set(int spend, int now)
    {
        // Only paints; it neither spends the crystals nor blocks the purchase. With 1000 now and a
        // cost of 300 it shows 700 in AfterOk; with 200 now the remainder is -100, shown in
        // AfterShort.
        var remain = now - spend;
        if (info is not null)
        {
            // The translated text is itself the format string and gets one argument, the shortened
            // cost. A translation may use {0} only; a higher placeholder would make string.Format
            // throw.
            info.Value = string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_CostInfo_Crystal"), MathHelper.NumToStr(spend));
        }
        if (before is not null)
        {
            before.Value = MathHelper.NumToStr(now);
        }
        if (after is not null)
        {
            after.Value = MathHelper.NumToStr(remain);
            after.Color = remain >= 0 ? SpiritUiParts.AfterOk : SpiritUiParts.AfterShort;
        }
    }
}
#pragma warning restore IDE1006
