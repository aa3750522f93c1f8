namespace Corvanth.Spreadsheets;

/// <summary>One row of the Stage sheet (normal stages, keyed by key). Fields are named like the sheet's columns.</summary>
public sealed class StageData
{
    private string key = "";
    private string sc = "";
    private string tc = "";
    private string jp = "";
    private string en = "";
    private string kr = "";
    private string ru = "";
    private string es = "";
    private string vi = "";
    private string it = "";
    private string pt = "";
    private string fr = "";
    private string th = "";
    private string ar = "";
    private string[] preStage = [];
    private string[] unlockStage = [];
    private int power;
    private string[] monsterGroup1 = [];
    private float monsterGroup1Probability;
    private string[] monsterGroup2 = [];
    private float monsterGroup2Probability;
    private string[] monsterGroup3 = [];
    private float monsterGroup3Probability;
    private string[] monsterGroup4 = [];
    private float monsterGroup4Probability;
    private string[] bossGroup = [];
    private int gold;
    private int soul;
    private int crystal;
    private int leaf;
    private int spirit;
    private string rare = "";

    public string Key { get => key; set => key = value; }
    public string Sc { get => sc; set => sc = value; }
    public string Tc { get => tc; set => tc = value; }
    public string Jp { get => jp; set => jp = value; }
    public string En { get => en; set => en = value; }
    public string Kr { get => kr; set => kr = value; }
    public string Ru { get => ru; set => ru = value; }
    public string Es { get => es; set => es = value; }
    public string Vi { get => vi; set => vi = value; }
    public string It { get => it; set => it = value; }
    public string Pt { get => pt; set => pt = value; }
    public string Fr { get => fr; set => fr = value; }
    public string Th { get => th; set => th = value; }
    public string Ar { get => ar; set => ar = value; }
    public string[] PreStage { get => preStage; set => preStage = value; }
    public string[] UnlockStage { get => unlockStage; set => unlockStage = value; }
    public int Power { get => power; set => power = value; }
    public string[] MonsterGroup1 { get => monsterGroup1; set => monsterGroup1 = value; }
    public float MonsterGroup1Probability { get => monsterGroup1Probability; set => monsterGroup1Probability = value; }
    public string[] MonsterGroup2 { get => monsterGroup2; set => monsterGroup2 = value; }
    public float MonsterGroup2Probability { get => monsterGroup2Probability; set => monsterGroup2Probability = value; }
    public string[] MonsterGroup3 { get => monsterGroup3; set => monsterGroup3 = value; }
    public float MonsterGroup3Probability { get => monsterGroup3Probability; set => monsterGroup3Probability = value; }
    public string[] MonsterGroup4 { get => monsterGroup4; set => monsterGroup4 = value; }
    public float MonsterGroup4Probability { get => monsterGroup4Probability; set => monsterGroup4Probability = value; }
    public string[] BossGroup { get => bossGroup; set => bossGroup = value; }
    public int Gold { get => gold; set => gold = value; }
    public int Soul { get => soul; set => soul = value; }
    public int Crystal { get => crystal; set => crystal = value; }
    public int Leaf { get => leaf; set => leaf = value; }
    public int Spirit { get => spirit; set => spirit = value; }
    public string Rare { get => rare; set => rare = value; }
}
