using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>The loading page shown during the scene change; the back key does nothing while it is up.</summary>
public sealed class LoadingPageUiController : Component, INavigationItem
{
    private bool shownOnce;

    public bool IsCanBack => false;

    public void Close()
    {
    }

    private Text? LoadingText => Transform.Find("Panel/Loading Txt")?.GameObject.GetComponent<Text>();

    public void ShowSyncTimeText() => SetText("LoadingPageUi_TimeSync");

    public void ShowLoadingText() => SetText("LoadingPageUi_Txt");

    protected override void OnEnable()
    {
        if (!shownOnce)
        {
            shownOnce = true;
            // A clock already set before the page first shows would never announce itself again.
            if (TimeSync.Synced)
            {
                ShowLoadingText();
            }
            else
            {
                ShowSyncTimeText();
                TimeSync.onSynced += ShowLoadingText;
            }
        }
        NavigationManager.Push(this);
    }

    protected override void OnDisable() => NavigationManager.Pop(this);

    protected override void OnDestroy() => TimeSync.onSynced -= ShowLoadingText;

    private void SetText(string key)
    {
        if (!IsDestroyed && LoadingText is { } text)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
