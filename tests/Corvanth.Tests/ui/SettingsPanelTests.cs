using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>The settings panel on the main screen and the title page: language, volumes, bar heights, cloud outcomes.</summary>
[Collection(WorldCollection.Name)]
public sealed class SettingsPanelTests : IDisposable
{
    private const string Panel = "UI/" + SettingsPanelTemplate.Name + "/Panel";
    private ShellWorld world = new();

    public void Dispose() => world.Dispose();

    private SettingsPanelUiController OpenFromTopBar()
    {
        world.Tap("UI/Top Bar/Settings Btn");
        Assert.True(world.Shown(Panel));
        var panel = GameObject.Find("UI/" + SettingsPanelTemplate.Name)!.GetComponent<SettingsPanelUiController>()!;
        Assert.True(world.Host.RunUntil(() => panel.IsInitialized, 2f));
        return panel;
    }

    private static string TextAt(string path) => GameObject.Find(path)!.GetComponentInChildren<Text>(includeInactive: true)!.Value;

    [Fact]
    public void ChangingTheLanguageStoresItRaisesTheChangeOnceAndRelabels()
    {
        world.StartMainScreen();
        var panel = OpenFromTopBar();
        Assert.True(panel.englishToggle!.IsOn);
        Assert.Equal("Settings", TextAt(Panel + "/Title"));
        var changes = 0;
        LocalizationManager.OnLanguageChange += () => changes++;

        // The language already on: nothing.
        world.Tap(Panel + "/English/Background");
        Assert.Equal(0, changes);
        Assert.Equal(LocalizationManager.English, LocalizationManager.Instance!.language);

        world.Tap(Panel + "/Japanese/Background");
        Assert.Equal(1, changes);
        Assert.Equal(LocalizationManager.Japanese, LocalizationManager.Instance!.language);
        Assert.Equal(LocalizationManager.Japanese, UserData.data.Read(LocalizationManager.SaveKey, ""));
        Assert.False(panel.englishToggle.IsOn);
        Assert.Equal("設定", TextAt(Panel + "/Title"));
        Assert.Equal("言語", panel.languageChangeText!.Value);
        // each language keeps its own name, whatever the language on
        Assert.Equal(["简体中文", "繁體中文", "日本語", "English", "한국어", "Русский"],
            new[] { panel.simplifiedChineseText, panel.traditionalChineseText, panel.japaneseText, panel.englishText, panel.koreanText, panel.russianText }.Select(t => t!.Value));
        // Texts bound elsewhere on the screen follow too.
        Assert.Equal("設定", TextAt("UI/Top Bar/Settings Btn"));
    }

    [Fact]
    public void VolumesAndBarHeightsApplyAndSurviveARestart()
    {
        world.StartMainScreen();
        var battlefield = StageManager.Content.Transform;
        var before = battlefield.Position;
        var panel = OpenFromTopBar();
        panel.bgmSlider!.Value = 0.25f;
        panel.seSlider!.Value = 0.9f;
        panel.topUi!.Value = 37.8f;
        panel.bottomUi!.Value = -20f;
        Assert.Equal(0.25f, AudioManager.BgmVolume);
        Assert.Equal(0.9f, AudioManager.SoundVolume);
        var bars = UiBarController.Instance!;
        Assert.Equal(37, bars.SliderTopVaule);
        Assert.Equal(UiStyle.TopBarHeight - 37, bars.topBar!.PreferredHeight);
        Assert.Equal(-20, bars.SliderBottomValue);

        // Hiding the panel stores the bar heights; the next save takes everything to storage.
        world.Tap(Panel + "/Close Btn");
        Assert.False(world.Shown(Panel));
        Assert.Equal(UiStyle.TopBarHeight - 37, UserData.data.Read(UiBarController.SaveKeyTop, 0));
        // ... and the battlefield follows the top bar.
        Assert.Equal(before.Y + (37 - 100) / 1500f, battlefield.Position.Y, 5);
        UserData.Save("Test");
        UserData.Flush();
        var stored = world.ReadSave();
        var keys = new[] { SystemUserData.SAVE_KEY_BGM_VOLUME, SystemUserData.SAVE_KEY_SFX_VOLUME, UiBarController.SaveKeyTop, UiBarController.SaveKeyBottom };
        var carried = keys.Select(k => (k, (object)(k.StartsWith("Audio", StringComparison.Ordinal) ? stored.Read<float>(k) : stored.Read<int>(k)))).ToArray();

        world.Dispose();
        world = new ShellWorld();
        world.WriteSave(carried);
        world.StartMainScreen();
        panel = OpenFromTopBar();
        Assert.Equal(0.25f, panel.bgmSlider!.Value);
        Assert.Equal(0.9f, panel.seSlider!.Value);
        Assert.Equal(37, panel.topUi!.Value);
        Assert.Equal(-20, panel.bottomUi!.Value);
        Assert.Equal(UiStyle.TopBarHeight - 37, UiBarController.Instance!.topBar!.PreferredHeight);
    }

    [Fact]
    public void BackClosesThePanel()
    {
        world.StartMainScreen();
        OpenFromTopBar();
        world.Back();
        Assert.False(world.Shown(Panel));
        Assert.Equal(0, NavigationManager.Count);
    }

