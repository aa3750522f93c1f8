/*
 * Checks the village's spirit page and its merge, release and link dialogs by opening them in a
 * running screen world and tapping them like a player. SpiritFixture builds nine spirits and puts
 * them in the static SpiritsController.models. The page and dialogs work on that list, and the
 * selection is held in the static VillageSpiritUiView.selModel. OpenPage therefore starts the HUD
 * first, then replaces the list, and only then opens the tab. After a step that closes a dialog or
 * changes the list, the tests run a few frames before they look at the page again.
 */
using System.Reflection;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;
using Corvanth.Tests.UI;
using Corvanth.UI;

namespace Corvanth.Tests.Spirits;

/// <summary>A collection of spirits that shows every state of the spirit screens, for their tests and screenshots.</summary>
internal static class SpiritFixture
{
    /// <summary>A spirit with a name, a meeting place and a picture, stored under its key.</summary>
    public static SpiritModel Owned(string key, int lv, params string[] codes)
    {
        // Name and icon numbers come from the key's length, so the same key gives the same look in
        // each run. For "ember", length 5 with one code, nameKey1 is 0, nameKey3 is 5 and the icon
        // is "Spirit-C2-1".
        var model = new SpiritModel
        {
            _key = key,
            lv = lv,
            status = codes,
            nameKey1 = key.Length % 5,
            nameKey2 = 1,
            nameKey3 = key.Length % 7,
            iconId = $"Spirit-{(char)('A' + key.Length % 3)}{1 + key.Length % 4}-{codes.Length}",
            meetArea = GameManager.AreaDataDict.Values.First(),
            isCreateBySubBonus = true,
        };
        model.StatusCodeToValues();
        model.CalExpAndSpend();
        // A third of the maximum puts the spirit partway through its level. Save has to follow, or
        // the stored record would lack this experience.
        model.exp = model.MaxExp / 3;
        model.Save();
        return model;
    }

    /// <summary>Nine spirits: one, two and three effects, one locked, one new, one at the top level.</summary>
    public static List<SpiritModel> Collection()
    {
        // The tests address these spirits by position: 0 is the default selection, 2 has two
        // effects, 3 is locked, 4 is at the top level with three effects and 5 is new. Reordering
        // the list breaks them.
        var list = new List<SpiritModel>
        {
            Owned("wisp", 8, "Atk-S"),
            Owned("ember", 5, "Def-A"),
            Owned("gale", 12, "Hit-B", "Crt-A"),
            Owned("frost", 3, "Mag-C"),
            Owned("thorn", 20, "Hp-S", "Str-A", "Int-B"),
            Owned("moss", 1, "Avd-D"),
            Owned("spark", 6, "Pen-B", "ItemSkill-A"),
            Owned("dusk", 9, "Res-E"),
            Owned("glow", 2, "HpRec-C"),
        };
        // Owned has already stored the spirit unlocked, so the lock needs a second Save to reach
        // the stored record.
        list[3].isLock = true;
        list[3].Save();
        list[5].isNew = true;
        // This replaces the whole list, so icons built from an earlier list would not match it.
        // OpenPage calls it before it taps the tab.
        SpiritsController.models = list;
        return list;
    }
}

/// <summary>The spirit page, its merge and release dialogs and the link dialog, on the main screen with a real hero.</summary>
[Collection(WorldCollection.Name)]
public sealed class SpiritScreenTests : HudWorld
{
    public const string VillagePath = "UI/Contents/4 Village";
    public const string SpiritTab = VillagePath + "/" + VillagePageTemplate.TabsName + "/Spirit Tab";

    /// <summary>
    /// Gets to the page by the player's own route, the Village button and then the Spirit tab. Each
    /// tap is followed by two frames so that the next target is there to be found.
    /// </summary>
    private VillageSpiritUiView OpenPage()
    {
        StartHud();
        SpiritFixture.Collection();
        Tap("UI/Bottom Bar/Village");
        Host.RunFrames(2);
        Tap(SpiritTab);
        Host.RunFrames(2);
        return GameObject.FindObjectOfType<VillageSpiritUiView>()!;
    }

    private static string Label(Button? button) => UiWidgets.LabelOf(button!)!.Value;

