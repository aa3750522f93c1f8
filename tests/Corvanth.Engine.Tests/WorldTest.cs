using Corvanth.Engine;

namespace Corvanth.Engine.Tests;

/// <summary>
/// Base of tests that build a game world: a fresh process state, quiet logs and a headless host, disposed after the
/// test. Such tests belong to the World collection.
/// </summary>
[Collection(WorldCollection.Name)]
public abstract class WorldTest : IDisposable
{
    protected WorldTest(float fixedStep = 1f / 60f)
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        Host = new HeadlessHost(fixedStep);
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose() => Host.Dispose();
}
