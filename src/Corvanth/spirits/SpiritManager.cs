using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.Modules.Village;

/// <summary>
/// The older spirit inventory: cards made from a drop row into a card list, written whole under
/// "Shop/SpiritInventory", counted into the spirit statistics, and two syntheses that feed one card to another.
/// No screen of the game opens it and the inventory is never read back from the save, so it holds only what was
/// made in this run; the analytics read its size.
/// </summary>
public static class SpiritManager
{
    public const string MissingTemplateError = "没有找到资源：";
    public const string ReinforceShortError = "次元碎片不足，不能强化融合";
    public const string EvolveShortError = "次元碎片不足，不能进化融合";
    public const string ReinforceReason = "强化融合";
    public const string EvolveReason = "进化融合";

    static SpiritManager()
    {
        Runtime.RegisterReset(() =>
        {
            SpiritInventory = [];
            SpiritItemsDict.Clear();
            OnSpiritsCreated = null;
            OnReinforceSynthesis = null;
            OnEvolveSynthesis = null;
        });
    }

    public static List<SpiritData> SpiritInventory { get; private set; } = [];

    /// <summary>Card views by key; nothing fills it.</summary>
    public static Dictionary<string, SpiritItem> SpiritItemsDict { get; } = new();

    /// <summary>Raised with the number of cards a creation made.</summary>
    public static event Action<int>? OnSpiritsCreated;

    public static event Action? OnReinforceSynthesis;

    public static event Action? OnEvolveSynthesis;

    /// <summary>The number of cards in the inventory.</summary>
    public static int GetCount() => SpiritInventory.Count;

    /// <summary>
    /// Makes <paramref name="number"/> cards of the drop row under <paramref name="spiritContent"/>, each from the
    /// configuration's card template. A card that cannot be made stops the creation (logged); the cards made until
    /// then stay, and the inventory is saved and counted either way.
    /// </summary>
    public static void CreateSpirit(int number, string spiritDropKey, Transform spiritContent)
    {
        var path = StripExtension(GameManager.Config?.exStageTemplate ?? "");
        var made = 0;
        for (var i = 0; i < number; i++)
        {
            if (Resources.Load<Template>(path) is not { } template)
            {
                Debug.LogError(MissingTemplateError + path);
                break;
            }
            var card = template.Instantiate(spiritContent);
            var spirit = card.AddComponent<SpiritData>();
            try
            {
                Fill(spirit, spiritDropKey);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
                Debug.LogError(e.Message);
                GameObject.Destroy(card);
                break;
            }
            LoadIcon(spirit);
            SpiritInventory.Add(spirit);
            made++;
        }
        if (made == 0)
        {
            return;
        }
        Save();
        OnSpiritsCreated?.Invoke(made);
        UpdateSpirit();
    }

    private static void Fill(SpiritData spirit, string spiritDropKey)
    {
        var row = Array.Find(GameManager.SpiritDropDataArray, r => r.Key == spiritDropKey)
            ?? throw new KeyNotFoundException("Cant find stage " + spiritDropKey);
        spirit.ItemType = Spreadsheets.ItemType.Spirit;
        spirit.Id = SpiritModel.LocalNow().ToString("s", System.Globalization.CultureInfo.InvariantCulture) + "_" + (SpiritInventory.Count + 1);
        spirit.CreateSpiritName();
        spirit.Lv = row.MinLv;
        spirit.MaxLv = row.MaxLv;
        spirit.CreateStatus(spiritDropKey);
        spirit.IconId = SpiritModel.CreateIconId(spirit.StatusCount);
        spirit.BaseExp = spirit.SumBasicExp();
    }

