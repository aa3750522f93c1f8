using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Modules.Map;
using ItemType = Corvanth.Spreadsheets.ItemType;

namespace Corvanth.Modules.Village;

/// <summary>
/// Every scroll of the game for the whole run, built once from the item sheet (its Scroll rows in sheet order) on
/// first use, with the set of battle skills still held back by an unread scroll and the questions of the hint dots,
/// statistics and analytics. A first clear of a stage marks the scroll it brings as new.
/// </summary>
#pragma warning disable IDE1006 // the names the hero and the developer panel use
public static class ScrollManager
{
    private static List<ScrollItemModel>? _models;

    static ScrollManager()
    {
        Runtime.RegisterReset(() =>
        {
            _models = null;
            CheatUnlockAll = false;
        });
    }

    /// <summary>While true every battle skill counts as unlocked (developer panel).</summary>
    public static bool CheatUnlockAll { get; set; }

    /// <summary>Every scroll; the first read after the sheets are loaded builds them (a new scroll saves its record).</summary>
    public static IReadOnlyList<ScrollItemModel> Models
    {
        get
        {
            if (_models is null)
            {
                var rows = GameManager.ItemsDataArray;
                if (rows is not { Length: > 0 })
                {
                    return [];
                }
                Use(rows.Where(static r => r.ITEMTYPE == ItemType.Scroll).Select(static r => new ScrollItemModel(r)));
            }
            return _models!;
        }
    }

    /// <summary>Replaces the collection by the given scrolls (tests that bring their own rows) and listens to first clears.</summary>
    internal static void Use(IEnumerable<ScrollItemModel> models)
    {
        _models = models.ToList();
        // The stage events are cleared at each reset, as is the list, so each built list listens once.
        BaseStage.OnNewClearStage -= OnNewClearStage;
        BaseStage.OnNewClearStage += OnNewClearStage;
    }

    /// <summary>The first scroll the stage brings becomes news, kept over a restart.</summary>
    private static void OnNewClearStage(string stage)
    {
        if (_models?.FirstOrDefault(m => m.PreStage == stage) is { } scroll)
        {
            scroll.MarkNew();
        }
    }

    /// <summary>How many scrolls their stage has made available.</summary>
    public static int GetUnlockedCount() => Models.Count(static m => !m.IsLock);

    /// <summary>Some scroll has news; every reading that is due finishes on the way, not only those before the first news.</summary>
    public static bool HasSomethingNew => Models.Aggregate(false, static (any, m) => m.CheckSomethingNew() | any);

    /// <summary>Some scroll is available, unread, and the hero holds its price.</summary>
    public static bool IsAnyCanUpgrade()
    {
        var gold = Hero.Instance?.Gold ?? 0;
        return Models.Any(m => !m.IsLock && !m.CheckFinished() && m.UgGoldAfterTalent <= gold);
    }

    /// <summary>The battle skills of every scroll not read to the end, computed anew at each read.</summary>
    public static HashSet<string> lockedScrollSkills
    {
        get
        {
            var locked = new HashSet<string>(StringComparer.Ordinal);
            foreach (var model in Models)
            {
                if (!model.CheckFinished())
                {
                    locked.Add(model.Scroll);
                }
            }
            return locked;
        }
    }

    /// <summary>
    /// The battle skills of every scroll not read to the end, in the scrolls' order, into <paramref name="into"/>
    /// (cleared first): what <see cref="lockedScrollSkills"/> holds, without a new set.
    /// </summary>
    public static void CopyLockedScrollSkills(List<string> into)
    {
        into.Clear();
        foreach (var model in Models)
        {
            if (!model.CheckFinished())
            {
                into.Add(model.Scroll);
            }
        }
    }

    /// <summary>Whether an unread scroll holds the battle skill back (the same answer as the set, without building it).</summary>
    public static bool IsSkillLocked(string skill)
    {
        foreach (var model in Models)
        {
            if (model.Scroll == skill && !model.CheckFinished())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Some scroll is being read.</summary>
    public static bool HasUpdate => Models.Any(static m => m.isUpgrading);
}
#pragma warning restore IDE1006
