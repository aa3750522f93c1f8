using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.Modules.Status;

/// <summary>The rebirth window on the status page; the back key closes it.</summary>
public sealed class RebornWindow : Component, Corvanth.UI.INavigationItem
{
    public bool IsCanBack => !StatusManager.IsRebornInProgress;

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void Close() => GameObject.SetActive(false);
}
