using Corvanth.Engine;

namespace Corvanth.Engine.Tests.Scenes;

public sealed class AssetLoadingTests : WorldTest
{

    [Fact]
    public void AnUnknownAddressFailsOnALaterFrameWithALogLine()
    {
        var errors = new List<string>();
        Debug.LogMessageReceived += (text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        };
        var handle = Addressables.LoadAsync<Template>("Stages/Loop/Nowhere_9");
        Assert.False(handle.IsDone);
        Host.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Null(handle.Result);
        Assert.Contains(errors, e => e.Contains("Stages/Loop/Nowhere_9"));
        Assert.Null(Host.RunUntilComplete(handle.Task));
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    [Fact]
    public void TemplatesInstantiateByAddressAndByResourcePath()
    {
        GameObject Build(Transform? parent)
        {
            var go = new GameObject("Slime", parent);
            new GameObject("HP", go.Transform);
            return go;
        }

        Addressables.RegisterTemplate("Monsters/Slime", Build);
        Resources.RegisterTemplate("Prefabs/Creatures/Monsters/Slime", Build);
        var parent = new GameObject("Monsters");

        var handle = Addressables.InstantiateAsync("Monsters/Slime", parent.Transform);
        Host.Step();
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        Assert.Equal("Slime(Clone)", handle.Result!.Name);
        Assert.Same(parent.Transform, handle.Result.Transform.Parent);
        Assert.NotNull(handle.Result.Transform.Find("HP"));

        var all = Resources.LoadAll<Template>("Prefabs/Creatures/Monsters");
        Assert.Single(all);
        var copy = all[0].Instantiate(parent.Transform, name: "Second");
        Assert.Equal("Second", copy.Name);

        Assert.True(Addressables.ReleaseInstance(handle.Result));
        Assert.False(Addressables.ReleaseInstance(copy));
        Host.Step();
        Assert.True(handle.Result.IsDestroyed);
        Assert.Null(Resources.Load<Template>("Prefabs/UI/Missing"));
    }

    [Fact]
    public void ATemplateThatThrowsWhileBuildingFailsItsInstantiateHandle()
    {
        Addressables.RegisterTemplate("Stages/Broken", _ => throw new InvalidDataException("no ground"));

        var handle = Addressables.InstantiateAsync("Stages/Broken");
        Host.Step();

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("no ground", handle.Error, StringComparison.Ordinal);
        Assert.True(handle.Task.IsCompleted);
        Assert.Null(handle.Result);
    }
}
