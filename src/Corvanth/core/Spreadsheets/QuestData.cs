namespace Corvanth.Spreadsheets;

/// <summary>One row of the Quest sheet (quests). Fields are named like the sheet's columns.</summary>
public sealed class QuestData
{
    private string key = "";
    private QuestType questType;
    private string descSc = "";
    private string descTc = "";
    private string descJp = "";
    private string descEn = "";
    private string descKr = "";
    private string descRu = "";
    private string descEs = "";
    private string descVi = "";
    private string descIt = "";
    private string descPt = "";
    private string descFr = "";
    private string descTh = "";
    private string descAr = "";
    private CalculationType calculationType;
    private int goal;
    private RewardType rewardType;
    private int reward;
    private string target = "";

    public string Key { get => key; set => key = value; }
    public QuestType QUESTTYPE { get => questType; set => questType = value; }
    public string DescSc { get => descSc; set => descSc = value; }
    public string DescTc { get => descTc; set => descTc = value; }
    public string DescJp { get => descJp; set => descJp = value; }
    public string DescEn { get => descEn; set => descEn = value; }
    public string DescKr { get => descKr; set => descKr = value; }
    public string DescRu { get => descRu; set => descRu = value; }
    public string DescEs { get => descEs; set => descEs = value; }
    public string DescVi { get => descVi; set => descVi = value; }
    public string DescIt { get => descIt; set => descIt = value; }
    public string DescPt { get => descPt; set => descPt = value; }
    public string DescFr { get => descFr; set => descFr = value; }
    public string DescTh { get => descTh; set => descTh = value; }
    public string DescAr { get => descAr; set => descAr = value; }
    public CalculationType CALCULATIONTYPE { get => calculationType; set => calculationType = value; }
    public int Goal { get => goal; set => goal = value; }
    public RewardType REWARDTYPE { get => rewardType; set => rewardType = value; }
    public int Reward { get => reward; set => reward = value; }
    public string Target { get => target; set => target = value; }
}
