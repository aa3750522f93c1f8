using System.Collections;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Book;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.Modules.Village;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The red hint dots of the main screen: one dot per <see cref="FixKey"/> on its tab or button, lit by the game's
/// events, by conditions watched every frame and by two refreshes (every 120 and 300 seconds of game time), and
/// cleared while the player is on its tab. The dot states are stored whenever they change, so a restart shows the
/// dots the player had not looked at yet. Several dots wait for the tutorial step that introduces their feature.
/// </summary>
public sealed class RedPointManager : Component
{
    public enum FixKey
    {
        skill = 0,
        battle = 1,
        village = 2,
        book = 3,
        map = 4,
        weapon = 5,
        armor = 6,
        accessory = 7,
        scroll = 8,
        spirit = 9,
        illustration = 10,
        achievement = 11,
        diary = 12,
        mail = 13,
        skillTag = 14,
        talentTag = 15,
        clickTag = 16,
    }

    public enum SubSaveKey
    {
        fix = 0,
    }

    public const string SaveKey = "RedPoint_";
    public const string FixSaveKey = SaveKey + nameof(SubSaveKey.fix);
    public const string TempStageSaveKey = SaveKey + "tempStage";
    public const string TempAchievementSaveKey = SaveKey + "tempAchievement";
    public const float ShortUpdateTime = 120;
    public const float LongUpdateTime = 300;
    public const string SkillHintPointName = "UiHintPoint";

    static RedPointManager()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    /// <summary>The running manager, once the game is ready.</summary>
    public static RedPointManager? Instance { get; private set; }

    public Template? redPointTemplate;

    public Dictionary<string, RedPointModel> fixModels = new(StringComparer.Ordinal);
    public List<string> tempStage = [];
    public Dictionary<string, int> tempAchievement = new(StringComparer.Ordinal);
    public List<string> tempSkill = [];

    // News waiting for a tab event of its page (not stored).
    public bool weaponTabOn, armorTabOn, acceTabOn, scrollTabOn, spiritTabOn, achieTabOn;

    private readonly List<Action> unsubscribe = [];
    private SkillManager? skillPage;
    private bool? skillContentShown;
    private string storedStates = "";
    private bool triggersInstalled;

    /// <summary>Whether the triggers are installed (they wait for the clock).</summary>
    public bool TriggersInstalled => triggersInstalled;

    protected override void Start() => StartRoutine(Run());

