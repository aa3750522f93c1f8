/*
 * Runs one skill of the plan tree, from placing it on the grid to recording and undoing it.
 * BattleSkillInitializer copies the row, lays the link bars and wires the click; Refresh then
 * derives the status from the shown plan and the hero, and the info box and its button work from
 * that derived state. Record and Reset change the plan through the manager, broadcast a refresh so
 * the icons recompute, and only then call Check, so the box reads the new status.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Skill;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

#pragma warning disable IDE1006, CA1051, CA2211 // fields named and exposed as the plan tree binds them

/// <summary>
/// One battle skill on the plan tree: Locked until its prerequisite is unlocked, Visible, or Recorded with its place
/// in the shown plan on a badge. A skill is recorded next to one already in the plan; only the plan's last entry
/// (never the root skill) can be undone. The plan in use outlines its next skill, in red when learning it failed.
/// </summary>
public sealed class BuildPlanIcon : Component
{
    public enum Status
    {
        Locked = 0,
        Visible = 1,
        Recorded = 2,
    }

    public static readonly Color NextOutline = new(0.94f, 0.92f, 0.84f, 1);
    public static readonly Color ErrorOutline = new(1, 0, 0, 1);
    public static readonly Color UndoColor = new(0.8f, 0.7f, 0.45f, 1);
    public static readonly Color RecordColor = new(1, 0.7f, 0.2f, 1);

    static BuildPlanIcon() => Runtime.RegisterReset(() =>
    {
        OnClick = null;
        OnRecord = null;
        OnReset = null;
    });

    /// <summary>
    /// A plain delegate field, unlike the two events below, so code outside this class can assign
    /// or invoke it.
    /// </summary>
    public static Action<BuildPlanIcon>? OnClick;
    public static event Action? OnRecord;
    public static event Action? OnReset;

    public SkillBattleData? skillData;
    public string key = "";
    public new string Name = "";
    public string Desc = "";
    public string[] link = [];
    public (int X, int Y) _coordinate;
    public IconSizeType _size;
    public string preSkill = "";
    public int plan;
    public Status Stat = Status.Visible;
    /// <summary>
    /// Recomputed only at the end of Refresh; its earlier returns leave the previous value, so the
    /// button and Record test Stat as well.
    /// </summary>
    public bool canRecord;

    public Color lockedColor = new(0.35f, 0.33f, 0.4f, 1);
    public Color visiableColor = new(0.6f, 0.58f, 0.66f, 1);
    public Color recordedColor = new(1, 1, 1, 1);

    public Image? iconImage;
    public GameObject? numBg;
    public Text? numText;
    public Image? outlineGo;
    public GameObject? unlockMark;

    private static BuildPlanManager? Plans => ServiceManager.BuildPlanManager;

    /// <summary>Sets the icon up from its row: name, place and size on the battle grid, picture and link bars.</summary>
    public void BattleSkillInitializer(SkillBattleData row, List<SkillBattleData> links, Transform content, int planNumber)
    {
        skillData = row;
        GameObject.Name = row.Key;
        key = row.Key;
        Name = Localize.SelectName(row);
        Desc = Localize.SelectDesc(row);
        link = row.Link;
        _size = row.ICONSIZETYPE;
        _coordinate = row.Coordinate.Length >= 2 ? (row.Coordinate[0], row.Coordinate[1]) : (0, 0);
        preSkill = row.PreSkill;
        plan = planNumber;
        var f = SkillIcon.SizeFactor(SkillIcon.SkillType.Battle, _size);
        Transform.LocalScale = new Vector2(f, f);
        // The badge gets the inverse scale to keep its size whatever the icon's: with a factor of
        // 2 it is scaled by 0.5, which multiplies back to 1. A zero factor is skipped because it
        // cannot be inverted.
        if (numBg is not null && f != 0)
        {
            numBg.Transform.LocalScale = new Vector2(1 / f, 1 / f);
        }
        var p = SkillIcon.GetPosition(SkillIcon.SkillType.Battle, _coordinate);
        var rect = GameObject.GetComponent<RectTransform>()!;
        // Adds to the position the template came with, so a second initialization of the same icon
        // would shift it again.
        rect.AnchoredPosition += new Vector2(p.X, p.Y);
        // The row's sprite name serves both as the sheet's file name and as the sprite within it;
        // when either is not found the template's picture stays.
        if (iconImage is not null && SpriteSheet.Load((GameManager.Config?.skillIconPath ?? "") + "/" + row.Sprite)?.GetSprite(row.Sprite) is { } sprite)
        {
            iconImage.Sprite = sprite;
        }
        // Bars copy this icon's anchored position, so they can be laid only after it has been set
        // above.
        foreach (var target in links)
        {
            Bar(content, target);
        }
        // Check runs before the delegate, so its listeners find CurSkill already pointing at this
        // icon.
        GameObject.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            Check();
            OnClick?.Invoke(this);
        });
        Refresh();
    }

    private void Bar(Transform content, SkillBattleData target)
    {
        var other = target.Coordinate.Length >= 2 ? (target.Coordinate[0], target.Coordinate[1]) : (0, 0);
        var image = UiFactory.CreateImage("link_" + target.Key, content, SkillIcon.BarBuilt);
        image.RaycastTarget = false;
        // The line manager finds bars by this component and colours them from the two keys.
        var line = image.GameObject.AddComponent<Line>();
        line.skill1 = key;
        line.skill2 = target.Key;
        var rect = image.RectTransform;
        var mine = GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = mine.AnchorMin;
        rect.AnchorMax = mine.AnchorMax;
        // With the pivot in the middle of the left edge, length and rotation extend from this
        // icon's position towards the target instead of around the bar's centre.
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = mine.AnchoredPosition;
        var (length, angle) = SkillIcon.BarGeometry(SkillIcon.SkillType.Battle, _coordinate, other);
        rect.SizeDelta = new Vector2(length, SkillIcon.BarThickness);
        image.Transform.LocalRotation = angle;
        image.Transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Without a manager the comparison is against null, which yields false, so nothing counts as
    /// recorded.
    /// </summary>
    public static bool isSkillRecorded(string skillKey, int planNumber) => Plans?.GetSkillNumberFormPlan(skillKey, planNumber) >= 0;

    /// <summary>Recomputes the icon from the shown plan and the hero.</summary>
    public void Refresh()
    {
        if (Plans is not { } plans || Hero.Instance is not { } hero)
        {
            return;
        }
        // Plans count from 1 here, so a shown plan of 0 is treated as plan 1.
        plan = Math.Max(1, plans.showingPlan);
        var number = plans.GetSkillNumberFormPlan(key, plan);
        // Switched off first because the code below only ever turns the outline on.
        outlineGo?.GameObject.SetActive(false);
        if (number >= 0)
        {
            Stat = Status.Recorded;
            Paint(recordedColor);
            unlockMark?.SetActive(false);
            numBg?.SetActive(true);
            if (numText is not null)
            {
                // The number is the zero-based place in the plan, so the first entry's badge reads
                // 0.
                numText.Value = number.ToString(CultureInfo.InvariantCulture);
            }
            if (plan == plans.GetSelectPlan() && plans.GetNextAutoLearnSkillKey() is { } next && outlineGo is not null)
            {
                // Tested before the next-skill case, so red wins when the failed skill is also the
                // next one.
                if (plans.errorSkillKey == key)
                {
                    outlineGo.Color = ErrorOutline;
                    outlineGo.GameObject.SetActive(true);
                }
                else if (next == key)
                {
                    outlineGo.Color = NextOutline;
                    outlineGo.GameObject.SetActive(true);
                }
            }
            return;
        }
        numBg?.SetActive(false);
        if (preSkill.Length > 0 && !hero.IsSkillUnlocked(preSkill))
        {
            // A skill naming itself as prerequisite could never leave the locked state, so it is
            // shown as visible, though still with the unlock mark.
            Stat = preSkill == key ? Status.Visible : Status.Locked;
            Paint(Stat == Status.Visible ? visiableColor : lockedColor);
            unlockMark?.SetActive(true);
            return;
        }
        Stat = Status.Visible;
        Paint(visiableColor);
        unlockMark?.SetActive(false);
        // Needs the skill unlocked on the hero and at least one linked skill in the plan: with
        // links A and B, having only B recorded is enough. An empty link list gives false.
        canRecord = hero.IsSkillUnlocked(key) && link.Any(k => isSkillRecorded(k, plan));
    }

    private void Paint(Color color)
    {
        if (iconImage is not null)
        {
            iconImage.Color = color;
        }
    }

    /// <summary>Shows the icon in the info box with its record or undo button.</summary>
    public void Check()
    {
        // Set ahead of the guard, so the tapped key is remembered even when there is no info box
        // or hero.
        BuildPlanTreeController.CurSkill = key;
        if (BuildPlanInfo.Instance is not { } info || Hero.Instance is not { } hero)
        {
            return;
        }
        string title;
        string text;
        if (Stat == Status.Locked)
        {
            title = "????";
            // A prerequisite key without a row leaves the name blank rather than failing.
            var pre = GameManager.SkillBattleDataDict.TryGetValue(preSkill, out var row) ? Localize.SelectName(row) : "";
            text = Localize.Txt("SkillIcon_toUnlockSkill_needPreSkill") + " " + pre;
        }
        else if (!hero.IsSkillUnlocked(key))
        {
            title = "????";
            text = Localize.Txt("SkillIcon_subTxt_needScroll");
        }
        else
        {
            (title, text) = (Name, Desc);
        }
        info.Show(title, Localize.AutoFormat(Calc.StringReplace(text)));
        RefreshGetButton();
    }

    /// <summary>The info box's button: undo on the plan's last entry, record where the rules allow, else a hint.</summary>
    public void RefreshGetButton()
    {
        if (BuildPlanInfo.Instance is not { } info || Plans is not { } plans || Hero.Instance is not { } hero)
        {
            return;
        }
        // SetButton adds a listener without removing older ones, so skipping this would let one
        // click also run the action of an icon shown earlier.
        info.ClearButton();
        if (Stat == Status.Locked)
        {
            return;
        }
        if (Stat == Status.Recorded)
        {
            var number = plans.GetSkillNumberFormPlan(key, plan);
            // The place is zero-based, so the last of three entries has number 2 and 2 + 1 equals
            // the count.
            if (number + 1 == plans.GetPlanList(plan).Count && key != BuildPlanManager.RootSkill)
            {
                info.SetButton("BuildPlan_Undo", UndoColor, Reset);
            }
            return;
        }
        if (canRecord && !plans.IsSkillConflicted(key, plan))
        {
            info.SetButton("BuildPlan_Record", RecordColor, Record);
        }
        else if (canRecord)
        {
            info.SetSubText(Localize.Txt("SkillIcon_subTxt_skillConflict"));
        }
        else
        {
            // The flag is false for two reasons, a skill the hero has not unlocked or no recorded
            // neighbour, and the hint tells them apart.
            info.SetSubText(Localize.Txt(hero.IsSkillUnlocked(key) ? "SkillIcon_subTxt_needNeighborSkill" : "SkillIcon_subTxt_needScroll"));
        }
    }

    /// <summary>Records the skill in the shown plan when the rules allow it.</summary>
    public void Record()
    {
        // The button's conditions are checked again because this method is public and the plan may
        // have changed since the button was set up.
        if (Plans is not { } plans || Stat != Status.Visible || !canRecord || plans.IsSkillConflicted(key, plan) || isSkillRecorded(key, plan))
        {
            return;
        }
        plans.AddSkillTtoPlan(key, plan);
        canRecord = false;
        // The broadcast makes this icon's Refresh set Recorded; calling Check before it would
        // offer the record button again.
        BuildPlanTreeController.RaiseRefreshAllSkills();
        Check();
        OnRecord?.Invoke();
    }

    /// <summary>Undoes the skill when it is the shown plan's last entry (the root skill never).</summary>
    public void Reset()
    {
        if (Plans is not { } plans || Stat != Status.Recorded || key == BuildPlanManager.RootSkill)
        {
            return;
        }
        var list = plans.GetPlanList(plan);
        // Only the tail may go, since later entries may have been recorded on the strength of this
        // one as their neighbour.
        if (list.Count == 0 || list[^1] != key)
        {
            return;
        }
        plans.RemoveSkillFormPlan(key, plan);
        BuildPlanTreeController.RaiseRefreshAllSkills();
        Check();
        OnReset?.Invoke();
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
