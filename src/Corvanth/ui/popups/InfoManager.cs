using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Managers;

/// <summary>Opens the help popups of the help table once the game is ready.</summary>
public sealed class InfoManager : Component
{
    private static Template? _infoPopupWnd;
    private static Dictionary<string, InfoData>? _infoDict;

    static InfoManager()
    {
        Runtime.RegisterReset(() =>
        {
            _infoPopupWnd = null;
            _infoDict = null;
            OnClicked = null;
        });
    }

    /// <summary>Raised after a help popup opened, with its key.</summary>
    public static event Action<string>? OnClicked;

    protected override void Start() => _ = LoadAsync();

    private static async Task LoadAsync()
    {
        await GameManager.WaitUntilReady();
        var configured = GameManager.Config?.infoWnd;
        var path = string.IsNullOrEmpty(configured) ? InfoPopupTemplate.Path : MiscUtil.GetPathWithoutExtension(configured);
        _infoPopupWnd = Resources.Load<Template>(path);
        if (_infoPopupWnd is null)
        {
            Debug.LogError("没有找到资源：" + path);
            return;
        }
        _infoDict = GameManager.InfoDataDict;
    }

    /// <summary>Opens the help popup of a key: it closes on a tap beside it and is destroyed when hidden.</summary>
    public static void ShowInfo(string key)
    {
        if (_infoDict is null || _infoPopupWnd is null || !_infoDict.TryGetValue(key, out var row))
        {
            Debug.LogError("没有找到对应的帮助信息Key：" + key);
            return;
        }
        var go = _infoPopupWnd.Instantiate();
        var popup = go.GetComponent<InfoPopupWnd>();
        if (popup is not null)
        {
            if (popup.titleText is not null)
            {
                popup.titleText.Value = Localize.SelectTitle(row);
            }
            if (popup.descText is not null)
            {
                popup.descText.Value = Localize.AutoFormat(Calc.StringReplace(Localize.SelectDesc(row)));
            }
        }
        Modal.Open(go, true, true);
        popup?.UpdateUi();
        OnClicked?.Invoke(key);
    }
}
