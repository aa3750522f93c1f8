using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

public sealed partial class TextFitTests
{
    /// <summary>
    /// The spirit page, its merge dialog in both modes, the release dialog and the link dialog, with the widest spirits
    /// the content can make (the longest name part of each kind at level 20, every status row in turn), a linked and
    /// a locked one, and a developed sword.
    /// </summary>
    [Theory]
    [MemberData(nameof(Languages.Cultures), MemberType = typeof(Languages))]
    public void TheSpiritScreensFitInEveryLanguage(string culture)
    {
        var run = PlayThrough.Start(host, 1, advance: false, culture: culture, tutorial: false);
        run.PlayUntil(() => false, 3);
        var names = GameManager.SpiritNameDataArray;
        int Longest(int type) => Enumerable.Range(0, names.Length).Where(i => names[i].Type == type).MaxBy(i => Localize.Select(names[i]).Length);
        var codes = GameManager.SpiritStatusDataArray.Select(r => r.Key).ToArray();
        var spirits = codes.Chunk(3).Select((c, i) =>
        {
            var model = new SpiritModel
            {
                _key = "fit" + i,
                lv = i == 0 ? 19 : 20,
                status = c,
                nameKey1 = Longest(1),
                nameKey2 = Longest(2),
                nameKey3 = Longest(3),
                iconId = "Spirit-A1-3",
                meetArea = GameManager.AreaDataDict.Values.MaxBy(a => Localize.SelectName(a).Length),
                meetStage = "Z0",
                isLock = i == 1,
            };
            model.StatusCodeToValues();
            model.CalExpAndSpend();
            model.Save();
            return model;
        }).Append(Spirits.SpiritFixture.Owned("fit-one", 3, "Atk-S")).ToList();
        SpiritsController.models = spirits;
        var sword = EquipManager.Instance.GetModels("wp-zhihu")!;
        while (sword.lv < 30)
        {
            sword.LvUp();
        }
        run.Hero.AddCrystal(999999, "");
        SpiritConnectUiView.Connect(sword, spirits[2]);
        var problems = new List<string>();
        // a frame first: the word probes of the last check are gone then
        void Fits(string where)
        {
            host.Step();
            problems.AddRange(Overflowing(where));
        }

        Tap("UI/Bottom Bar/Village");
        Tap(Spirits.SpiritScreenTests.SpiritTab);
        var page = GameObject.FindObjectOfType<VillageSpiritUiView>()!;
        foreach (var (spirit, icon) in spirits.Zip(page.Icons))
        {
            page.OnSel(spirit, icon);
            Fits("the spirit page");
        }
        page.OnSel(spirits[^1], page.Icons[^1]);
        foreach (var type in new[] { CompromiseType.Intensify, CompromiseType.Evolution })
        {
            var dialog = page.OpenCompromise(type)!;
            host.RunFrames(2);
            foreach (var material in dialog.Candidates.ToList())
            {
                dialog.SetSelSpirit(material);
                Fits("the merge dialog " + type);
            }
            run.Hero.ReduceCrystal(run.Hero.Crystal, "");
            host.RunFrames(2);
            Fits("the merge dialog " + type + " without crystals");
            run.Hero.AddCrystal(999999, "");
            dialog.Close();
            host.RunFrames(2);
        }
        page.OnSel(spirits[1], page.Icons[1]);
        page.OpenBye();
        host.RunFrames(2);
        Fits("the release dialog");
        GameObject.FindObjectOfType<SpiritByeUiView>()!.Close();
        host.RunFrames(2);
        var weaponTab = Spirits.SpiritScreenTests.VillagePath + "/" + VillagePageTemplate.TabsName + "/Weapon Tab";
        // by the toggle: an offer window of the running game may cover the page by now
        GameObject.Find(weaponTab)!.GetComponent<Toggle>()!.IsOn = true;
        VillageEquipUiView.Instance!.OpenLinkWnd(sword);
        host.RunFrames(2);
        var link = GameObject.FindObjectOfType<SpiritConnectUiView>()!;
        for (var i = 0; i < spirits.Count; i++)
        {
            link.SetSelSpirit(i);
            host.Step();
            Fits("the link dialog");
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems.Distinct()));
    }
}
