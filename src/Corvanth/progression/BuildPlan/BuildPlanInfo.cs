using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the panel's layout binds them

/// <summary>The plan tree's info box: the tapped skill's name and description, its record or undo button and a hint.</summary>
public sealed class BuildPlanInfo : Component
{
    static BuildPlanInfo() => Runtime.RegisterReset(() => Instance = null);

    /// <summary>The box the plan icons write to.</summary>
    public static BuildPlanInfo? Instance { get; private set; }

    public Button? button;
    public Text? nameText, desc, btnActive, subText;

    /// <summary>Makes this the box the icons write to (the panel does it when it is built).</summary>
    public void Register() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void Show(string title, string text)
    {
        GameObject.SetActive(true);
        Set(nameText, title);
        Set(desc, text);
    }

    public void Hide() => GameObject.SetActive(false);

    public void ClearButton()
    {
        button?.OnClick.RemoveAllListeners();
        button?.GameObject.SetActive(false);
        Set(subText, "");
    }

    public void SetButton(string labelKey, Color color, Action action)
    {
        if (button is null)
        {
            return;
        }
        button.GameObject.SetActive(true);
        button.Interactable = true;
        Set(btnActive, Localize.Txt(labelKey));
        if (button.GameObject.GetComponent<Image>() is { } image)
        {
            image.Color = color;
        }
        button.OnClick.AddListener(() => action());
    }

    public void SetSubText(string text) => Set(subText, text);

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006, CA1051