    private static string StripExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }

    /// <summary>Writes the whole inventory.</summary>
    public static void Save() => ItemUserData.SaveSpirit(SpiritInventory);

    /// <summary>Shows the card's picture on its child "Icon"; a missing child, image or picture is logged.</summary>
    public static void LoadIcon(SpiritData spirit)
    {
        var icon = spirit.Transform.Find("Icon");
        if (icon?.GameObject.GetComponent<Image>() is not { } image)
        {
            Debug.LogError($"[SpiritManager](LoadIcon) {spirit.GameObject.Name} has no child 'Icon' with an image");
            return;
        }
        var sprite = UI.UiStyle.Picture("UI/ItemIcon/" + spirit.IconId);
        if (sprite is null)
        {
            Debug.LogError($"[SpiritManager](LoadIcon) {spirit.GameObject.Name}: no picture UI/ItemIcon/{spirit.IconId}");
            return;
        }
        image.Sprite = sprite;
    }

    /// <summary>Brings the statistics of cards with one, two and three statuses to the inventory's counts.</summary>
    public static void UpdateSpirit()
    {
        var high = SpiritInventory.Count(s => s.StatusCount == 3);
        var mid = SpiritInventory.Count(s => s.StatusCount == 2);
        StatsManager.UpdateSpirit(SpiritInventory.Count - high - mid, mid, high);
    }

    /// <summary>
    /// Feeds <paramref name="payment"/> to <paramref name="main"/>: its synthesis experience, levelled up to the cap.
    /// Refused (logged) when the crystals fall short of the cost; paid with the talent discount. False when refused.
    /// </summary>
    public static bool ReinforceSynthesis(SpiritData main, SpiritData payment)
    {
        var cost = payment.Lv * payment.BaseExp / 6 + payment.Lv * payment.Lv;
        if (!Pay(main, payment, cost, ReinforceShortError, ReinforceReason))
        {
            return false;
        }
        var before = main.Lv;
        main.Exp += payment.expForSynthesis;
        LevelUp(main, Math.Max(main.MaxLv, before));
        Consume(payment);
        OnReinforceSynthesis?.Invoke();
        return true;
    }

    /// <summary>
    /// Merges <paramref name="payment"/> into <paramref name="main"/>: main starts again at level 1 with the
    /// payment's synthesis experience and takes the payment's statuses into its free slots (its picture follows).
    /// Refused (logged) when the crystals fall short of the cost. False when refused.
    /// </summary>
    public static bool EvolveSynthesis(SpiritData main, SpiritData payment)
    {
        var cost = main.BaseExp * (main.Lv + 5) / 6 + main.Lv * main.Lv + payment.Lv * payment.Lv + payment.BaseExp * (payment.Lv + 5) / 6;
        if (!Pay(main, payment, cost, EvolveShortError, EvolveReason))
        {
            return false;
        }
        main.Lv = 1;
        main.Exp = payment.expForSynthesis;
        LevelUp(main, Math.Max(main.MaxLv, 1));
        if (SpiritData.IsBlank(main.Status2))
        {
            main.Status2 = payment.Status1;
            if (!SpiritData.IsBlank(payment.Status2))
            {
                main.Status3 = payment.Status2;
                main.IconId = main.IconId.Replace("-1", "-3", StringComparison.Ordinal);
            }
            else
            {
                main.IconId = main.IconId.Replace("-1", "-2", StringComparison.Ordinal);
            }
        }
        else
        {
            main.Status3 = payment.Status1;
            main.IconId = main.IconId.Replace("-2", "-3", StringComparison.Ordinal);
        }
        SpiritModel.RaiseCreateNew(main.StatusCount);
        Consume(payment);
        OnEvolveSynthesis?.Invoke();
        return true;
    }

    /// <summary>Checks the balance against the cost at the click and spends it with the talent discount.</summary>
    private static bool Pay(SpiritData main, SpiritData payment, int cost, string shortError, string reason)
    {
        if (ReferenceEquals(main, payment))
        {
            Debug.LogError("[SpiritManager] a card cannot be fed to itself");
            return false;
        }
        if (Hero.Instance is not { } hero || hero.Crystal < cost)
        {
            Debug.Log(shortError);
            return false;
        }
        hero.ReduceCrystalWithBuff(cost, reason);
        return true;
    }

    /// <summary>
    /// Raises the level while the experience covers the need and the level is below the cap; at the cap, or short
    /// of the need at or above the card's own cap, the experience is dropped.
    /// </summary>
    private static void LevelUp(SpiritData main, int cap)
    {
        while (true)
        {
            var need = main.currentLevelMaxExp;
            if (main.Exp < need && main.Lv < main.MaxLv)
            {
                return;
            }
            if (main.Lv >= cap || main.Exp < need)
            {
                main.Exp = 0;
                return;
            }
            main.Exp -= need;
            main.Lv++;
        }
    }

    /// <summary>The payment leaves the inventory, which is written at once so the merge is kept whole.</summary>
    private static void Consume(SpiritData payment)
    {
        SpiritInventory.Remove(payment);
        Save();
    }

    /// <summary>The cards keep the order they were made in: the inventory is never re-sorted, by time or level.</summary>
    public static void SortByTime(Transform spiritContent)
    {
    }

    /// <summary>As <see cref="SortByTime"/>: the order stays.</summary>
    public static void SortByLv()
    {
    }
}
