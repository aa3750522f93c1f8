namespace Corvanth.Spreadsheets;

/// <summary>
/// One row of the writers' glossary ("Glossary.csv" beside the sheets): the word a language uses for a game term,
/// the other forms it may take (cases, short captions, compounds) and the variants that mean the same thing but
/// should not be written. The game never reads it; the content checker does. Fields are named like the columns.
/// </summary>
public sealed class GlossaryEntry
{
    private string term = "";
    private string language = "";
    private string word = "";
    private string[] forms = [];
    private string[] variants = [];
    private string note = "";

    /// <summary>The term, in English, e.g. "exception stage".</summary>
    public string Term { get => term; set => term = value; }

    /// <summary>"Sc", "Tc", "Jp", "En", "Kr" or "Ru".</summary>
    public string Language { get => language; set => language = value; }

    public string Word { get => word; set => word = value; }

    /// <summary>Accepted forms besides the word (Russian cases, captions, compounds that contain a variant).</summary>
    public string[] Forms { get => forms; set => forms = value; }

    /// <summary>Known variants to replace by the word; a trailing "*" matches any ending of a word.</summary>
    public string[] Variants { get => variants; set => variants = value; }

    /// <summary>For the writers: why a variant is wrong, or where the word is used.</summary>
    public string Note { get => note; set => note = value; }
}
