/*
 * Exercises the developer tools on the view root: the button, the panel it opens with its grants
 * and clock shift, and the log viewer. DeveloperMode.Enabled has to be set before StartTitle,
 * because the start-up decides whether the button exists. OpenPanel taps that button and fetches
 * the panel, which is looked up afresh each time since closing destroys it. Effects are read from
 * the hero, TimeSync, BaseStage and the viewer.
 */
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Tests.UI;

/// <summary>The developer button, panel and log viewer on the view root.</summary>
[Collection(WorldCollection.Name)]
public sealed class CheatsTests : IDisposable
{
    private const string Button = FrontEnd.ViewRootName + "/" + CheatsTemplate.ButtonName;
    private const string Panel = FrontEnd.ViewRootName + "/" + CheatsTemplate.PanelName;
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Needs developer mode and a started title. The step lets the panel appear before it is looked
    /// up, and the returned instance is valid only until the panel closes.
    /// </summary>
    private CheatsPanelUiController OpenPanel()
    {
        world.Tap(Button);
        world.Host.Step();
        return GameObject.Find(Panel)!.GetComponent<CheatsPanelUiController>()!;
    }

    [Fact]
    public void APlayersRunHasNoDeveloperButton()
    {
        world.StartTitle();
        world.Host.RunFrames(2);
        Assert.Null(GameObject.Find(Button));
        // Inactive objects are searched too, so a manager that is merely hidden would fail the
        // test.
        Assert.Null(GameObject.FindObjectOfType<CheatsManager>(includeInactive: true));
    }

    [Fact]
    public void GrantsCloseThePanelOnlyWithAutoCloseOn()
    {
        DeveloperMode.Enabled = true;
        world.StartTitle();
        // The grants go to the hero, and the title screen brings none, so one is made by hand.
        var hero = new GameObject(Character.HeroObjectName).AddComponent<Hero>();
        world.Host.Step();

        OpenPanel();
        world.Tap(Panel + "/Panel/Actions/Gold x10");
        world.Host.Step();
        Assert.Equal(100000, hero.Gold);
        Assert.Null(GameObject.Find(Panel));

        // With auto-close on, the quest buttons still leave the panel open.
        OpenPanel();
        world.Tap(Panel + "/Panel/Actions/Clear Quest");
        world.Tap(Panel + "/Panel/Actions/Next Quest");
        world.Host.Step();
        Assert.NotNull(GameObject.Find(Panel));
        // The quest buttons left the panel open, so it is removed by hand and the next part starts
        // with a new one.
        GameObject.Destroy(GameObject.Find(Panel)!);
        world.Host.Step();

        var panel = OpenPanel();
        // Auto-close starts switched on, as the gold grant above showed; only after this do grants
        // leave the panel standing.
        panel.autoCloseTgl!.IsOn = false;
        world.Tap(Panel + "/Panel/Actions/Soul x1");
        world.Tap(Panel + "/Panel/Actions/Time x100");
        world.Host.Step();
        Assert.Equal(10000, hero.Soul);
        Assert.Equal(100, Time.TimeScale);
        Assert.NotNull(GameObject.Find(Panel));
    }

    [Fact]
    public void ClearAllStagesMarksEveryStageOfTheTableClearedInMemoryOnly()
    {
        DeveloperMode.Enabled = true;
        world.StartTitle();
        // The stage table must be loaded before the tap, as the button marks the rows found there.
        GameManager.CompleteConfigLoaded(Configs.ConfigLoader.Load());
        OpenPanel();
        world.Tap(Panel + "/Panel/Actions/Clear All Stages");

        Assert.NotEmpty(GameManager.StageDataArray);
        Assert.All(GameManager.StageDataArray, row => Assert.True(BaseStage.IsStageCleared(row.Key)));
        // The stages count as cleared, yet the save holds no key for them: nothing was written.
        Assert.False(UserData.data.KeyExists(MapUserData.SAVE_KEY_CLEARED_STAGES));
        Assert.Null(GameObject.Find(Panel));
    }

    /// <summary>
    /// Hours become seconds: 1.5 × 3600 = 5400 and -2 × 3600 = -7200. Text that is not a number
    /// shifts nothing.
    /// </summary>
    [Theory]
    [InlineData("1.5", 5400)]
    [InlineData("-2", -7200)]
    [InlineData("soon", 0)]
    public void TheClockShiftsByTheTypedHoursAndComesBack(string hours, int offset)
    {
        DeveloperMode.Enabled = true;
        world.StartTitle();
        var panel = OpenPanel();
        panel.passHours!.Value = hours;
        world.Tap(Panel + "/Panel/To Future");
        Assert.Equal(offset, TimeSync.cheatTime);
        Assert.NotNull(GameObject.Find(Panel));
        world.Tap(Panel + "/Panel/Back Now");
        Assert.Equal(0, TimeSync.cheatTime);
    }

    [Fact]
    public void TheLogViewerKeepsTheLastFiveWithStackTracesForErrorsAndWarnings()
    {
        DeveloperMode.Enabled = true;
        world.StartTitle();
        OpenPanel();
        world.Tap(Panel + "/Panel/Actions/Debug Viewer");
        var viewer = GameObject.Find(FrontEnd.ViewRootName + "/" + DebugViewerUiController.ObjectName)!.GetComponent<DebugViewerUiController>()!;
        Assert.True(viewer.IsActiveAndEnabled);

        viewer.HandleLog("broken", "at Here()", LogType.Error);
        viewer.HandleLog("careful", "at There()", LogType.Warning);
        for (var i = 1; i <= 3; i++)
        {
            viewer.HandleLog("line " + i, "at Nowhere()", LogType.Log);
        }
        // The newest line comes first. Errors and warnings are coloured and carry their stack
        // trace, while the plain lines lose their "at Nowhere()".
        Assert.Equal("line 3\nline 2\nline 1\n<color=#FFEB04>careful\nat There()</color>\n<color=#FFFFFF>broken\nat Here()</color>\n", viewer.context!.Value);
        viewer.HandleLog("line 4", "", LogType.Exception);
        // The sixth message pushes out the oldest, "broken". An exception with an empty trace is
        // kept as its bare text.
        Assert.Equal(["line 4", "line 3", "line 2", "line 1", "<color=#FFEB04>careful\nat There()</color>"], viewer.str);
        // A value outside the LogType enum is refused with an exception, not shown as a plain
        // line.
        Assert.Throws<ArgumentOutOfRangeException>(() => viewer.HandleLog("x", "", (LogType)9));
    }
    [Theory]
    [InlineData("en-US", "Dev")]
    [InlineData("ru-RU", "Разраб.")]
    [InlineData("zh-CN", "开发")]
    [InlineData("zh-TW", "開發")]
    [InlineData("ja-JP", "開発")]
    [InlineData("ko-KR", "개발")]
    public void TheDeveloperButtonBuiltBeforeTheTextsLoadReadsItsLabelAndItAndThePanelFit(string culture, string label)
    {
        DeveloperMode.Enabled = true;
        world.StartTitle(culture);
        var text = GameObject.Find(Button + "/Text")!.GetComponent<Engine.UI.Text>()!;
        Assert.Equal(label, text.Value);
        Assert.Empty(TextFitTests.Check(text, "the developer button"));
        OpenPanel();
        // Check returns the problems it finds for a text; joined over the whole panel, the list
        // must be empty.
        Assert.Empty(GameObject.Find(Panel)!.GetComponentsInChildren<Engine.UI.Text>().SelectMany(t => TextFitTests.Check(t, "the cheats panel")));
    }
}
