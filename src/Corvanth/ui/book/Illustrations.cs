/*
 * Builds two lists of toggles, the areas and the chosen area's monsters, beside a details panel,
 * with toggle events passing control between them. Start builds the areas; switching an area's
 * toggle on records _curArea and rebuilds the monsters, and switching a monster's toggle on runs
 * Select, which sets currentEnemy, refills the panel and takes the id out of
 * MonsterStatistics.newMonster. Entries are found again by name, so they carry their area key or
 * monster id as their name. A negative defeated count stands for never seen; Update polls those
 * entries and reveals them once the count changes. OnEnable refreshes marks and lists on later
 * showings, after Start has set created.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The book's monster encyclopedia: the opened areas, the selected area's monsters (dark while never seen, marked
/// while new in this run) and the selected monster's details, hidden behind question marks until it is seen. The
/// scales of icons and picture come from the monster catalogue, so nothing is loaded and no build waits.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's layout binds
public sealed class Illustrations : Singleton<Illustrations>
{
    public const string NoAreaError = "没有找到任何区域！";
    public const string NoMonsterError = "没有找到任何怪物！";
    public const string HintPointName = "UiHintPoint";
    /// <summary>
    /// Applies to the list icons only; the large picture in the details panel is scaled without it.
    /// </summary>
    public const float MonsterScaleRatio = 1.2f;
    public static readonly Color UnseenColor = new(0, 0, 0, 0.7f);

    /// <summary>Monster kinds and the keys of their labels; any other kind shows as written.</summary>
    public static readonly IReadOnlyDictionary<string, string> KindKeys = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Plant"] = "Book_Illustration_Plant",
        ["Animal"] = "Book_Illustration_Animal",
        ["Matter"] = "Book_Illustration_Matter",
        ["Humanoid"] = "Book_Illustration_Humanoid",
        ["Supernatural"] = "Book_Illustration_Supernatural",
    };

    /// <summary>
    /// Id the details panel and the per-frame kill count read. It may name a monster with no entry
    /// in the list, since ShowMonster accepts any id.
    /// </summary>
    public string currentEnemy = string.Empty;
    public Text? nameText, typeText, storyText;
    public ScrollRect? storyBar;
    /// <summary>
    /// Set whenever the panel is refilled and cleared by Update once the story bar has reached its
    /// end position.
    /// </summary>
    public bool isBarReseting;
    public Image? enemyImage;
    public Text? killCountText, killCountTitle;
    public Text? expTitle, expValue, goldTitle, goldValue, hpTitle, hpValue, atkTitle, atkValue, defTitle, defValue, crtTitle, crtValue,
        hitTitle, hitValue, avdTitle, avdValue, hpRecTitle, hpRecValue, magTitle, magValue, madTitle, madValue, amrTitle, amrValue,
        penTitle, penValue, resTitle, resValue;
    public Template? areaGo, monsterGo;
    public RectTransform? areaContent, monsterContent;
    public List<AreaData> _areaData = new();
    public List<string> MonsterData = new();
    /// <summary>
    /// Runs parallel to _areaData: one entry per area in the same order, locked ones included but
    /// inactive. UpdateUi pairs the two by index, so neither may be filtered or reordered alone.
    /// </summary>
    public List<GameObject> areaList = new();
    /// <summary>
    /// Key of the area whose toggle was last switched on. OnEnable rebuilds the monsters from it,
    /// and Select uses it to find the area entry whose mark is to be cleared.
    /// </summary>
    public string _curArea = string.Empty;

    /// <summary>
    /// Entries built while their monster's count was negative, with that count. WatchUnseen drops
    /// an entry at its first change, so each is revealed once.
    /// </summary>
    private readonly List<(string Id, GameObject Entry, int Count)> watched = new();
    private bool created;

    protected override void Start()
    {
        _areaData = GameManager.AreaDataArray.ToList();
        created = true;
        if (CreateAreaList())
        {
            // Switching on the home area's toggle in LoadAreas has already built this list when
            // the area template is bound. Without the template LoadAreas returns early, and this
            // call alone fills the monsters.
            CreateMonsterList(HomeArea());
        }
        LocalizationManager.OnLanguageChange += UpdateUi;
    }

    protected override void OnEnable()
    {
        // An enable that comes before Start has no area data yet, so the building is left to
        // Start.
        if (!created)
        {
            return;
        }
        if (areaList.Count > 0)
        {
            foreach (var entry in areaList)
            {
                // An area without a monster group yields null here and simply gets no mark.
                var group = MonsterStatistics.monsterStageGroup.GetValueOrDefault(entry.Name);
                Hint(entry, group is not null && group.Any(MonsterStatistics.newMonster.Contains));
                entry.SetActive(LoopStage.IsAreaUnlocked(entry.Name));
            }
            // Must follow the loop: the rebuild selects the first monster, and Select then clears
            // the mark the loop may just have set on the current area.
            CreateMonsterList(_curArea);
        }
        else if (CreateAreaList())
        {
            CreateMonsterList(_curArea);
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        base.OnDestroy();
    }

    /// <summary>
    /// The area of the running stage. During an exception stage (listed in no area) the first opened area is taken,
    /// and the first area when none is open.
    /// </summary>
    public string HomeArea()
    {
        // The running stage object's name is preferred; the stored stage id serves only while
        // there is no such object.
        var stage = StageManager.CurrentStageComponent?.GameObject.Name ?? BaseStage.CurrentStageId;
        var home = _areaData.Find(a => a.Stages?.Contains(stage) == true)
            ?? _areaData.Find(a => LoopStage.IsAreaUnlocked(a.Key))
            ?? _areaData.FirstOrDefault();
        // The empty key is returned only when there are no areas at all, as the last fallback
        // takes whichever area comes first.
        return home?.Key ?? string.Empty;
    }

    /// <summary>
    /// Returns false only when there is no area data. True does not promise entries, because
    /// LoadAreas may return without creating any when the template or content is unbound.
    /// </summary>
    public bool CreateAreaList()
    {
        if (_areaData.Count == 0)
        {
            Debug.LogError(NoAreaError);
            return false;
        }
        if (areaContent is not null)
        {
            // Runs from the last child down because each immediate destruction shortens the list;
            // counting up would skip children.
            for (var i = areaContent.ChildCount - 1; i >= 0; i--)
            {
                DestroyImmediate(areaContent.GetChild(i).GameObject);
            }
        }
        areaList.Clear();
        LoadAreas(_areaData);
        return true;
    }

    public void LoadAreas(List<AreaData> areas)
    {
        if (areaGo is null || areaContent is null)
        {
            return;
        }
        var home = HomeArea();
        var group = areaContent.GameObject.GetComponent<ToggleGroup>();
        foreach (var area in areas)
        {
            var entry = Instantiate(areaGo, areaContent);
            entry.Name = area.Key;
            var toggle = entry.GetComponent<Toggle>()!;
            toggle.Group = group;
            // The listener has to be attached before IsOn is set further down, since that
            // assignment is what records _curArea and builds the first monster list.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    _curArea = entry.Name;
                    Hint(entry, false);
                    CreateMonsterList(entry.Name);
                }
            });
            // Texts are addressed by position in the template: child 2 takes the area's name and
            // child 3 is blanked. Reordering the template's children breaks this and UpdateUi.
            SetChildText(entry, 2, Localize.SelectName(area));
            SetChildText(entry, 3, string.Empty);
            areaList.Add(entry);
            if (area.Key == home)
            {
                toggle.IsOn = true;
            }
            entry.SetActive(LoopStage.IsAreaUnlocked(area.Key));
        }
    }

    public bool CreateMonsterList(string areaKey)
    {
        // A missing or empty group returns before anything is destroyed, so the list shown earlier
        // and MonsterData stay as they were.
        if (!MonsterStatistics.monsterStageGroup.TryGetValue(areaKey, out var set) || set.Count == 0)
        {
            Debug.LogError(NoMonsterError);
            return false;
        }
        MonsterData = set.ToList();
        if (monsterContent is not null)
        {
            for (var i = monsterContent.ChildCount - 1; i >= 0; i--)
            {
                DestroyImmediate(monsterContent.GetChild(i).GameObject);
            }
        }
        LoadMonsters(MonsterData);
        return true;
    }

    public void LoadMonsters(List<string> ids)
    {
        // Cleared ahead of the early return because the caller has just destroyed the entries
        // these records point to.
        watched.Clear();
        if (monsterGo is null || monsterContent is null || ids.Count == 0)
        {
            return;
        }
        // Set before the loop because the mark test below compares against it: the first monster
        // is about to be selected and so gets no mark.
        currentEnemy = ids[0];
        var group = monsterContent.GameObject.GetComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        foreach (var id in ids)
        {
            var entry = Instantiate(monsterGo, monsterContent);
            entry.Name = id;
            var count = MonsterStatistics.GetDefeatedCount(id);
            if (Icon(entry) is { } icon)
            {
                var picture = GameManager.Config?.illustrationIcon.GetValueOrDefault(id);
                icon.Sprite = picture?.Sprite;
                icon.Enabled = picture?.Sprite is not null;
                icon.Color = count >= 0 ? picture?.Color ?? Color.White : UnseenColor;
                // The fourth root flattens size differences so large monsters still fit the list:
                // a catalogue scale of 16 gives 2 × 1.2 = 2.4, and a scale of 1 gives 1.2.
                var scale = MathF.Pow(MonsterBodies.ScaleOf(id), 0.25f) * MonsterScaleRatio;
                icon.Transform.LocalScale = new Vector2(scale, scale);
            }
            if (count < 0)
            {
                watched.Add((id, entry, count));
            }
            Hint(entry, MonsterStatistics.newMonster.Contains(id) && currentEnemy != id);
            var toggle = entry.GetComponent<Toggle>()!;
            toggle.Group = group;
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    Select(entry);
                }
            });
            toggles.Add(toggle);
        }
        // Done after all entries exist, so that selecting the first runs Select on a complete
        // group. The rest are switched off explicitly, whatever state the template gave them.
        for (var i = 0; i < toggles.Count; i++)
        {
            toggles[i].IsOn = i == 0;
        }
        // Fills the panel even if the first toggle was already on, in which case the assignment
        // above changes nothing and Select does not run.
        UpdateDetailsPanel();
    }

    /// <summary>A monster entry chosen: its details show, and it stops being new.</summary>
    private void Select(GameObject entry)
    {
        currentEnemy = entry.Name;
        UpdateDetailsPanel();
        Hint(entry, false);
        MonsterStatistics.newMonster.Remove(entry.Name);
        // The area's mark goes out with the first monster chosen in it, while other new monsters
        // keep their own marks and stay in newMonster.
        if (areaList.Find(a => a.Name == _curArea) is { } area)
        {
            Hint(area, false);
        }
    }

    /// <summary>Opens a monster's details (the battle tap): its entry is selected when the list shows it.</summary>
    public void ShowMonster(string id)
    {
        if (monsterContent?.Find(id)?.GameObject.GetComponent<Toggle>() is { } toggle)
        {
            // A toggle that is already on would raise no change event, so Select is called
            // directly; otherwise switching it on reaches Select through the listener.
            if (toggle.IsOn)
            {
                Select(toggle.GameObject);
            }
            else
            {
                toggle.IsOn = true;
            }
            return;
        }
        // With no entry in the current list only the panel changes: the toggles keep their state
        // and the id is not removed from newMonster.
        currentEnemy = id;
        UpdateDetailsPanel();
    }

    public void UpdateUi()
    {
        // Only area names and the panel need new text, as monster entries are given none by this
        // class. The double bound covers an areaList left empty for want of a template.
        for (var i = 0; i < areaList.Count && i < _areaData.Count; i++)
        {
            SetChildText(areaList[i], 2, Localize.SelectName(_areaData[i]));
        }
        UpdateDetailsPanel();
    }

    protected override void Update()
    {
        if (isBarReseting && storyBar is not null)
        {
            // UpdateDetailsPanel puts the bar at 0 and each frame adds 0.5, capped at 1: 0 becomes
            // 0.5, then 1, which passes the 0.999 test and ends the reset after two frames.
            var value = storyBar.NormalizedPosition.Y + 0.5f;
            storyBar.NormalizedPosition = new Vector2(storyBar.NormalizedPosition.X, Math.Min(value, 1));
            if (value > 0.999f)
            {
                isBarReseting = false;
            }
        }
        // Read every frame so that kills made while the page is open show up; the other values
        // change only through UpdateDetailsPanel.
        var kills = MonsterStatistics.GetDefeatedCount(currentEnemy);
        if (killCountText is not null)
        {
            killCountText.Value = kills < 0 ? "0" : kills.ToString(CultureInfo.InvariantCulture);
        }
        WatchUnseen();
    }

    /// <summary>A monster never seen that enters a stage while the list shows turns to its colours in place.</summary>
    private void WatchUnseen()
    {
        // Walks backwards so that RemoveAt shifts only records already visited.
        for (var i = watched.Count - 1; i >= 0; i--)
        {
            var (id, entry, last) = watched[i];
            if (entry.IsDestroyed)
            {
                watched.RemoveAt(i);
                continue;
            }
            var count = MonsterStatistics.GetDefeatedCount(id);
            // An unchanged count means still unseen. For example, a record stored with -1 is
            // passed over while the count reads -1 and revealed when it reads 0.
            if (count == last)
            {
                continue;
            }
            watched.RemoveAt(i);
            if (Icon(entry) is { } icon)
            {
                icon.Color = GameManager.Config?.illustrationIcon.GetValueOrDefault(id)?.Color ?? Color.White;
            }
            if (currentEnemy == id)
            {
                UpdateDetailsPanel();
            }
            // The selected monster gets no mark, since its details are already on view.
            if (MonsterStatistics.newMonster.Contains(id))
            {
                Hint(entry, currentEnemy != id);
            }
        }
    }

    /// <summary>Fills the details panel for <see cref="currentEnemy"/>: everything hidden while it was never seen.</summary>
    public void UpdateDetailsPanel()
    {
        GameManager.MonsterDataDict.TryGetValue(currentEnemy, out var row);
        var picture = GameManager.Config?.illustrationIcon.GetValueOrDefault(currentEnemy);
        var d = MonsterStatistics.GetDefeatedCount(currentEnemy);
        // Both a non-negative count and a data row are needed, which is what makes row! valid
        // below. Zero counts as seen: met but not yet defeated.
        var seen = d >= 0 && row is not null;
        Set(nameText, seen ? Localize.SelectName(row!) : "??????");
        Set(typeText, seen ? KindLabel(row!.Type) : "?");
        Set(storyText, seen ? Localize.SelectStory(row!) : string.Empty);
        if (storyBar is not null)
        {
            // Any refill restarts the story bar, including one caused by a language change or by
            // an unseen monster being revealed.
            storyBar.NormalizedPosition = new Vector2(storyBar.NormalizedPosition.X, 0);
            isBarReseting = true;
        }
        if (enemyImage is not null)
        {
            enemyImage.Sprite = picture?.Sprite;
            // no picture (an id outside the catalogue) shows nothing rather than a blank plate
            enemyImage.Enabled = picture?.Sprite is not null;
            // The square root keeps more of the size difference than the list icons do: a scale of
            // 16 is drawn at 4 here.
            var scale = MathF.Sqrt(MonsterBodies.ScaleOf(currentEnemy));
            enemyImage.Transform.LocalScale = new Vector2(scale, scale);
            enemyImage.Color = d < 0 ? UnseenColor : picture?.Color ?? Color.White;
        }
        Set(killCountText, d < 0 ? "0" : d.ToString(CultureInfo.InvariantCulture));
        Set(killCountTitle, Localize.Txt("Book_Illustration_Count"));
        // Evaluates the selector only when seen is true, so a missing row is never dereferenced
        // and each hidden stat reads "?".
        string V(Func<MonsterData, int> value) => seen ? value(row!).ToString(CultureInfo.InvariantCulture) : "?";
        Pair(expTitle, "StatusPageUi_expTitle", expValue, V(static r => r.Exp));
        Pair(goldTitle, "Common_Gold", goldValue, V(static r => r.Gold));
        Pair(hpTitle, "StatusPageUi_hpTitle", hpValue, V(static r => r.MaxHp));
        Pair(atkTitle, "StatusPageUi_atkTitle", atkValue, V(static r => r.Atk));
        Pair(defTitle, "StatusPageUi_defTitle", defValue, V(static r => r.Def));
        Pair(crtTitle, "StatusPageUi_crtTitle", crtValue, V(static r => r.Crt));
        Pair(hitTitle, "StatusPageUi_hitTitle", hitValue, V(static r => r.Hit));
        Pair(avdTitle, "StatusPageUi_avdTitle", avdValue, V(static r => r.Avd));
        Pair(hpRecTitle, "StatusPageUi_hpRecTitle", hpRecValue, V(static r => r.HpRec));
        Pair(magTitle, "StatusPageUi_magTitle", magValue, V(static r => r.Mag));
        Pair(madTitle, "StatusPageUi_madTitle", madValue, V(static r => r.Mad));
        Pair(amrTitle, "StatusPageUi_amrTitle", amrValue, V(static r => r.Amr));
        Pair(penTitle, "StatusPageUi_penTitle", penValue, V(static r => r.Pen));
        Pair(resTitle, "StatusPageUi_resTitle", resValue, V(static r => r.Res));
    }

    /// <summary>The label of a monster kind, or the kind as written when it is none of the five.</summary>
    public static string KindLabel(string kind) => KindKeys.TryGetValue(kind, out var key) ? Localize.Txt(key) : kind;

    /// <summary>
    /// Expects the icon as the first child of the entry's second child. Any other layout gives
    /// null, and callers then skip the picture and its colouring.
    /// </summary>
    private static Image? Icon(GameObject entry) =>
        entry.Transform.ChildCount > 1 && entry.Transform.GetChild(1).ChildCount > 0
            ? entry.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Image>()
            : null;

    /// <summary>
    /// Does nothing on an entry whose template has no child of that name.
    /// </summary>
    private static void Hint(GameObject entry, bool show) => entry.Transform.Find(HintPointName)?.GameObject.SetActive(show);

    private static void SetChildText(GameObject entry, int child, string value)
    {
        // The child index counts from 0, so index 2 needs at least three children; a shorter entry
        // or a child without a Text is skipped silently.
        if (entry.Transform.ChildCount > child && entry.Transform.GetChild(child).GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static void Pair(Text? title, string key, Text? value, string shown)
    {
        Set(title, Localize.Txt(key));
        Set(value, shown);
    }
}
#pragma warning restore IDE1006, CA1051
