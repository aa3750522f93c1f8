using System.Collections;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The book's diary tab: one page entry per diary row, the unlocked ones shown unread first and newest first, the
/// first of them opened at every showing (which marks it read).
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the tab's layout binds
public sealed class DiaryCtrl : Singleton<DiaryCtrl>
{
    public const string DataError = "[Diary] data error!";
    public const string SortError = "[Diary]Sort error";
    public const string TitleName = "Title";
    public const string StageName = "Stage";
    public const string NewMarkName = "IsNew";

    public ToggleGroup? pagesGroup;
    public Template? pageToggleTemplate;
    public Text? title;
    public Text? text;
    public List<DiaryModel> models = new();
    public bool isInit;

    private int sortRun;

    protected override void Start()
    {
        models = GameManager.DiaryList.Select(static row => new DiaryModel(row)).ToList();
        ClearAll();
        if (models.Count < GameManager.DiaryList.Count)
        {
            Debug.LogError(DataError);
        }
        if (pagesGroup is not null && pageToggleTemplate is not null)
        {
            foreach (var model in models)
            {
                var entry = Instantiate(pageToggleTemplate, pagesGroup.Transform);
                entry.Name = model.key;
                SetTexts(entry.Transform, model);
                var isNew = entry.Transform.Find(NewMarkName)?.GameObject;
                isNew?.SetActive(!model.IsRead);
                if (entry.GetComponent<Toggle>() is { } toggle)
                {
                    toggle.Group = pagesGroup;
                    toggle.OnValueChanged.AddListener(on =>
                    {
                        if (on)
                        {
                            ShowDiary(model);
                            isNew?.SetActive(!model.IsRead);
                        }
                    });
                }
                entry.SetActive(false);
            }
        }
        StartRoutine(DoSort());
        isInit = true;
        LocalizationManager.OnLanguageChange += UpdateUi;
    }

    protected override void OnEnable()
    {
        if (isInit)
        {
            StartRoutine(DoSort());
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        base.OnDestroy();
    }

    /// <summary>Destroys every page entry at once and empties the open entry's text.</summary>
    public void ClearAll()
    {
        if (pagesGroup is not null)
        {
            for (var i = pagesGroup.Transform.ChildCount - 1; i >= 0; i--)
            {
                DestroyImmediate(pagesGroup.Transform.GetChild(i).GameObject);
            }
        }
        if (text is not null)
        {
            text.Value = string.Empty;
        }
    }

    /// <summary>
    /// Orders and reveals the entries, then opens the first, each a frame apart so the list's layout has settled. A
    /// newer run (the tab shown again meanwhile) takes over and the older one stops.
    /// </summary>
    public IEnumerator DoSort()
    {
        var run = ++sortRun;
        yield return null;
        if (run != sortRun)
        {
            yield break;
        }
        SortUnlockGo();
        yield return null;
        if (run != sortRun)
        {
            yield break;
        }
        ShowDiary(0);
    }

    public void SortUnlockGo()
    {
        if (pagesGroup is null)
        {
            return;
        }
        var order = DiaryModel.ShownOrder(models);
        for (var i = 0; i < order.Count; i++)
        {
            if (pagesGroup.Transform.Find(order[i].key) is not { } entry)
            {
                Debug.LogError(SortError);
                return;
            }
            if (!entry.GameObject.ActiveSelf)
            {
                SetTexts(entry, order[i]);
                entry.GameObject.SetActive(true);
            }
            entry.SetSiblingIndex(i);
        }
    }

    /// <summary>Selects the page entry at a position of the list (its toggle opens it).</summary>
    public void ShowDiary(int index)
    {
        if (pagesGroup is null || index < 0 || index >= pagesGroup.Transform.ChildCount)
        {
            return;
        }
        var entry = pagesGroup.Transform.GetChild(index);
        if (!entry.GameObject.ActiveSelf || entry.GameObject.GetComponent<Toggle>() is not { } toggle)
        {
            return;
        }
        if (!toggle.IsOn)
        {
            toggle.IsOn = true;
            return;
        }
        entry.Find(NewMarkName)?.GameObject.SetActive(false);
        if (models.Find(m => m.key == entry.GameObject.Name) is { } model)
        {
            ShowDiary(model);
        }
    }

    /// <summary>Shows an entry's date, place and text, and marks it read.</summary>
    public void ShowDiary(DiaryModel model)
    {
        if (title is not null)
        {
            // An entry that names no stage has no place: its line is left out rather than shown empty.
            var place = model.clearStageName;
            title.Value = Localize.Txt("Book_Dairy_Time") + model.Title + (place.Length > 0 ? "\n" + Localize.Txt("Book_Dairy_Location") + place : "");
        }
        if (text is not null)
        {
            text.Value = Localize.SelectDesc(model);
        }
        model.IsRead = true;
    }

    /// <summary>After a language change: the entries' texts, and the open entry in the new language.</summary>
    public void UpdateUi()
    {
        if (pagesGroup is null)
        {
            return;
        }
        foreach (var model in DiaryModel.ShownOrder(models))
        {
            if (pagesGroup.Transform.Find(model.key) is not { } entry)
            {
                Debug.LogError(SortError);
                return;
            }
            SetTexts(entry, model);
            if (entry.GameObject.GetComponent<Toggle>() is { IsOn: true })
            {
                ShowDiary(model);
            }
        }
    }

    private static void SetTexts(Transform entry, DiaryModel model)
    {
        if (entry.Find(TitleName)?.GameObject.GetComponent<Text>() is { } t)
        {
            t.Value = model.Title;
        }
        if (entry.Find(StageName)?.GameObject.GetComponent<Text>() is { } s)
        {
            s.Value = model.clearStageName;
        }
    }
}
#pragma warning restore IDE1006, CA1051
