using Corvanth.Tests.Worlds;
using Corvanth.UI;

namespace Corvanth.Tests.UI;

/// <summary>
/// The main screen over a running battle: the texts of a language, the hero from its template (with its four
/// skills), the game clock set and the game ready. Parts: save, hero, HUD.
/// </summary>
public abstract class HudWorld : GameWorld
{
    /// <summary>The battle page's path.</summary>
    public const string Page = HudPart.Page;

    protected StageStatusUi Status => HudPart.Status;

    protected HudWorld()
        : base(parts => parts.Launch().AddHero().AddHud())
    {
    }
}
