using System.Text.RegularExpressions;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Tests.Content;
using Corvanth.UI;

namespace Corvanth.Tests.Core;

/// <summary>
/// The game launched as the play command does (title page, then New Game) on a copy of the content with one fault:
/// the start-up error screen names the file and row instead of a title page with blank buttons, and the game
/// refuses what the content checker refuses.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed partial class BrokenContentStartupTests : SaveWorld
{
    private readonly TempAssets assets = new();
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(1f / 30f, span => Time.Advance(span));

    protected override void OnDisposing()
    {
        host?.Dispose();
        assets.Dispose();
    }

    /// <summary>The fault, written into the copy, and what the error screen must say.</summary>
    public static TheoryData<string, Action<TempAssets>, string> Faults => new()
    {
        { "missing column", a => DropLastColumn(a.Table("Monster")), "Monster.csv: row 1: the header lacks the column(s) ballAvoid" },
        { "cell of the wrong kind", a => a.Replace(a.Table("Stage"), ",Forest_Slime;2;0,", ",Forest_Slime;2;x,"), "Stage.csv row 2 (Forest_1): monsterGroup1 triple 1: delay \"x\"" },
        { "negative hit points", a => NegativeBatLife(a.Table("Monster")), "Monster.csv row 3 (Forest_Bat): maxHp must be above 0" },
        { "division by zero", a => a.Replace(a.Table("SkillTalent"), "talent_gold,0,30,Lv*5,", "talent_gold,0,30,=1/0,"), "(tl-gold): ef1 \"=1/0\" at Lv 0" },
        { "number past the doubles", a => a.Replace(a.Table("SkillTalent"), "talent_gold,0,30,Lv*5,", "talent_gold,0,30,=10^400,"), "(tl-gold): ef1 \"=10^400\" at Lv 0" },
        { "unknown reference", a => a.Replace(a.Table("Stage"), ",Forest_Slime;2;0,", ",Forest_Slimy;2;0,"), "names monster \"Forest_Slimy\", which Monster.csv does not have" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EveryContentFaultShowsTheErrorScreenWithItsPlace(string fault, Action<TempAssets> breakIt, string expected)
    {
        breakIt(assets);
        AssetLocator.Root = assets.Root;
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.NewGame);
        SceneManager.LoadScene(FrontEnd.SceneName);

        Assert.True(host.RunUntil(() => StartupErrorScreen.Reason is not null, 10f), $"{fault}: no error screen");
        host.RunFrames(5);

        Assert.Contains(expected, StartupErrorScreen.Reason, StringComparison.Ordinal);
        Assert.False(GameManager.WaitUntilReady().IsCompleted);
        Assert.False(File.Exists(SavePath), "a refused start must not write a save");
    }

    [Fact]
    public void AFailureAfterTheTextsLoadedIsShownInThePlayersLanguageOverEverythingElse()
    {
        LocalizationManager.SystemLanguage = () => new System.Globalization.CultureInfo("ru-RU");
        Addressables.RegisterTemplate("Stages/Forest_1", _ => throw new InvalidDataException("broken stage"));
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.NewGame);
        SceneManager.LoadScene(FrontEnd.SceneName);

        Assert.True(host.RunUntil(() => StartupErrorScreen.Reason is not null, 10f), "no error screen");
        host.RunFrames(5);
        var screen = StartupErrorScreen.Shown!;
        Assert.Equal("Не удалось запустить игру", screen.titleText!.Value);
        Assert.Equal("Выйти", screen.quitText!.Value);
        Assert.Contains("could not be built", screen.reasonText!.Value, StringComparison.Ordinal);
        // The black start-up cover gave way, and the loading page beneath takes no taps.
        Assert.All(GameObject.FindObjectsOfType<CameraFade>(), fade => Assert.False(fade.Enabled));
        Assert.Equal(StartupErrorScreen.ObjectName + "/Background",
            Engine.UI.UiAutomation.PathOf(Engine.UI.EventSystem.Raycast(new(540, 1200))!));

        Assert.True(Engine.UI.UiAutomation.Click(StartupErrorScreen.ObjectName + "/Quit Btn"));
        host.Step();
        Assert.True(Platform.QuitRequested);
    }

    [Fact]
    public void TheCheckerCommandRefusesTheSameFaults()
    {
        foreach (var (fault, breakIt, expected) in Faults.Select(row => ((string)row[0], (Action<TempAssets>)row[1], (string)row[2])))
        {
            using var copy = new TempAssets();
            breakIt(copy);
            var output = new StringWriter();
            Assert.Equal(1, Spreadsheets.ContentChecker.RunAndPrint(copy.Root, output));
            Assert.True(output.ToString().Contains(expected, StringComparison.Ordinal), $"{fault}: {output}");
        }
    }

    /// <summary>
    /// Gives the bat a negative life whatever the generator made of it: the numbers after the monster's kind (power,
    /// boss meter, experience, gold, coins, speed) come before its life.
    /// </summary>
    private static void NegativeBatLife(string path)
    {
        var lines = File.ReadAllLines(path);
        var row = Array.FindIndex(lines, l => l.StartsWith("Forest_Bat,", StringComparison.Ordinal));
        lines[row] = BatLife().Replace(lines[row], "${head}-5,", 1);
        File.WriteAllLines(path, lines);
    }

    [GeneratedRegex(@"(?<head>,Animal,(?:[^,]*,){6})[^,]*,")]
    private static partial Regex BatLife();

    private static void DropLastColumn(string path)
    {
        var lines = File.ReadAllLines(path).Select(line => LastCell().Replace(line, ""));
        File.WriteAllLines(path, lines);
    }

    [GeneratedRegex(",[^,]*$")]
    private static partial Regex LastCell();
}
