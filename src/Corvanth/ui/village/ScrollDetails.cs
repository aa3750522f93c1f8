using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;
using Corvanth.Utils;

namespace Corvanth.Modules.Village;

/// <summary>
/// The older scroll shop's scroll box: the entry's picture, name, the skill it frees, where it drops and how long it
/// reads, its state and price, and the gold before and after paying. The cost button's press starts the reading
/// through the entry, which takes the gold only as the research starts: a refused start costs nothing and the
/// button shows the entry's state again.
/// </summary>
#pragma warning disable IDE1006 // the names the older shop uses
public sealed class ScrollDetails : Component
{
    static ScrollDetails()
    {
        Runtime.RegisterReset(() => OnUiUpdated = null);
    }

    public Image? itemImage;
    public Text? itemName, scrollState, itemDesc, itemUnlock, scrollCost, currentCash, afterCash;

    /// <summary>The colour of a balance the hero can afford.</summary>
    public Color AfterCashColor = Color.White;

    private ShopItem? _curShopItem;

    /// <summary>Raised with the entry after the box showed it.</summary>
    public static event Action<Item>? OnUiUpdated;

    public ShopItem? Current => _curShopItem;

    protected override void Awake() => LocalizationManager.OnLanguageChange += Redraw;

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= Redraw;

    protected override void OnEnable()
    {
        PayButton.OnUnlockScroll = UpgradeOrUnlock;
        StartRoutine(RedrawNextFrame());
    }

    private System.Collections.IEnumerator RedrawNextFrame()
    {
        yield return null;
        Redraw();
    }

    private void Redraw()
    {
        if (_curShopItem is { } item)
        {
            UpdateUi(item);
        }
    }

    public void UpdateUi(Item item)
    {
        if (item is not ShopItem entry)
        {
            return;
        }
        _curShopItem = entry;
        Set(itemName, entry.ItemName);
        Set(itemDesc, GameManager.SkillBattleDataDict.TryGetValue(entry.Scroll, out var skill)
            ? Localize.AutoFormat(Calc.StringReplace(Localize.SelectDesc(skill))) : "");
        Set(itemUnlock, Localize.Txt("Village_Scroll_Info")
            .Replace("{0}", Localize.StagePlace(entry.PreStage), StringComparison.Ordinal)
            .Replace("{1}", VillageScrollUiView.Duration(entry.ResearchSeconds), StringComparison.Ordinal));
        if (itemImage is not null)
        {
            itemImage.Sprite = entry.itemIcon?.Sprite;
        }
        Set(scrollState, Localize.Txt(entry.saveData.isFinished ? "Village_Finish_Read" : "Village_No_Read"));
        Set(scrollCost, string.Format(CultureInfo.InvariantCulture, Localize.Txt("Village_Format_CostInfo"),
            entry.UgGoldAfterTalent, Localize.Txt("Common_Gold")));
        OnUiUpdated?.Invoke(entry);
    }

    /// <summary>The gold now and after paying, red when the hero cannot pay.</summary>
    protected override void FixedUpdate()
    {
        if (_curShopItem is not { } entry)
        {
            return;
        }
        var gold = (long)(Hero.Instance?.Gold ?? 0);
        var after = gold - entry.UgGoldAfterTalent;
        Set(currentCash, gold.ToString(CultureInfo.InvariantCulture));
        Set(afterCash, after.ToString(CultureInfo.InvariantCulture));
        if (afterCash is not null)
        {
            afterCash.Color = after >= 0 ? AfterCashColor : new Color(1, 0, 0, 1);
        }
    }

    /// <summary>The cost button's press: the shown entry starts (and is paid) or nothing happens.</summary>
    public void UpgradeOrUnlock()
    {
        if (_curShopItem is not { } entry)
        {
            return;
        }
        if (entry.UpgradeOrUnlock())
        {
            ShopManager.Upgrade(entry);
        }
        UpdateUi(entry);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006