    [Fact]
    public void TitlePanelHasNoBarsOffersOnlyTheFetchAndShowsTheStoredLanguage()
    {
        world.WriteSave((UserDataManager.VERSIONKEY, UserDataManager.CurVersion), (LocalizationManager.SaveKey, LocalizationManager.Russian));
        world.StartTitle();
        world.Tap(ShellWorld.Title + "/Links/Settings Btn");
        var path = ShellWorld.Title + "/" + SettingsPanelTemplate.Name;
        var panel = GameObject.Find(path)!.GetComponent<SettingsPanelUiController>()!;
        Assert.True(world.Host.RunUntil(() => panel.IsInitialized, 2f));
        Assert.Null(panel.topUi);
        Assert.False(world.Shown(path + "/Panel/Cloud Buttons/Cloud Save Btn"));
        Assert.True(world.Shown(path + "/Panel/Cloud Buttons/Cloud Load Btn"));
        Assert.True(panel.russianToggle!.IsOn);
        world.Tap(path + "/Panel/Close Btn");
        Assert.False(UserData.data.KeyExists(UiBarController.SaveKeyTop));
    }

    public static TheoryData<CloudSaveCallBackType, string, bool> Outcomes => new()
    {
        { CloudSaveCallBackType.NotAuthenticate, "Upload failed. Please sign in first.", true },
        { CloudSaveCallBackType.Saving, "Uploading your save, please wait...", false },
        { CloudSaveCallBackType.SavedataNotInCloud, "Loading failed. No save was found in the cloud.", true },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void CloudOutcomesFillOneWindowAndTheWaitingOneHasNoButtons(CloudSaveCallBackType outcome, string text, bool hasReturn)
    {
        world.StartMainScreen();
        OpenFromTopBar();
        UserData.cloudSaveCallBack!(outcome);
        world.Host.Step();
        var window = Modal.ModalCanvasTrans!.GetComponentInChildren<CommonConfirmWindow>()!;
        Assert.Equal(text, window.descText!.Value);
        Assert.Equal(hasReturn, window.cancelButton!.GameObject.ActiveSelf);
        Assert.False(window.applyButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void PushWhileSignedOutShowsNotAuthenticateAtOnce()
    {
        world.StartMainScreen();
        OpenFromTopBar();
        world.Tap(Panel + "/Cloud Buttons/Cloud Save Btn");
        world.Host.RunFrames(3);
        var windows = Modal.ModalCanvasTrans!.GameObject.GetComponentsInChildren<CommonConfirmWindow>();
        var window = Assert.Single(windows);
        Assert.Contains("Please sign in first.", window.descText!.Value);
    }

    private const string Window = "UI/Modal/Common Confirm Window(Clone)";
    private const string WarningText = "Loading the cloud save will overwrite your current progress. Continue?";

    private CommonConfirmWindow ShownWindow()
    {
        Assert.True(world.Host.RunUntil(() => GameObject.Find(Window) is { ActiveInHierarchy: true }, 2f), "no confirm window");
        world.Host.RunFrames(2);
        return GameObject.Find(Window)!.GetComponent<CommonConfirmWindow>()!;
    }

    [Fact]
    public void SignInPushAndFetchWhoseReturnKeepsTheSaveAndWhoseConfirmMerges()
    {
        var cloud = new TessalyGames.Integration.GooglePlayGames.LocalSavedGames(Path.Combine(Platform.DataDirectory, "cloud"));
        TessalyGames.Integration.GooglePlayGames.GooglePlayGamesStorageService.Client = cloud;
        world.StartMainScreen();
        OpenFromTopBar();
        Assert.Equal("Sign In", TextAt(Panel + "/Login Btn"));
        world.Tap(Panel + "/Login Btn");
        Assert.True(world.Host.RunUntil(() => StorageServiceManager.isUseStorageService, 2f));
        Assert.Equal("Sign Out", TextAt(Panel + "/Login Btn"));

        UserData.data.Write(UserDataManager.VERSIONKEY, UserDataManager.CurVersion);
        UserData.data.Write("Hero/Gold", 700);
        world.Tap(Panel + "/Cloud Buttons/Cloud Save Btn");
        Assert.True(world.Host.RunUntil(() => GameObject.Find(Window)?.GetComponent<CommonConfirmWindow>()?.descText?.Value == "Your save is now in the cloud.", 2f));
        Assert.StartsWith("Last cloud save:\n", GameObject.Find(Panel + "/Last Save Time Txt")!.GetComponent<Text>()!.Value);
        world.Tap(Window + "/Window/Buttons/Cancel Btn");
        world.Host.RunFrames(2);

        UserData.data.Write("Hero/Gold", 5);
        world.Tap(Panel + "/Cloud Buttons/Cloud Load Btn");
        Assert.Equal(WarningText, ShownWindow().descText!.Value);
        world.Tap(Window + "/Window/Buttons/Apply Btn");
        Assert.True(world.Host.RunUntil(() => UserData.HasCloudCopy, 2f));
        var outcome = ShownWindow();
        Assert.StartsWith("The cloud save has been downloaded.", outcome.descText!.Value);
        world.Tap(Window + "/Window/Buttons/Cancel Btn");
        Assert.Equal(5, UserData.data.Read("Hero/Gold", 0));
        Assert.True(UserData.HasCloudCopy);

        // Fetched again and confirmed: the cloud copy's keys replace the live ones.
        world.Host.RunFrames(2);
        world.Tap(Panel + "/Cloud Buttons/Cloud Load Btn");
        ShownWindow();
        world.Tap(Window + "/Window/Buttons/Apply Btn");
        Assert.True(world.Host.RunUntil(() => ShownWindow().descText!.Value.StartsWith("The cloud save", StringComparison.Ordinal), 2f));
        world.Tap(Window + "/Window/Buttons/Apply Btn");
        Assert.Equal(700, UserData.data.Read("Hero/Gold", 0));
        Assert.Equal(700, world.ReadSave().Read("Hero/Gold", 0));
    }
}
