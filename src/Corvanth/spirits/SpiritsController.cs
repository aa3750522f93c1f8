using Corvanth.Engine;

namespace Corvanth.Modules.Village;

/// <summary>
/// The player's spirits. Only the list exists yet, and nothing fills it until the spirits are built, so the
/// stages see a player without spirits.
/// </summary>
#pragma warning disable IDE1006, CA2211 // the name the stages and the story use
public sealed class SpiritsController : Component
{
    static SpiritsController()
    {
        Runtime.RegisterReset(() => models.Clear());
    }

    /// <summary>The spirits the player owns.</summary>
    public static readonly List<SpiritModel> models = new();
}
#pragma warning restore IDE1006, CA2211
