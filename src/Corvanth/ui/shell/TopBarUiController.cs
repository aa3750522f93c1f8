/*
 * Shows a short explanation when a currency block is tapped, and connects the two shortcut buttons
 * to the bonus windows. Awake attaches the listeners, so the fields must be assigned before the
 * component wakes. UpdateUi fills in the plain texts at start and after a language change, and the
 * Hint routine replaces the soul and leaf texts with ones based on the hero's current state. The
 * tree's marker is refreshed on waking, after a collection and when the game returns.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.UI;

/// <summary>
/// Explains a resource for three seconds when its block in the top bar is tapped. Each tap runs its own timer, which
/// hides only its own hint.
/// </summary>
public sealed class TopBarUiController : Component
{
    public const float HintSeconds = 3f;

    public enum ResourceType
    {
        Gold = 0,
        Crystal = 1,
        Skp = 2,
        Soul = 3,
        Leaf = 4,
    }

    public Button? goldBlock, crystalBlock, skpBlock, soulBlock, leafBlock;
    public GameObject? goldHint, crystalHint, skpHint, soulHint, leafHint;
    /// <summary>
    /// The translated leaf text with its {1} placeholder intact. Hint fills in a copy on each tap,
    /// so the template stays reusable.
    /// </summary>
    public string defaultLeafText = "";

    /// <summary>The shortcuts to the money tree and the crystal shop, and the tree's marker while it can be collected.</summary>
    public Button? moneyTreeButton, crystalShopBtn;
    public GameObject? moneyTreeHint;

    protected override void Awake()
    {
        // This event and the two below outlive the component, so OnDestroy must remove the same
        // three handlers. Otherwise they would keep calling a destroyed object.
        LocalizationManager.OnLanguageChange += UpdateUi;
        goldBlock?.OnClick.AddListener(() => ShowHint(ResourceType.Gold));
        crystalBlock?.OnClick.AddListener(() => ShowHint(ResourceType.Crystal));
        skpBlock?.OnClick.AddListener(() => ShowHint(ResourceType.Skp));
        soulBlock?.OnClick.AddListener(() => ShowHint(ResourceType.Soul));
        leafBlock?.OnClick.AddListener(() => ShowHint(ResourceType.Leaf));
        moneyTreeButton?.OnClick.AddListener(static () => Controllers.SubBonus.SubBonusUiController.Instance?.OpenTree(Controllers.SubBonus.SubBonusUi.Entrance.Popup));
        crystalShopBtn?.OnClick.AddListener(static () => Controllers.SubBonus.SubBonusUiController.Instance?.OpenCrystalShop(Controllers.SubBonus.SubBonusUi.Entrance.Popup));
        MoneyTree.onGotMoney += UpdateMoneyTreeBtnHint;
        GameManager.OnGameReturn += UpdateMoneyTreeBtnHint;
        UpdateMoneyTreeBtnHint();
    }

    protected override void Start() => UpdateUi();

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        MoneyTree.onGotMoney -= UpdateMoneyTreeBtnHint;
        GameManager.OnGameReturn -= UpdateMoneyTreeBtnHint;
    }

    /// <summary>The tree's marker shows while collections are left today.</summary>
    public void UpdateMoneyTreeBtnHint() => moneyTreeHint?.SetActive(Managers.SubBonus.moneyTreeModel is { RemainGet: > 0 });

    /// <summary>
    /// Writes the general texts. The numbers for soul and leaves are put in later, when the hint is
    /// tapped.
    /// </summary>
    public void UpdateUi()
    {
        SetText(goldHint, Localize.Txt("TopBarUi_GoldHint"));
        SetText(crystalHint, Localize.Txt("TopBarUi_CrystalHint"));
        SetText(skpHint, Localize.Txt("TopBarUi_SkpHint"));
        SetText(soulHint, Localize.Txt("TopBarUi_SoulHint"));
        SetText(leafHint, Localize.Txt("TopBarUi_LeafHint"));
        defaultLeafText = Localize.Txt("TopBarUi_LeafHint");
    }

    /// <summary>
    /// Earlier routines keep running. If gold is tapped at 0 s and soul at 2 s, gold is hidden at
    /// once, its timer ends harmlessly at 3 s, and soul stays until 5 s.
    /// </summary>
    public void ShowHint(ResourceType type) => StartRoutine(Hint(type));

    private GameObject? HintOf(ResourceType type) => type switch
    {
        ResourceType.Gold => goldHint,
        ResourceType.Crystal => crystalHint,
        ResourceType.Skp => skpHint,
        ResourceType.Soul => soulHint,
        _ => leafHint,
    };

    private System.Collections.IEnumerator Hint(ResourceType type)
    {
        var hint = HintOf(type);
        foreach (var other in new[] { goldHint, crystalHint, skpHint, soulHint, leafHint })
        {
            if (other is not null && other != hint)
            {
                other.SetActive(false);
            }
        }
        // Without a hero there are no numbers to insert, so the hint keeps the text from UpdateUi.
        var hero = Hero.Instance;
        if (type == ResourceType.Soul && hero is not null)
        {
            SetText(hint, Localize.Txt("TopBarUi_SoulHint").Replace("{1}", Utils.MathHelper.NumToStr(hero.CalSoulWithBuff(hero.Level)), StringComparison.Ordinal));
        }
        else if (type == ResourceType.Leaf && hero is not null)
        {
            // Leaves depend on a talent: at level 0 the hint says they are not available yet.
            if (hero.GetTalentLv(TalentKeys.LeafMax) > 0)
            {
                // The limit is cut to a whole number before comparing. With a limit of 5, 4 leaves
                // show the time to the next one and 5 show the "max" text.
                SetText(hint, hero.Leaf < (int)hero.GetTalentValue(TalentKeys.LeafMax, 1, false)
                    ? defaultLeafText.Replace("{1}", hero.GetNextLeafTime().ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    : Localize.Txt("TopBarUi_LeafHint_max"));
            }
            else
            {
                SetText(hint, Localize.Txt("TopBarUi_LeafHint_unable"));
            }
        }
        // Shown only after its text is set, so the old wording does not appear first.
        hint?.SetActive(true);
        yield return Wait.Seconds(HintSeconds);
        hint?.SetActive(false);
    }

    private static void SetText(GameObject? hint, string value)
    {
        // Inactive children are searched too, because the texts are normally written while the
        // hints are hidden.
        if (hint?.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.Value = value;
        }
    }
}
