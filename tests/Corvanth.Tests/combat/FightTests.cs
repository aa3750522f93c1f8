using Corvanth.Configs;
using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class FightTests : HeroWorld
{
    private Hero StartTemplateHero()
    {
        GameManager.IsNewGame = true;
        var hero = CreatureTemplates.CreateHero();
        Host.Step();
        GameManager.CompleteConfigLoaded(ConfigLoader.Load());
        Assert.True(hero.isInitialized);
        return hero;
    }

    [Fact]
    public void TheHeroKillsThreeFirstStageMonstersAndIsPaid()
    {
        Rng.Seed(12);
        new GameObject("Main Camera").AddComponent<Camera>().OrthographicSize = HomeScene.CameraSize; // bullets fly in view
        var hero = StartTemplateHero();
        var (exp, gold) = (hero.Exp, hero.Gold);
        var wave = FightDemoScene.SpawnWave();
        var maxCoins = 0;
        var ok = Host.RunUntil(() =>
        {
            maxCoins = Math.Max(maxCoins, GameObject.FindObjectsOfType<CoinSprite>().Count);
            return wave.TrueForAll(m => m.IsDestroyed);
        }, 90f);

        Assert.True(ok, $"monsters left: {string.Join(", ", wave.Where(m => !m.IsDestroyed).Select(m => $"{m.GameObject.Name} hp {m.Hp} at {m.Transform.Position}"))}; hero hp {hero.Hp} at {hero.Transform.Position}");
        Assert.True(maxCoins > 0);
        Assert.True(hero.Gold > gold || hero.Level > 1);
        Assert.True(hero.Exp > exp || hero.Level > 1);
        Assert.Equal(0, GameLoop.ExceptionCount);
    }
}
