using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Modules.Book;

/// <summary>
/// The book window: labels its four tabs, opens the default tab (the encyclopedia) whenever the window is shown, and
/// announces one frame later that its tabs are up.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the window's layout binds
public sealed class BookManager : Component
{
    public Toggle? defaultTog;
    public Text? illustrationText, achievementText, statsText, diaryText;

    static BookManager()
    {
        Runtime.RegisterReset(() => OnEnableTab = null);
    }

    /// <summary>Raised one frame after the window is shown.</summary>
    public static event Action? OnEnableTab;

    protected override void Awake() => LocalizationManager.OnLanguageChange += UpdateUi;

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    protected override void OnEnable()
    {
        ShowDefault();
        GameLoop.RunNextFrame(static () => OnEnableTab?.Invoke());
        UpdateUi();
    }

    public void ShowDefault()
    {
        if (defaultTog is not null)
        {
            defaultTog.IsOn = true;
        }
    }

    public void UpdateUi()
    {
        Set(illustrationText, "Book_Tag_Illustration");
        Set(achievementText, "Book_Tag_Achievement");
        Set(statsText, "Book_Tag_Stats");
        Set(diaryText, "Book_Tag_Dairy");
    }

    private static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
#pragma warning restore IDE1006, CA1051