    /// <summary>The interface clips asked for from now on; the screen world gets the game's audio manager for them.</summary>
    private static List<string> ListenToClicks()
    {
        // Adds an audio manager only when the world has none, so a second call does not create
        // another.
        if (GameObject.FindObjectOfType<AudioManager>() is null)
        {
            new GameObject("Audio").AddComponent<AudioManager>();
        }
        var sounds = new List<string>();
        // The returned list stays live: clips played after this call are appended to it, while
        // clips from opening a dialog earlier are absent.
        UiSounds.Played += clip => sounds.Add(clip.Name);
        return sounds;
    }

    /// <summary>
    /// Single makes this a check as well: it throws when no active dialog of the type exists, or
    /// more than one. Inactive ones are ignored.
    /// </summary>
    private static T Dialog<T>() where T : Component => GameObject.FindObjectsOfType<T>().Single(d => d.GameObject.ActiveInHierarchy);

    [Fact]
    public void ThePageListsTheCollectionSelectsTheFirstAndFollowsTheSelectedSpiritsStateAndItsLock()
    {
        var page = OpenPage();
        var spirits = SpiritsController.models;
        // Compares the keys in order, so the icons must follow the order of the controller's list
        // and not just hold the same spirits.
        Assert.Equal(spirits.Select(s => s.Key), page.Icons.Select(i => i.model!.Key));
        Assert.Same(spirits[0], VillageSpiritUiView.selModel);
        Assert.True(page.Icons[0].selected!.ActiveSelf);
        Assert.Equal($"9/{SpiritsController.maxAmount}", page.SpiritNumInfo!.Value);
        Assert.Equal(("Power Up", "Evolve", "Release"), (Label(page.intensifyBtn), Label(page.evolutionBtn), Label(page.byeBtn)));
        Assert.StartsWith("Met at: ", page.descText!.Value);
        // The first spirit, wisp, has only "Atk-S", so the second effect row must show its empty
        // state.
        Assert.True(page.efsTrans[1].noValue!.ActiveSelf);

        // the top-level spirit with three effects takes neither merge; the new mark goes with the first tap
        var thorn = page.Icons[4];
        Assert.True(UiAutomation.Click(UiAutomation.PathOf(thorn.GameObject)));
        Host.Step();
        Assert.Same(spirits[4], VillageSpiritUiView.selModel);
        Assert.False(page.intensifyBtn!.Interactable || page.evolutionBtn!.Interactable);
        Assert.All(page.efsTrans, r => Assert.False(r.noValue!.ActiveSelf));
        // Moss has not been tapped yet, so its mark must still be there. This shows that the next
        // line is what removes it.
        Assert.True(page.Icons[5].newMark!.ActiveSelf);
        page.Icons[5].button!.OnClick.Invoke();
        Assert.False(spirits[5].isNew || page.Icons[5].newMark!.ActiveSelf);

        // the lock: saved, shown on the button and the icon
        Tap(VillagePath + "/" + ShopManager.SpiritDetailsName + "/Spirit Page/" + SpiritPageTemplate.DetailName + "/" + SpiritPageTemplate.LockName);
        // The click on icon 5 just before selected moss, so the lock button acts on moss and not
        // on thorn.
        Assert.True(spirits[5].isLock);
        // Reads the record back from storage, because the check above would also pass if only the
        // object in memory had changed.
        Assert.True(UserData.data.Read<SpiritModel>("Spirit/moss").isLock);
        Assert.Equal((true, false), (page.lockMark!.ActiveSelf, page.unlockMark!.ActiveSelf));
        Assert.Equal(VillageSpiritUiView.LockedColor, page.lockBtnBgImg!.Color);
        Assert.True(page.Icons[5].lockIcon!.ActiveSelf);
        Assert.Same(spirits[5], VillageSpiritUiView.selModel); // the rebuild keeps the selection
    }

