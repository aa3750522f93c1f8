using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Status;
using Corvanth.Modules.Village;
using Corvanth.Tests.Core;
using Corvanth.Tests.Progression;
using Corvanth.Tests.Spirits;
using Corvanth.Tests.Stages;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.UI;

/// <summary>
/// The help buttons of the built pages in a real game: each has its row in the help sheet, and a tap on it opens its
/// popup with the row's title and text, which fit the popup in each of the six written languages.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class HelpPopupTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"the tap on {path} does not reach it");
        host.RunFrames(2);
    }

    /// <summary>Each help button with the way a player gets to it.</summary>
    private (string Key, Action Open)[] Buttons() =>
    [
        (SkillPageTemplate.BattleHelpKey, () =>
        {
            Tap(SkillPagePlayTests.Tab);
            Assert.True(host.RunUntil(() => GameObject.Find(SkillPagePlayTests.BattleTree) is { ActiveInHierarchy: true }, 10f));
        }),
        (SkillPageTemplate.TalentHelpKey, () => Tap(SkillPagePlayTests.Page + "/Tabs/Talent Toggle")),
        (StatusPageTemplate.HelpKey, () => Tap(PlayThrough.StatusTab)),
        (StatusPageTemplate.RebornHelpKey, () =>
        {
            // the rebirth window as it shows once the rebirth opens
            GameObject.FindObjectOfType<StatusManager>()!.rebornWindow!.SetActive(true);
            host.RunFrames(2);
        }),
        (EquipmentPageTemplate.HelpKey, () => Tap("UI/Bottom Bar/Village")),
        (BookPageTemplate.HelpKey, () => Tap("UI/Bottom Bar/Book")),
        (SpiritCompromiseUiView.CompositionHelpKey, () => OpenMerge(SpiritPageTemplate.IntensifyName)),
        (SpiritCompromiseUiView.UpgradeHelpKey, () => OpenMerge(SpiritPageTemplate.EvolutionName)),
    ];

    /// <summary>The rows of help buttons that exist only while their dialog is open: the merge dialog's two modes.</summary>
    private static readonly string[] DialogKeys = [SpiritCompromiseUiView.CompositionHelpKey, SpiritCompromiseUiView.UpgradeHelpKey];

    /// <summary>The merge dialog in the mode of one of the spirit page's buttons, over a collection of spirits.</summary>
    private void OpenMerge(string button)
    {
        GameObject.FindObjectsOfType<SpiritCompromiseUiView>().FirstOrDefault(d => d.GameObject.ActiveInHierarchy)?.Close();
        if (SpiritsController.models.Count == 0)
        {
            SpiritFixture.Collection();
        }
        Tap("UI/Bottom Bar/Village");
        Tap(SpiritScreenTests.SpiritTab);
        Tap(SpiritScreenTests.VillagePath + "/" + ShopManager.SpiritDetailsName + "/Spirit Page/" + SpiritPageTemplate.ButtonsName + "/" + button);
    }

    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
    public void EachHelpButtonOpensItsPopupWhoseTextFits(string culture)
    {
        var run = PlayThrough.Start(host, 1, advance: false, culture: culture, tutorial: false);
        run.PlayUntil(() => false, 2);
        var buttons = Buttons();
        // every help button of the main screen has its row, and every row its button here
        var placed = UiManager.UITransform!.GameObject.GetComponentsInChildren<InfoButton>(includeInactive: true).Select(b => b.GameObject.Name).Order();
        Assert.Equal(GameManager.InfoDataDict.Keys.Order(), placed.Concat(DialogKeys).Order());
        Assert.Equal(GameManager.InfoDataDict.Keys.Order(), buttons.Select(b => b.Key).Order());

        var problems = new List<string>();
        foreach (var (key, open) in buttons)
        {
            open();
            var button = UiManager.UITransform.GameObject.GetComponentsInChildren<InfoButton>().Single(b => b.GameObject.Name == key);
            Tap(UiAutomation.PathOf(button.GameObject));
            var popup = GameObject.FindObjectsOfType<InfoPopupWnd>().Single(p => p.GameObject.ActiveInHierarchy);
            var row = GameManager.InfoDataDict[key];
            Assert.Equal(Localize.SelectTitle(row), popup.titleText!.Value);
            Assert.Equal(Localize.AutoFormat(Calc.StringReplace(Localize.SelectDesc(row))), popup.descText!.Value);
            Assert.DoesNotContain("<ef>", popup.descText.Value, StringComparison.Ordinal);
            // the popup shrinks to its text and never grows: the text has to fit its area
            var area = (RectTransform)popup.descText.RectTransform.Parent!;
            if (popup.descText.RectTransform.Rect.Height > area.Rect.Height + 1)
            {
                problems.Add($"{key}: the text needs {popup.descText.RectTransform.Rect.Height:0} of height in an area of {area.Rect.Height:0}");
            }
            problems.AddRange(popup.GameObject.GetComponentsInChildren<Text>().SelectMany(t => TextFitTests.Check(t, key)));

            Tap(UiAutomation.PathOf(popup.closeButton!.GameObject));
            Assert.True(popup.IsDestroyed, key + "'s popup stays after its close button");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }
}
