/*
 * Walks the village page in one language per run and measures its texts against their boxes. Each
 * step adds what overflows to one list that is judged only at the end, so a single run reports all
 * the misfits it met. The scroll checks depend on their order, because the hero's gold, the
 * cleared stage and the reading state carry over from one to the next.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

public sealed partial class TextFitTests
{
    /// <summary>
    /// The village page in each language: its five tabs, every shopkeeper line in his bubble, and the scroll tab on
    /// every scroll while locked, then the first one short of gold, readable, being read and read.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
    public void TheVillageTextsFitTheirBoxes(string culture)
    {
        var run = PlayThrough.Start(host, 1, advance: false, culture: culture, tutorial: false);
        // The condition is never true, so this plays out the full limit of 3 before the first tap.
        run.PlayUntil(() => false, 3);
        var problems = new List<string>();
        Tap("UI/Bottom Bar/Village");
        const string page = "UI/Contents/4 Village/";
        for (var tab = 0; tab < VillagePageTemplate.TabNames.Length; tab++)
        {
            Tap(page + VillagePageTemplate.TabsName + "/" + VillagePageTemplate.TabNames[tab]);
            problems.AddRange(Overflowing("the village tab " + VillagePageTemplate.TabNames[tab]));
        }

        var master = UiManager.shopManager!._shopMaster!;
        foreach (var line in master.data)
        {
            // Writing straight into the bubble measures each line without waiting for the
            // shopkeeper to say it.
            master._chatBubbleText!.Value = Localize.Select(line);
            problems.AddRange(Check(master._chatBubbleText, "the shopkeeper's line " + line.Key));
        }

        Tap(page + VillagePageTemplate.TabsName + "/" + VillagePageTemplate.TabNames[3]);
        var view = ShopManager.scrollDetailsUI!.GetComponent<VillageScrollUiView>()!;
        foreach (var scroll in ScrollManager.Models)
        {
            view.OnClickIcon(scroll);
            host.Step();
            problems.AddRange(Overflowing("the scroll tab on " + scroll.Key));
        }
        var first = ScrollManager.Models[0];
        view.OnClickIcon(first);
        // Clearing the stage it depends on unlocks the first scroll, so this has to follow the
        // loop over locked ones.
        Modules.Map.BaseStage._clearedStages.Add(first.PreStage);
        var hero = Hero.Instance!;
        Assert.True(hero.TrySpendGold(hero.Gold));
        // Leaves the hero one short: at a price of 100 he holds 99, and the single coin of the
        // "readable" step makes it exactly 100.
        hero.AddGold(first.UgGoldAfterTalent - 1);
        foreach (var (state, step) in new (string, Action)[]
        {
            ("short of gold", () => { }), ("readable", () => hero.AddGold(1)), ("being read", () => view.interpretedButton!.OnClick.Invoke()),
        })
        {
            step();
            host.RunFrames(2);
            problems.AddRange(Overflowing("the scroll tab " + state));
        }
        // Allows the scroll's own reading time plus a margin of 5.
        Assert.True(run.PlayUntil(() => first.isFinished, first.UgTimeAfterTalent + 5));
        host.RunFrames(2);
        problems.AddRange(Overflowing("the scroll tab on a scroll read"));
        Tap("UI/Bottom Bar/Battle");

        Assert.True(problems.Count == 0, $"{LocalizationManager.Instance!.language}:\n" + string.Join("\n", problems.Distinct()));
    }
}
