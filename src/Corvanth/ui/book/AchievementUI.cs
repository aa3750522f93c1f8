/*
 * Builds the achievement rows once, then keeps them and only shows, hides and moves them. The
 * first OnEnable starts InitializeAchievementsAsync, which loads the template, makes the rows and
 * sets _isInitialized; until then SortAchievement returns at once. After that a category toggle,
 * an AchievementManager update or a new showing of the tab leads to SortAchievement. A row carries
 * its achievement's key as its name, and the sort finds rows by that name, so renaming a row
 * breaks both filtering and ordering.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.UI;
using Corvanth.Utils;
using Achievement = Corvanth.Managers.Achievement;

namespace Corvanth.Modules.Book;

/// <summary>
/// The book's achievement tab: builds one row per achievement on its first showing, then filters the rows by the
/// category toggles and orders them so that claimable ones come first.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the tab's layout binds
public sealed class AchievementUI : Component
{
    public const string BuildingLog = "AchievementUI: First-time initialization. Building UI...";
    public const string BuiltLog = "AchievementUI: Initialization complete.";

    /// <summary>
    /// The toggles and content must be assigned before Awake runs, because Attach skips a null
    /// toggle and does not come back to it.
    /// </summary>
    public Toggle? allToggle, adventureToggle, playerToggle, battleToggle, shopToggle;
    public Transform? content;
    public List<Achievement>? allAchievements, advAchievements, playerAchievements, battleAchievements, shopAchievements;
    public AchievementType curType;
    public bool isAll = true;
    public bool _isInitialized, _isInitializing;

    protected override void Awake()
    {
        Attach(allToggle, () => isAll = true);
        Attach(adventureToggle, () => Pick(AchievementType.Adventure));
        Attach(playerToggle, () => Pick(AchievementType.Player));
        Attach(battleToggle, () => Pick(AchievementType.Battle));
        Attach(shopToggle, () => Pick(AchievementType.Shop));
    }

    private void Pick(AchievementType type)
    {
        curType = type;
        isAll = false;
    }

    /// <summary>
    /// Choosing another category raises the event on the toggle that goes off as well as on the one
    /// that comes on; only the latter may sort.
    /// </summary>
    private void Attach(Toggle? toggle, Action choose) => toggle?.OnValueChanged.AddListener(on =>
    {
        if (on)
        {
            choose();
            SortAchievement();
        }
    });

    protected override void OnEnable()
    {
        if (!_isInitialized && !_isInitializing)
        {
            _ = InitializeAchievementsAsync();
        }
        // The event is static, so OnDisable has to undo this subscription. Updates missed while
        // the tab was hidden are caught up by the sort below.
        AchievementManager.OnAchievementUpdate += SortAchievement;
        if (_isInitialized)
        {
            SortAchievement();
        }
    }

    protected override void OnDisable() => AchievementManager.OnAchievementUpdate -= SortAchievement;

    /// <summary>The first build: the row template by address, one row per achievement in list order.</summary>
    public async Task InitializeAchievementsAsync()
    {
        if (_isInitialized || _isInitializing)
        {
            return;
        }
        Debug.Log(BuildingLog);
        // Set before the await, so that hiding and showing the tab during the load does not start
        // a second build.
        _isInitializing = true;
        var address = MiscUtil.GetPathWithoutExtension(GameManager.Config?.achievementInfo ?? "");
        var load = Addressables.LoadAsync<Template>(address);
        var template = await load;
        // The window may have been destroyed while the load was pending; content must not be
        // touched then.
        if (IsDestroyed)
        {
            Addressables.Release(load);
            return;
        }
        if (template is null || content is null)
        {
            Debug.LogError("AchievementUI: the row template \"" + address + "\" could not be loaded");
            // Clearing the flag lets the next OnEnable try the load again.
            _isInitializing = false;
            return;
        }
        content.DestroyChilds();
        foreach (var achievement in AchievementManager.Achievements)
        {
            var row = Instantiate(template, content);
            row.Name = achievement.key;
            row.GetComponent<AchievementInfo>()?.SetupInfo(achievement);
        }
        Addressables.Release(load);
        // Must come before SortAchievement, which does nothing while this is false.
        _isInitialized = true;
        _isInitializing = false;
        Debug.Log(BuiltLog);
        SortAchievement();
        if (allToggle is not null)
        {
            allToggle.IsOn = true;
        }
    }

    /// <summary>Shows the chosen category's rows, claimable first, then the most advanced, then by key number.</summary>
    public void SortAchievement()
    {
        if (!_isInitialized || content is null)
        {
            return;
        }
        // The category lists are cut once and reused; only their order is worked out anew on each
        // call.
        if (allAchievements is null)
        {
            allAchievements = new List<Achievement>(AchievementManager.Achievements);
            advAchievements = allAchievements.FindAll(static a => a.achievementType == AchievementType.Adventure);
            playerAchievements = allAchievements.FindAll(static a => a.achievementType == AchievementType.Player);
            battleAchievements = allAchievements.FindAll(static a => a.achievementType == AchievementType.Battle);
            shopAchievements = allAchievements.FindAll(static a => a.achievementType == AchievementType.Shop);
        }
        // The first toggle found on decides. With none on, as before the first build selects
        // "All", the full list is used.
        var picked = allToggle is { IsOn: true } ? allAchievements
            : adventureToggle is { IsOn: true } ? advAchievements!
            : playerToggle is { IsOn: true } ? playerAchievements!
            : battleToggle is { IsOn: true } ? battleAchievements!
            : shopToggle is { IsOn: true } ? shopAchievements!
            : allAchievements;
        var ordered = Order(picked);
        var shown = new HashSet<string>(ordered.Select(static a => a.key), StringComparer.Ordinal);
        for (var i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i).GameObject;
            child.SetActive(shown.Contains(child.Name));
        }
        // Going upwards from 0 keeps the rows already placed where they are and pushes the hidden
        // ones behind the ordered ones.
        for (var i = 0; i < ordered.Count; i++)
        {
            content.Find(ordered[i].key)?.SetSiblingIndex(i);
        }
    }

    /// <summary>Status descending (claimable, then in progress, then finished), progress descending, key number ascending; stable.</summary>
    public static List<Achievement> Order(IEnumerable<Achievement> achievements) => achievements
        .OrderByDescending(static a => (int)a.Status)
        .ThenByDescending(static a => a.ProgressPre)
        .ThenBy(static a => KeyNumber(a.key))
        .ToList();

    /// <summary>
    /// Compares the number after the last underscore as a number: "battle_2" gives 2 and comes
    /// before "battle_10". A key with no underscore, no digits after it or a number too large for
    /// int gives int.MaxValue and sorts last among equals.
    /// </summary>
    private static int KeyNumber(string key)
    {
        var cut = key.LastIndexOf('_');
        return cut >= 0 && int.TryParse(key.AsSpan(cut + 1), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
    }
}
#pragma warning restore IDE1006, CA1051
