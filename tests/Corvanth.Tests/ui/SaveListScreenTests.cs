using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The backup list on the title page: which copies are shown, their lines, and loading one after confirming.</summary>
[Collection(WorldCollection.Name)]
public sealed class SaveListScreenTests : IDisposable
{
    private const string Screen = ShellWorld.Title + "/" + SaveListTemplate.Name;
    private const string List = Screen + "/Panel/List";
    private const string Buttons = FrontEnd.ViewRootName + "/Modal/Common Confirm Window(Clone)/Window/Buttons/";
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(9, new[] { 8 })]
    [InlineData(10, new[] { 9 })]
    [InlineData(11, new[] { 10, 0 })]
    [InlineData(41, new[] { 40, 30, 20, 10, 0 })]
    [InlineData(60, new[] { 59, 49, 39, 29, 19 })]
    public void ShowsTheNewestAndEveryTenthOlderCopyAtMostFive(int copies, int[] shown)
    {
        var names = Enumerable.Range(0, copies).Select(i => i.ToString()).ToList();
        Assert.Equal(shown.Select(i => i.ToString()), SaveListController.ShownCopies(names));
    }

    /// <summary>Writes the live save with a level, then lets the list copy it.</summary>
    private void Copy(int level)
    {
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), ("Hero/Lv", level), (GameManager.LevelLimitSaveKey, 150.7f),
            (SystemUserData.SAVE_KEY_SAVE_TIME, $"2026/12/27 10:{level:00}"));
        SaveListManager.CopySaveData();
        UserData.Flush();
    }

    private string[] EntryTexts() =>
        GameObject.Find(List)!.Transform.Children.Select(c => c.GameObject.GetComponent<DataInfoController>()!.descTxt!.Value).ToArray();

    [Fact]
    public void KeepsTheNewestSixtyAndLoadsOneAfterConfirming()
    {
        SaveListManager.Init();
        for (var level = 1; level <= 65; level++)
        {
            Copy(level);
        }
        Assert.Equal(SaveListManager.SaveDateLimit, SaveListManager.GetSaveList().Count);
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), ("Hero/Lv", 99));
        world.StartTitle();

        world.Tap(ShellWorld.Title + "/Links/Save List Btn");
        Assert.True(world.Shown(Screen));
        Assert.Equal("Backups", GameObject.Find(Screen + "/Panel/Title/Text")!.GetComponent<Text>()!.Value);
        var texts = EntryTexts();
        Assert.Equal(5, texts.Length);
        Assert.Equal("Saved：2026/12/27 10:65\nLevel：65\nLevel Cap：150\n", texts[0]);
        Assert.Equal([65, 55, 45, 35, 25], texts.Select(t => int.Parse(t.Split('\n')[1].Split('：')[1])));

        // The return button of the question leaves the live save alone.
        world.Tap(List + "/SaveDataInfo(Clone)/Load Btn");
        Assert.True(Modal.HasDialog);
        Assert.Equal("Loading this backup replaces your current progress. Are you sure?",
            Modal.ModalCanvasTrans!.GetComponentInChildren<CommonConfirmWindow>()!.descText!.Value);
        world.Tap(Buttons + "Cancel Btn");
        Assert.Equal(99, UserData.data.Read("Hero/Lv", 0));

        world.Tap(List + "/SaveDataInfo(Clone)/Load Btn");
        world.Tap(Buttons + "Apply Btn");
        Assert.Equal(65, UserData.data.Read("Hero/Lv", 0));
        Assert.Equal(65, world.ReadSave().Read("Hero/Lv", 0));
        // The title page rebuilt its menu and put the list away.
        Assert.False(world.Shown(Screen));
        Assert.True(world.Shown(ShellWorld.Menu + "/Continue Btn"));
    }

    [Fact]
    public void ReopeningRebuildsTheEntriesAndAMissingCopyShowsEmptyValues()
    {
        SaveListManager.Init();
        Copy(3);
        world.StartTitle();
        world.Tap(ShellWorld.Title + "/Links/Save List Btn");
        Assert.Single(EntryTexts());
        world.Tap(Screen + "/Panel/Cancel Btn");
        Assert.False(world.Shown(Screen));

        // Meanwhile the newest copy vanished from storage and another was made.
        Copy(4);
        SaveStore.DeleteFile(SaveListManager.SLMSaveFolder + SaveListManager.GetSaveList()[^1]);
        world.Tap(ShellWorld.Title + "/Links/Save List Btn");
        Assert.Equal(["Saved：\nLevel：0\nLevel Cap：0\n"], EntryTexts());
    }

    [Fact]
    public void NoCopiesShowOnlyTheDescription()
    {
        SaveListManager.Init();
        world.StartTitle();
        world.Tap(ShellWorld.Title + "/Links/Save List Btn");
        Assert.Empty(EntryTexts());
        Assert.StartsWith("The game", GameObject.Find(Screen + "/Panel/Desc Txt")!.GetComponent<Text>()!.Value);
    }
}
