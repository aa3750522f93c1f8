namespace Corvanth.Spreadsheets;

/// <summary>One row of the TutorialsInfo sheet (tutorial steps, in step order). Fields are named like the sheet's columns.</summary>
public sealed class TutorialsInfoData
{
    private string key = "";
    private string unlockbtn = "";
    private string textSc = "";
    private string textTc = "";
    private string textJp = "";
    private string textEn = "";
    private string textKr = "";
    private string textRu = "";
    private string textEs = "";
    private string textVi = "";
    private string textIt = "";
    private string textPt = "";
    private string textFr = "";
    private string textTh = "";
    private string textAr = "";
    private string hintSc = "";
    private string hintTc = "";
    private string hintJp = "";
    private string hintEn = "";
    private string hintKr = "";
    private string hintRu = "";
    private string hintEs = "";
    private string hintVi = "";
    private string hintIt = "";
    private string hintPt = "";
    private string hintFr = "";
    private string hintTh = "";
    private string hintAr = "";
    private short logdir;

    public string Key { get => key; set => key = value; }
    public string Unlockbtn { get => unlockbtn; set => unlockbtn = value; }
    public string TextSc { get => textSc; set => textSc = value; }
    public string TextTc { get => textTc; set => textTc = value; }
    public string TextJp { get => textJp; set => textJp = value; }
    public string TextEn { get => textEn; set => textEn = value; }
    public string TextKr { get => textKr; set => textKr = value; }
    public string TextRu { get => textRu; set => textRu = value; }
    public string TextEs { get => textEs; set => textEs = value; }
    public string TextVi { get => textVi; set => textVi = value; }
    public string TextIt { get => textIt; set => textIt = value; }
    public string TextPt { get => textPt; set => textPt = value; }
    public string TextFr { get => textFr; set => textFr = value; }
    public string TextTh { get => textTh; set => textTh = value; }
    public string TextAr { get => textAr; set => textAr = value; }
    public string HintSc { get => hintSc; set => hintSc = value; }
    public string HintTc { get => hintTc; set => hintTc = value; }
    public string HintJp { get => hintJp; set => hintJp = value; }
    public string HintEn { get => hintEn; set => hintEn = value; }
    public string HintKr { get => hintKr; set => hintKr = value; }
    public string HintRu { get => hintRu; set => hintRu = value; }
    public string HintEs { get => hintEs; set => hintEs = value; }
    public string HintVi { get => hintVi; set => hintVi = value; }
    public string HintIt { get => hintIt; set => hintIt = value; }
    public string HintPt { get => hintPt; set => hintPt = value; }
    public string HintFr { get => hintFr; set => hintFr = value; }
    public string HintTh { get => hintTh; set => hintTh = value; }
    public string HintAr { get => hintAr; set => hintAr = value; }
    public short Logdir { get => logdir; set => logdir = value; }
}
