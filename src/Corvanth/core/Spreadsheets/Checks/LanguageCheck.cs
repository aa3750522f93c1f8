namespace Corvanth.Spreadsheets;

/// <summary>
/// The language rules of every text against the glossary: placeholders and tags as in English, Korean particles
/// that agree with the word before them, and a warning on a known variant where the glossary's word is meant.
/// </summary>
internal sealed class LanguageCheck : ContentCheck
{
    public override string Name => "language";

    internal override bool RunsBeside => true;

    protected override void Run() =>
        new TextLanguageCheck(TablesDirectory, Fail, Warn).Check(Sheets.Values);
}
