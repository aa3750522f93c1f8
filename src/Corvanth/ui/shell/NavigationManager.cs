using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// The back key (Escape): closes the window shown last when it allows it, and asks whether to quit when no window
/// is open. Windows register while they are shown; the stack lives for the whole run.
/// </summary>
public sealed class NavigationManager : Component
{
    private static readonly List<INavigationItem> navigationItems = new();

    static NavigationManager()
    {
        Runtime.RegisterReset(() =>
        {
            navigationItems.Clear();
            QuitAction = Platform.Quit;
        });
    }

    /// <summary>What the quit question's apply button does (the application quits).</summary>
    public static Action QuitAction { get; set; } = Platform.Quit;

    /// <summary>The shown windows, the most recent last.</summary>
    public static IReadOnlyList<INavigationItem> Items => navigationItems;

    public static int Count => navigationItems.Count;

    public static void Push(INavigationItem navigationItem) => navigationItems.Add(navigationItem);

    /// <summary>Removes the top entry.</summary>
    public static void Pop()
    {
        if (navigationItems.Count > 0)
        {
            navigationItems.RemoveAt(navigationItems.Count - 1);
        }
    }

    /// <summary>
    /// Removes a window's own entry (its latest). A window hidden while a later one is still shown thus leaves no
    /// stale entry behind, and the later window keeps its place on top.
    /// </summary>
    public static void Pop(INavigationItem navigationItem)
    {
        var index = navigationItems.LastIndexOf(navigationItem);
        if (index >= 0)
        {
            navigationItems.RemoveAt(index);
        }
    }

    /// <summary>The back key: quit question on an empty stack, otherwise the top window closes if it allows it.</summary>
    public static void Back()
    {
        // A window destroyed without being hidden first must never be addressed.
        navigationItems.RemoveAll(static item => item is Component { IsDestroyed: true });
        if (navigationItems.Count == 0)
        {
            PopupQuitWindow();
            return;
        }
        var top = navigationItems[^1];
        if (top.IsCanBack)
        {
            top.Close();
        }
    }

    /// <summary>The quit question: apply quits, cancel only closes; the back key closes it too.</summary>
    public static void PopupQuitWindow()
    {
        var title = Localize.Txt("Quit_Title");
        var desc = Localize.Txt("Quit_Desc");
        var window = CommonConfirmWindow.Create(title, desc, () => QuitAction(), null);
        if (window is not null)
        {
            Modal.Open(window, false, true);
        }
    }

    protected override void Start() => DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        // A test ad takes the back key for itself.
        if (Input.GetKeyDown(Key.Escape) && !ScreenAdOverlayView.IsShowing)
        {
            Back();
        }
    }
}
