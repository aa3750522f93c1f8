using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth;

/// <summary>The question before leaving a running exception stage: its texts and its place on the back stack.</summary>
public sealed class ExceptionStageCancelUi : Component, INavigationItem
{
    public const string Path = ExStageScreensTemplate.Folder + "Exception Stage Cancel";

    public Text? titleTxt, descTxt, subDescTxt, goBtnTxt, cancelBtnTxt;

    /// <summary>The go button ("Next"): the opener adds what leaving does.</summary>
    public Button? goBtn;

    public Button? cancelBtn;

    public bool IsCanBack => false;

    public void Close()
    {
    }

    protected override void Awake()
    {
        goBtn?.OnClick.AddListener(Hide);
        cancelBtn?.OnClick.AddListener(Hide);
    }

    protected override void OnEnable()
    {
        Set(titleTxt, "MapPageUi_Cancel_Title");
        Set(descTxt, "MapPageUi_Cancel_Desc");
        Set(subDescTxt, "MapPageUi_Cancel_SubDesc");
        Set(goBtnTxt, "MapPageUi_Cancel_Go_Btn");
        Set(cancelBtnTxt, "MapPageUi_Cancel_Cancel_Btn");
        NavigationManager.Push(this);
    }

    protected override void OnDisable() => NavigationManager.Pop(this);

    private void Hide() => GameObject.SetActive(false);

    private static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
