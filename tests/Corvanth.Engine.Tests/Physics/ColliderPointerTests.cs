/*
 * Checks that a pointer press over a collider reaches the handlers on its object. WorldWithCamera
 * sets up a world without gravity, and the tests turn world points into screen points through its
 * camera, feed them to Input.State and step the host so that the input is handled. TapRecorder
 * counts the presses that arrive, and Thrower fails on purpose.
 */
using System.Numerics;
using static Corvanth.Engine.Tests.Physics.PhysicsWorldFixture;

namespace Corvanth.Engine.Tests.Physics;

[Collection(WorldCollection.Name)]
public sealed class ColliderPointerTests
{
    private sealed class TapRecorder : Component, IColliderPointerDownHandler
    {
        public int Taps { get; private set; }

        public void OnColliderPointerDown() => Taps++;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. Gravity is switched off so that
    /// nothing drifts from under the pointer.
    /// </summary>
    private static (HeadlessHost Host, Camera Camera) WorldWithCamera()
    {
        var host = NewWorld();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 2f;
        Physics2D.Gravity = Vector2.Zero;
        return (host, camera);
    }

    [Fact]
    public void APressOnACreatureReachesItsHandlerOnceThroughCollidersWithoutOne()
    {
        var (host, camera) = WorldWithCamera();
        using var _ = host;
        var creature = Box("Creature", new Vector2(0.5f, 0.3f), 0.4f, body: false).AddComponent<TapRecorder>();
        // a trigger range without a handler over the creature does not swallow the press
        var range = Box("Range", new Vector2(0.5f, 0.3f), 1.0f, body: false);
        range.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var other = Box("Other", new Vector2(-0.5f, 0.3f), 0.4f, body: false).AddComponent<TapRecorder>();
        host.Step();

        // Slightly off the creature's centre but inside both its box and the larger range, and
        // well clear of the other box.
        var onCreature = camera.WorldToScreen(new Vector2(0.55f, 0.35f));
        Input.State.SetPointer(onCreature, true);
        host.Step();
        // held, moved and released over it: only the press counts
        Input.State.SetPointer(onCreature + new Vector2(3, 3), true);
        host.Step();
        Input.State.SetPointer(onCreature, false);
        host.Step();
        Assert.Equal((1, 0), (creature.Taps, other.Taps));

        // beside every creature, or on a disabled handler: nothing
        Input.State.Click(camera.WorldToScreen(new Vector2(0, -1.5f)));
        host.Step();
        // Only the handler is disabled; its collider stays in place, so the click still lands on a
        // shape.
        other.Enabled = false;
        Input.State.Click(camera.WorldToScreen(new Vector2(-0.5f, 0.3f)));
        host.Step();
        Assert.Equal((1, 0), (creature.Taps, other.Taps));
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    [Fact]
    public void AThrowingHandlerIsReportedAndTheFrameGoesOn()
    {
        var (host, camera) = WorldWithCamera();
        using var _ = host;
        var go = Box("Creature", Vector2.Zero, 0.4f, body: false);
        // Added before the recorder on the same object, so the recorder's tap shows that one
        // handler's exception does not keep the press from the next.
        go.AddComponent<Thrower>();
        var recorder = go.AddComponent<TapRecorder>();
        host.Step();

        Input.State.Click(camera.WorldToScreen(Vector2.Zero));
        host.Step();

        Assert.Equal(1, recorder.Taps);
        Assert.Equal(1, GameLoop.ExceptionCount);
    }

    private sealed class Thrower : Component, IColliderPointerDownHandler
    {
        public void OnColliderPointerDown() => throw new InvalidOperationException("tap");
    }
}
