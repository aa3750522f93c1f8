/*
 * Shows a completion message whose wording depends on whether another exception stage is
 * available, and offers two ways out. Open instantiates the template, fills the texts through
 * InitUi and hands the object to Modal, while Awake wires the buttons. Both buttons hide the popup
 * and start the return to the normal stage; GoNext also switches the map toggle on and opens the
 * ExStageInfo window.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>The exception stage's completion popup: back to the normal stage, or on to the next exception stage's info.</summary>
public sealed class ExStageEndPopupWithoutBonus : Component, INavigationItem
{
    public const string Path = ExStageEndPopupWithBonus.WinPath + "Complete";

    public Button? returnBtn, nextButton;
    public Text? titleTxt, descTxt;

    /// <summary>
    /// Together with the empty Close this keeps back navigation from dismissing the popup, which
    /// would skip the ReturnToNormalStage call made by the buttons.
    /// </summary>
    public bool IsCanBack => false;

    public void Close()
    {
    }

    /// <summary>Creates and opens the popup; only its buttons close it, and both leave the exception stage.</summary>
    public static ExStageEndPopupWithoutBonus? Open(bool hasException)
    {
        ExStageScreensTemplate.EnsureRegistered();
        if (Resources.Load<Template>(Path)?.Instantiate() is not { } go || go.GetComponent<ExStageEndPopupWithoutBonus>() is not { } popup)
        {
            Debug.LogError("[ExStageEndPopupWithoutBonus] missing template " + Path + "; back to the normal stage");
            // Without the popup there is no button to leave by, so the return is started here.
            _ = ExStage.ReturnToNormalStage();
            return null;
        }
        popup.InitUi(hasException);
        Modal.Open(go, clickBackgroundToClose: false, destroyOnClose: true);
        return popup;
    }

    public void InitUi(bool hasException)
    {
        Set(titleTxt, "ExStagePopup_Completed_Title");
        Set(descTxt, hasException ? "ExStagePopup_Next_Desc" : "ExStagePopup_AllCompleted_Desc");
        SetLabel(returnBtn, "ExStagePopup_Return");
        SetLabel(nextButton, "ExStagePopup_GoNext");
    }

    protected override void Awake()
    {
        returnBtn?.OnClick.AddListener(StopInvestigate);
        nextButton?.OnClick.AddListener(GoNext);
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void StopInvestigate()
    {
        // Deactivating runs OnDisable, which takes the popup off the navigation stack.
        GameObject.SetActive(false);
        _ = ExStage.ReturnToNormalStage();
    }

    public void GoNext()
    {
        GameObject.SetActive(false);
        _ = ExStage.ReturnToNormalStage();
        if (UiManager.mapToggle is { } map)
        {
            map.IsOn = true;
        }
        // A null area makes the window use the area last entered. The task of the return is
        // discarded above, so the window opens without waiting for the stage change to finish.
        ExStageInfo.Open(null);
    }

    private static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }

    private static void SetLabel(Button? button, string key)
    {
        if (button is not null && UiWidgets.LabelOf(button) is { } label)
        {
            label.Value = Localize.Txt(key);
        }
    }
}
