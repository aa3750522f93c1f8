using System.Collections;
using System.Globalization;
using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>
/// The view root of the first scene, kept for the whole run: parent of the title and loading pages and of the
/// full-screen overlays that must stay above the main screen. It performs the game's one scene change into "Home".
/// </summary>
public sealed class ViewManager : Component
{
    public const string HomeScene = "Home";

    public TitlePageUiController? titlePageUiController;
    public LoadingPageUiController? loadingPageUiController;
    public StoryPanelUiController? storyPanelUiController;
    private StoryPanelUiController? wiredStory;

    static ViewManager()
    {
        Runtime.RegisterReset(() =>
        {
            Instance = null;
            IsSceneLoadingComplete = static () => true;
            StartTutorials = null;
        });
    }

    public static ViewManager? Instance { get; private set; }

    /// <summary>
    /// True once the hero and the current stage exist; the scene change keeps the loading page up until then. The
    /// start-up sequence points it at its own test.
    /// </summary>
    public static Func<bool> IsSceneLoadingComplete { get; set; } = static () => true;

    public TitlePageUiController? TitlePageUiController => titlePageUiController;

    public LoadingPageUiController? LoadingPageUiController => loadingPageUiController;

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (Instance == this)
        {
            StartRoutine(InitModalLayer());
            WireStory();
        }
    }

    protected override void OnDestroy()
    {
        UnwireStory();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The story panel hears the stage and tutorial moments for as long as the view root lives.</summary>
    private void WireStory()
    {
        if (storyPanelUiController is not { } story || wiredStory is not null)
        {
            return;
        }
        wiredStory = story;
        LoopStage.OnStoryStageIn += story.EnterStageAction;
        LoopStage.OnStoryStageClear += story.ClearStageAction;
        BottomBarToggleClick.OnStoryTutorialReborn += story.TutorialRebornAction;
        LoopStage.OnStoryTutorialSpirit += story.TutorialSpiritAction;
        StoryPanelUiController.OnExStageOpen += ExStage.OpenExStage;
    }

    private void UnwireStory()
    {
        if (wiredStory is not { } story)
        {
            return;
        }
        wiredStory = null;
        LoopStage.OnStoryStageIn -= story.EnterStageAction;
        LoopStage.OnStoryStageClear -= story.ClearStageAction;
        BottomBarToggleClick.OnStoryTutorialReborn -= story.TutorialRebornAction;
        LoopStage.OnStoryTutorialSpirit -= story.TutorialSpiritAction;
        StoryPanelUiController.OnExStageOpen -= ExStage.OpenExStage;
    }

    private IEnumerator InitModalLayer()
    {
        if (LocalizationManager.Instance is { } localization)
        {
            var initialized = localization.WaitUntilInitialized();
            while (!initialized.IsCompleted)
            {
                yield return null;
            }
            if (!initialized.IsCompletedSuccessfully)
            {
                // No texts, no dialogs: the title page puts the reason on the start-up error screen.
                yield break;
            }
        }
        Modal.Init(Transform);
    }

    /// <summary>
    /// The scene change: loading page up, "Home" loaded, the game ready and its hero and stage built, then the battle
    /// tab selected and the loading and title pages hidden in the same frame.
    /// </summary>
    public IEnumerator ChangeScene(bool isNewGame)
    {
        var time = DateTime.Now;
        var startTime = time;
        ShowLoading();
        GameManager.IsNewGame = isNewGame;
        var language = LocalizationManager.Instance?.language;

        var load = SceneManager.LoadSceneAsync(HomeScene);
        while (!load.IsDone)
        {
            yield return null;
        }
        Debug.Log($"[ViewManager](ChangeScene) scene {HomeScene} loaded ({(load.Succeeded ? "ok" : load.Error)}); waiting for the game to be ready");
        yield return Corvanth.Utils.TaskExtensions.AsFrameRoutine(GameManager.WaitUntilReady().AsTask());
        Debug.Log("[ViewManager](ChangeScene) the game is ready");
        if (LocalizationManager.Instance is { } localization && language is not null)
        {
            // The player's choice on the title page wins over whatever the start-up chose; no change event.
            localization.language = language;
        }
        while (!IsSceneLoadingComplete())
        {
            yield return null;
        }
        AnalyticsManager.AddLoadTimeTrack("GameManager", (DateTime.Now - time).TotalSeconds);
        if (UiManager.battleToggle is { IsDestroyed: false } battle)
        {
            battle.IsOn = true;
        }
        CLoseLoading();
        if (titlePageUiController is not null)
        {
            Close(titlePageUiController.GameObject);
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "本次加载总耗时{0}s", (DateTime.Now - startTime).TotalSeconds));
        StartTutorials?.Invoke();
        AnalyticsManager.AddLoadTimeTrack("SumTime", (DateTime.Now - startTime).TotalSeconds);
        AnalyticsManager.TrackLoadTime();
    }

    /// <summary>Starts the tutorials at the end of the scene change; the guidance subsystem sets it.</summary>
    public static Action? StartTutorials { get; set; }

    public static void Open(GameObject go) => go.SetActive(true);

    public static void Close(GameObject go) => go.SetActive(false);

    public void ShowLoading()
    {
        if (loadingPageUiController is not null)
        {
            Open(loadingPageUiController.GameObject);
        }
    }

    public void CLoseLoading()
    {
        if (loadingPageUiController is not null)
        {
            Close(loadingPageUiController.GameObject);
        }
    }

    /// <summary>An instance of the template under the view root, named exactly as the template.</summary>
    public static GameObject? OpenWithTemplate(Template template)
    {
        if (Instance is null)
        {
            return null;
        }
        return template.Instantiate(Instance.Transform, name: template.Name);
    }

    public static void CloseWithTemplate(GameObject view) => GameObject.Destroy(view);

    /// <summary>Creates a view from an asset loaded by address under the view root, named after the key's last part.</summary>
    public async void OpenViewAsync(string key, Action<GameObject>? onLoaded)
    {
        var handle = Addressables.InstantiateAsync(key, Transform);
        var go = await handle;
        if (go is null)
        {
            Debug.LogError("[ViewManager](OpenViewAsync) instantiating the view by address failed: " + key);
            return;
        }
        go.Name = key[(key.LastIndexOf('/') + 1)..];
        onLoaded?.Invoke(go);
    }

    public static void CloseView(GameObject? viewInstance)
    {
        if (viewInstance is { IsDestroyed: false })
        {
            Addressables.ReleaseInstance(viewInstance);
        }
    }
}
