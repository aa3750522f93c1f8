using System.Numerics;
using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// Shown when the start-up cannot finish (no configuration, broken content, a failing step): the reason and a
/// Quit button (Escape quits too), instead of a loading page that never ends.
/// </summary>
public sealed class StartupErrorScreen : Component
{
    public const string ObjectName = "Startup Error";
    public const string Title = "Corvanth could not start";
    public const string QuitLabel = "Quit";

    /// <summary>Above everything, the screen fade included.</summary>
    public const int PassOrder = 20_000;

    private const float TextSize = 40f;
    private const float Margin = 80f;

    private IDisposable? pass;
    private List<string> lines = [];

    /// <summary>The reason shown, or null when the screen is not up.</summary>
    public static string? Reason => Shown?.reason;

    public static StartupErrorScreen? Shown { get; private set; }

    private string reason = "";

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
            var obj = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(obj);
            Shown = obj.AddComponent<StartupErrorScreen>();
        }
        Shown.reason = reason;
        Shown.lines = Wrap(reason, Platform.ScreenWidth - 2 * Margin);
        return Shown;
    }

    protected override void OnEnable() => pass = RenderPasses.AddScreenPass(PassOrder, Draw);

    protected override void OnDisable()
    {
        pass?.Dispose();
        pass = null;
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
        if (Input.GetKeyDown(Key.Escape) || (Input.PointerDown && QuitButton.Contains(Input.PointerPosition)))
        {
            Debug.Log("[StartupErrorScreen] quit");
            Platform.Quit();
        }
    }

    private void Draw(RenderContext context)
    {
        context.DrawRect(new Rect(0, 0, context.Width, context.Height), new Color(0.08f, 0.06f, 0.07f));
        var y = context.Height - 360f;
        context.DrawText(Title, 60f, new Vector2(context.Width / 2f, y), new Color(0.95f, 0.55f, 0.45f), 0.5f, 0.5f);
        y -= 120f;
        foreach (var line in lines)
        {
            context.DrawText(line, TextSize, new Vector2(Margin, y), new Color(0.92f, 0.9f, 0.85f), 0f, 0.5f);
            y -= TextSize * 1.4f;
        }
        var button = QuitButton;
        context.DrawRect(button, new Color(0.62f, 0.17f, 0.21f));
        context.DrawText(QuitLabel, 52f, new Vector2(button.X + button.Width / 2f, button.Y + button.Height / 2f), Color.White, 0.5f, 0.5f);
    }

    /// <summary>Breaks a text into lines that fit a width (by words; a word too long for a line gets its own).</summary>
    internal static List<string> Wrap(string text, float width)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Fonts.Measure(candidate, TextSize).X > width)
                {
                    result.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        return result;
    }
}
