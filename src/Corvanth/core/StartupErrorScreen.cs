using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Core;

/// <summary>
/// Shown when the start-up cannot finish (no configuration, broken content, a failing step): the reason and a
/// Quit button (Escape quits too), instead of a loading page that never ends. It is a canvas of its own above every
/// other one and takes every tap; its title and button read the text table when it loaded (in the player's
/// language), English otherwise, since the table may be what failed. The reason itself is the developer's text.
/// </summary>
public sealed class StartupErrorScreen : Component
{
    public const string ObjectName = "Startup Error";
    public const string TitleKey = "StartupError_Title";
    public const string QuitKey = "StartupError_Quit";
    public const string Title = "Corvanth could not start";
    public const string QuitLabel = "Quit";

    /// <summary>Above every canvas, the test ad's included.</summary>
    public const int SortingOrder = 32_000;

    private const float Margin = 80f;

    public Text? titleText, reasonText, quitText;
    public Button? quitBtn;

    /// <summary>The reason shown, or null when the screen is not up.</summary>
    public static string? Reason => Shown?.reasonText?.Value;

    public static StartupErrorScreen? Shown { get; private set; }

    static StartupErrorScreen()
    {
        Runtime.RegisterReset(() => Shown = null);
    }

    /// <summary>The Quit button's rectangle in screen pixels.</summary>
    public static Rect QuitButton => new(Platform.ScreenWidth / 2f - 180, 260, 360, 120);

    /// <summary>Shows the screen with a reason (replacing the reason when it is already up).</summary>
    public static StartupErrorScreen Show(string reason)
    {
        if (Shown is null || Shown.IsDestroyed)
        {
            Shown = Build();
        }
        Shown.reasonText!.Value = reason;
        Shown.titleText!.Value = Text(TitleKey, Title);
        Shown.quitText!.Value = Text(QuitKey, QuitLabel);
        // The start-up's black cover waits for the first stage, which will not come; it must not hide the reason.
        foreach (var fade in GameObject.FindObjectsOfType<CameraFade>())
        {
            fade.Enabled = false;
        }
        return Shown;
    }

    /// <summary>A text of the table in the player's language when the table loaded and has it, else the English one.</summary>
    private static string Text(string key, string english) =>
        LocalizationManager.Instance is { } manager && LocalizationManager.UiTextDict.ContainsKey(key) ? manager.GetText(key) : english;

    private static StartupErrorScreen Build()
    {
        var canvas = UiFactory.CreateCanvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<StartupErrorScreen>();
        var back = UiFactory.CreateImage("Background", canvas.Transform, UiStyle.Ink);
        back.RectTransform.Stretch();

        screen.titleText = UiWidgets.Label("Title", canvas.Transform, "", UiStyle.FontTitle, UiStyle.Danger);
        screen.titleText.Bold = true;
        UiWidgets.Place(screen.titleText.RectTransform, new Vector2(0.5f, 1f), new Vector2(Platform.ScreenWidth - 2 * Margin, 140), new Vector2(0, -300));

        screen.reasonText = UiWidgets.Label("Reason", canvas.Transform, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        screen.reasonText.LineSpacing = 1.15f;
        UiWidgets.Fill(screen.reasonText.RectTransform, Margin, QuitButton.YMax + 80, Margin, 480);

        var quit = QuitButton;
        screen.quitBtn = UiWidgets.Button("Quit Btn", canvas.Transform, "", new Vector2(quit.Width, quit.Height));
        UiWidgets.Place(screen.quitBtn.RectTransform, new Vector2(0.5f, 0f), new Vector2(quit.Width, quit.Height), new Vector2(0, quit.Y));
        screen.quitBtn.OnClick.AddListener(Quit);
        screen.quitText = UiWidgets.LabelOf(screen.quitBtn)!;
        return screen;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Shown, this))
        {
            Shown = null;
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Quit();
        }
    }

    private static void Quit()
    {
        Debug.Log("[StartupErrorScreen] quit");
        Platform.Quit();
    }
}
