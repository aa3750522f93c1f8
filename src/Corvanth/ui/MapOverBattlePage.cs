using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The world map opened over the battle page by the status panel's map button (the map tab stays off): a window
/// for the back key, closed by it, by a tap on any other tab than the map, or by entering a stage. When the player
/// taps the map tab while it shows, the tab takes the page over and it is no window any more.
/// </summary>
public sealed class MapOverBattlePage : Component, INavigationItem
{
    private bool shown;

    public bool IsCanBack => true;

    /// <summary>Whether the map shows over the battle page now.</summary>
    public bool Shown => shown;

    /// <summary>Shows the map page over the shared background as a window.</summary>
    public static MapOverBattlePage? Open()
    {
        if (UiManager.mapPanel is not { } page)
        {
            return null;
        }
        page.SetActive(true);
        UiManager.background?.SetActive(true);
        var window = page.GetComponent<MapOverBattlePage>() ?? page.AddComponent<MapOverBattlePage>();
        if (UiManager.mapToggle is not { IsOn: true } && !window.shown)
        {
            window.shown = true;
            NavigationManager.Push(window);
        }
        return window;
    }

    /// <summary>Closes the map if it shows over the battle page (a tap on another tab).</summary>
    public static void CloseIfShown()
    {
        if (UiManager.mapPanel?.GetComponent<MapOverBattlePage>() is { shown: true } window)
        {
            window.Close();
        }
    }

    public void Close()
    {
        Release();
        GameObject.SetActive(false);
        UiManager.background?.SetActive(false);
    }

    protected override void Awake() => UiManager.mapToggle?.OnValueChanged.AddListener(TabChanged);

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => UiManager.mapToggle?.OnValueChanged.RemoveListener(TabChanged);

    private void TabChanged(bool on)
    {
        if (on)
        {
            Release();
        }
    }

    private void Release()
    {
        if (shown)
        {
            shown = false;
            NavigationManager.Pop(this);
        }
    }
}
