using Corvanth.Spreadsheets;

namespace Corvanth.Configs;

/// <summary>
/// The configuration asset: template paths, icon folders, the address prefixes of stage and monster templates and
/// the sheets the game loads at start-up. Loaded from assets/config/GameConfig.json by <see cref="ConfigLoader"/>;
/// construction sets nothing, every value comes from the file. Fields that no rule reads are kept so the file keeps
/// one layout.
/// </summary>
#pragma warning disable IDE1006, CA1051 // field names are the names used in the configuration file
public sealed class Config
{
    public float autoSaveFreq;
    public float timeAttackCd;
    public string[] battleShowSkill = [];
    public string itemIconPath = "";
    public string skillIconPath = "";
    public string achievementIconPath = "";
    public string sourceIconPath = "";
    public string loopStagePath = "";
    public string exStagePath = "";
    public string monsterPath = "";
    public string hero = "";
    public string skillBattleH = "";
    public string skillTalentH = "";
    public string villageH = "";
    public string statusH = "";
    public string bookH = "";
    public string stageClearWnd = "";
    public string settingsWnd = "";
    public string tutorialWnd = "";
    public string popUpWnd = "";
    public string popUpMessage = "";
    public string story = "";
    public string achievementInfo = "";
    public string infoWnd = "";
    public string upgradeWnd = "";
    public string rebuildWnd = "";
    public string connectWnd = "";
    public string evolveWnd = "";
    public string reinforceWnd = "";
    public string exStageTemplate = "";
    public string bonusPopup = "";
    public string bonusPopupMini = "";
    public string redPoint = "";
    public string autoBossPopup = "";
    public string clickDrawPopup = "";
    public string clickDrawShow = "";
    public Area? area;
    public Stage? stage;
    public ExceptionStage? exceptionStage;
    public ExceptionLevel? exceptionLevel;
    public Monster? monster;
    public Item? item;
    public SkillBattle? skillBattle;
    public SkillTalent? skillTalent;
    public EfType? efType;
    public Stats? stats;
    public Achievement? achievement;
    public LoginBonus? loginBonus;
    public PayPack? payPack;
    public Quest? quest;
    public Click? click;
    public Info? info;
    public SpiritDrop? spiritDrop;
    public SpiritName? spiritName;
    public SpiritStatus? spiritStatus;
    public Diary? diary;
    public UiText? uiText;
    public string rootOfStageObjects = "";
}
#pragma warning restore IDE1006, CA1051
