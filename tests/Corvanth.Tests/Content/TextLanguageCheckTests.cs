using System.Text.RegularExpressions;
using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Tests.Content;

public sealed class TextLanguageCheckTests : IDisposable
{
    private const string Glossary =
        "term,language,word,forms,variants,note\n" +
        "exception stage,Sc,异常区域,异界之门,异界,\n" +
        "exception stage,En,Anomaly Zone,,Rift*;exception stage*,\n" +
        "Str,Kr,힘,,,\n" +
        "Def,Kr,방어력,,,\n" +
        "Mad,Kr,마법 방어력,,,\n";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "corvanth-glossary-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = [];
    private readonly List<string> warnings = [];

    public TextLanguageCheckTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private TextLanguageCheck Checker(string glossary = Glossary)
    {
        File.WriteAllText(Path.Combine(folder, TextLanguageCheck.GlossaryFile), glossary);
        return new TextLanguageCheck(folder, (_, m) => errors.Add(m), warnings.Add);
    }

    /// <summary>One text in the six languages, English as given, the other languages a plain copy unless named.</summary>
    private void Check(string english, string? korean = null, string? chinese = null, string? russian = null) =>
        Checker().CheckText(typeof(UiText), "UiText.csv row 2 (Key)", [chinese ?? english, english, english, english, korean ?? english, russian ?? english]);

    public static TheoryData<string, string?> KoreanParticles => new()
    {
        // after a coloured word, a glossary word or a number, the particle follows the final consonant
        { "<st>힘</st>이 오른다", null },
        { "<st>힘</st>가 오른다", "\"힘가\": after \"힘\" write \"이\", not \"가\"" },
        { "대상의 방어력를 낮춘다", "\"방어력를\": after \"방어력\" write \"을\", not \"를\"" },
        // the longest glossary word is judged, not the shorter one inside it
        { "마법 방어력을 낮춘다", null },
        { "피해 <ef>3</ef>을 준다, <ef>2</ef>를 준다", null },
        { "피해 <ef>2</ef>을 준다", "after \"2\" write \"를\", not \"을\"" },
        // ㄹ takes 로 like a vowel; any other final takes 으로
        { "1로 줄인다", null },
        { "3로 줄인다", "after \"3\" write \"으로\", not \"로\"" },
        { "<ef>5%</ef>가 오른다", null },
        // a particle only ends a word: 가 starting the next syllables is not one
        { "힘가루", null },
        { "마법 피해 {5}와", "\"와\" straight after {5}: its value is not known" },
        { "다음 잎은 {1}분 뒤에", null },
    };

