using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The spirit merge dialog. Until the dialog is built only its merge event exists, for the records that count
/// merges.
/// </summary>
public static class SpiritCompromiseUiView
{
    static SpiritCompromiseUiView()
    {
        Runtime.RegisterReset(() => OnCompromise = null);
    }

    /// <summary>Raised after a merge with its kind.</summary>
    public static event Action<CompromiseType>? OnCompromise;

    /// <summary>Tells the listeners that a merge was done (until the merge dialog raises it itself).</summary>
    public static void RaiseCompromise(CompromiseType type) => OnCompromise?.Invoke(type);
}
