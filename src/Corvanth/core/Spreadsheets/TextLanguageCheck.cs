using System.Buffers;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvanth.Spreadsheets;

/// <summary>
/// The language side of the content check, over every text of every loaded sheet: each language keeps the
/// placeholders and colour tags of the English text; tags open and close in order; a Korean particle after a
/// glossary word, a coloured word or a number agrees with the final consonant before it, and never follows a
/// placeholder straight away (its value is not known). Known variants of a glossary word are warnings: the text
/// still loads, but the writers should use the glossary's word.
/// </summary>
public sealed partial class TextLanguageCheck
{
    public const string GlossaryFile = "Glossary.csv";

    /// <summary>The written languages and, for the interface sheet, the column that holds each.</summary>
    private static readonly (string Code, string Word)[] Languages =
    [
        ("Sc", "simplifiedChinese"), ("Tc", "traditionalChinese"), ("Jp", "japanese"), ("En", "english"), ("Kr", "korean"),
        ("Ru", "russian"),
    ];

    /// <summary>Korean particles as (after a final consonant, after a vowel); "으로"/"로" takes "로" after ㄹ too.</summary>
    private static readonly (string Closed, string Open)[] Particles =
        [("으로", "로"), ("이", "가"), ("을", "를"), ("은", "는"), ("과", "와")];

    private readonly Action<Type, string> fail;
    private readonly Action<string> warn;
    private readonly List<GlossaryEntry> glossary = [];
    private readonly Dictionary<string, List<WordPattern>> acceptedByLanguage = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(WordPattern Pattern, string Variant, GlossaryEntry Entry)>> variantsByLanguage = new(StringComparer.Ordinal);
    private readonly List<string> koreanWords = [];
    // Every variant's letters by language, to pass over at once the many texts that hold none of them (null when a
    // variant has no letters, which matches anywhere).
    private readonly Dictionary<string, SearchValues<string>?> variantLetters = new(StringComparer.Ordinal);
    // The same words by their first letter, longest first as in the list.
    private readonly Dictionary<char, List<string>> koreanWordsByFirst = [];

    /// <summary>Reads the glossary beside the sheets; <paramref name="fail"/> takes problems, <paramref name="warn"/> variants.</summary>
    public TextLanguageCheck(string tablesDirectory, Action<Type, string> fail, Action<string> warn)
    {
        this.fail = fail;
        this.warn = warn;
        var path = Path.Combine(tablesDirectory, GlossaryFile);
        if (!File.Exists(path))
        {
            fail(typeof(GlossaryEntry), $"{GlossaryFile}: the glossary is missing ({path})");
            return;
        }
        try
        {
            glossary.AddRange((GlossaryEntry[])SheetLoader.Parse(typeof(GlossaryEntry), GlossaryFile, File.ReadAllText(path), out var rows));
            IndexGlossary(rows);
        }
        catch (ContentException e)
        {
            fail(typeof(GlossaryEntry), e.Message);
        }
    }

    /// <summary>The glossary's rows, as read.</summary>
    public IReadOnlyList<GlossaryEntry> Glossary => glossary;

    /// <summary>Checks every text family of every row of the sheets given with their file row numbers.</summary>
    public void Check(IEnumerable<(Sheet Sheet, int[] Rows)> sheets)
    {
        foreach (var (sheet, where, texts) in TextsOf(sheets))
        {
            CheckText(sheet, where, texts);
        }
    }

