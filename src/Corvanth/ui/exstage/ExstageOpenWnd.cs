using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The map's exception-stage open window on the back-navigation stack: the back key closes it as its return button does.</summary>
public sealed class ExstageOpenWnd : Component, INavigationItem
{
    public bool IsCanBack => true;

    public void Close()
    {
        if (GameObject.GetComponentInParent<Map>() is { } map)
        {
            map.CloseExstageOpenWnd();
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);
}
