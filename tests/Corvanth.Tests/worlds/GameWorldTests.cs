/*
 * Calls helpers forwarded by GameWorld for each part this world lacks and compares the full text
 * of the exception that the WorldParts getters throw in place of a part. It then reads the hero
 * and save parts, which must still answer.
 */
using Corvanth.Tests.Combat;

namespace Corvanth.Tests.Worlds;

/// <summary>A helper of a part the world did not add says which part is missing, rather than failing on a null.</summary>
[Collection(WorldCollection.Name)]
public sealed class GameWorldTests : HeroWorld
{
    [Fact]
    public void AHelperOfAPartTheWorldLacksNamesThePartAndWhereToAddIt()
    {
        // Lambdas delay each use until Assert.Throws runs it. Hero goes through BattleHero, which
        // accepts a HUD or a stage, so its message names both.
        var cases = new (Action Use, string Message)[]
        {
            (() => _ = Ui, "this world has no HUD part; add it in the constructor (AddHud())"),
            (() => RaisePlayerDie(), "this world has no HUD part; add it in the constructor (AddHud())"),
            (() => _ = LoadedHero, "this world has no continued-game part; add it in the constructor (AddContinuedGame())"),
            (() => Launch(), "this world has no continued-game part; add it in the constructor (AddContinuedGame())"),
            (() => Enter("Forest_1"), "this world has no stage part; add it in the constructor (AddStage())"),
            (() => _ = BossButtonShown, "this world has no stage part; add it in the constructor (AddStage())"),
            (() => _ = Hero, "this world has neither a HUD nor a stage part; add one in the constructor (AddHud() or AddStage())"),
        };
        foreach (var (use, message) in cases)
        {
            // Assert.Throws matches the exact type, so a NullReferenceException would fail here.
            Assert.Equal(message, Assert.Throws<InvalidOperationException>(use).Message);
        }
        // The parts it has answer.
        Assert.NotNull(Host);
        Assert.True(Directory.Exists(Folder));
    }
}
