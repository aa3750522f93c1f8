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

    /// <summary>The folder under the sprites of the book's monster pictures, one sheet per monster key.</summary>
    public const string IllustrationFolder = "illustrations";

    /// <summary>The frame of a book picture's sheet that holds the monster's framed portrait (the exception stages' info window).</summary>
    public const string PortraitFrame = "Portrait";

    /// <summary>The resource folder whose object templates are the monsters (a template per monster key).</summary>
    public const string MonsterTemplateFolder = "Prefabs/Creatures/Monsters";

    private Dictionary<string, Engine.SpriteRenderer>? _illustrationIcon;

    /// <summary>The sprite component of every monster's picture, by monster key; built on first use.</summary>
    // Built in the game, never read from the file: left out of the file's shape, which would otherwise take in the
    // whole of the engine's objects.
    [System.Text.Json.Serialization.JsonIgnore]
    public Dictionary<string, Engine.SpriteRenderer> illustrationIcon => _illustrationIcon ??= LinkIlluste();

    /// <summary>
    /// Builds the monster picture map: for every monster template of the resource folder, a sprite component holding
    /// the monster's book picture (its drawn illustration, or its battle sheet's icon frame when it has none) in its
    /// own colours. The components sit on hidden holders that live for the run; no creature is made.
    /// </summary>
    public Dictionary<string, Engine.SpriteRenderer> LinkIlluste()
    {
        var map = new Dictionary<string, Engine.SpriteRenderer>(StringComparer.Ordinal);
        var root = new Engine.GameObject("Illustration Icons");
        root.SetActive(false);
        Engine.GameObject.DontDestroyOnLoad(root);
        foreach (var template in Engine.Resources.LoadAll<Engine.Template>(MonsterTemplateFolder))
        {
            var key = template.Name;
            var holder = new Engine.GameObject(key, root.Transform);
            var renderer = holder.AddComponent<Engine.SpriteRenderer>();
            renderer.Sprite = Engine.SpriteSheet.Load(IllustrationFolder + "/" + key)?.GetSprite("Illustration")
                ?? (Engine.SpriteSheet.Load("monsters/" + key) is { } sheet ? sheet.GetSprite(sheet.Properties.GetValueOrDefault("icon") ?? "Idle_0") : null);
            map[key] = renderer;
        }
        return map;
    }
}
#pragma warning restore IDE1006, CA1051
