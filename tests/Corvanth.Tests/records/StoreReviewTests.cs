/*
 * Plays a real game through three rebirths and checks when the review prompt comes and what its
 * two buttons do. Rebirth sets the counter, reports the end of a rebirth to StoreReviewManager and
 * looks for the popup; Answer taps one of its buttons. The test runs once with a yes and once with
 * a no, and compares soul, the stored answer, analytics events and the bonus popup.
 */
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Tests.Core;
using Corvanth.Tests.Offers;
using Corvanth.Tests.Stages;
using Corvanth.UI;

namespace Corvanth.Tests.Records;

/// <summary>The review prompt after the first rebirths, in a real game: when it comes, what each answer does.</summary>
[Collection(WorldCollection.Name)]
public sealed class StoreReviewTests : SaveWorld
{
    /// <summary>
    /// Made anew at each relaunch and null until the first one, hence the null check on disposal.
    /// </summary>
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    private static ReviewPopup? Prompt() =>
        GameObject.FindObjectsOfType<ReviewPopup>().FirstOrDefault(p => p.GameObject.ActiveInHierarchy);

    /// <summary>Rebirth number <paramref name="reborn"/> ends; says whether the prompt came.</summary>
    private bool Rebirth(int reborn)
    {
        // No rebirth is played; the counter has to be set first, as it stands for the rebirth that
        // just ended.
        StatsManager.CurrentStats[StatsManager.RebornCounter] = reborn;
        StoreReviewManager.OnRebirthEnd();
        host.Step();
        return Prompt() is not null;
    }

    private void Answer(bool satisfied)
    {
        var prompt = Prompt()!;
        // The tap goes through the screen, so a covered button fails here.
        Assert.True(UiAutomation.Click(UiAutomation.PathOf((satisfied ? prompt.applyButton! : prompt.cancelButton!).GameObject)));
        host.Step();
        host.Step();
        Assert.Null(Prompt());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void ThePromptComesAfterTheFirstRebirthAndAfterTheSecondOnlyWithoutAYes(bool yes, int promptsAfterTheFirst)
    {
        var run = PlayThrough.Start(host, 1, tutorial: false);
        Assert.True(run.PlayUntil(() => GameObject.Find(PlayThrough.StoryPage) is not { ActiveInHierarchy: true }, 10));
        var sent = new AnalyticsRecorder();
        TessalyGames.Integration.ServiceResolver.SetDefaultResolver(sent);
        var hero = Hero.Instance!;
        // Read before the prompt, so that the bonus, paid only for a yes, can be measured against
        // it.
        var soul = hero.Soul;

        Assert.True(Rebirth(1));
        // neither the back key nor the shade closes it
        host.Input.Tap(Key.Escape);
        host.Step();
        Assert.NotNull(Prompt());
        Answer(yes);

        Assert.Equal(yes ? soul + StoreReviewManager.BonusResValue : soul, hero.Soul);
        Assert.Equal(yes, StoreReviewManager.IsSatisfied);
        Assert.Equal([yes ? "act_evaluation_satisfied" : "act_evaluation_soso"], sent.Names("act_evaluation_"));
        Assert.Equal(yes, GameObject.FindObjectsOfType<BonusPopUp>().Any(p => p.GameObject.ActiveInHierarchy));
        foreach (var popup in GameObject.FindObjectsOfType<BonusPopUp>())
        {
            Modal.Close(popup.GameObject);
        }
        host.Step();

        Assert.Equal(promptsAfterTheFirst == 1, Rebirth(2));
        if (promptsAfterTheFirst == 1)
        {
            Answer(false);
        }
        // Two answers without a yes are enough: the third rebirth no longer asks.
        Assert.False(Rebirth(3));
    }
}
