using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Controllers.Tips;

/// <summary>
/// The tips window: four tabs of help text. It opens on the first tab, scrolls a new tab's text back to the top, and
/// the back key, a tap beside it or its close button close it.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the window's layout binds
public sealed class TipsPageUiController : Component, INavigationItem
{
    public const string TagError = "Tips Tag配置不正确";
    public const float ScrollSeconds = 0.2f;

    public Button? closeBtn;
    public Toggle? tag1Tgl, tag2Tgl, tag3Tgl, tag4Tgl;
    public Text? titleTxt, descTxt;
    public ScrollRect? slr;

    private Tween? scroll;

    public bool IsCanBack => true;

    protected override void Start()
    {
        var tags = new[] { tag1Tgl, tag2Tgl, tag3Tgl, tag4Tgl };
        for (var i = 0; i < tags.Length; i++)
        {
            var n = i + 1;
            tags[i]?.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    ShowTag(n);
                }
            });
        }
        closeBtn?.OnClick.AddListener(Close);
        Init();
        if (tag1Tgl is not null)
        {
            tag1Tgl.SetIsOnWithoutNotify(true);
        }
        ShowTag(1);
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void Init()
    {
        if (titleTxt is not null)
        {
            titleTxt.Value = Localize.Txt("Tips_Title");
        }
        var tags = new[] { tag1Tgl, tag2Tgl, tag3Tgl, tag4Tgl };
        for (var i = 0; i < tags.Length; i++)
        {
            if (tags[i] is { } toggle && UiWidgets.LabelOf(toggle) is { } label)
            {
                label.Value = Localize.Txt("Tips_Title_" + (i + 1));
            }
        }
    }

    /// <summary>Shows tab 1 to 4 and scrolls its text to the top; any other number is a layout error and changes nothing.</summary>
    public void ShowTag(int tagNum)
    {
        if (tagNum is < 1 or > 4)
        {
            Debug.LogError(TagError);
            return;
        }
        if (descTxt is not null)
        {
            descTxt.Value = KeepWordBreaks(Localize.AutoFormat(Localize.Txt("Tips_Desc_" + tagNum)));
        }
        if (slr is { } view)
        {
            scroll?.Kill();
            scroll = Tween.Float(view.NormalizedPosition.Y, 1, ScrollSeconds,
                    y => view.NormalizedPosition = new Vector2(view.NormalizedPosition.X, y))
                .SetUnscaled()
                .SetLink(GameObject);
        }
    }

    public void Close() => Modal.Close(GameObject);

    /// <summary>
    /// The tips are paragraphs: in a language that puts spaces between its words, the no-break spaces the formatting
    /// sets on a non-English device would leave no place to wrap a line but inside a word, so the spaces come back.
    /// </summary>
    public static string KeepWordBreaks(string text) =>
        LocalizationManager.Instance?.language is LocalizationManager.SimplifiedChinese or LocalizationManager.TraditionalChinese or LocalizationManager.Japanese
            ? text
            : text.Replace(LocalizationManager.NoBreakingSpace, ' ');
}
#pragma warning restore IDE1006, CA1051
