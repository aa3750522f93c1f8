namespace Corvanth.Spreadsheets;

/// <summary>The awakening abilities: their names and descriptions are text keys of the UiText sheet.</summary>
internal sealed class AwakenCheck : ContentCheck
{
    public override string Name => "awakenings";

    protected override void Run()
    {
        var texts = KeySet(UiTexts, t => t.Key);
        var rows = Rows<Awaken, AwakenData>();
        for (var i = 0; i < rows.Length; i++)
        {
            foreach (var (column, key) in new[] { ("name", rows[i].Name), ("desc", rows[i].Desc) })
            {
                if (!texts.Contains(key))
                {
                    Fail<Awaken>(i, rows[i].Key, $"{column} \"{key}\" is not a text key of UiText.csv");
                }
            }
            if (rows[i].MinLv < 0 || rows[i].MaxLv < 0)
            {
                Fail<Awaken>(i, rows[i].Key, "minLv and maxLv are levels, 0 or more");
            }
        }
    }
}
