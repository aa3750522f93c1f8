using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Spreadsheets;
using Corvanth.Tests.Worlds;
using Corvanth.UI;

namespace Corvanth.Tests.Records;

/// <summary>
/// A new game's battle with the view root and its story panel, wired to the story moments as in the game.
/// Parts: save, hero, HUD.
/// </summary>
public abstract class StoryWorld : GameWorld
{
    public const string PanelPath = FrontEnd.ViewRootName + "/" + StoryPanelTemplate.Name;
    public const string ClosePath = PanelPath + "/Window/Close Btn";

    /// <summary>The battle page's path.</summary>
    public const string Page = HudPart.Page;

    protected StageStatusUi Status => HudPart.Status;

    protected StoryWorld()
        : base(parts => parts.Launch().AddHero().AddHud())
    {
    }

    protected StoryPanelUiController Panel => ViewManager.Instance!.storyPanelUiController!;

    protected bool PanelShown => Shown(PanelPath);

    protected string PageText => Panel.description!.Value;

    protected void StartStory(string culture = "en-US")
    {
        StartHud(culture);
        FrontEnd.BuildViewRoot();
        Host.RunFrames(2);
    }

    /// <summary>Enters a stage as the map does and waits until it is built.</summary>
    protected void EnterStage(string stage)
    {
        var enter = LoopStage.Enter(stage);
        Assert.True(Host.RunUntil(() => enter.IsCompleted, 5f), "the stage was not entered in time");
        Host.RunFrames(2);
    }

    protected static bool SeenFlag(string key) => UserData.data.KeyExists(StoryPanelUiController.SeenKey(key));

    protected void CloseTap() => Tap(ClosePath);

    protected static StoryData Row(string key, Trigger trigger, string value = "", string next = "a", string pic = "") =>
        new() { Key = key, TRIGGER = trigger, TriggerValue = value, NextStory = next, PicName = pic, En = "page " + key };

    protected void UseRows(params StoryData[] rows) => Panel.storyAsset = new Story { dataArray = rows };
}
