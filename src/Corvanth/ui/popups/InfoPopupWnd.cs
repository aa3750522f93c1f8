using System.Collections;
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>A help popup: title and text; it shrinks to a short text (never grows) and always closes by the back key.</summary>
public sealed class InfoPopupWnd : Component, INavigationItem
{
    public Text? titleText;
    public Text? descText;
    public Button? closeButton;

    /// <summary>The rectangle whose height fits the text (the window).</summary>
    public RectTransform? window;

    public bool IsCanBack => true;

    public void Close()
    {
        if (!IsDestroyed)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void Start() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    /// <summary>After a frame of layout: the window loses the space the text leaves empty in its area.</summary>
    public void UpdateUi() => StartRoutine(FitToText());

    private IEnumerator FitToText()
    {
        yield return null;
        if (descText?.RectTransform.Parent is not RectTransform area || window is null)
        {
            yield break;
        }
        LayoutRebuilder.ForceRebuild(window);
        var a = area.Rect.Height;
        var b = descText.RectTransform.Rect.Height;
        if (a < b)
        {
            yield break;
        }
        window.SizeDelta = new Vector2(window.SizeDelta.X, window.SizeDelta.Y - (a - b));
    }
}
