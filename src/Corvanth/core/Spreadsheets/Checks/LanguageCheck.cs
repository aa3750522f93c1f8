namespace Corvanth.Spreadsheets;

/// <summary>
/// The language rules of every text against the glossary: placeholders and tags as in English, Korean particles
/// that agree with the word before them, and a warning on a known variant where the glossary's word is meant.
/// </summary>
internal sealed class LanguageCheck : ContentCheck
{
    public override string Name => "language";

    protected override void Run()
    {
        var language = new TextLanguageCheck(TablesDirectory, Fail, Warn);
        // Over eleven thousand texts against a few hundred words: they are checked side by side.
        var texts = TextLanguageCheck.TextsOf(Sheets.Values).ToArray();
        InSlices(texts.Length, () => language, (check, i) => check.CheckText(texts[i].Sheet, texts[i].Where, texts[i].Texts));
    }
}