    [Fact]
    public void ReleasingTheSelectedSpiritSelectsTheFirstLeftAndTheLastLeavesTheEmptyPanel()
    {
        var page = OpenPage();
        var gale = SpiritsController.models[2];
        page.OnSel(gale, page.Icons[2]);
        var bye = page.OpenBye()!;
        Assert.Equal("Release this spirit? It leaves for good.", bye.NoticeText!.Value);
        bye.DoLeave();
        Host.RunFrames(2);
        Assert.DoesNotContain(gale, SpiritsController.models);
        Assert.False(UserData.data.KeyExists("Spirit/gale"));
        Assert.Same(SpiritsController.models[0], VillageSpiritUiView.selModel);
        // Nine spirits less the released gale.
        Assert.Equal(8, page.Icons.Count);

        var frost = SpiritsController.models.Single(s => s.isLock);
        // The icon's index is looked up again because the list has shifted: with gale gone from
        // position 2, frost has moved from 3 to 2.
        page.OnSel(frost, page.Icons[SpiritsController.models.IndexOf(frost)]);
        Assert.EndsWith("This spirit is locked.", page.OpenBye()!.NoticeText!.Value); // a locked spirit can go, with a warning
        // Closing without DoLeave keeps frost in the collection, so the loop below also releases a
        // locked spirit.
        Dialog<SpiritByeUiView>().Close();
        Host.RunFrames(2);

        // No spirit is selected by hand here. Each release must select another one itself, or the
        // next OpenBye would have nothing to release.
        while (SpiritsController.models.Count > 0)
        {
            page.OpenBye()!.DoLeave();
            Host.RunFrames(2);
        }
        Assert.Null(VillageSpiritUiView.selModel);
        Assert.Equal("No spirit", page.panel!.nameLv!.Value);
        Assert.False(page.intensifyBtn!.Interactable);
        Assert.Empty(page.Icons);
    }

    [Fact]
    public void TheMergeDialogPreviewsWhatTheMergeCommitsAndOffersTheNextMaterialUntilTheCrystalsRunOut()
    {
        var page = OpenPage();
        var wisp = SpiritsController.models[0];
        Hero.AddCrystal(1000, "");
        var dialog = page.OpenCompromise(CompromiseType.Intensify)!;
        Host.Step();

        // neither the target nor the locked spirit is offered
        Assert.Equal(["ember", "gale", "thorn", "moss", "spark", "dusk", "glow"], dialog.Candidates.Select(s => s.Key));
        Assert.Equal("ember", dialog.Material!.Key);
        // Preview, cost and balance are kept in locals before the merge, because the dialog moves
        // on to the next material once the merge is done.
        var preview = dialog.Preview!;
        var shownCost = dialog.costView!.info!.Value;
        Assert.Equal($"Costs {dialog.spend} Crystal", shownCost);
        Assert.Equal(preview.Lv.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.afterLv!.Value);
        var crystals = Hero.Crystal;
        var spend = dialog.spend;
        // Listening starts only after the dialog is open, so the list holds nothing but the sounds
        // of the merge click.
        var sounds = ListenToClicks();
        Assert.False(dialog.particle!.IsPlaying);

        // the merge plays its own sound and the sparkle over the dialog
        Tap(UiAutomation.PathOf(dialog.compromiseBtn!.GameObject));
        Assert.Equal([SpiritCompromiseUiView.MergeClip], sounds);
        Assert.True(dialog.particle.IsPlaying && dialog.particle.VisibleBursts > 0);
        // wisp is the same object the merge changes, so its level and experience can be held
        // directly against the preview taken earlier.
        Assert.Equal((preview.Lv, preview.Exp), (wisp.Lv, wisp.Exp));
        Assert.Equal(crystals - spend, Hero.Crystal);
        Assert.Equal("gale", dialog.Material!.Key);
        Assert.DoesNotContain(dialog.Icons, i => i.model!.Key == "ember");

        // too few crystals: the button says so and the click does nothing
        Hero.ReduceCrystal(Hero.Crystal, "");
        Host.Step();
        Assert.False(dialog.compromiseBtn!.Interactable);
        Assert.Equal("Not enough Crystal", Label(dialog.compromiseBtn));
        Assert.Equal(SpiritUiParts.AfterShort, dialog.costView.after!.Color);
        // Calls the method directly, past the disabled button, to show that it refuses by itself.
        // Gale, the chosen material, must still be in the collection.
        dialog.DoCompromise();
        Assert.Contains(SpiritsController.models, s => s.Key == "gale");

        dialog.Close();
        Host.RunFrames(2);
        Assert.Equal(SpiritsController.models.Count, page.Icons.Count); // the page rebuilt its list
    }

