using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The spirit merge: which spirits may feed a target, the preview of the target after it, and the merge itself as
/// one step. The merge checks the crystals at the moment it runs and charges first; then the target takes the
/// preview, the material leaves the collection and the save (with any item that still names it), and the save file
/// is written once with all of it, so a quit before or after the click never keeps half a merge.
/// </summary>
public sealed partial class SpiritCompromiseUiView
{
    /// <summary>The crystal spend reasons of the two merges.</summary>
    public const string IntensifyReason = "强化融合";
    public const string EvolutionReason = "进化融合";

    /// <summary>The engine analytics events of the two merges.</summary>
    public const string IntensifyEvent = "upgrade_spirit";
    public const string EvolutionEvent = "evolve_spirit";

    static SpiritCompromiseUiView()
    {
        Runtime.RegisterReset(() => OnCompromise = null);
    }

    /// <summary>Raised after every merge with its kind.</summary>
    public static event Action<CompromiseType>? OnCompromise;

    /// <summary>Whether the target can take a merge of this kind at all: below the top level, or fewer than three effects.</summary>
    public static bool CanTake(SpiritModel target, CompromiseType type) =>
        type == CompromiseType.Evolution ? target.CanEvolution : target.CanLevelUp;

    /// <summary>
    /// The owned spirits that may feed the target, in the collection's order: for an evolution those that can evolve
    /// into it; for an intensify every other spirit that is neither linked nor locked.
    /// </summary>
    public static List<SpiritModel> CandidatesFor(SpiritModel target, CompromiseType type) =>
        type == CompromiseType.Evolution
            ? SpiritsController.models.Where(s => s.CanEvoluteCompromiseTo(target)).ToList()
            : SpiritsController.models.Where(s => !ReferenceEquals(s, target) && s.Key != target.Key
                && string.IsNullOrEmpty(s.connectId) && !s.isLock).ToList();

    /// <summary>The target as it would be after the merge (a detached copy) and the crystals it costs.</summary>
    public static SpiritModel PreviewOf(SpiritModel target, SpiritModel material, CompromiseType type, out int spend) =>
        type == CompromiseType.Evolution ? target.EvoluteWith(material, out spend) : target.IntensityWith(material, out spend);

    /// <summary>
    /// Merges <paramref name="material"/> into <paramref name="target"/> when the target can take it, the material is
    /// one of its candidates and the hero holds the price at this moment; otherwise nothing changes. Answers the
    /// crystals charged, or null when nothing was merged.
    /// </summary>
    public static int? Merge(SpiritModel target, SpiritModel material, CompromiseType type)
    {
        if (Hero.Instance is not { } hero || !SpiritsController.models.Contains(target) || !CanTake(target, type)
            || !CandidatesFor(target, type).Contains(material))
        {
            return null;
        }
        var preview = PreviewOf(target, material, type, out var spend);
        if (!hero.TrySpendCrystal(spend, type == CompromiseType.Evolution ? EvolutionReason : IntensifyReason))
        {
            return null;
        }
        target.SetPreToModel(preview);
        SpiritsController.Consume(material);
        UserData.Save(type == CompromiseType.Evolution ? EvolutionEvent : IntensifyEvent);

        if (type == CompromiseType.Evolution)
        {
            // An evolved spirit counts as a new one with its new number of effects.
            SpiritModel.RaiseCreateNew(target.Efs.Length);
        }
        EngineAnalytics.CustomEvent(type == CompromiseType.Evolution ? EvolutionEvent : IntensifyEvent, new Dictionary<string, object>
        {
            ["name"] = target.Key,
            ["level"] = target.Lv,
            ["status"] = target.StatusLine,
            ["spendCrystal"] = spend,
        });
        OnCompromise?.Invoke(type);
        return spend;
    }
}