    /// <summary>
    /// Every text family of every row of the sheets, in order: its sheet, where it is (file, row, key and family)
    /// and its six languages, as <see cref="CheckText"/> takes them. Checking one text reads only the glossary, so
    /// texts may be checked on several threads at once.
    /// </summary>
    public static IEnumerable<(Type Sheet, string Where, string[] Texts)> TextsOf(IEnumerable<(Sheet Sheet, int[] Rows)> sheets)
    {
        foreach (var (sheet, fileRows) in sheets)
        {
            var families = Families(RowSchema.For(sheet.RowType));
            for (var i = 0; i < sheet.Rows.Count; i++)
            {
                var row = sheet.Rows[i];
                foreach (var (stem, columns) in families)
                {
                    var texts = columns.Select(c => (string?)c.GetValue(row) ?? "").ToArray();
                    if (texts.All(t => t.Length == 0))
                    {
                        continue;
                    }
                    var where = $"{sheet.GetType().Name}.csv row {fileRows[i]} ({KeyOf(row)})" + (stem.Length == 0 ? "" : " " + stem);
                    yield return (sheet.GetType(), where, texts);
                }
            }
        }
    }

    /// <summary>Checks one text in the six languages (Sc, Tc, Jp, En, Kr, Ru order); <paramref name="where"/> names it.</summary>
    public void CheckText(Type sheet, string where, IReadOnlyList<string> texts)
    {
        var english = texts[3];
        var placeholders = Placeholders(english);
        var tags = TagNames(Tags(english));
        for (var l = 0; l < Languages.Length; l++)
        {
            var (code, _) = Languages[l];
            var text = texts[l];
            if (text.Length == 0)
            {
                continue; // the missing-language check reports it
            }
            if (l != 3 && Placeholders(text) is var own && own != placeholders)
            {
                fail(sheet, $"{where} in {code}: placeholders {Show(own)} where English has {Show(placeholders)}");
            }
            var textTags = Tags(text);
            if (TagOrderProblem(textTags) is { } tagProblem)
            {
                fail(sheet, $"{where} in {code}: {tagProblem}");
            }
            else if (l != 3 && TagNames(textTags) is var ownTags && ownTags != tags)
            {
                fail(sheet, $"{where} in {code}: colour tags {Show(ownTags)} where English has {Show(tags)}");
            }
            if (code == "Kr")
            {
                foreach (var problem in KoreanParticleProblems(text))
                {
                    fail(sheet, $"{where} in Kr: {problem}");
                }
            }
            foreach (var warning in VariantWarnings(code, text))
            {
                warn($"{where} in {code}: {warning}");
            }
        }
    }

    // ---- glossary ---------------------------------------------------------------------------------------------

    private void IndexGlossary(int[] rows)
    {
        for (var i = 0; i < glossary.Count; i++)
        {
            var e = glossary[i];
            if (Array.FindIndex(Languages, l => l.Code == e.Language) < 0 || e.Word.Length == 0 || e.Term.Length == 0)
            {
                fail(typeof(GlossaryEntry), $"{GlossaryFile} row {rows[i]}: needs a term, a language (Sc, Tc, Jp, En, Kr or Ru) and a word");
                continue;
            }
            var accepted = Bucket(acceptedByLanguage, e.Language);
            foreach (var form in e.Forms.Prepend(e.Word))
            {
                accepted.Add(new WordPattern(e.Language, form));
                if (e.Language == "Kr" && IsHangul(form[^1]))
                {
                    koreanWords.Add(form);
                }
            }
            var variants = Bucket(variantsByLanguage, e.Language);
            foreach (var variant in e.Variants)
            {
                if (variant.TrimEnd('*') == e.Word || e.Forms.Contains(variant))
                {
                    fail(typeof(GlossaryEntry), $"{GlossaryFile} row {rows[i]}: \"{variant}\" is both a variant and an accepted form of \"{e.Term}\"");
                }
                variants.Add((new WordPattern(e.Language, variant), variant, e));
            }
        }
        // longest first, so "마법 방어력" is read before "방어력" and a particle is judged after the whole word
        koreanWords.Sort((a, b) => b.Length.CompareTo(a.Length));
        foreach (var word in koreanWords)
        {
            Bucket(koreanWordsByFirst, word[0]).Add(word);
        }
        foreach (var (language, variants) in variantsByLanguage)
        {
            var letters = variants.Select(v => v.Pattern.Letters).ToArray();
            variantLetters[language] = letters.Any(l => l.Length == 0) ? null : SearchValues.Create(letters, StringComparison.Ordinal);
        }
    }

