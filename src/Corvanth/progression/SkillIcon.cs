using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Skill;

/// <summary>
/// One node of a skill tree: a battle skill learned once for a skill point, or a talent raised level by level for
/// soul. The icon places itself on its tree's grid, draws the bars to the nodes that name it, works out its state
/// from the hero's progress, and fills the info panel when tapped.
/// </summary>
#pragma warning disable IDE1006, CA1051, CA2211 // the names the tree's template sets
public sealed class SkillIcon : Component
{
    public enum Status
    {
        Locked = 0,
        Visible = 1,
        Learnable = 2,
        Activated = 3,
    }

    public enum SkillType
    {
        Battle = 0,
        Talent = 1,
    }

    public const string GridError = "格子编号超出设定范围！";
    public const string LearnReason = "学习技能";
    public const float BarThickness = 26.88f;

    public static readonly string[] SoulSkills = ["soul-atk", "soul-int", "soul-crt", "soul-mag"];

    public static readonly Color BarBuilt = new(0.28f, 0.24f, 0.20f, 1);
    public static readonly Color RedCost = new(1, 0.3f, 0.3f, 1);

    static SkillIcon()
    {
        Runtime.RegisterReset(() =>
        {
            OnLearnSkill = null;
            OnLearnTalent = null;
            _soundFrame = -1;
            OnClick = null;
        });
    }

    /// <summary>Raised after a battle skill is learned.</summary>
    public static event Action? OnLearnSkill;

    /// <summary>Raised after a talent gains a level.</summary>
    public static event Action? OnLearnTalent;

    /// <summary>Tells the listeners of a learn without a tree (the counters' tests).</summary>
    internal static void RaiseLearnSkill() => OnLearnSkill?.Invoke();

    internal static void RaiseLearnTalent() => OnLearnTalent?.Invoke();

    /// <summary>The info panel's receiver of every tap (assigned, not added).</summary>
    public static Action<SkillIcon>? OnClick;

    public string key = "";
    public SkillBattleData? skillData;
    public SkillTalentData? talentData;
    public new string Name = "";
    public string[] link = [];
    public (int X, int Y) _coordinate;
    public IconSizeType _size;
    public string preSkill = "";
    public int preSkillLv;
    public int maxLv;
    public int power;
    public Transform? content;
    public Status Stat = Status.Locked;
    public SkillType Type;
    public bool canLearn;

    public Image? iconImage;
    public GameObject? lockOverlay;
    public GameObject? Lv;
    public Text? lvText;
    public Color lockedColor = new(0.35f, 0.33f, 0.4f, 1);
    public Color visiableColor = new(0.6f, 0.58f, 0.66f, 1);
    public Color learnableColor = new(0.85f, 0.85f, 0.85f, 1);

    /// <summary>An open battle skill no learned neighbour leads to yet: dark, so the few that can be taken now stand out.</summary>
    public Color waitingColor = new(0.3f, 0.28f, 0.36f, 1);
    public Color activatedColor = new(1, 1, 1, 1);

    public string SkillId => key;

    public SkillBattleData? BattleSkill => skillData;

    public SkillTalentData? TalentSkill => talentData;

    /// <summary>The rows that name this node in their links: one bar is drawn to each.</summary>
    public IReadOnlyList<object> LinkTargets { get; private set; } = [];

    public Transform? Content => content;

    private static Hero? TheHero => Hero.Instance;

    protected override void Awake()
    {
        iconImage ??= GameObject.GetComponent<Image>();
        GameObject.GetComponent<Button>()?.OnClick.AddListener(Tap);
    }

    protected override void OnEnable()
    {
        if (Type == SkillType.Battle && TheHero is { } hero && key.Length > 0 && hero.IsSkillMastered(key))
        {
            Stat = Status.Activated;
            canLearn = false;
        }
        Refresh();
    }

