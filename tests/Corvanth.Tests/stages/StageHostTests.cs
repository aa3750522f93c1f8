using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Tests.Core;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>The stage host's own steps: the hero in the content root from the start, the background a load hides, the tall-screen share.</summary>
[Collection(WorldCollection.Name)]
public sealed class StageHostTests : SaveWorld
{
    private HeadlessHost host = null!;

    protected override void OnRelaunched() => host = new HeadlessHost(PlayThroughTests.Step, span => Time.Advance(span));

    protected override void OnDisposing() => host?.Dispose();

    [Fact]
    public void TheHeroStandsInTheContentRootFromHomesFirstFrameAndAStageLoadHidesTheSharedBackground()
    {
        HomeScene.Register();
        FrontEnd.Register(FrontEndChoice.NewGame);
        SceneManager.LoadScene(FrontEnd.SceneName);
        Assert.True(host.RunUntil(() => Hero.Instance is not null, 20f), "no hero");
        // Before any stage is loaded he is already where every load keeps him.
        Assert.Null(StageManager.CurrentStageComponent);
        Assert.Same(StageManager.Content.Transform, Hero.Instance!.Transform.Parent);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), "the game did not get ready");

        // The map shows the shared background; the next stage load hides it again.
        var background = GameObject.Find(MainScreenTemplate.CanvasName)!.Transform.GetChild(0).GameObject;
        background.SetActive(true);
        var load = LoopStage.Enter("Forest_2");
        Assert.True(host.RunUntil(() => load.IsCompleted, 10f), "Forest_2 did not load");
        Assert.False(background.ActiveSelf);
        Assert.Same(StageManager.Content.Transform, Hero.Instance.Transform.Parent);
        Assert.Equal(CollisionDetectionMode2D.Continuous, StageManager.CurrentStageComponent!.GetComponent<RigidBody2D>()!.CollisionDetection);
    }

    [Theory]
    [InlineData(1920f, 5f)]
    [InlineData(2052f, 5f)]
    [InlineData(2100f, 9f)]
    [InlineData(2339f, 9f)]
    [InlineData(2340f, 8f)]
    [InlineData(2600f, 8f)]
    public void ATallScreenGivesTheBattleAreaItsFlexibleHeight(float screenHeight, float flexible)
    {
        var canvas = UiFactory.CreateCanvas(MainScreenTemplate.CanvasName);
        var contents = UiFactory.CreateRect(UiManager.ContentsName, canvas.Transform);
        var page = UiFactory.CreateRect(UiManager.BattleContentName, contents);
        var area = UiFactory.CreateRect(BattlePageTemplate.BattleAreaName, page);
        UiFactory.CreateRect(BattlePageTemplate.UpperName, area);
        var element = area.GameObject.AddComponent<LayoutElement>();
        element.FlexibleHeight = 5f;
        GameManager.ScreenSize = new Vector2(1080f, screenHeight);

        StageManager.FitScreenRatio();

        Assert.Equal(flexible, element.FlexibleHeight);
    }
}
