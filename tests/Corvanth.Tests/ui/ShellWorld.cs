using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// A fresh run for the front end: a temp data folder, a headless host, captured logs, the first scene with the real
/// texts, and a stand-in "Home" that builds the main screen and becomes ready a few frames after it loads.
/// </summary>
internal sealed class ShellWorld : IDisposable
{
    public const string Title = FrontEnd.ViewRootName + "/" + TitlePageTemplate.Name;
    public const string Menu = Title + "/Menu";
    public const string Loading = FrontEnd.ViewRootName + "/" + LoadingPageTemplate.Name;

    private readonly string folder;

    public ShellWorld()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        folder = Path.Combine(Path.GetTempPath(), "corvanth-shell-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Platform.DataDirectory = folder;
        Debug.LogMessageReceived += (text, _, type) => Logs.Add((type, text));
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    public List<(LogType Type, string Text)> Logs { get; } = new();

    /// <summary>Frames "Home" takes from its load to the ready signal.</summary>
    public int HomeStartFrames { get; set; } = 3;

    /// <summary>Runs inside "Home" just before the ready signal (a start-up that changes the language, say).</summary>
    public Action? BeforeReady { get; set; }

    /// <summary>Writes the save file an earlier run would have left.</summary>
    public void WriteSave(params (string Key, object Value)[] values)
    {
        var file = new SaveFile(SaveStore.SettingsFor(UserData.DefaultSaveFileName));
        foreach (var (key, value) in values)
        {
            file.Write(key, value);
        }
        file.Sync();
    }

    public SaveFile ReadSave() => SaveFile.Open(Path.Combine(folder, UserData.DefaultSaveFileName), SaveStore.DefaultSettings());

    /// <summary>Starts the first scene in a language and runs until the title menu is built.</summary>
    public TitlePageUiController StartTitle(string culture = "en-US")
    {
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(culture);
        FrontEnd.Register();
        SceneManager.Register(ViewManager.HomeScene, BuildHome);
        SceneManager.LoadScene(FrontEnd.SceneName);
        var page = ViewManager.Instance!.TitlePageUiController!;
        Assert.True(Host.RunUntil(() => page.IsReady, 5f), "the title menu never showed");
        Host.Step();
        return page;
    }

    /// <summary>The main screen alone, ready, on the modal layer of its own canvas.</summary>
    public UiManager StartMainScreen(string culture = "en-US")
    {
        StartTexts(Host, culture);
        UiTemplates.Register();
        new GameObject("NavigationManager").AddComponent<NavigationManager>();
        var manager = MainScreen.Build();
        Host.Step();
        GameManager.CompleteReady();
        Host.Step();
        return manager;
    }

    /// <summary>The localisation manager in a language, with the committed texts loaded.</summary>
    public static void StartTexts(HeadlessHost host, string culture)
    {
        LocalizationManager.SystemLanguage = () => CultureInfo.GetCultureInfo(culture);
        Configs.ConfigLoader.RegisterAddress();
        var holder = GameObject.CreateInactive("LocalizationManager");
        var localization = holder.AddComponent<LocalizationManager>();
        holder.SetActive(true);
        Assert.True(host.RunUntil(() => localization.Initialization.IsCompleted, 5f));
    }

    public bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Taps an object by its path and runs the frame that delivers the tap.</summary>
    public void Tap(string path)
    {
        Assert.True(UiAutomation.Click(path), $"tap on {path} does not reach it: {Logs.LastOrDefault().Text}");
        Host.Step();
    }

    /// <summary>Taps a screen point (bottom-left origin) and runs the frame that delivers it.</summary>
    public void TapAt(float x, float y)
    {
        Host.Input.Click(new System.Numerics.Vector2(x, y));
        Host.Step();
    }

    public void Back()
    {
        Host.Input.Tap(Key.Escape);
        Host.Step();
    }

    private void BuildHome()
    {
        new GameObject("Home Start-up").AddComponent<HomeStandIn>().World = this;
        MainScreen.Build();
    }

    public void Dispose()
    {
        Host.Dispose();
        Runtime.ResetAll();
        Debug.EchoToConsole = true;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The start-up sequence's stand-in: ready a few frames after "Home" loads.</summary>
    private sealed class HomeStandIn : Component
    {
        private int frames;

        public ShellWorld? World { get; set; }

        protected internal override void Update()
        {
            if (++frames == World!.HomeStartFrames)
            {
                World.BeforeReady?.Invoke();
                GameManager.IsGameStarted = true;
                GameManager.CompleteReady();
            }
        }
    }
}
