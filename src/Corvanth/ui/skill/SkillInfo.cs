using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Skill;

namespace Corvanth.UI;

/// <summary>
/// The skill page's info panel: the tapped node's name, description, cost and action button (learn or level up),
/// and the line under the button that says why the node cannot be taken.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the page's template sets
public sealed class SkillInfo : Component
{
    public Button? button;
    public Text? nameText, desc, btnActive, btnCostValue, subText;
    public Image? btnCostImage;
    public Sprite? spIcon, soulIcon;

    static SkillInfo()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    /// <summary>The page's panel, which every icon writes into.</summary>
    public static SkillInfo? Instance { get; private set; }

    /// <summary>The node the panel shows, so a language change can write it again in the new language.</summary>
    private SkillIcon? shown;

    protected override void Awake()
    {
        Register();
        LocalizationManager.OnLanguageChange += Rewrite;
    }

    /// <summary>After a language change: the shown node's name, description and button in the new language.</summary>
    private void Rewrite()
    {
        if (GameObject.ActiveInHierarchy && shown is { } icon)
        {
            icon.Check();
        }
    }

    /// <summary>Becomes the panel every icon writes into; the page calls it while the panel is still hidden.</summary>
    public void Register()
    {
        Instance = this;
        SkillIcon.OnClick = Initializer;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= Rewrite;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Shows the panel for a tapped icon; the icon's check fills the rest.</summary>
    public void Initializer(SkillIcon icon)
    {
        shown = icon;
        GameObject.SetActive(true);
        if (button is not null)
        {
            button.Interactable = icon.Stat is not (SkillIcon.Status.Activated or SkillIcon.Status.Locked);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetTexts(string title, string description)
    {
        if (nameText is not null)
        {
            nameText.Value = title;
        }
        if (desc is not null)
        {
            desc.Value = description;
        }
    }

    public void SetSubText(string value)
    {
        if (subText is not null)
        {
            subText.Value = value;
        }
    }

    public void SetCaption(string key)
    {
        if (btnActive is not null)
        {
            btnActive.Value = Localize.Txt(key);
        }
    }

    /// <summary>The cost line: a skill point or soul, and the amount.</summary>
    public void SetCost(bool skillPoint, string value)
    {
        if (btnCostImage is not null && (skillPoint ? spIcon : soulIcon) is { } sprite)
        {
            btnCostImage.Sprite = sprite;
        }
        if (btnCostValue is not null)
        {
            btnCostValue.Value = value;
        }
    }

    public void SetCostColor(Color color)
    {
        if (btnCostValue is not null)
        {
            btnCostValue.Color = color;
        }
    }

    public void ShowButton(bool on) => button?.GameObject.SetActive(on);
}
#pragma warning restore IDE1006, CA1051
