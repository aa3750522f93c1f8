using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The release dialog: lets the spirit selected on the spirit page go, for nothing. A locked spirit can be released
/// too (the lock keeps it out of merges only), so the notice warns when it is locked.
/// </summary>
#pragma warning disable IDE1006 // the names the spirit screens use
public sealed class SpiritByeUiView : Component, INavigationItem
{
    public Button? ok;
    public Button? cancel;
    public Text? NoticeText;

    private SpiritModel? _targetModel;
    public bool isInit;

    public SpiritModel? Target => _targetModel;

    public bool IsCanBack => true;

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void Init()
    {
        _targetModel = VillageSpiritUiView.selModel;
        if (NoticeText is not null)
        {
            var notice = Localize.Txt("Spirit_Bye_Info");
            NoticeText.Value = _targetModel is { isLock: true } ? notice + "\n" + Localize.Txt("Spirit_Bye_Locked") : notice;
        }
        UiWidgets.SetLabelKey(ok, "Spirit_Bye_Ok");
        UiWidgets.SetLabelKey(cancel, "Common_Return");
        ok?.OnClick.AddListener(DoLeave);
        cancel?.OnClick.AddListener(Close);
        isInit = true;
    }

    public void Close()
    {
        Modal.Close(GameObject);
    }

    /// <summary>Releases the spirit (its items unlinked, the save written), clears the page's selection, closes.</summary>
    public void DoLeave()
    {
        if (_targetModel is { } spirit && SpiritsController.models.Contains(spirit))
        {
            SpiritsController.Release(spirit);
        }
        VillageSpiritUiView.ClearSel();
        Modal.Close(GameObject);
    }
}
#pragma warning restore IDE1006