    [Theory]
    [MemberData(nameof(KoreanParticles))]
    public void KoreanParticlesFollowTheFinalConsonantBeforeThem(string korean, string? expected)
    {
        Check(korean, korean: korean);

        if (expected is null)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, e => e.Contains("in Kr: ", StringComparison.Ordinal) && e.Contains(expected, StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, string, string> PlaceholdersAndTags => new()
    {
        { "Grows in {1} min.", "{1}分钟后", "" },
        { "Grows in {1} min.", "很快", "in Sc: placeholders none where English has {1}" },
        { "<ef>Ef3</ef>% more", "多<ef>Ef3</ef>%", "" },
        { "<ef>Ef3</ef>% more", "多<ef>3</ef>%", "in Sc: placeholders none where English has Ef3" },
        { "<st>Str</st> +<ef>1</ef>", "<st>力量</st>+<ef>1</ef>", "" },
        { "<st>Str</st> +<ef>1</ef>", "<st>力量+<ef>1</ef>", "in Sc: <st> is never closed" },
        { "<st>Str</st> +<ef>1</ef>", "<st>力量</ef>+1", "in Sc: </ef> closes a tag that is not open" },
        { "<st>Str</st> +<ef>1</ef>", "力量+<ef>1</ef>", "in Sc: colour tags <ef> where English has <ef>, <st>" },
        { "<st>Str is broken", "<st>力量</st>", "in En: <st> is never closed" },
        // a tag's value is not part of its name
        { "<color=#f00>Gold</color> {0}", "<color=#0f0>金币</color> {0}", "" },
        { "<color=#f00>Gold</color>", "<size=30>金币</size>", "in Sc: colour tags <size> where English has <color>" },
        { "<b>Gold</b>", "<b>金币</color>", "in Sc: </color> closes a tag that is not open" },
    };

    [Theory]
    [MemberData(nameof(PlaceholdersAndTags))]
    public void EveryLanguageKeepsTheEnglishPlaceholdersAndTags(string english, string chinese, string expected)
    {
        Check(english, korean: chinese, chinese: chinese, russian: chinese);

        if (expected.Length == 0)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AVariantWarnsUnlessAnAcceptedFormHoldsItOrItIsPartOfAnotherWord()
    {
        Check("Enter the Rifts and the Anomaly Zone", chinese: "进入异界");
        Check("A Drift of exception-free texts", chinese: "打开异界之门");
        Check("Win exception stages");

        Assert.Empty(errors);
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("in En: \"Rifts\" is a variant of the glossary's \"Anomaly Zone\" for exception stage", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("in Sc: \"异界\" is a variant of the glossary's \"异常区域\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("in En: \"exception stages\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// A glossary word is found where a pattern of its letters (any ending after "*", whole words only in English and
    /// Russian) matches: next to letters of other scripts, digits, surrogate pairs, at either end, over and over.
    /// </summary>
    [Theory]
    [InlineData("En", "Rift*")]
    [InlineData("En", "Gold")]
    [InlineData("Ru", "бат*")]
    [InlineData("Ru", "Золото")]
    [InlineData("Sc", "异界")]
    [InlineData("Kr", "방어력*")]
    [InlineData("En", "aa")]
    [InlineData("En", "*")]
    [InlineData("Sc", "*")]
    public void AGlossaryWordIsFoundWhereItsPatternMatches(string language, string word)
    {
        string[] texts =
        [
            "", "Gold", "GoldGold Gold", "xGold Gold7 _Gold_ éGold Goldé", "Rift Rifts riftRift Rift1 Rift's 😀Rift Rift😀",
            "бат батареи обатка бат. Бат", "Золото золото Золотой 1Золото", "异界异界之门 异界", "방어력이 마법방어력을 방어력",
            "aaa aa aaaa a", "   ", "Gold\u0301 Gold\u00aa",
        ];
        var body = Regex.Escape(word.TrimEnd('*')) + (word.EndsWith('*') ? @"\p{L}*" : "");
        var reference = new Regex(language is "En" or "Ru" ? @"(?<!\p{L})" + body + @"(?!\p{L})" : body, RegexOptions.CultureInvariant);
        var pattern = new TextLanguageCheck.WordPattern(language, word);
        foreach (var text in texts)
        {
            Assert.Equal(reference.Matches(text).Select(m => (m.Index, m.Length)), pattern.Matches(text));
        }
    }

    [Fact]
    public void AGlossaryThatIsMissingOrContradictsItselfIsRefused()
    {
        Checker("term,language,word,forms,variants,note\nsoul,Jp,ソウル,,ソウル,\nsoul,Xx,soul,,,\n");
        Assert.Contains(errors, e => e.Contains("\"ソウル\" is both a variant and an accepted form of \"soul\"", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("Glossary.csv row 3: needs a term, a language", StringComparison.Ordinal));

        File.Delete(Path.Combine(folder, TextLanguageCheck.GlossaryFile));
        errors.Clear();
        _ = new TextLanguageCheck(folder, (_, m) => errors.Add(m), warnings.Add);
        Assert.Contains(errors, e => e.Contains("Glossary.csv: the glossary is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCommittedTextsUseTheGlossarysWordsAndABrokenCopyIsCaught()
    {
        Assert.Empty(ContentChecker.Check(AssetLocator.Root).Warnings);

        using var assets = new TempAssets();
        assets.Replace(assets.Table("Monster"), "Листокрылый нетопырь", "Листокрылая мышь");
        assets.Replace(assets.Table("SkillBattle"), "<st>힘</st>이", "<st>힘</st>가");
        var report = ContentChecker.Check(assets.Root);

        Assert.Contains(report.Warnings, w => w.StartsWith("Monster.csv row 3 (Forest_Bat) name in Ru: \"мышь\" is a variant of the glossary's \"Нетопырь\"", StringComparison.Ordinal));
        Assert.Contains(report.Errors, e => e.StartsWith("SkillBattle.csv row ", StringComparison.Ordinal) && e.Contains("desc in Kr: \"힘가\"", StringComparison.Ordinal));
        Assert.Contains(report.Summaries, s => s.StartsWith("SkillBattle.csv: ", StringComparison.Ordinal) && s.EndsWith(" rows, 1 problem(s)", StringComparison.Ordinal));
    }
}
