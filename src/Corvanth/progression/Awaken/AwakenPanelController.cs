using System.Globalization;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;

namespace Corvanth.Controllers.Awaken;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the panel's layout binds them

/// <summary>
/// The awakening panel: above level 50 the hero earns one awakening slot for every started ten levels, and in each
/// slot the player keeps one of up to four abilities offered from the Awaken sheet. A rebirth starts them over. The
/// slot list is built again each time the panel shows; the back key closes it.
/// </summary>
public sealed class AwakenPanelController : Component, INavigationItem
{
    public const int AwakenLevel = 50;
    public const int AwakenLevelStep = 10;
    public const string SaveKey = "Awaken";

    private static Spreadsheets.Awaken? table;

    static AwakenPanelController() => Runtime.RegisterReset(() =>
    {
        MasteredAbilities.Clear();
        table = null;
    });

    /// <summary>The ability chosen in each slot, by the slot's level.</summary>
    public static Dictionary<int, string> MasteredAbilities { get; } = [];

    /// <summary>The slots the hero's level has opened.</summary>
    public static int GetAbilitySlots => SlotsAt(Hero.Instance?.Level ?? 0);

    /// <summary>The shipped Awaken sheet, read once; an unreadable sheet is logged and offers nothing.</summary>
    public static Spreadsheets.Awaken Table => table ??= LoadTable();

    public Spreadsheets.Awaken? awakenData;
    public Text? level, maxLevel, nextAwakenLevel, masteredAbilitiesCount;
    public Transform? content;
    public Template? awakenInfo;
    public Button? closeBtn;

    private bool _shownOnce;

    /// <summary>The slot count at a level: none up to 50, then one more for every started ten levels.</summary>
    public static int SlotsAt(int level)
    {
        var d = level - AwakenLevel;
        return d <= 0 ? 0 : (int)MathF.Ceiling(d / (float)AwakenLevelStep);
    }

    /// <summary>The stored choices (none when the save holds none).</summary>
    public static void Load()
    {
        MasteredAbilities.Clear();
        if (UserData.data.Read(SaveKey, (Dictionary<int, string>?)null) is { } saved)
        {
            foreach (var (lv, key) in saved)
            {
                MasteredAbilities[lv] = key;
            }
        }
    }

    public bool IsCanBack => true;

    protected override void Awake()
    {
        awakenData ??= Table;
        Load();
        closeBtn?.OnClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        if (!_shownOnce)
        {
            _shownOnce = true;
            Hero.OnLevelUp += UpdateInfo;
        }
        NavigationManager.Push(this);
        OnSetup();
        UpdateInfo();
    }

    protected override void OnDisable()
    {
        NavigationManager.Pop(this);
        if (content is null)
        {
            return;
        }
        for (var i = content.ChildCount - 1; i >= 0; i--)
        {
            Destroy(content.GetChild(i).GameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (_shownOnce)
        {
            Hero.OnLevelUp -= UpdateInfo;
        }
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>One slot per opened level: the chosen ability where there is one, else the awaken button.</summary>
    public void OnSetup()
    {
        if (content is null || awakenInfo is null)
        {
            return;
        }
        var rows = (awakenData ?? Table).dataArray;
        for (var i = 0; i < GetAbilitySlots; i++)
        {
            var lv = AwakenLevel + AwakenLevelStep * i;
            var slot = awakenInfo.Instantiate(content, name: "Slot " + lv.ToString(CultureInfo.InvariantCulture)).GetComponent<AwakenInfoController>()!;
            if (MasteredAbilities.TryGetValue(lv, out var key) && rows.FirstOrDefault(r => r.Key == key) is { } row)
            {
                slot.OnSetupWithData(row, lv);
            }
            else
            {
                slot.OnSetup(lv, slot.GameObject);
            }
        }
    }

    public void UpdateInfo()
    {
        if (Hero.Instance is not { } hero)
        {
            return;
        }
        var slots = GetAbilitySlots;
        Set(level, hero.Level.ToString(CultureInfo.InvariantCulture));
        Set(maxLevel, hero.GetTalentValue(TalentKeys.Level, 1, false).ToString(CultureInfo.InvariantCulture));
        Set(nextAwakenLevel, (slots * AwakenLevelStep + AwakenLevel).ToString(CultureInfo.InvariantCulture));
        Set(masteredAbilitiesCount, slots.ToString(CultureInfo.InvariantCulture));
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static Spreadsheets.Awaken LoadTable()
    {
        try
        {
            return SheetLoader.Load<Spreadsheets.Awaken>();
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            Debug.LogError("[AwakenPanelController] the awakening sheet cannot be read: " + e.Message);
            return new Spreadsheets.Awaken();
        }
    }
}
#pragma warning restore IDE1006, CA1051
