using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Tests.Core;

[Collection(WorldCollection.Name)]
public sealed class PhysicsDemoSceneTests
{
    [Fact]
    public void CreaturesLandWalkBetweenTheWallsAndDropCoinsWithoutErrors()
    {
        Runtime.ResetAll();
        // The demo's blows and spawns draw random numbers: a fixed seed makes the run the same every time.
        Rng.Seed(20261227);
        using var host = new HeadlessHost();
        PhysicsDemoScene.Register();
        SceneManager.LoadScene(PhysicsDemoScene.Name);

        host.RunSeconds(10);

        Assert.Equal(0, GameLoop.ExceptionCount);
        Assert.True(PhysicsDemoScene.Blows >= 5, $"{PhysicsDemoScene.Blows} blows");
        Assert.True(PhysicsDemoScene.CoinsDropped >= 3, $"{PhysicsDemoScene.CoinsDropped} coins");
        var walkers = GameObject.FindObjectsOfType<RigidBody2D>().Where(b => b.Name is "Slime" or "Hero" && b.GetComponent<BoxCollider2D>()!.Enabled).ToList();
        Assert.NotEmpty(walkers);
        Assert.All(walkers, w => Assert.InRange(w.Transform.Position.X, -PhysicsDemoScene.WallX, PhysicsDemoScene.WallX));
        Assert.Contains(walkers, w => w.Transform.Position.Y < PhysicsDemoScene.GroundY + 0.05f && MathF.Abs(w.Velocity.X) > 0.05f);
    }
}