    protected override void OnDestroy()
    {
        foreach (var remove in unsubscribe)
        {
            remove();
        }
        unsubscribe.Clear();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public RedPointModel Model(FixKey key) => fixModels[key.ToString()];

    public bool IsOn(FixKey key) => fixModels.TryGetValue(key.ToString(), out var model) && model.isOn;

    /// <summary>Lights the dot of <paramref name="fixKey"/> (off instead while its tab is open).</summary>
    public void ShowTogglePoint(FixKey fixKey)
    {
        if (fixModels.TryGetValue(fixKey.ToString(), out var model))
        {
            model.Light();
            StoreStates();
        }
    }

    /// <summary>Sets a dot's state directly.</summary>
    public void SetToggle(FixKey fixKey, bool isOn)
    {
        if (fixModels.TryGetValue(fixKey.ToString(), out var model))
        {
            model.isOn = isOn;
            StoreStates();
        }
    }

    private IEnumerator Run()
    {
        yield return Wait.Until(static () => GameManager.WaitUntilReady().IsCompleted);
        Instance = this;
        LoadStates();
        tempStage = UserData.data.Read<List<string>?>(TempStageSaveKey, null) ?? [];
        tempAchievement = UserData.data.Read<Dictionary<string, int>?>(TempAchievementSaveKey, null) is { } stored
            ? new Dictionary<string, int>(stored, StringComparer.Ordinal)
            : new Dictionary<string, int>(StringComparer.Ordinal);
        Bind();
        foreach (var model in fixModels.Values)
        {
            if (model.aimTransform is { } aim && redPointTemplate is not null)
            {
                model.redPoint = redPointTemplate.Instantiate(aim);
                model.redPoint.SetActive(model.isOn);
            }
        }
        StartRoutine(InstallTriggers());
        StartRoutine(Refresh(ShortUpdateTime));
        StartRoutine(Refresh(LongUpdateTime));
    }

    private void LoadStates()
    {
        var stored = UserData.data.Read<Dictionary<string, RedPointModel>?>(FixSaveKey, null);
        fixModels = new Dictionary<string, RedPointModel>(StringComparer.Ordinal);
        foreach (var key in Enum.GetValues<FixKey>())
        {
            var name = key.ToString();
            fixModels[name] = stored is not null && stored.TryGetValue(name, out var model) && model is not null ? model : new RedPointModel();
        }
        storedStates = "";
        StoreStates();
    }

    /// <summary>Writes the dot record when a state differs from what was written last.</summary>
    private void StoreStates()
    {
        // Compared on the stack first: this runs every frame and the dots change seldom.
        Span<char> states = stackalloc char[fixModels.Count];
        var i = 0;
        foreach (var m in fixModels.Values)
        {
            states[i++] = m.isOn ? '1' : '0';
        }
        if (states.SequenceEqual(storedStates))
        {
            return;
        }
        storedStates = new string(states);
        UserData.data.Write(FixSaveKey, fixModels.ToDictionary(static p => p.Key, static p => new RedPointModel { isOn = p.Value.isOn, once = p.Value.once }));
    }

    private void Bind()
    {
        skillPage = UiManager.skillPanel?.GetComponent<SkillManager>();
        Aim(FixKey.skill, UiManager.skillToggle?.Transform);
        Aim(FixKey.battle, UiManager.battleToggle?.Transform);
        Aim(FixKey.village, UiManager.villageToggle?.Transform);
        Aim(FixKey.book, UiManager.bookToggle?.Transform);
        Aim(FixKey.map, UiManager.mapToggle?.Transform);
        var village = UiManager.shopManager;
        Aim(FixKey.weapon, village?.toggleWeapon?.Transform);
        Aim(FixKey.armor, village?.toggleArmor?.Transform);
        Aim(FixKey.accessory, village?.toggleAccessory?.Transform);
        Aim(FixKey.scroll, village?.toggleScroll?.Transform);
        Aim(FixKey.spirit, village?.toggleSpirit?.Transform);
        var bookTabs = UiManager.bookPanel?.Transform.Find(BookPageTemplate.FrameName + "/" + BookPageTemplate.TabName);
        Aim(FixKey.illustration, bookTabs?.Find(BookPageTemplate.IllustrationTab));
        Aim(FixKey.achievement, bookTabs?.Find(BookPageTemplate.AchievementTab));
        Aim(FixKey.diary, bookTabs?.Find(BookPageTemplate.DiaryTab));
        Aim(FixKey.mail, UiManager.UITransform?.Find(MainScreenTemplate.MailBtnPath));
        Aim(FixKey.skillTag, skillPage?.skillToggle?.Transform);
        Aim(FixKey.talentTag, skillPage?.talentToggle?.Transform);
        Aim(FixKey.clickTag, skillPage?.clickToggle?.Transform);
    }

    private void Aim(FixKey key, Transform? target) => Model(key).aimTransform = target;

    private IEnumerator InstallTriggers()
    {
        yield return Wait.Until(static () => TimeSync.Synced);
        On(() => Hero.OnLevelUp += OnLevelUp, () => Hero.OnLevelUp -= OnLevelUp);
        On(() => LoopStage.OnShowBossBtn += OnShowBossBtn, () => LoopStage.OnShowBossBtn -= OnShowBossBtn);
        On(() => BaseStage.OnRedPoint += OnBossDefeated, () => BaseStage.OnRedPoint -= OnBossDefeated);
        On(() => ExStage.OnExStageAppear += OnExStageAppear, () => ExStage.OnExStageAppear -= OnExStageAppear);
        On(() => SpiritsController.OnNewSpirit += OnNewSpirit, () => SpiritsController.OnNewSpirit -= OnNewSpirit);
        // One handler among the others the statistics may have.
        On(() => MonsterStatistics.OnRedPoint += OnNewMonster, () => MonsterStatistics.OnRedPoint -= OnNewMonster);
        On(() => Achievement.OnComplete += OnAchievementStep, () => Achievement.OnComplete -= OnAchievementStep);
        On(() => BookManager.OnEnableTab += OnBookShown, () => BookManager.OnEnableTab -= OnBookShown);
        On(() => BaseStage.OnNewClearStage += OnNewClearStage, () => BaseStage.OnNewClearStage -= OnNewClearStage);
        On(() => ScrollItemModel.OnUpgradeFinish += OnScrollFinished, () => ScrollItemModel.OnUpgradeFinish -= OnScrollFinished);
        On(() => ShopManager.OnEnableTabRed += OnVillageTabEvent, () => ShopManager.OnEnableTabRed -= OnVillageTabEvent);
        On(() => WebServerManager.OnGetNewMailAction += OnNewMail, () => WebServerManager.OnGetNewMailAction -= OnNewMail);
        // Mail downloaded before the triggers were in (the first poll runs during the start-up) is news all the same.
        if (WebServerManager.firstGotten && MailBox.HasUnseenMail(WebServerManager.MailListData))
        {
            OnNewMail();
        }
        if (Hero.Instance is { } hero)
        {
            On(() => hero.OnHighestPowerUpdate += OnHighestPower, () => hero.OnHighestPowerUpdate -= OnHighestPower);
        }
        triggersInstalled = true;
    }

    private void On(Action add, Action remove)
    {
        add();
        unsubscribe.Add(remove);
    }

    protected override void Update()
    {
        if (Instance != this)
        {
            return;
        }
        foreach (var model in fixModels.Values)
        {
            model.Check();
        }
        if (triggersInstalled)
        {
            WatchSkillList();
            WatchVillageNews();
        }
        StoreStates();
    }

    private void Light(params FixKey[] keys)
    {
        foreach (var key in keys)
        {
            Model(key).Light();
        }
        StoreStates();
    }

    internal void OnLevelUp() => Light(FixKey.skill);

    internal void OnShowBossBtn()
    {
        var stage = BaseStage.CurrentStageId;
        if (tempStage.Contains(stage))
        {
            return;
        }
        Light(FixKey.battle);
        tempStage.Add(stage);
        UserData.data.Write(TempStageSaveKey, tempStage.ToList());
    }

    internal void OnBossDefeated(string stage)
    {
        if (!BaseStage.IsStageCleared(stage))
        {
            Light(FixKey.map);
        }
    }

    internal void OnExStageAppear(ExStage.Progress progress) => Light(FixKey.map);

    internal void OnNewSpirit()
    {
        Light(FixKey.village);
        spiritTabOn = true;
    }

    /// <summary>News on the village page's weapons, armour, accessories or scrolls: the village tab lights and the tab waits.</summary>
    public void NoteVillageNews(FixKey tab)
    {
        Light(FixKey.village);
        switch (tab)
        {
            case FixKey.weapon: weaponTabOn = true; break;
            case FixKey.armor: armorTabOn = true; break;
            case FixKey.accessory: acceTabOn = true; break;
            case FixKey.scroll: scrollTabOn = true; break;
            case FixKey.spirit: spiritTabOn = true; break;
        }
    }

    /// <summary>The village page's tab event: each tab with news waiting shows its dot unless it is the open tab.</summary>
    public void OnVillageTabEvent()
    {
        Pending(FixKey.weapon, ref weaponTabOn);
        Pending(FixKey.armor, ref armorTabOn);
        Pending(FixKey.accessory, ref acceTabOn);
        Pending(FixKey.scroll, ref scrollTabOn);
        Pending(FixKey.spirit, ref spiritTabOn);
        StoreStates();

        void Pending(FixKey key, ref bool flag)
        {
            var model = Model(key);
            if (flag && !model.toggleIson)
            {
                model.isOn = true;
                flag = false;
            }
        }
    }

    // The news seen at the last frame, per village tab: a dot lights on each change to true.
    private bool weaponNews, armorNews, accessoryNews, scrollNews;

    /// <summary>Each frame: news on the weapons, armour, accessories or scrolls lights the village tab and waits for its tab.</summary>
    private void WatchVillageNews()
    {
        Watch(EquipManager.HasWeaponSomethingNew, ref weaponNews, FixKey.weapon);
        Watch(EquipManager.HasArmorSomethingNew, ref armorNews, FixKey.armor);
        Watch(EquipManager.HasAccessorySomethingNew, ref accessoryNews, FixKey.accessory);
        Watch(ScrollManager.HasSomethingNew, ref scrollNews, FixKey.scroll);

        void Watch(bool now, ref bool last, FixKey tab)
        {
            if (now && !last)
            {
                NoteVillageNews(tab);
            }
            last = now;
        }
    }

    internal void OnNewMonster(string id) => Light(FixKey.illustration);

    /// <summary>New server mail lights the mail button's dot; opening the mail page clears it (<see cref="OnMailPageOpened"/>).</summary>
    internal void OnNewMail() => Light(FixKey.mail);

    /// <summary>The mail page opened: the mail it lists is seen. (The mail button is no toggle that could clear the dot.)</summary>
    public void OnMailPageOpened() => SetToggle(FixKey.mail, false);

    internal void OnAchievementStep(string key, int step)
    {
        if (tempAchievement.TryGetValue(key, out var lit) && lit >= step)
        {
            return;
        }
        tempAchievement[key] = step;
        Light(FixKey.book);
        achieTabOn = true;
        UserData.data.Write(TempAchievementSaveKey, new Dictionary<string, int>(tempAchievement, StringComparer.Ordinal));
    }

    internal void OnBookShown()
    {
        Model(FixKey.achievement).isOn = achieTabOn;
        achieTabOn = false;
        StoreStates();
    }

    internal void OnNewClearStage(string stage)
    {
        if (GameManager.DiaryList.Any(row => row.Clearstageid == stage))
        {
            Light(FixKey.book, FixKey.diary);
        }
    }

    internal void OnHighestPower()
    {
        if (ClickSkillController.IsAnyRankCanUnlock() && ClickSkillController.IsUnlocked)
        {
            Light(FixKey.skill, FixKey.clickTag);
        }
    }

    internal void OnScrollFinished(string key, string skill)
    {
        if (SkillHintPoint(skill) is { } point)
        {
            point.SetActive(true);
        }
        else
        {
            tempSkill.Add(skill);
        }
    }

    private GameObject? SkillHintPoint(string skill) =>
        skillPage?.battleSkillContent?.Find(skill + "/" + SkillHintPointName)?.GameObject;

    private void WatchSkillList()
    {
        var shown = skillPage?.battleSkillContent is { GameObject.ActiveInHierarchy: true };
        if (shown && skillContentShown != true)
        {
            StartRoutine(ShowPendingSkillHints());
        }
        skillContentShown = shown;
    }

    private IEnumerator ShowPendingSkillHints()
    {
        yield return null;
        yield return null;
        yield return null;
        foreach (var skill in tempSkill)
        {
            SkillHintPoint(skill)?.SetActive(true);
        }
        tempSkill.Clear();
    }

    private IEnumerator Refresh(float seconds)
    {
        while (true)
        {
            yield return Wait.Until(static () => TimeSync.Synced);
            yield return Wait.Seconds(seconds);
            if (seconds == ShortUpdateTime)
            {
                ShortRefresh();
            }
            else if (seconds == LongUpdateTime)
            {
                LongRefresh();
            }
        }
    }

    private static bool StepDone(int step) => TutorialsManager.Instance?.CheckOverStep(step) ?? false;

    /// <summary>The 120-second refresh.</summary>
    public void ShortRefresh()
    {
        if (Hero.Instance is { Skp: > 0 })
        {
            Light(FixKey.skill, FixKey.skillTag);
        }
        if (ScrollManager.IsAnyCanUpgrade() && StepDone(5))
        {
            Light(FixKey.village, FixKey.scroll);
        }
        if (AchievementManager.IsAnyAchievementCanGetReward())
        {
            Light(FixKey.book, FixKey.achievement);
        }
        if (StepDone(3))
        {
            if (EquipManager.IsCurrentWeaponCanUpgrade())
            {
                Light(FixKey.weapon, FixKey.village);
            }
            if (EquipManager.IsCurrentArmorCanUpgrade())
            {
                Light(FixKey.armor, FixKey.village);
            }
            if (EquipManager.IsCurrentAccessoryCanUpgrade())
            {
                Light(FixKey.accessory, FixKey.village);
            }
        }
        if (StageManager.IsAnyStageNeverGo() && StepDone(2))
        {
            Light(FixKey.map);
        }
    }

    /// <summary>The 300-second refresh.</summary>
    public void LongRefresh()
    {
        if (StepDone(7) && SkillManager.IsAnyTalentCanLearn())
        {
            Light(FixKey.skill, FixKey.talentTag);
        }
        // Also marks every unowned item that can be made as news, which the per-frame checks then pass on.
        if (StepDone(3) && EquipManager.IsSomethingNewAnyCanUpgrade())
        {
            Light(FixKey.village);
        }
    }
}
