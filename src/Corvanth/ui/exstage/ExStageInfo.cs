/*
 * Presents one area's exception stage and lets the player pay leaves to enter it or watch an ad
 * for more leaves. Open stores the area in a static field, closes an earlier window and
 * instantiates the template; OnEnable reads that field to find the progress record and fills the
 * texts, monster icons and stat rows. Update keeps the countdown, the leaf balance and the enter
 * button current, while EnterAsync takes the payment and returns it when the entry is refused.
 * Disabling the window also destroys it, so an instance is shown once and not reused.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Village;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The info window of an area's exception stage: its name, level, base rewards, monsters and their boosts, the
/// time left, the leaves it costs against the leaves owned, the enter button and the leaves ad. One at a time.
/// </summary>
public sealed class ExStageInfo : Component, INavigationItem
{
    public const string Path = ExStageScreensTemplate.Folder + "ExStageInfo";
    public const string AdKey = "freeleaf";
    public const string EnterReason = "进入异常地区";

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The stat rows in their order: label key, the level's value, format.</summary>
    private static readonly (string Label, Func<ExceptionLevelData, int> Value, string Format)[] StatRows =
    [
        ("StatusPageUi_hpTitle", l => l.MaxHp, "+{0}"),
        ("StatusPageUi_atkTitle", l => l.Atk, "+{0}"),
        ("StatusPageUi_magTitle", l => l.Mag, "+{0}"),
        ("StatusPageUi_defTitle", l => l.Def, "+{0}"),
        ("StatusPageUi_madTitle", l => l.Mad, "+{0}"),
        ("StatusPageUi_crtTitle", l => l.Crt, "+{0}"),
        ("StatusPageUi_amrTitle", l => l.Amr, "+{0}"),
        ("StatusPageUi_penTitle", l => l.Pen, "+{0}"),
        ("StatusPageUi_hitTitle", l => l.Hit, "+{0}"),
        ("StatusPageUi_avdTitle", l => l.Avd, "+{0}"),
        ("StatusPageUi_resTitle", l => l.Res, "+{0}"),
        ("StatusPageUi_hpRecTitle", l => l.HpRec, "+{0}"),
        ("ExStage_Buff_TakeHp", l => l.TakeHp, "+{0}%"),
        ("ExStage_Buff_Dot", l => l.DotAtk, "+{0}%"),
        ("ExStage_Buff_DizzyProbability", l => l.DizzyProbability, "+{0}%"),
        ("ExStage_Buff_DizzyDuration", l => l.DizzyDuration, "+{0}"),
        ("ExStage_Buff_HurtReturn", l => l.HurtReturn, "+{0}%"),
        ("StatusPageUi_atkTitle", l => l.AtkPerSecond, "+{0}/s"),
        ("StatusPageUi_magTitle", l => l.MagPerSecond, "+{0}/s"),
        ("StatusPageUi_defTitle", l => l.DefPerSecond, "+{0}/s"),
        ("StatusPageUi_madTitle", l => l.MadPerSecond, "+{0}/s"),
        ("StatusPageUi_crtTitle", l => l.CrtPerSecond, "+{0}/s"),
        ("StatusPageUi_amrTitle", l => l.AmrPerSecond, "+{0}/s"),
        ("StatusPageUi_penTitle", l => l.PenPerSecond, "+{0}/s"),
        ("StatusPageUi_hitTitle", l => l.HitPerSecond, "+{0}/s"),
        ("StatusPageUi_avdTitle", l => l.AvdPerSecond, "+{0}/s"),
        ("StatusPageUi_resTitle", l => l.ResPerSecond, "+{0}/s"),
    ];

    /// <summary>
    /// Open sets this before it instantiates the template, because OnEnable has no parameter and
    /// looks up its record through it. EnterAsync passes the same value on to ExStage.Enter.
    /// </summary>
    private static string? _areaId;
    private static GameObject? _openedWindow;

    static ExStageInfo()
    {
        // Static state outlives a single window, so the area, the window reference and the event
        // subscribers are cleared by a reset callback; otherwise they would carry over past a
        // reset.
        Runtime.RegisterReset(() =>
        {
            _areaId = null;
            _openedWindow = null;
            OnLeavesUsed = null;
            OnLeavesObtained = null;
        });
    }

    /// <summary>Raised after leaves were paid for an entry that succeeded.</summary>
    public static event Action<int>? OnLeavesUsed;

    /// <summary>Raised after the leaves ad granted leaves.</summary>
    public static event Action? OnLeavesObtained;

    public Text? remainTime, investNo, progress, crystal, gold, soul, spirit;
    public Text? titleText, basedescText, closetimeText, numberText, progressText, dropsText, monsterText, monsterStatus, getText,
        enterText, enterdescText, spiritMaxHint;
    public Transform? monsters, monsterProperties;
    public Text? leavesNow, leavesAfter;
    public Image? leavesArrow;
    public Color leavesColorNotEnough = new(0.85f, 0.33f, 0.31f, 1f);
    public Button? enterButton, getLeavesBtn;
    public Text? adToGetLeavesTimesTxt;

    /// <summary>
    /// The icon images in slot order, collected once in Awake. InitMonsters climbs two parents up
    /// from an image to reach the slot it shows or hides.
    /// </summary>
    private readonly List<Image> monsterImages = new();
    private Color _leavesColorEnough = Color.White;
    private Text? _enterButtonText;
    private ExStage.Progress? _exStageProgress;
    private ExceptionLevelData? level;
    private AdsManager? ads;
    private bool pushed;
    /// <summary>
    /// Kept apart from pushed, since OnEnable can subscribe to OnExStageDisappear and then stop
    /// before the navigation push. OnDisable undoes just the steps that were taken.
    /// </summary>
    private bool listening;
    /// <summary>
    /// True from the payment until ExStage.Enter has returned. Update sets the button state again
    /// on each run, so without this flag it would switch the button back on during the await.
    /// </summary>
    private bool entering;

    /// <summary>The record shown; null when the area had no unfinished exception stage.</summary>
    public ExStage.Progress? Record => _exStageProgress;

    public bool IsCanBack => true;

    public void Close() => StaticClose();

    /// <summary>Opens the window of an area (null: the area last entered), closing one still open.</summary>
    public static ExStageInfo? Open(string? areaId)
    {
        _areaId = areaId ?? ExStage.AreaId;
        StaticClose();
        ExStageScreensTemplate.EnsureRegistered();
        if (Resources.Load<Template>(Path)?.Instantiate() is not { } go)
        {
            Debug.LogError("[ExStageInfo] missing template " + Path);
            return null;
        }
        // Stored only after StaticClose has dealt with the previous window; assigned earlier, the
        // old reference would be lost and the new window closed in its place.
        _openedWindow = go;
        Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
        return go.GetComponent<ExStageInfo>();
    }

    /// <summary>Closes the open window, if any.</summary>
    public static void StaticClose()
    {
        if (_openedWindow is { IsDestroyed: false } window)
        {
            // Deactivating runs OnDisable, which itself destroys the object. The check that
            // follows avoids a second Destroy when that has already taken effect, and still covers
            // a window that was inactive and so got no OnDisable.
            window.SetActive(false);
            if (!window.IsDestroyed)
            {
                Destroy(window);
            }
        }
        _openedWindow = null;
    }

    protected override void Awake()
    {
        if (monsters is not null)
        {
            foreach (var slot in monsters.Children)
            {
                // The icon is expected as the first child of the slot's first child. Slots of
                // another shape are skipped, so an index in monsterImages counts usable slots and
                // can differ from the child index.
                if (slot.ChildCount > 0 && slot.GetChild(0).ChildCount > 0
                    && slot.GetChild(0).GetChild(0).GameObject.GetComponent<Image>() is { } image)
                {
                    monsterImages.Add(image);
                }
            }
        }
        // Remembers the template's colour before Update starts recolouring the label, so the
        // normal colour can be restored once the leaves suffice again.
        _leavesColorEnough = leavesAfter?.Color ?? Color.White;
        _enterButtonText = enterButton is null ? null : UiWidgets.LabelOf(enterButton);
        getLeavesBtn?.OnClick.AddListener(OnGetLeavesButtonClick);
    }

    protected override void OnEnable()
    {
        _exStageProgress = ExStage.GetProgress(_areaId);
        // Stops before any subscription or navigation push. Update then shows a zero countdown and
        // keeps the enter button off.
        if (_exStageProgress is null)
        {
            return;
        }
        ExStage.OnExStageDisappear += OnDisappear;
        listening = true;
        level = _exStageProgress.CurrentLevelData;
        SetValue(investNo, _exStageProgress.CurrentStageData?.ExceptionStageName ?? string.Empty);
        // Without a row for the current level, the number shown is one past the cleared levels:
        // clearedLevel 3 and MaxLevel 5 give "4/5".
        SetValue(progress, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level?.Level ?? _exStageProgress.clearedLevel + 1, _exStageProgress.MaxLevel));
        SetNumber(crystal, level?.Crystal ?? 0);
        SetNumber(gold, level?.Gold ?? 0);
        SetNumber(soul, level?.Soul ?? 0);
        SetNumber(spirit, level?.SpiritNum ?? 0);
        spiritMaxHint?.GameObject.SetActive(SpiritsController.isFull);
        SetKey(titleText, "ExStageInfo_Title");
        SetKey(basedescText, "ExStageInfo_Base_Desc");
        SetKey(closetimeText, "ExStageInfo_Closetime");
        SetKey(numberText, "ExStageInfo_Number");
        SetKey(progressText, "ExStageInfo_Progress");
        SetKey(dropsText, "ExStageInfo_Drops");
        SetKey(monsterText, "ExStageInfo_Monster");
        SetKey(monsterStatus, "ExStageInfo_Monsterstatus");
        SetKey(getText, "ExStageInfo_Get");
        SetKey(enterText, "ExStageInfo_Enter");
        SetKey(enterdescText, "ExStageInfo_Enterdesc");
        SetKey(spiritMaxHint, "ExStageInfo_Spirit_Max_Hint");
        // Missing level data or a malformed monster list ends the set-up here: the record is not
        // marked as clicked, the ad handlers are not attached and the window is not pushed. The
        // subscription made above remains until OnDisable removes it.
        if (level is null || !InitMonsters(level))
        {
            return;
        }
        InitStatRows(level);
        // Fills the countdown, the balance and the button state at once, so the template's own
        // values are not left standing until the next regular update.
        Update();
        _exStageProgress.clicked = true;
        ExStage.SaveStages();
        ads = AdsManager.Instance;
        if (ads is not null)
        {
            ads.onAdsFinish += GetLeaves;
            ads.onAdsReady += OnAdsReady;
        }
        UpdateAdToGetLeavesUi();
        ads?.StartLoadAndTimer(AdKey);
        NavigationManager.Push(this);
        pushed = true;
    }

    protected override void OnDisable()
    {
        // A window whose set-up stopped early never pushed itself, so it must not pop another window's entry.
        if (pushed)
        {
            NavigationManager.Pop(this);
            pushed = false;
        }
        if (listening)
        {
            ExStage.OnExStageDisappear -= OnDisappear;
            listening = false;
        }
        // Hiding the window by any route ends its life here. The check skips the call when the
        // window is being disabled because it is already destroyed.
        if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    protected override void OnDestroy()
    {
        // Unsubscribes through the reference stored in OnEnable, so the handlers come off the same
        // manager they were added to. It is null when the set-up stopped early, and then there is
        // nothing to remove.
        if (ads is not null)
        {
            ads.onAdsFinish -= GetLeaves;
            ads.onAdsReady -= OnAdsReady;
        }
        // By the time this window is destroyed, Open may have stored a newer one, whose reference
        // must not be cleared.
        if (ReferenceEquals(_openedWindow, GameObject))
        {
            _openedWindow = null;
        }
    }

    protected override void Update()
    {
        if (_exStageProgress is null || _exStageProgress.Cleared)
        {
            SetValue(remainTime, "00:00:00");
            SetEnter(false);
            return;
        }
        SetValue(remainTime, RemainText(_exStageProgress.DisappearTime));
        var now = Hero.Instance?.Leaf ?? 0;
        // The balance after paying may go negative and is shown as such: 5 leaves against a cost
        // of 7 give -2, the warning colour and a disabled button. A cost of 5 gives 0, which is
        // enough to enter.
        var after = now - (level?.Cost ?? 0);
        SetNumber(leavesNow, now);
        SetNumber(leavesAfter, after);
        var color = after < 0 ? leavesColorNotEnough : _leavesColorEnough;
        if (leavesArrow is not null)
        {
            leavesArrow.Color = color;
        }
        if (leavesAfter is not null)
        {
            leavesAfter.Color = color;
        }
        SetEnter(after >= 0 && level is not null && !entering);
    }

    /// <summary>The time left: unpadded whole hours (beyond 23 too), minutes and seconds; unknown before the clock is set.</summary>
    public static string RemainText(DateTime disappearTime)
    {
        if (!TimeSync.Synced)
        {
            return "??:??:??";
        }
        // DateTime.MaxValue is mapped to the longest time span instead of being counted down, so
        // its text does not change with the clock.
        var left = disappearTime == DateTime.MaxValue ? TimeSpan.MaxValue : disappearTime - TimeSync.UtcNow;
        if (left <= TimeSpan.Zero)
        {
            return "00:00:00";
        }
        // Days are folded into the hours and fractions are cut off: 1 day, 2 hours, 3 minutes and
        // 4 seconds give "26:03:04", and five minutes give "0:05:00".
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (long)left.TotalHours, left.Minutes, left.Seconds);
    }

    /// <summary>
    /// The enter button: pays the level's leaves and enters. The button stays off until the entry ends, so a second
    /// tap cannot pay twice, and an entry that fails gives the leaves back.
    /// </summary>
    public void Enter() => _ = EnterAsync();

    private async Task EnterAsync()
    {
        // The balance is checked again because Enter is public and the leaves can change after
        // Update last set the button.
        if (entering || level is null || Hero.Instance is not { } hero || hero.Leaf < level.Cost || _areaId is null)
        {
            return;
        }
        entering = true;
        SetEnter(false);
        var cost = level.Cost;
        // The leaves are taken before the await, so they cannot be spent elsewhere while the entry
        // runs. The local cost keeps payment, refund and event on the same amount.
        hero.ReduceLeaf(cost, EnterReason);
        var entered = await ExStage.Enter(_areaId);
        if (entered)
        {
            OnLeavesUsed?.Invoke(cost);
        }
        else
        {
            hero.AddLeaf(cost, EnterReason);
        }
        // The button is not switched on here; the next Update does that if the window still runs
        // and the remaining leaves cover the cost.
        entering = false;
    }

    public void OnGetLeavesButtonClick() => AdsManager.Instance?.ShowAds(AdKey);

    /// <summary>A finished leaves ad grants 1 to 3 leaves, never beyond the cap and never fewer than owned.</summary>
    public void GetLeaves(string adScene)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}", AdKey, adScene, adScene == AdKey));
        // The event passes the placement of the finished ad, so ads started for other placements
        // are ignored here.
        if (adScene != AdKey || Hero.Instance is not { } hero)
        {
            return;
        }
        var d = Rng.Range(1, 4);
        var before = hero.Leaf;
        // The inner Min holds the grant under the cap, and the outer Max keeps a player already
        // above it from losing leaves. With a cap of 10, 9 leaves and a roll of 3 become 10, a
        // change of 1; 12 leaves stay 12, a change of 0.
        hero.Leaf = Math.Max(before, Math.Min(before + d, LeafCap(hero)));
        var change = hero.Leaf - before;
        OnLeavesObtained?.Invoke();
        // The leaves are already added, held under the cap: the payer only shows them.
        RewardPayer.Show(new Reward { Leaf = change }, RewardPopup.Large);
        // The view counts even when the cap reduced the change to 0. The refresh comes afterwards
        // because it reads the new balance and the reduced count.
        hero.ReduceWatchAdToGetLeafTimes();
        UpdateAdToGetLeavesUi();
        ads?.StartLoadAndTimer(AdKey);
    }

    private void OnAdsReady()
    {
        if (getLeavesBtn is not null)
        {
            getLeavesBtn.Interactable = true;
        }
        UpdateGetLeavesBtn2();
        UpdateAdToGetLeavesTxt();
    }

    public void UpdateAdToGetLeavesUi()
    {
        UpdateGetLeavesBtn();
        UpdateAdToGetLeavesTxt();
    }

    private void UpdateGetLeavesBtn()
    {
        if (getLeavesBtn is not null)
        {
            getLeavesBtn.Interactable = true;
        }
        UpdateGetLeavesBtn2();
    }

    /// <summary>
    /// Can only switch the button off, so callers set it on first. It goes off at the leaf cap or
    /// when no ad views are left, and without a hero it stays as the caller left it.
    /// </summary>
    private void UpdateGetLeavesBtn2()
    {
        if (getLeavesBtn is not null && Hero.Instance is { } hero && (hero.Leaf >= LeafCap(hero) || hero.GetWatchAdToGetLeafTimes() <= 0))
        {
            getLeavesBtn.Interactable = false;
        }
    }

    private void UpdateAdToGetLeavesTxt()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        // The cap takes precedence: at or above it the limit text replaces the number of remaining
        // views, even if some are left.
        SetValue(adToGetLeavesTimesTxt, hero.Leaf >= LeafCap(hero)
            ? Localize.Txt("ExStageInfo_Limit")
            : string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", Localize.Txt("ExStageInfo_Remaining"), hero.GetWatchAdToGetLeafTimes(), Localize.Txt("ExStageInfo_Numbertext")));
    }

    /// <summary>
    /// The cast drops any fraction of the talent value, so the cap is rounded down for positive
    /// values.
    /// </summary>
    private static int LeafCap(Hero hero) => (int)hero.GetTalentValue(TalentKeys.LeafMax, 1, false);

    private void OnDisappear(ExStage.Progress record)
    {
        // The event can concern another area's record, so only the very instance shown here closes
        // the window. Hiding is enough, since OnDisable destroys it.
        if (ReferenceEquals(record, _exStageProgress) && !IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    private bool InitMonsters(ExceptionLevelData row)
    {
        var list = row.Monster ?? [];
        // The list is read in groups of three, with the monster's key first in each. Six elements
        // give keys at 0 and 3, while seven are refused. A null list counts as empty and passes,
        // which hides all the slots.
        if (list.Length % 3 != 0)
        {
            Debug.LogError("[ExStageInfo](InitMonsters) ExceptionLevel数据表中，Key为" + row.Key + "的Monster数据长度不能整除3。");
            return false;
        }
        var j = 0;
        // Stops at whichever runs out first, so monsters beyond the available slots are not shown.
        for (; j < monsterImages.Count && 3 * j < list.Length; j++)
        {
            var key = list[3 * j];
            var slot = monsterImages[j].Transform.Parent!.Parent!.GameObject;
            if (MonsterIcon(key) is { } icon)
            {
                monsterImages[j].Sprite = icon.Sprite;
                monsterImages[j].Color = icon.Color;
                slot.SetActive(true);
            }
            else
            {
                // A key without a picture hides its own slot, but the later monsters keep their
                // positions and the set-up continues.
                slot.SetActive(false);
                Debug.LogError("[ExStageInfo](InitMonsters) 找不到怪物" + key + "的图标。");
            }
        }
        // Carries on from the same index to hide the slots that got no monster.
        for (; j < monsterImages.Count; j++)
        {
            monsterImages[j].Transform.Parent!.Parent!.GameObject.SetActive(false);
        }
        return true;
    }

    /// <summary>
    /// A monster's picture from the configuration's monster icons: the framed portrait of its book picture's sheet
    /// (the book picture itself when the sheet has none) in the entry's colour; null for a key with no entry.
    /// </summary>
    private static (Sprite Sprite, Color Color)? MonsterIcon(string key)
    {
        if (GameManager.Config?.illustrationIcon.GetValueOrDefault(key) is not { } entry)
        {
            return null;
        }
        var portrait = SpriteSheet.Load(Configs.Config.IllustrationFolder + "/" + key)?.GetSprite(Configs.Config.PortraitFrame);
        // With neither a portrait nor a sprite in the entry the result is null too, and the caller
        // hides the slot.
        return (portrait ?? entry.Sprite) is { } sprite ? (sprite, entry.Color) : null;
    }

    private void InitStatRows(ExceptionLevelData row)
    {
        if (monsterProperties is null)
        {
            return;
        }
        var index = 0;
        foreach (var (label, value, format) in StatRows)
        {
            var v = value(row);
            if (v <= 0 || index >= monsterProperties.ChildCount)
            {
                continue;
            }
            var line = monsterProperties.GetChild(index);
            // Each line needs two children in this order, the label and then the value.
            SetValue(line.GetChild(0).GameObject.GetComponent<Text>(), Localize.Txt(label));
            SetValue(line.GetChild(1).GameObject.GetComponent<Text>(), string.Format(CultureInfo.InvariantCulture, format, v));
            line.GameObject.SetActive(true);
            index++;
        }
        // Hides the lines left over, which would otherwise show whatever the template put there.
        for (; index < monsterProperties.ChildCount; index++)
        {
            monsterProperties.GetChild(index).GameObject.SetActive(false);
        }
    }

    private void SetEnter(bool on)
    {
        if (enterButton is not null)
        {
            enterButton.Interactable = on;
        }
        if (_enterButtonText is not null)
        {
            _enterButtonText.Color = on ? Color.White : Grey;
        }
    }

    private static void SetKey(Text? text, string key) => SetValue(text, Localize.Txt(key));

    private static void SetValue(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void SetNumber(Text? text, int value) => SetValue(text, value.ToString(CultureInfo.InvariantCulture));
}
