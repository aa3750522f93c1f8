namespace Corvanth.Spreadsheets;

/// <summary>One row of the UiText sheet (interface texts by key). Fields are named like the sheet's columns.</summary>
public sealed class UiTextData
{
    private string key = "";
    private string simplifiedChinese = "";
    private string traditionalChinese = "";
    private string english = "";
    private string japanese = "";
    private string korean = "";
    private string russian = "";
    private string spanish = "";
    private string vietnamese = "";
    private string italian = "";
    private string portuguese = "";
    private string french = "";
    private string thai = "";
    private string arabic = "";

    public string Key { get => key; set => key = value; }
    public string SimplifiedChinese { get => simplifiedChinese; set => simplifiedChinese = value; }
    public string TraditionalChinese { get => traditionalChinese; set => traditionalChinese = value; }
    public string English { get => english; set => english = value; }
    public string Japanese { get => japanese; set => japanese = value; }
    public string Korean { get => korean; set => korean = value; }
    public string Russian { get => russian; set => russian = value; }
    public string Spanish { get => spanish; set => spanish = value; }
    public string Vietnamese { get => vietnamese; set => vietnamese = value; }
    public string Italian { get => italian; set => italian = value; }
    public string Portuguese { get => portuguese; set => portuguese = value; }
    public string French { get => french; set => french = value; }
    public string Thai { get => thai; set => thai = value; }
    public string Arabic { get => arabic; set => arabic = value; }
}
