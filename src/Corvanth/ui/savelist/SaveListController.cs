/*
 * Fills the title page's backup list with a thinned-out choice of save copies and asks before
 * loading one. UpdateUi clears the container and creates one DataInfoController per name from
 * ShownCopies. A tap on an entry's load button passes that entry's Load to PopupConfirmWindow,
 * which hands it to the confirm window as the apply action.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The backup list on the title page: the newest copy and every tenth older one, at most five.</summary>
public sealed class SaveListController : Component
{
    public const int ShowLimit = 5;
    public const int IntervalCount = 10;

    public GameObject? listGo;
    public Text? descTxt, titleText;
    public Button? cancelBtn;

    /// <summary>
    /// OnEnable comes before Start on first activation; the flag leaves the first build to Start,
    /// and later showings rebuild the list to pick up new copies.
    /// </summary>
    private bool _isInited;

    protected override void Start()
    {
        if (titleText is not null)
        {
            titleText.Value = Localize.Txt("Setting_SaveList");
        }
        cancelBtn?.OnClick.AddListener(Close);
        UpdateUi();
        _isInited = true;
    }

    protected override void OnEnable()
    {
        if (_isInited)
        {
            UpdateUi();
        }
    }

    /// <summary>The copy names the list shows, newest first: positions 0, 10, 20, ... of the newest-first list.</summary>
    public static List<string> ShownCopies(IReadOnlyList<string> oldestFirst)
    {
        var shown = new List<string>();
        // With 23 copies this takes indexes 22, 12 and 2, then stops because 30 is past the count;
        // with 60 it takes 59, 49, 39, 29 and 19 and stops at the limit. An empty list gives an
        // empty result.
        for (var k = 0; k < ShowLimit && k * IntervalCount < oldestFirst.Count; k++)
        {
            shown.Add(oldestFirst[oldestFirst.Count - 1 - k * IntervalCount]);
        }
        return shown;
    }

    public void UpdateUi()
    {
        if (listGo is not null)
        {
            // Runs backwards because each immediate destroy shortens the child list.
            for (var i = listGo.Transform.ChildCount - 1; i >= 0; i--)
            {
                // Gone at once, so the rebuilt list is the only one found under the container.
                GameObject.DestroyImmediate(listGo.Transform.GetChild(i).GameObject);
            }
        }
        if (descTxt is not null)
        {
            descTxt.Value = Localize.Txt("SaveList_Desc");
        }
        var template = Resources.Load<Template>(DataInfoController.TemplatePath);
        // The old entries are already gone here, so a missing template leaves the list empty.
        if (listGo is null || template is null)
        {
            return;
        }
        foreach (var name in ShownCopies(SaveListManager.GetSaveList()))
        {
            var go = template.Instantiate(listGo.Transform);
            go.Transform.LocalScale = System.Numerics.Vector2.One;
            var entry = go.GetComponent<DataInfoController>();
            if (entry is not null)
            {
                entry.Init(name);
                entry.onLoadClicked = PopupConfirmWindow;
            }
        }
    }

    public void Close() => GameObject.SetActive(false);

    public void PopupConfirmWindow(Action action)
    {
        var go = CommonConfirmWindow.Create(Localize.Txt("Setting_SaveList"), Localize.Txt("SaveList_LoadConfirm"), action, null);
        if (go is not null)
        {
            // A tap on the background does not dismiss the question, and the window is destroyed
            // once hidden.
            Modal.Open(go, false, true);
        }
    }
}
