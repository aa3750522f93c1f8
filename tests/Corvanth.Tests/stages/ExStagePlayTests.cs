using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Tests.Core;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// The forest's exception stage in a real new game (the start-up the play command takes): its info window, opened
/// from the map, shows each monster of the level as its framed portrait.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ExStagePlayTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void TheInfoWindowFromTheMapShowsTheLevelsMonstersAsTheirPortraits()
    {
        var run = PlayThrough.Start(host, 1, advance: false, tutorial: false);
        run.PlayUntil(() => GameObject.Find("UI/Bottom Bar/Map") is { ActiveInHierarchy: true }
            && UiAutomation.Click("UI/Bottom Bar/Map"), 30);
        var record = StageWorld.ShowForestExStage();
        run.Frame();
        Assert.True(run.PlayUntil(() => UiAutomation.Click(MapTests.Slots + "/Forest_Ex"), 5), "the map shows no exception slot");
        Assert.True(run.PlayUntil(() => GameObject.FindObjectOfType<ExStageInfo>() is { GameObject.ActiveInHierarchy: true }, 5));

        var keys = record.CurrentLevelData!.Monster.Where((_, i) => i % 3 == 0).ToArray();
        var shown = GameObject.FindObjectOfType<ExStageInfo>()!.monsters!.Children
            .Where(slot => slot.GameObject.ActiveSelf)
            .Select(slot => slot.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!.Sprite)
            .ToArray();
        Assert.Equal(keys.Length, shown.Length);
        for (var j = 0; j < keys.Length; j++)
        {
            Assert.Equal(Configs.Config.PortraitFrame, shown[j]!.Name);
            Assert.Same(SpriteSheet.Load(Configs.Config.IllustrationFolder + "/" + keys[j])!.Texture, shown[j]!.Texture);
        }
        Assert.DoesNotContain(Logs, l => l.Type is LogType.Error or LogType.Exception && !PlayThrough.DeveloperLines.Contains(l.Text));
    }
}
