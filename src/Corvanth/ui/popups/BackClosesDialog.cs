using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// Lets the back key close a dialog on the modal layer that has no back rule of its own (a window shown on its own
/// in place of the window that will hold it): added to the open dialog, it closes it as a tap beside it would.
/// </summary>
public sealed class BackClosesDialog : Component, INavigationItem
{
    public bool IsCanBack => true;

    public void Close() => Modal.Close(GameObject);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);
}