    [Fact]
    public void AnEvolutionAddsTheEffectAndDropsTheCandidatesThatNoLongerFit()
    {
        var page = OpenPage();
        Hero.AddCrystal(100000, "");
        var dialog = page.OpenCompromise(CompromiseType.Evolution)!;
        // Thorn is missing here although the power-up offers it: wisp's one effect and thorn's
        // three would make four, while gale's two bring the total to three.
        Assert.Equal(["ember", "gale", "moss", "spark", "dusk", "glow"], dialog.Candidates.Select(s => s.Key));
        dialog.SetSelSpirit(SpiritsController.models.Single(s => s.Key == "gale"));
        Assert.True(dialog.targetEfsTrans[2].midMark!.GameObject.ActiveSelf); // the new effects are marked
        dialog.DoCompromise();

        // The target's own effect stays first and the material's follow in their order. With three
        // effects reached, no remaining spirit can be added, which empties the candidates.
        Assert.Equal(["Atk-S", "Hit-B", "Crt-A"], SpiritsController.models[0].status);
        Assert.Empty(dialog.Candidates);
        Assert.True(dialog.noSpiritText!.ActiveSelf);
        Assert.False(dialog.compromiseBtn!.Interactable);
    }

    [Fact]
    public void TheLinkDialogOpensFromTheEquipmentPageLinksTheChosenSpiritAndUnlinksItForFree()
    {
        StartHud();
        SpiritFixture.Collection();
        var sword = EquipManager.Instance.GetModels("wp-zhihu")!;
        for (var i = 0; i < 3; i++)
        {
            sword.LvUp();
        }
        Hero.AddCrystal(100, "");
        Tap("UI/Bottom Bar/Village");
        Host.RunFrames(2);
        Tap(VillagePath + "/" + VillagePageTemplate.EquipmentPath + "/" + EquipmentPageTemplate.ButtonsName + "/Connect/" + EquipmentPageTemplate.ConnectName);
        var dialog = Dialog<SpiritConnectUiView>();
        Assert.Equal(TutorialsManager.SpiritConnectName, dialog.GameObject.Name);
        Assert.Same(sword, dialog.Item);
        Assert.Equal("wisp", dialog.Chosen!.Key); // no spirit yet: the first
        Assert.Equal("Link", Label(dialog.connectBtn));
        Assert.True(dialog.weaponEfsTrans[1].lockPanel!.ActiveSelf); // slot 2 opens at level 10
        Assert.StartsWith("+ ", dialog.weaponEfsTrans[0].spiritValueAfter!.Value);
        // Read before the link is made, so the expected price comes from the sword's unlinked
        // state.
        var price = SpiritConnectUiView.LinkPrice(sword);
        var sounds = ListenToClicks();

        Tap(UiAutomation.PathOf(dialog.connectBtn!.GameObject));
        Assert.Equal([SpiritConnectUiView.LinkClip], sounds);
        Assert.Same(SpiritsController.models[0], sword.Spirit);
        Assert.Equal(100 - price, Hero.Crystal);
        Assert.Equal("Unlink", Label(dialog.connectBtn));
        Assert.True(dialog.weaponSpiritHolder!.ActiveSelf);

        // Choosing a spirit other than the linked one turns the button back to "Link". Returning
        // to index 0, the linked wisp, makes it unlink again, which the next tap relies on.
        dialog.SetSelSpirit(2);
        Host.Step();
        Assert.Equal("Link", Label(dialog.connectBtn));
        dialog.SetSelSpirit(0);
        Host.Step();
        Tap(UiAutomation.PathOf(dialog.connectBtn!.GameObject));
        Assert.Null(sword.Spirit);
        // The balance is the same as after linking, so unlinking neither costs nor refunds
        // crystals.
        Assert.Equal(100 - price, Hero.Crystal);
        dialog.Close();
        Host.RunFrames(2);
        Assert.False(VillageEquipUiView.Instance!.spiritImage!.Transform.Parent!.GameObject.ActiveSelf); // the page redrew without a spirit
    }

    [Fact]
    public void ADestroyedPageLeavesNoHandlerOnTheGamesEvents()
    {
        var page = OpenPage();
        GameObject.Destroy(page.GameObject);
        // Lets the destruction take effect before the handlers are examined.
        Host.RunFrames(2);
        // A field-like event keeps its subscribers in a private static field of the same name,
        // which only reflection can reach from here. Renaming one of these events makes GetField
        // return null and the test fail.
        foreach (var (type, name) in new[] { (typeof(SpiritModel), "OnUpdated"), (typeof(SpiritsController), "OnNewSpirit"), (typeof(LocalizationManager), "OnLanguageChange") })
        {
            var handlers = (Delegate?)type.GetField(name, BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
            // The field is null when nobody subscribes, which counts as an empty list. Target is
            // the object a handler is bound to, so other subscribers do not disturb the check.
            Assert.DoesNotContain(handlers?.GetInvocationList() ?? [], d => d.Target is VillageSpiritUiView);
        }
    }
}
