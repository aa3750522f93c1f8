using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class ArtDemoSceneTests
{
    [Fact]
    public void EveryAreaShowsItsBackgroundTheHeroAndAnAnimatedMonster()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        var warnings = new List<string>();
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type != LogType.Log)
            {
                warnings.Add(text);
            }
        };
        using var host = new HeadlessHost();
        ArtDemoScene.Register();
        SceneManager.LoadScene(ArtDemoScene.Name);

        host.RunSeconds(5);

        Assert.Equal(0, GameLoop.ExceptionCount);
        foreach (var area in ArtDemoScene.Areas)
        {
            Assert.NotNull(GameObject.Find($"{area} Background")?.GetComponent<SpriteRenderer>()?.Sprite);
            var monster = GameObject.Find($"{area} Monster")?.GetComponent<Animator>();
            Assert.NotNull(monster);
            Assert.NotNull(monster.CurrentState);
            Assert.NotNull(GameObject.Find($"{area} Hero")?.GetComponent<SpriteRenderer>()?.Sprite);
        }
        // Missing art would show up as loader warnings; a machine without sound may warn once about audio.
        Assert.DoesNotContain(warnings, w => !w.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }
}
