/*
 * Drives the start-up and stage loading through a headless host, then looks at the object tree the
 * stage host leaves behind. Two tests load the front end scene through StartHome and advance
 * frames until a hero, a ready game or a laid stage appears; the third builds a small canvas by
 * hand and needs no running game. The host field is replaced on a relaunch and disposed with the
 * world, so a test that relaunches midway must dispose the old one first. Each wait has a time
 * limit and fails with its own message.
 */
using System.Numerics;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill.Show.Show;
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

    [Theory]
    [InlineData(FrontEndChoice.NewGame)]
    [InlineData(FrontEndChoice.Continue)]
    public void TheHeroStandsOnTheHostsOwnGroundUntilTheFirstStageIsLaidWhichTakesItOver(FrontEndChoice start)
    {
        // Continue needs a save to load. This case first plays a new game until it is ready,
        // flushes it to storage and relaunches, so that the second StartHome finds that save.
        if (start == FrontEndChoice.Continue)
        {
            StartHome(FrontEndChoice.NewGame);
            Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), "the new game did not get ready");
            UserData.Flush();
            host.Dispose();
            Relaunch();
        }
        StartHome(start);
        Assert.True(host.RunUntil(() => Hero.Instance is not null, 20f), "no hero");
        Assert.Null(StageManager.CurrentStageComponent);
        // Frame by frame from his first frame to the first stage laid: he never drops under the host's ground.
        var lowest = float.MaxValue;
        // The wait condition doubles as the probe: as long as no stage has an edge collider with
        // at least one point, it records the hero's height and returns false. A stage component
        // whose collider is still empty counts as not laid, so those frames are sampled too.
        Assert.True(host.RunUntil(() =>
        {
            if (StageManager.CurrentStageComponent is not { } stage || stage.GetComponent<EdgeCollider2D>() is not { Points.Length: > 0 })
            {
                lowest = MathF.Min(lowest, Hero.Instance!.Transform.Position.Y);
                return false;
            }
            return true;
        }, 20f), "no stage was laid");
        // The 0.02 leaves room for a slight sink into the ground on contact. A hero falling for
        // want of ground would go below it, as lowest keeps the minimum of the sampled frames.
        Assert.InRange(lowest, CreatureTemplates.GroundY - 0.02f, float.MaxValue);

        // The host carries the battle scene's shared objects; the only edges are its own and the stage's (no
        // stand-in field is left beside them).
        var hostObject = StageManager.EnsureHost().GameObject;
        Assert.Same(hostObject.Transform.Find(StageManager.BubbleTextRootName), GameObject.FindObjectOfType<BubbleTextManager>()!.Transform.Parent);
        Assert.Same(hostObject.Transform, GameObject.Find(MagicBullet.EffectsObjectName)!.Transform.Parent);
        var walls = hostObject.Transform.Find(StageManager.WallsName)!;
        Assert.All(GameObject.FindObjectsOfType<EdgeCollider2D>(includeInactive: true), edge =>
            Assert.True(edge.Transform.Parent == walls || edge.Transform.IsChildOf(StageManager.CurrentStageComponent!.Transform), edge.GameObject.Name));
    }

    /// <summary>
    /// The scenes are registered before LoadScene asks for one by name, and the choice handed to
    /// FrontEnd decides whether the game starts new or from the save.
    /// </summary>
    private static void StartHome(FrontEndChoice start)
    {
        HomeScene.Register();
        FrontEnd.Register(start);
        SceneManager.LoadScene(FrontEnd.SceneName);
    }

    [Fact]
    public void TheHeroStandsInTheContentRootFromHomesFirstFrameAndAStageLoadHidesTheSharedBackground()
    {
        StartHome(FrontEndChoice.NewGame);
        Assert.True(host.RunUntil(() => Hero.Instance is not null, 20f), "no hero");
        // Before any stage is loaded he is already where every load keeps him.
        Assert.Null(StageManager.CurrentStageComponent);
        Assert.Same(StageManager.Content.Transform, Hero.Instance!.Transform.Parent);
        Assert.True(host.RunUntil(() => GameManager.WaitUntilReady().IsCompleted, 20f), "the game did not get ready");

        // The map shows the shared background; the next stage load hides it again.
        var background = GameObject.Find(MainScreenTemplate.CanvasName)!.Transform.GetChild(0).GameObject;
        // Switched on by hand, so that the later check proves the load turned it off and not that
        // it was off from the start.
        background.SetActive(true);
        var load = LoopStage.Enter("Forest_2");
        Assert.True(host.RunUntil(() => load.IsCompleted, 10f), "Forest_2 did not load");
        Assert.False(background.ActiveSelf);
        Assert.Same(StageManager.Content.Transform, Hero.Instance.Transform.Parent);
        Assert.Equal(CollisionDetectionMode2D.Continuous, StageManager.CurrentStageComponent!.GetComponent<RigidBody2D>()!.CollisionDetection);
    }

    /// <summary>
    /// The rows sit on both sides of each step: 2052 still gives 5, 2100 gives 9, 2339 is the last
    /// height tested with 9, and 2340 gives 8. The share therefore does not simply grow with the
    /// height.
    /// </summary>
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
        // Starts at 5, the value the two shortest screens are expected to end with.
        element.FlexibleHeight = 5f;
        GameManager.ScreenSize = new Vector2(1080f, screenHeight);

        StageManager.FitScreenRatio();

        Assert.Equal(flexible, element.FlexibleHeight);
    }
}
