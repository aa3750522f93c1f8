using Corvanth.Tests.Worlds;
using Corvanth.UI;

namespace Corvanth.Tests.Stages;

/// <summary>
/// A born hero in a started game (talents count) with the committed content, a battle page, and stand-in
/// monster templates: a bare object with the monster component, named like the monster key, registered at the
/// monster address of every row. Kills are driven by setting a monster's hp to 0. Parts: save, hero, stage.
/// </summary>
public abstract class StageWorld : GameWorld
{
    protected StageWorld()
        : base(parts => parts.Launch().AddHero().AddStage())
    {
    }

    /// <summary>The stage part's battle page.</summary>
    protected BattlePageUiController Page => Parts.Stage.Page;
}
