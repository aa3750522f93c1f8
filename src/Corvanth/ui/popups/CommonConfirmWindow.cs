using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The generic question box: a title, a text, an apply ("OK") and a cancel ("return") button. Each button first
/// hides the window, then runs its action. The back key closes it only when the cancel button carries no action.
/// </summary>
public class CommonConfirmWindow : Component, INavigationItem
{
    public const string TemplatePath = "Prefabs/UI/Common Confirm Window";

    private Action? applyAction;
    private Action? cancelAction;

    public Text? titleText;
    public Text? descText;
    public Button? cancelButton;
    public Button? applyButton;

    public bool IsCanBack { get; set; }

    /// <summary>Creates the window from its template (without a parent) and initialises it; open it with <see cref="Modal.Open(GameObject, bool, bool)"/>.</summary>
    public static GameObject? Create(string title, string desc, Action? applyAction, Action? cancelAction) =>
        CreateFrom(TemplatePath, title, desc, applyAction, cancelAction);

    protected static GameObject? CreateFrom(string path, string title, string desc, Action? applyAction, Action? cancelAction)
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[CommonConfirmWindow] missing template " + path);
            return null;
        }
        var go = template.Instantiate();
        go.GetComponent<CommonConfirmWindow>()?.Init(title, desc, applyAction, cancelAction);
        return go;
    }

    public void Init(string title, string desc, Action? applyAction, Action? cancelAction)
    {
        SetTitle(title);
        SetDesc(desc);
        if (applyAction is not null)
        {
            SetApplyAction(applyAction);
            applyButton?.GameObject.SetActive(true);
        }
        else
        {
            applyButton?.GameObject.SetActive(false);
        }
        SetCancelAction(cancelAction);
        cancelButton?.GameObject.SetActive(true);
        ReSetButtonText();
        GameObject.SetActive(true);
        IsCanBack = cancelAction is null;
    }

    public void SetTitle(string title)
    {
        if (titleText is not null)
        {
            titleText.Value = title;
        }
    }

    public void SetDesc(string desc)
    {
        if (descText is not null)
        {
            descText.Value = desc;
        }
    }

    public void SetApplyAction(Action? action)
    {
        applyAction = action;
        Rebind(applyButton, action);
    }

    public void SetCancelAction(Action? action)
    {
        cancelAction = action;
        Rebind(cancelButton, action);
    }

    public void SetApplyText(string text) => SetLabel(applyButton, text);

    public void SetCancelText(string text) => SetLabel(cancelButton, text);

    public void ReSetButtonText()
    {
        SetApplyText(Localize.Txt("Common_Ok"));
        SetCancelText(Localize.Txt("Common_Return"));
    }

    /// <summary>Shows or hides the cancel button; the back key may close the window exactly when it is shown.</summary>
    public void ShowNoButton(bool b)
    {
        cancelButton?.GameObject.SetActive(b);
        IsCanBack = b;
    }

    public void Close()
    {
        if (!IsDestroyed)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    private void Rebind(Button? button, Action? action)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Close);
        if (action is not null)
        {
            button.OnClick.AddListener(action);
        }
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button is not null && UiWidgets.LabelOf(button) is { } label)
        {
            label.Value = text;
        }
    }
}
