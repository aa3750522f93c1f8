using Corvanth.Engine;

namespace Corvanth.Core;

/// <summary>
/// Whether the developer aids (the cheat keys, the cheats button and panel) are available in this run. Off in a
/// player's run; the start-up turns it on for a developer run.
/// </summary>
public static class DeveloperMode
{
    static DeveloperMode() => Runtime.RegisterReset(static () => Enabled = false);

    public static bool Enabled { get; set; }
}
