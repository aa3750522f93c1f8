using Corvanth.Configs;
using Corvanth.Controllers;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The first scene: the view root with the title and loading pages, the localisation and the back-key handler.
/// Start the game with <c>FrontEnd.Register(); SceneManager.LoadScene(FrontEnd.SceneName);</c>.
/// </summary>
public static class FrontEnd
{
    public const string SceneName = "Title";
    public const string ViewRootName = "View Root";

    /// <summary>The view root draws above the main screen, so its overlays stay on top.</summary>
    public const int ViewRootSortingOrder = 100;

    /// <summary>Registers the first scene and the shell's templates; <paramref name="autoPress"/> is pressed when the menu shows.</summary>
    public static void Register(FrontEndChoice autoPress = FrontEndChoice.None)
    {
        UiTemplates.Register();
        CheatsTemplate.Register();
        SceneManager.Register(SceneName, Build);
        TitlePageUiController.AutoPress = autoPress;
    }

    private static void Build()
    {
        ConfigLoader.RegisterAddress();
        if (LocalizationManager.Instance is null)
        {
            var holder = GameObject.CreateInactive("LocalizationManager");
            holder.AddComponent<LocalizationManager>();
            holder.SetActive(true);
        }
        if (GameObject.FindObjectOfType<NavigationManager>(includeInactive: true) is null)
        {
            new GameObject("NavigationManager").AddComponent<NavigationManager>();
        }
        HomeScene.EnsureSaveList();
        BuildViewRoot();
        // One line when the title page is first drawn: the start-up as far as the player first sees the game.
        IDisposable? firstFrame = null;
        firstFrame = RenderPasses.AddScreenPass(int.MinValue, _ =>
        {
            firstFrame?.Dispose();
            Debug.Log($"[FrontEnd] title page drawn, {GameManager.SecondsSinceProcessStart():F3} s after the process started");
        });
        if (DeveloperMode.Enabled)
        {
            var cheats = new GameObject("Cheats Manager").AddComponent<CheatsManager>();
            cheats.cheatsButtonTemplate = CheatsTemplate.ButtonTemplate;
            cheats.cheatsPanelTemplate = CheatsTemplate.PanelTemplate;
        }
    }

    /// <summary>The view root: a canvas with the title page, the loading page (hidden) and the modal layer last.</summary>
    public static ViewManager BuildViewRoot()
    {
        var canvas = UiFactory.CreateCanvas(ViewRootName, ViewRootSortingOrder);
        var title = TitlePageTemplate.Build(canvas.Transform);
        var loading = LoadingPageTemplate.Build(canvas.Transform);
        StoryPanelUiController.RegisterPictures();
        var story = StoryPanelTemplate.Build(canvas.Transform);
        MainScreenTemplate.ModalLayer(canvas.Transform);
        SaveFailureNotice.Build(canvas.Transform);
        var root = canvas.GameObject.AddComponent<ViewManager>();
        root.storyPanelUiController = story;
        root.titlePageUiController = title.GetComponent<TitlePageUiController>();
        root.loadingPageUiController = loading.GetComponent<LoadingPageUiController>();
        return root;
    }
}