    protected override void Update()
    {
        // The action button enables itself as soon as a skill point or enough soul arrives.
        if (SkillManager.CurSkill == key && Stat != Status.Activated && TheHero is { Level: >= 1 }
            && SkillInfo.Instance is { button: { Interactable: false } })
        {
            RefreshGetButton();
        }
        if (_swell > 0)
        {
            _swell = Math.Max(0, _swell - Time.UnscaledDeltaTime);
            var k = 1 + SwellGrowth * MathF.Sin(_swell / SwellSeconds * MathF.PI);
            Transform.LocalScale = _restScale * k;
        }
    }

    protected override void OnDisable() => EndSwell();

    // ---- the learn effect -------------------------------------------------------------------------------------

    public const string LearnClip = "skill_learn";
    public const string LevelUpClip = "skill_levelup";
    public const float SwellSeconds = 0.35f;
    private const float SwellGrowth = 0.3f;

    /// <summary>Time left of the node's swell after a learn; its size at rest.</summary>
    private float _swell;
    private Vector2 _restScale = Vector2.One;

    /// <summary>The frame the learn sound last played: a plan that learns many nodes at once plays it once.</summary>
    private static long _soundFrame = -1;

    /// <summary>A learn on the shown tree: the node swells and settles, and the learn sound plays.</summary>
    private void PlayLearnEffect(string clip)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (_swell <= 0)
        {
            _restScale = Transform.LocalScale;
        }
        _swell = SwellSeconds;
        if (Time.FrameCount != _soundFrame)
        {
            _soundFrame = Time.FrameCount;
            AudioManager.PlaySfx(UiSounds.Clip(clip));
        }
    }

    private void EndSwell()
    {
        if (_swell > 0)
        {
            _swell = 0;
            Transform.LocalScale = _restScale;
        }
    }

    private void Tap()
    {
        // A hint the node carries (a finished scroll's skill) has been seen once the node is tapped.
        Transform.Find(RedPointManager.SkillHintPointName)?.GameObject.SetActive(false);
        OnClick?.Invoke(this);
        Check();
    }

    // ---- set-up -----------------------------------------------------------------------------------------------

    public void BattleSkillInitializer(SkillBattleData skillData, List<SkillBattleData> linkTarget, Transform skillContent)
    {
        this.skillData = skillData;
        GameObject.Name = skillData.Key;
        Type = SkillType.Battle;
        content = skillContent;
        key = skillData.Key;
        Name = Localize.SelectName(skillData);
        link = skillData.Link;
        _size = skillData.ICONSIZETYPE;
        _coordinate = Coordinate(skillData.Coordinate);
        preSkill = skillData.PreSkill;
        power = skillData.Power;
        LinkTargets = linkTarget;
        InitialSize();
        InitialPosition(SkillType.Battle);
        InitialSprite(skillData.Sprite, GameManager.Config?.skillIconPath ?? "");
        InitialLink(linkTarget);
        InitialStatus();
    }

    public void TalentSkillInitializer(SkillTalentData talentData, List<SkillTalentData> linkTarget, Transform skillContent)
    {
        this.talentData = talentData;
        GameObject.Name = talentData.Key;
        Type = SkillType.Talent;
        content = skillContent;
        key = talentData.Key;
        Name = Localize.SelectName(talentData);
        link = talentData.Link;
        _size = talentData.ICONSIZETYPE;
        _coordinate = Coordinate(talentData.Coordinate);
        preSkill = talentData.PreTalent;
        preSkillLv = talentData.PreTalentLv;
        maxLv = talentData.MaxLv;
        LinkTargets = linkTarget;
        InitialSize();
        InitialPosition(SkillType.Talent);
        InitialSprite(talentData.Sprite, GameManager.Config?.skillIconPath ?? "");
        InitialLink(linkTarget);
        InitialStatus();
    }

    private static (int, int) Coordinate(int[] c) => c.Length >= 2 ? (c[0], c[1]) : (0, 0);

    private static (Vector2 Size, Vector2 Cells) Grid(SkillType type) => type switch
    {
        SkillType.Battle => (SkillManager.BgSize1, SkillManager.BgSpec1),
        SkillType.Talent => (SkillManager.BgSize2, SkillManager.BgSpec2),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>The offset of a grid point (1-based, bounds inclusive) inside its tree's content.</summary>
    public static Vector3 GetPosition(SkillType type, (int X, int Y) coordinate)
    {
        var (size, cells) = Grid(type);
        if (coordinate.X < 1 || coordinate.Y < 1 || coordinate.X > cells.X || coordinate.Y > cells.Y)
        {
            throw new ArgumentOutOfRangeException(nameof(coordinate), coordinate, GridError);
        }
        return new Vector3(size.X / cells.X * coordinate.X, size.Y / cells.Y * coordinate.Y, 0);
    }

    /// <summary>The scale of an icon of that size on that tree.</summary>
    public static float SizeFactor(SkillType type, IconSizeType size) => size switch
    {
        IconSizeType.Small => 0.7f,
        IconSizeType.Medium => type == SkillType.Talent ? 1.3f : 1f,
        IconSizeType.Large => 1.3f,
        _ => throw new ArgumentOutOfRangeException(nameof(size), size, null),
    };

    public void InitialPosition(SkillType type)
    {
        var p = GetPosition(type, _coordinate);
        var rect = GameObject.GetComponent<RectTransform>()!;
        rect.AnchoredPosition += new Vector2(p.X, p.Y);
    }

    public void InitialSize()
    {
        var f = SizeFactor(Type, _size);
        if (Type == SkillType.Battle && _size == IconSizeType.Medium)
        {
            return;
        }
        Transform.LocalScale = new Vector2(f, f);
    }

    /// <summary>
    /// The sheet in the icon folder that holds every tree icon beside a white frame: the icons, their lock marks and
    /// the link bars all draw from its one texture, so a tree on screen is a few draw calls instead of several per node.
    /// </summary>
    public const string TreeSheetName = "skill_tree";

    public const string WhiteFrameName = "white";

    /// <summary>The tree sheet's white frame, tinted by the lock marks and the bars; null without the sheet (plain rectangles).</summary>
    private Sprite? _white;

    /// <summary>The node's picture: its frame on the tree sheet, else its own file (folder + "/" + name).</summary>
    public void InitialSprite(string fileName, string path)
    {
        iconImage ??= GameObject.GetComponent<Image>();
        var tree = SpriteSheet.Load(path + "/" + TreeSheetName);
        _white = tree?.GetSprite(WhiteFrameName);
        if (_white is not null && lockOverlay?.GetComponent<Image>() is { } mark)
        {
            mark.Sprite = _white;
        }
        if (iconImage is not null && (tree?.GetSprite(fileName) ?? SpriteSheet.Load(path + "/" + fileName)?.GetSprite(fileName)) is { } sprite)
        {
            iconImage.Sprite = sprite;
        }
    }

    /// <summary>
    /// The bar from one grid point to another, in layout units: its length and its angle in degrees. The bar ends
    /// on the other node's centre on both grids (the talent grid's cells are taller than wide).
    /// </summary>
    public static (float Length, float Angle) BarGeometry(SkillType type, (int X, int Y) from, (int X, int Y) to)
    {
        var (size, cells) = Grid(type);
        var dx = (to.X - from.X) * (size.X / cells.X);
        var dy = (to.Y - from.Y) * (size.Y / cells.Y);
        var length = MathF.Sqrt(dx * dx + dy * dy);
        var angle = (float)(Math.Atan2(dy, dx) * 180 / Math.PI);
        return (length, angle);
    }

    public void InitialLink(List<SkillBattleData> linkTarget)
    {
        foreach (var t in linkTarget)
        {
            Bar(t.Key, Coordinate(t.Coordinate));
        }
    }

    public void InitialLink(List<SkillTalentData> linkTarget)
    {
        foreach (var t in linkTarget)
        {
            Bar(t.Key, Coordinate(t.Coordinate));
        }
    }

    private void Bar(string otherKey, (int, int) other)
    {
        if (content is null)
        {
            return;
        }
        var image = UiFactory.CreateImage("link_" + otherKey, content, BarBuilt, _white);
        image.RaycastTarget = false;
        var line = image.GameObject.AddComponent<Line>();
        line.skill1 = key;
        line.skill2 = otherKey;
        var rect = image.RectTransform;
        var mine = GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = mine.AnchorMin;
        rect.AnchorMax = mine.AnchorMax;
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = mine.AnchoredPosition;
        var (length, angle) = BarGeometry(Type, _coordinate, other);
        rect.SizeDelta = new Vector2(length, BarThickness);
        image.Transform.LocalRotation = angle;
        // Every bar lies under every icon.
        image.Transform.SetAsFirstSibling();
    }

    public void InitialStatus()
    {
        var hero = TheHero;
        if (Type == SkillType.Talent)
        {
            var mastered = hero?.IsTalentMastered(key) ?? false;
            if (mastered)
            {
                Stat = Status.Activated;
            }
            Lv?.SetActive(mastered);
            SetBadge();
        }
        else
        {
            if (hero?.IsSkillMastered(key) ?? false)
            {
                Stat = Status.Activated;
            }
            Lv?.SetActive(false);
        }
        Paint(ColorOf(Stat));
    }

    private Color ColorOf(Status stat) => stat switch
    {
        Status.Locked => lockedColor,
        Status.Visible => visiableColor,
        Status.Learnable => learnableColor,
        Status.Activated => activatedColor,
        _ => throw new ArgumentOutOfRangeException(nameof(stat), stat, null),
    };

    private void Paint(Color color)
    {
        if (iconImage is not null)
        {
            iconImage.Color = color;
        }
    }

    public void ShowLock(bool on) => lockOverlay?.SetActive(on);

    private void SetBadge()
    {
        if (lvText is not null && TheHero is { } hero)
        {
            lvText.Value = hero.GetTalentLv(key).ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- state ------------------------------------------------------------------------------------------------

    /// <summary>Recomputes the state, colour, lock, badge and whether the tree lets the node be taken now.</summary>
    public void Refresh()
    {
        if (TheHero is not { } hero)
        {
            return;
        }
        if (Type == SkillType.Battle && skillData is not null)
        {
            RefreshBattle(hero);
        }
        else if (Type == SkillType.Talent && talentData is not null)
        {
            RefreshTalent(hero, talentData);
        }
    }

    private void RefreshBattle(Hero hero)
    {
        if (key == Hero.FirstSkill && SoulSkills.Any(hero.IsSkillMastered))
        {
            foreach (var soul in SoulSkills)
            {
                hero.ConflictSkill(soul, true);
            }
        }
        if (Stat == Status.Activated)
        {
            Paint(activatedColor);
            ShowLock(false);
            return;
        }
        if (preSkill.Length == 0 || hero.IsSkillUnlocked(preSkill))
        {
            Stat = Status.Learnable;
            var unlocked = hero.IsSkillUnlocked(key);
            if (unlocked)
            {
                Paint(learnableColor);
            }
            if (hero.IsSkillConflicted(key))
            {
                Paint(visiableColor);
            }
            ShowLock(false);
            if (hero.IsSkillMastered(key))
            {
                return;
            }
            canLearn = unlocked && link.Any(hero.IsSkillMastered);
            if (unlocked && !canLearn && !hero.IsSkillConflicted(key))
            {
                Paint(waitingColor);
            }
            return;
        }
        Stat = preSkill == key ? Status.Visible : Status.Locked;
        Paint(Stat == Status.Visible ? visiableColor : lockedColor);
        ShowLock(true);
    }

    private void RefreshTalent(Hero hero, SkillTalentData row)
    {
        if (Stat == Status.Activated)
        {
            Paint(activatedColor);
            ShowLock(false);
            Lv?.SetActive(true);
            SetBadge();
            if (hero.IsTalentUnlocked(key) && hero.GetTalentLv(key) < maxLv)
            {
                canLearn = true;
            }
            return;
        }
        Lv?.SetActive(false);
        if (preSkill.Length == 0 || hero.IsTalentUnlocked(preSkill))
        {
            Stat = Status.Learnable;
            var waiting = preSkill.Length > 0 && hero.GetTalentLv(preSkill) < preSkillLv;
            Paint(waiting ? lockedColor : learnableColor);
            ShowLock(waiting);
            if (hero.GetTalentLv(key) >= maxLv)
            {
                return;
            }
            // Opening the talent is the hero's own step; the icon only asks for it.
            canLearn = hero.OpenTalentIfLinked(row);
            if (canLearn)
            {
                ShowLock(false);
            }
            return;
        }
        Stat = Status.Locked;
        Paint(lockedColor);
        ShowLock(true);
    }

    // ---- info panel -------------------------------------------------------------------------------------------

    /// <summary>Makes this the current node and writes its name, description and action into the info panel.</summary>
    public void Check()
    {
        SkillManager.CurSkill = key;
        if (SkillInfo.Instance is not { } info || TheHero is not { } hero)
        {
            return;
        }
        string title;
        string desc;
        if (Type == SkillType.Talent)
        {
            title = talentData is null ? key : Localize.SelectName(talentData);
            desc = talentData is null ? "" : Localize.SelectDesc(talentData);
            desc = desc.Replace("{ef1}", Value(hero, false), StringComparison.Ordinal);
            if (talentData is not null && hero.GetTalentLv(key) >= hero.GetTalentMaxLv(key))
            {
                var cut = desc.IndexOf('⇒', StringComparison.Ordinal);
                if (cut >= 0)
                {
                    desc = desc[..cut].TrimEnd();
                }
                var max = Localize.Txt("SkillIcon_Talent_MaxLv");
                if (!desc.Contains(max, StringComparison.Ordinal))
                {
                    desc += max;
                }
            }
            else
            {
                desc = desc.Replace("{ef1+}", Value(hero, true), StringComparison.Ordinal);
            }
            if (hero.IsTalentUnlocked(key))
            {
                title += " Lv." + hero.GetTalentLv(key).ToString(CultureInfo.InvariantCulture);
            }
            if (!hero.IsTalentUnlocked(key))
            {
                desc = "";
            }
        }
        else
        {
            title = skillData is null ? key : Localize.SelectName(skillData);
            desc = skillData is null ? "" : Localize.SelectDesc(skillData);
        }
        info.SetTexts(title, Localize.AutoFormat(Calc.StringReplace(desc)));
        RefreshGetButton();
    }

    private string Value(Hero hero, bool next) =>
        talentData is null ? "" : hero.GetTalentValue(key, 1, next).ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the scroll of a locked skill drops, or empty when the content names no such place.</summary>
    private string ScrollHint()
    {
        var item = GameManager.ItemsDataArray.FirstOrDefault(r => r.Scroll == key);
        var place = item is null ? "" : Localize.StagePlace(item.PreStage);
        return place.Length == 0 ? "" : Localize.Txt("SkillIcon_toUnlockSkill_01").Replace("{0}", place, StringComparison.Ordinal);
    }

    private string PreName()
    {
        if (Type == SkillType.Battle)
        {
            return GameManager.SkillBattleDataDict.TryGetValue(preSkill, out var b) ? Localize.SelectName(b) : "";
        }
        return GameManager.SkillTalentDataDict.TryGetValue(preSkill, out var t) ? Localize.SelectName(t) : "";
    }

    /// <summary>Sets the info panel's action button, cost and the reason the node cannot be taken.</summary>
    public void RefreshGetButton()
    {
        if (SkillInfo.Instance is not { button: { } button } info || TheHero is not { } hero)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        info.SetSubText("");
        info.SetCostColor(new Color(1, 1, 1, 1));
        if (Type == SkillType.Talent)
        {
            var cost = talentData is null ? 0 : hero.GetTalentCost(key);
            info.SetCost(false, MathHelper.NumToStr(cost));
            if (Stat == Status.Locked)
            {
                info.ShowButton(false);
                info.SetSubText(Localize.Txt("SkillIcon_toUnlockTalent_01").Replace("{0}", PreName(), StringComparison.Ordinal)
                    .Replace("{1}", preSkillLv.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
                return;
            }
            if (hero.GetTalentLv(key) >= maxLv)
            {
                info.ShowButton(false);
                info.SetSubText(Localize.Txt("SkillIcon_btnTxt_talentReachMax"));
                return;
            }
            if (!canLearn)
            {
                info.ShowButton(false);
                info.SetSubText(Localize.Txt("SkillIcon_toUnlockTalent_01").Replace("{0}", PreName(), StringComparison.Ordinal)
                    .Replace("{1}", preSkillLv.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
                return;
            }
            info.ShowButton(true);
            info.SetCaption("SkillIcon_btnTxt_levelUp");
            if (hero.Soul < cost)
            {
                button.Interactable = false;
                info.SetCostColor(RedCost);
                return;
            }
            button.Interactable = true;
            button.OnClick.AddListener(LevelUp);
            return;
        }

        info.SetCost(true, "1");
        if (Stat == Status.Locked)
        {
            info.ShowButton(false);
            info.SetSubText(Localize.Txt("SkillIcon_toUnlockSkill_needPreSkill") + " " + PreName());
            return;
        }
        if (Stat == Status.Activated)
        {
            info.ShowButton(true);
            button.Interactable = false;
            info.SetCaption("SkillIcon_btnTxt_learned");
            return;
        }
        var unlocked = hero.IsSkillUnlocked(key);
        if (!canLearn)
        {
            info.ShowButton(false);
            info.SetSubText(unlocked
                ? Localize.Txt("SkillIcon_subTxt_needNeighborSkill")
                : Localize.Txt("SkillIcon_subTxt_needScroll") + "\n" + ScrollHint());
            return;
        }
        if (hero.IsSkillConflicted(key))
        {
            info.ShowButton(false);
            info.SetSubText(Localize.Txt("SkillIcon_subTxt_skillConflict"));
            return;
        }
        info.ShowButton(true);
        info.SetCaption("SkillIcon_btnTxt_learn");
        if (hero.Skp <= 0)
        {
            button.Interactable = false;
            info.SetCostColor(RedCost);
            return;
        }
        button.Interactable = true;
        button.OnClick.AddListener(Learn);
    }

    // ---- learning ---------------------------------------------------------------------------------------------

    /// <summary>Learns the battle skill for one skill point when the tree allows it; otherwise nothing happens.</summary>
    public void Learn()
    {
        if (TheHero is not { } hero || !canLearn || Type != SkillType.Battle
            || !hero.TrySpend(new Reward { Skp = 1 }, LearnReason))
        {
            return;
        }
        hero.MasterSkill(key);
        Stat = Status.Activated;
        canLearn = false;
        if (SoulSkills.Contains(key))
        {
            foreach (var soul in SoulSkills)
            {
                hero.ConflictSkill(soul, true);
            }
        }
        hero.SetMassForSkill();
        hero.SkillPower += power;
        hero.UpdateHighestPowerInHistory();
        Refresh();
        SkillManager.RaiseRefreshAllSkills();
        Check();
        PlayLearnEffect(LearnClip);
        OnLearnSkill?.Invoke();
    }

    /// <summary>Raises the talent one level for its soul cost when the tree allows it; otherwise nothing happens.</summary>
    public void LevelUp()
    {
        if (TheHero is not { } hero || !canLearn || Type != SkillType.Talent)
        {
            return;
        }
        var before = hero.GetTalentLv(key);
        hero.UpgradeTalentLv(key);
        if (hero.GetTalentLv(key) == before)
        {
            return;
        }
        Debug.Log("LevelUp Talent " + key + " !");
        SetBadge();
        Stat = Status.Activated;
        if (hero.GetTalentLv(key) >= maxLv)
        {
            canLearn = false;
        }
        Refresh();
        SkillManager.RaiseRefreshAllTalents();
        Check();
        PlayLearnEffect(before == 0 ? LearnClip : LevelUpClip);
        OnLearnTalent?.Invoke();
    }
}
#pragma warning restore IDE1006, CA1051, CA2211
