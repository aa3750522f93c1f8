using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The defeat window: its eight texts follow the language; while it is up it sits on top of the back-navigation
/// stack and the back key does nothing.
/// </summary>
public sealed class BattleLoseWnd : Component, INavigationItem
{
    public Text? titleTxt, skillTxt, shopTxt, mapTxt, stayTxt, descTxt, hintTxt, packTxt;

    public bool IsCanBack => false;

    public void Close()
    {
    }

    protected override void Awake()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        UpdateUi();
    }

    protected override void OnEnable() => Managers.NavigationManager.Push(this);

    protected override void OnDisable() => Managers.NavigationManager.Pop(this);

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= UpdateUi;

    public void UpdateUi()
    {
        Set(titleTxt, "BattleLose_Title");
        Set(skillTxt, "BottomBar_GrowUp");
        Set(shopTxt, "BottomBar_Shop");
        Set(mapTxt, "BattleLose_Map");
        Set(stayTxt, "BattleLose_Stay");
        Set(descTxt, "BattleLose_Desc");
        Set(hintTxt, "BattleLose_Hint");
        Set(packTxt, "BattleLose_Pack");
    }

    private static void Set(Text? text, string key)
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