    private static List<T> Bucket<TKey, T>(Dictionary<TKey, List<T>> map, TKey key)
        where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = [];
        }
        return list;
    }

    /// <summary>
    /// A glossary word as the texts are searched for it: "*" at the end takes any ending (the letters after it); in
    /// spaced languages (En, Ru) only a whole word counts, with no letter straight before or after it. A start-up
    /// searches every text for every word, so the search is written out: a pattern object per word (a few hundred,
    /// each built and run on thousands of texts) took most of a start-up's check.
    /// </summary>
    internal sealed class WordPattern(string language, string word)
    {
        /// <summary>The word as written, without the "*"; every match holds it.</summary>
        public string Letters { get; } = word.TrimEnd('*');

        private readonly bool anyEnding = word.EndsWith('*');
        private readonly bool wholeWord = language is "En" or "Ru";

        /// <summary>Where the word stands in a text, left to right and none overlapping: (start, length).</summary>
        public IEnumerable<(int Index, int Length)> Matches(string text)
        {
            if (Letters.Length == 0)
            {
                // Only a malformed form or variant ("*") has no letters: it matches runs of letters, or nothing.
                var body = anyEnding ? @"\p{L}*" : "";
                var pattern = new Regex(wholeWord ? @"(?<!\p{L})" + body + @"(?!\p{L})" : body, RegexOptions.CultureInvariant);
                foreach (Match m in pattern.Matches(text))
                {
                    yield return (m.Index, m.Length);
                }
                yield break;
            }
            for (var at = text.IndexOf(Letters, StringComparison.Ordinal); at >= 0; at = text.IndexOf(Letters, at, StringComparison.Ordinal))
            {
                var end = at + Letters.Length;
                if (anyEnding)
                {
                    while (end < text.Length && char.IsLetter(text[end]))
                    {
                        end++;
                    }
                }
                if (wholeWord && ((at > 0 && char.IsLetter(text[at - 1])) || (end < text.Length && char.IsLetter(text[end]))))
                {
                    at++;
                    continue;
                }
                yield return (at, end - at);
                at = end;
            }
        }
    }

    private IEnumerable<string> VariantWarnings(string language, string text)
    {
        if (!variantsByLanguage.TryGetValue(language, out var variants))
        {
            yield break;
        }
        var plain = StripTags(text);
        if (variantLetters[language] is { } letters && plain.AsSpan().IndexOfAny(letters) < 0)
        {
            yield break;
        }
        // a variant inside an accepted word (异界 in a name the glossary allows) is not a variant
        var covered = new bool[plain.Length];
        foreach (var accepted in acceptedByLanguage.GetValueOrDefault(language) ?? [])
        {
            foreach (var (index, length) in accepted.Matches(plain))
            {
                Array.Fill(covered, true, index, length);
            }
        }
        foreach (var (pattern, variant, entry) in variants)
        {
            foreach (var (index, length) in pattern.Matches(plain))
            {
                if (!covered.AsSpan(index, length).ContainsAnyExcept(true))
                {
                    continue;
                }
                var note = entry.Note.Length == 0 ? "" : $" ({entry.Note})";
                yield return $"\"{plain.Substring(index, length)}\" is a variant of the glossary's \"{entry.Word}\" for {entry.Term}{note}";
                break;
            }
        }
    }

    // ---- placeholders and tags --------------------------------------------------------------------------------

    [GeneratedRegex(@"\{[^{}\s]+\}|Ef3")]
    private static partial Regex PlaceholderPattern();

    [GeneratedRegex(@"<(/?)(ef|sk|st|tu|b|color|size)(=[^>]*)?>")]
    private static partial Regex TagPattern();

    // Most texts hold no placeholder and no tag: they are passed over without running the patterns. The others
    // are read without match objects, which made most of the check's garbage.
    private static string Placeholders(string text)
    {
        if (!text.Contains('{') && !text.Contains("Ef3", StringComparison.Ordinal))
        {
            return "";
        }
        List<string>? found = null;
        foreach (var m in PlaceholderPattern().EnumerateMatches(text))
        {
            (found ??= []).Add(text.Substring(m.Index, m.Length));
        }
        if (found is null)
        {
            return "";
        }
        found.Sort(StringComparer.Ordinal);
        return string.Join(" ", found);
    }

    /// <summary>The colour and format tags of a text in order: whether each closes, and its name ("color" of "&lt;color=#fff&gt;").</summary>
    private static List<(bool Closing, string Name)>? Tags(string text)
    {
        if (!text.Contains('<'))
        {
            return null;
        }
        List<(bool, string)>? tags = null;
        foreach (var m in TagPattern().EnumerateMatches(text))
        {
            var tag = text.AsSpan(m.Index + 1, m.Length - 2);
            var closing = tag[0] == '/';
            var name = closing ? tag[1..] : tag;
            var value = name.IndexOf('=');
            (tags ??= []).Add((closing, (value < 0 ? name : name[..value]).ToString()));
        }
        return tags;
    }

    private static string TagNames(List<(bool Closing, string Name)>? tags)
    {
        if (tags is null)
        {
            return "";
        }
        var names = tags.Where(t => !t.Closing).Select(t => "<" + t.Name + ">").ToList();
        names.Sort(StringComparer.Ordinal);
        return string.Join(" ", names);
    }

    private static string Show(string list) => list.Length == 0 ? "none" : list.Replace(" ", ", ", StringComparison.Ordinal);

    private static string? TagOrderProblem(List<(bool Closing, string Name)>? tags)
    {
        if (tags is null)
        {
            return null;
        }
        var open = new Stack<string>();
        foreach (var (closing, name) in tags)
        {
            if (!closing)
            {
                open.Push(name);
            }
            else if (open.Count == 0 || open.Pop() != name)
            {
                return $"</{name}> closes a tag that is not open";
            }
        }
        return open.Count == 0 ? null : $"<{open.Peek()}> is never closed";
    }

    private static string StripTags(string text) => text.Contains('<') ? TagPattern().Replace(text, "") : text;

    // ---- Korean particles ---------------------------------------------------------------------------------------

    private enum Final
    {
        Vowel,
        Consonant,
        Rieul,
    }

    [GeneratedRegex(@"</(ef|sk|st|tu)>")]
    private static partial Regex ClosingMacro();

    [GeneratedRegex(@"\{[^{}\s]+\}")]
    private static partial Regex PlaceholderOnly();

    private IEnumerable<string> KoreanParticleProblems(string text)
    {
        var seen = new HashSet<int>();
        // after a coloured word or number: judged by what the tag holds
        foreach (Match m in ClosingMacro().Matches(text))
        {
            var open = "<" + m.Groups[1].Value + ">";
            var start = text.LastIndexOf(open, m.Index, StringComparison.Ordinal);
            var inner = StripTags(start < 0 ? text[..m.Index] : text[(start + open.Length)..m.Index]);
            if (inner.Length > 0 && FinalOf(inner[^1]) is { } final && seen.Add(m.Index + m.Length)
                && Mismatch(text, m.Index + m.Length, final, inner) is { } problem)
            {
                yield return problem;
            }
        }
        // after a glossary word or a bare number
        for (var i = 0; i < text.Length; i++)
        {
            var word = KoreanWordAt(text, i);
            if (word is not null)
            {
                var end = i + word.Length;
                if (seen.Add(end) && Mismatch(text, end, FinalOf(word[^1])!.Value, word) is { } problem)
                {
                    yield return problem;
                }
                i = end - 1;
            }
            else if (text[i] is >= '0' and <= '9' or '%' && seen.Add(i + 1)
                && Mismatch(text, i + 1, FinalOf(text[i])!.Value, text[i].ToString()) is { } problem)
            {
                yield return problem;
            }
        }
        foreach (Match m in PlaceholderOnly().Matches(text))
        {
            if (ParticleAt(text, m.Index + m.Length) is { } particle)
            {
                yield return $"\"{particle}\" straight after {m.Value}: its value is not known, so reword without a particle";
            }
        }
    }

    /// <summary>The longest glossary word that starts at a position, if any.</summary>
    private string? KoreanWordAt(string text, int at)
    {
        if (koreanWordsByFirst.TryGetValue(text[at], out var words))
        {
            foreach (var word in words)
            {
                if (text.AsSpan(at).StartsWith(word, StringComparison.Ordinal))
                {
                    return word;
                }
            }
        }
        return null;
    }

    private static string? Mismatch(string text, int at, Final final, string before)
    {
        if (ParticleAt(text, at) is not { } particle)
        {
            return null;
        }
        var pair = Particles.First(p => p.Closed == particle || p.Open == particle);
        var right = final == Final.Vowel || (final == Final.Rieul && pair.Closed == "으로") ? pair.Open : pair.Closed;
        return particle == right ? null : $"\"{before}{particle}\": after \"{before}\" write \"{right}\", not \"{particle}\"";
    }

    /// <summary>The particle that starts at a position and ends the word there, if any.</summary>
    private static string? ParticleAt(string text, int at)
    {
        foreach (var (closed, open) in Particles)
        {
            foreach (var p in new[] { closed, open })
            {
                var end = at + p.Length;
                if (end <= text.Length && string.CompareOrdinal(text, at, p, 0, p.Length) == 0 && (end == text.Length || !IsHangul(text[end])))
                {
                    return p;
                }
            }
        }
        return null;
    }

    /// <summary>How a character ends when read aloud: a Hangul syllable by its final, a digit by its Korean name.</summary>
    private static Final? FinalOf(char c)
    {
        if (IsHangul(c))
        {
            var final = (c - 0xAC00) % 28;
            return final == 0 ? Final.Vowel : final == 8 ? Final.Rieul : Final.Consonant;
        }
        return c switch
        {
            '1' or '7' or '8' => Final.Rieul, // 일, 칠, 팔
            '2' or '4' or '5' or '9' or '%' => Final.Vowel, // 이, 사, 오, 구, 퍼센트
            '0' or '3' or '6' => Final.Consonant, // 영 (and 십, 백, 천, 만), 삼, 육
            _ => null,
        };
    }

    private static bool IsHangul(char c) => c is >= '\uAC00' and <= '\uD7A3';

    // ---- sheets ----------------------------------------------------------------------------------------------

    /// <summary>The six written columns of each text family of a row class, in Sc, Tc, Jp, En, Kr, Ru order.</summary>
    private static List<(string Stem, System.Reflection.FieldInfo[] Columns)> Families(RowSchema schema)
    {
        var families = new List<(string, System.Reflection.FieldInfo[])>();
        if (schema.Find("simplifiedChinese") is not null)
        {
            families.Add(("", Languages.Select(l => schema.Find(l.Word)!).ToArray()));
            return families;
        }
        foreach (var field in schema.Fields.Where(f => f.FieldType == typeof(string)))
        {
            var stem = field.Name == "sc" ? "" : field.Name.EndsWith("Sc", StringComparison.Ordinal) ? field.Name[..^2] : null;
            if (stem is null || schema.Find(stem.Length == 0 ? "ar" : stem + "Ar") is null)
            {
                continue;
            }
            var columns = Languages.Select(l => schema.Find(stem.Length == 0 ? l.Code.ToLowerInvariant() : stem + l.Code)).ToArray();
            if (columns.All(c => c is not null))
            {
                families.Add((stem, columns.Select(c => c!).ToArray()));
            }
        }
        return families;
    }

    private static string KeyOf(object row)
    {
        var schema = RowSchema.For(row.GetType());
        var field = new[] { "key", "id", "ID", "day", "subkey" }.Select(schema.Find).FirstOrDefault(f => f is not null);
        return field is null ? "" : Convert.ToString(field.GetValue(row), CultureInfo.InvariantCulture) ?? "";
    }
}
