using System.Numerics;
using static Corvanth.Engine.Tests.Physics.PhysicsWorldFixture;

namespace Corvanth.Engine.Tests.Physics;

[Collection(WorldCollection.Name)]
public sealed class PhysicsTests
{
    [Fact]
    public void BoxDroppedOnEdgeGroundRestsWithOneUpwardContact()
    {
        using var host = NewWorld();
        Edge("Ground", new Vector2(-0.75f, 0), new Vector2(0.75f, 0));
        var box = Box("Box", new Vector2(0, 0.5f));
        var rec = box.AddComponent<ContactRecorder>();

        host.RunSeconds(3);

        var hit = Assert.Single(rec.Enters);
        Assert.Equal("Ground", hit.Other.Name);
        Assert.True(hit.Normal.Y > 0.99f, $"normal {hit.Normal}");
        Assert.Empty(rec.Exits);
        Assert.NotEmpty(rec.Stays);
        Assert.InRange(box.Transform.Position.Y, 0.09f, 0.12f);
        Assert.True(box.GetComponent<RigidBody2D>()!.Velocity.Length() < 0.01f);
        Assert.Equal(0, GameLoop.ExceptionCount);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CollisionMatrixDecidesWhetherALayerMeetsTheGround(bool collide, bool rests)
    {
        using var host = NewWorld();
        PhysicsLayers.SetCollision("Coin", PhysicsLayers.DefaultName, collide);
        Edge("Ground", new Vector2(-0.75f, 0), new Vector2(0.75f, 0));
        var coin = Box("Coin", new Vector2(0, 0.3f), 0.05f, Coin);
        var rec = coin.AddComponent<ContactRecorder>();

        host.RunSeconds(1.5f);

        Assert.Equal(rests, coin.Transform.Position.Y > 0);
        Assert.Equal(rests ? 1 : 0, rec.Enters.Count);
    }

    /// <summary>A small body shot at 60 units a second (a unit per frame) at a thin slab ahead of it.</summary>
    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, true, false)]
    [InlineData(CollisionDetectionMode2D.Continuous, true, true)]
    [InlineData(CollisionDetectionMode2D.Discrete, false, true)]
    public void AFastBodyPassesAMovingSlabOnlyWithDiscreteDetectionAndNeverAStillEdge(CollisionDetectionMode2D mode, bool slabMoves, bool stopped)
    {
        using var host = NewWorld();
        if (slabMoves)
        {
            var slab = Box("Slab", new Vector2(1.5f, 0), 0.05f);
            var body = slab.GetComponent<RigidBody2D>()!;
            body.GravityScale = 0f;
            body.Mass = 1000f;
            body.Velocity = new Vector2(0f, 0.01f);
        }
        else
        {
            Edge("Edge", new Vector2(1.5f, -1f), new Vector2(1.5f, 1f));
        }
        var shot = Box("Shot", Vector2.Zero, 0.05f).GetComponent<RigidBody2D>()!;
        shot.GravityScale = 0f;
        shot.CollisionDetection = mode;
        shot.Velocity = new Vector2(60f, 0f);

        host.RunFrames(10);

        Assert.Equal(stopped, shot.Position.X < 1.5f);
    }

    [Fact]
    public void ChangingAnObjectsLayerRefiltersItsContacts()
    {
        using var host = NewWorld();
        PhysicsLayers.SetCollision(Enemy, Coin, false);
        var monster = Box("Monster", new Vector2(0, 0), 0.3f, Enemy, body: false);
        var falling = Box("Falling", new Vector2(0, 0.5f), 0.1f, Enemy);
        host.RunSeconds(1);
        Assert.True(falling.Transform.Position.Y > 0.1f, "rests on the monster");

        falling.Layer = Coin;
        host.RunSeconds(1);

        Assert.True(falling.Transform.Position.Y < -0.5f, "falls through once its layer ignores the monster's");
        Assert.NotNull(monster);
    }

    [Theory]
    [InlineData("WallLeft", -1f)]
    [InlineData("WallRight", 1f)]
    public void WallContactReportsTheWallsNameAndANormalAwayFromIt(string wall, float side)
    {
        using var host = NewWorld();
        Edge(wall, new Vector2(0.5f * side, -1), new Vector2(0.5f * side, 1));
        var box = Box("Walker", Vector2.Zero);
        var body = box.GetComponent<RigidBody2D>()!;
        body.GravityScale = 0;
        body.Velocity = new Vector2(side, 0);
        var rec = box.AddComponent<ContactRecorder>();

        host.RunSeconds(1);

        var hit = Assert.Single(rec.Enters);
        Assert.Equal(wall, hit.Other.Name);
        Assert.True(hit.Normal.X * side < -0.99f, $"normal {hit.Normal}");
        Assert.InRange(box.Transform.Position.X * side, 0.35f, 0.41f);
    }

    [Fact]
    public void ImpulseChangesVelocityAtOnceAndForceOverOneStep()
    {
        using var host = NewWorld();
        var a = Box("A", Vector2.Zero).GetComponent<RigidBody2D>()!;
        var b = Box("B", new Vector2(0, 2)).GetComponent<RigidBody2D>()!;
        a.GravityScale = 0;
        b.GravityScale = 0;
        a.Mass = 2;
        b.Mass = 2;

        a.AddForce(new Vector2(-3, 4), ForceMode2D.Impulse);
        b.AddForce(new Vector2(100, 0));

        Assert.Equal(-1.5f, a.Velocity.X, 3);
        Assert.Equal(2f, a.Velocity.Y, 3);
        Physics2D.Simulate(0.02f);
        Assert.Equal(100f / 2 * 0.02f, b.Velocity.X, 3);
        host.RunSeconds(1);
        Assert.True(a.Transform.Position.X < -1.2f && a.Transform.Position.Y > 1.6f, $"moved to {a.Transform.Position}");
    }

    [Fact]
    public void GravityScaleZeroFloatsAndTwoFallsFaster()
    {
        using var host = NewWorld();
        var floating = Box("Float", new Vector2(-1, 0)).GetComponent<RigidBody2D>()!;
        var normal = Box("Normal", new Vector2(0, 0)).GetComponent<RigidBody2D>()!;
        var heavy = Box("Heavy", new Vector2(1, 0)).GetComponent<RigidBody2D>()!;
        floating.GravityScale = 0;
        heavy.GravityScale = 2;

        host.RunSeconds(0.5f);

        Assert.Equal(0f, floating.Transform.Position.Y, 4);
        Assert.Equal(2f, heavy.Velocity.Y / normal.Velocity.Y, 1);
    }

    /// <summary>A range over a few colliders or beside a crowd of the masked layer finds the same ones.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void OverlapQueryFindsOnlyTheMaskedLayerIntoTheCallersBuffer(int crowd)
    {
        using var host = NewWorld();
        for (var i = 0; i < crowd; i++)
        {
            Box("Far" + i, new Vector2(3 + 0.01f * i, 0), 0.1f, Enemy, body: false);
        }
        var range = Box("Range", Vector2.Zero, 0.5f, Player, body: false);
        range.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Box("Enemy A", new Vector2(0.1f, 0), 0.1f, Enemy);
        Box("Enemy B", new Vector2(-0.1f, 0.1f), 0.1f, Enemy);
        Box("Hero", new Vector2(0, 0), 0.1f, Player);
        Box("Far Enemy", new Vector2(2, 0), 0.1f, Enemy);
        Box("Coin", new Vector2(0, 0.05f), 0.05f, Coin);
        var enemyTrigger = Box("Enemy Trigger", new Vector2(0, -0.1f), 0.1f, Enemy, body: false);
        enemyTrigger.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        host.Step();
        var buffer = new Collider2D[32];
        var collider = range.GetComponent<BoxCollider2D>()!;

        var n = collider.Overlap(new ContactFilter2D(PhysicsLayers.GetMask("Enemy"), UseTriggers: false), buffer);
        Assert.Equal(["Enemy A", "Enemy B"], buffer.Take(n).Select(c => c.Name).Order());

        n = collider.Overlap(new ContactFilter2D(PhysicsLayers.GetMask("Enemy"), UseTriggers: true), buffer);
        Assert.Equal(3, n);

        var small = new Collider2D[1];
        Assert.Equal(1, collider.Overlap(new ContactFilter2D(PhysicsLayers.GetMask("Enemy"), false), small));
    }

    [Fact]
    public void OverlapSeesAMovedObjectAtOnceAndSkipsDisabledColliders()
    {
        using var host = NewWorld();
        var range = Box("Range", Vector2.Zero, 0.2f, Player, body: false);
        var enemy = Box("Enemy", new Vector2(3, 0), 0.1f, Enemy, body: false);
        host.Step();
        var buffer = new Collider2D[4];
        var filter = new ContactFilter2D(PhysicsLayers.GetMask("Enemy"), true);
        var collider = range.GetComponent<BoxCollider2D>()!;
        Assert.Equal(0, collider.Overlap(filter, buffer));

        range.Transform.Position = new Vector2(3, 0);
        Assert.Equal(1, collider.Overlap(filter, buffer));

        enemy.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal(0, collider.Overlap(filter, buffer));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0), PhysicsLayers.GetMask("Enemy")));
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(3, 0))?.Name);
    }

    /// <summary>
    /// A layer with few colliders is tested without the engine's tree, a crowded one through it: either way a range
    /// sees a collider come, change layer, move and go at once, before any step.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void OverlapAnySeesLayerChangesAtOnceHoweverCrowdedTheLayer(int crowd)
    {
        using var host = NewWorld();
        var range = Box("Range", Vector2.Zero, 0.5f, Enemy, body: false).GetComponent<BoxCollider2D>()!;
        range.IsTrigger = true;
        for (var i = 0; i < crowd; i++)
        {
            Box("Far" + i, new Vector2(3 + 0.01f * i, 0), 0.1f, Player);
        }
        host.Step();
        var players = new ContactFilter2D(PhysicsLayers.GetMask("Player"), UseTriggers: true);
        Assert.False(range.OverlapAny(players, _ => true));

        var hero = Box("Hero", new Vector2(0.1f, 0), 0.1f, Enemy, body: false);
        Assert.False(range.OverlapAny(players, _ => true));
        hero.Layer = Player;
        Assert.True(range.OverlapAny(players, _ => true));
        Assert.False(range.OverlapAny(players, c => c.Name != "Hero"));
        hero.Transform.Position = new Vector2(2, 0);
        host.Step();
        Assert.False(range.OverlapAny(players, _ => true));
        hero.Transform.Position = new Vector2(0.1f, 0);
        host.Step();
        Assert.True(range.OverlapAny(players, _ => true));
        GameObject.Destroy(hero);
        host.Step();
        Assert.False(range.OverlapAny(players, _ => true));
    }

    [Fact]
    public void OverlapAnyLooksPastRejectedCollidersAndStopsAtTheFirstAccepted()
    {
        using var host = NewWorld();
        var range = Box("Range", Vector2.Zero, 0.5f, Player, body: false).GetComponent<BoxCollider2D>()!;
        range.IsTrigger = true;
        Box("Enemy A", new Vector2(0.1f, 0), 0.1f, Enemy);
        Box("Enemy B", new Vector2(-0.1f, 0.1f), 0.1f, Enemy);
        Box("Far", new Vector2(2, 0), 0.1f, Enemy);
        Box("Hero", Vector2.Zero, 0.1f, Player);
        host.Step();
        var enemies = new ContactFilter2D(PhysicsLayers.GetMask("Enemy"), UseTriggers: true);
        var asked = new List<string>();

        Assert.True(range.OverlapAny(enemies, c => { asked.Add(c.Name); return c.Name == "Enemy B"; }));
        Assert.Contains("Enemy B", asked);
        Assert.DoesNotContain("Hero", asked);
        Assert.DoesNotContain("Far", asked);

        asked.Clear();
        Assert.True(range.OverlapAny(enemies, c => { asked.Add(c.Name); return true; }));
        Assert.Single(asked);

        Assert.False(range.OverlapAny(enemies, c => c.Name == "Far"));
        Assert.False(range.OverlapAny(new ContactFilter2D(PhysicsLayers.GetMask("Coin"), UseTriggers: true), _ => true));
    }

    [Fact]
    public void TriggerReportsEnterAndExitOnceToBothSides()
    {
        using var host = NewWorld();
        var zone = Box("Zone", Vector2.Zero, 0.4f, body: false);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var zoneRec = zone.AddComponent<ContactRecorder>();
        var ball = Box("Ball", new Vector2(0, 0.6f), 0.1f);
        var ballRec = ball.AddComponent<ContactRecorder>();

        host.RunSeconds(1.5f);

        Assert.Equal(["Ball"], zoneRec.TriggerEnters);
        Assert.Equal(["Ball"], zoneRec.TriggerExits);
        Assert.Equal(["Zone"], ballRec.TriggerEnters);
        Assert.Equal(["Zone"], ballRec.TriggerExits);
        Assert.Empty(ballRec.Enters);
        Assert.True(ball.Transform.Position.Y < -0.5f, "a trigger does not stop the ball");
    }

    /// <summary>
    /// A listening trigger whose layers hold few colliders tests them directly, one whose layers are crowded asks the
    /// engine's tree: either way it hears the same shape come, move away and back and change layer, and never the pile of a
    /// layer it does not meet that it stands in.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void ATriggerHearsTheSameShapesHoweverCrowdedTheLayersItMeets(int crowd)
    {
        using var host = NewWorld();
        PhysicsLayers.SetCollision(Enemy, Enemy, false);
        var bullet = Box("Bullet", Vector2.Zero, 0.3f, Enemy, body: false);
        bullet.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var heard = bullet.AddComponent<ContactRecorder>();
        for (var i = 0; i < crowd; i++)
        {
            Box("Far" + i, new Vector2(3 + 0.01f * i, 0), 0.1f, Player).GetComponent<RigidBody2D>()!.GravityScale = 0f;
        }
        for (var i = 0; i < 10; i++)
        {
            Box("Pile" + i, new Vector2(0.02f * i, 0), 0.1f, Enemy).GetComponent<RigidBody2D>()!.GravityScale = 0f;
        }
        var hero = Box("Hero", new Vector2(0.1f, 0.1f), 0.1f, Enemy);
        hero.GetComponent<RigidBody2D>()!.GravityScale = 0f;
        host.Step();
        Assert.Empty(heard.TriggerEnters);

        hero.Layer = Player;
        host.Step();
        Assert.Equal(["Hero"], heard.TriggerEnters);
        hero.Transform.Position = new Vector2(2, 0);
        host.Step();
        Assert.Equal(["Hero"], heard.TriggerExits);
        hero.Transform.Position = new Vector2(0.1f, 0);
        host.Step();
        hero.Layer = Enemy;
        host.Step();
        Assert.Equal(["Hero", "Hero"], heard.TriggerEnters);
        Assert.Equal(["Hero", "Hero"], heard.TriggerExits);
    }

    [Fact]
    public void AHandlerAddedToAnObjectAlreadyInATriggerHearsItFromTheNextStep()
    {
        using var host = NewWorld();
        var zone = Box("Zone", Vector2.Zero, 0.4f, body: false);
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        Box("Ball", new Vector2(0, 0.2f), 0.1f);
        host.Step();

        var late = zone.AddComponent<ContactRecorder>();
        host.Step();
        Assert.Equal(["Ball"], late.TriggerEnters);

        // A second shape coming into the zone later is heard too.
        Box("Second", new Vector2(0.2f, 0.2f), 0.1f);
        host.Step();
        Assert.Equal(["Ball", "Second"], late.TriggerEnters);
    }

    [Fact]
    public void AShapeTurnedTriggerEndsItsContactAndATriggerLeftByADisabledColliderReportsTheExit()
    {
        using var host = NewWorld();
        var floor = Box("Floor", Vector2.Zero, 0.4f, body: false);
        var box = Box("Box", new Vector2(0, 0.35f), 0.1f);
        var rec = box.AddComponent<ContactRecorder>();
        host.RunSeconds(1);
        Assert.Single(rec.Enters);
        Assert.InRange(box.Transform.Position.Y, 0.2f, 0.3f);

        floor.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        host.RunSeconds(0.1f);
        Assert.Equal("Floor", Assert.Single(rec.Exits).Other.Name);
        Assert.Equal(["Floor"], rec.TriggerEnters); // sinking into it now

        box.GetComponent<RigidBody2D>()!.Simulated = false;
        host.Step();
        floor.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.Step();
        Assert.Equal(["Floor"], rec.TriggerExits);
    }

    [Theory]
    [InlineData(-0.5f)] // slow at first: gravity alone makes it fast enough to pass the ground by the time it lands
    [InlineData(-60f)] // a step carries it many times its own height
    public void AFallingBoxStopsOnAThinGroundAtAnySpeed(float speed)
    {
        using var host = NewWorld();
        Edge("Ground", new Vector2(-1, 0), new Vector2(1, 0));
        var box = Box("Box", new Vector2(0, 1.5f), 0.05f);
        box.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, speed);
        host.RunSeconds(1);
        Assert.InRange(box.Transform.Position.Y, 0f, 0.05f);
    }

    /// <summary>
    /// A shape is met by the shapes of the layers its own layer collides with, as its layer changes: a box falling
    /// onto a resting box of its own layer falls through it, lands on it once the resting box is on a layer the two
    /// collide on, and falls through again once it is back. Neither box has moved to meet the other when its layer
    /// changes, so only the falling box's search can find the pair.
    /// </summary>
    [Fact]
    public void ALayerChangeDecidesWhetherABoxFallingLaterLandsOnAnother()
    {
        using var host = NewWorld();
        PhysicsLayers.SetCollision(Enemy, Enemy, false);
        Edge("Ground", new Vector2(-1, 0), new Vector2(1, 0));
        var resting = Box("Resting", new Vector2(0, 0.1f), 0.2f, Enemy);
        host.RunSeconds(1);

        float LandedAt()
        {
            var falling = Box("Falling", new Vector2(0, 1.5f), 0.2f, Enemy);
            host.RunSeconds(2);
            var y = falling.Transform.Position.Y;
            GameObject.DestroyImmediate(falling);
            host.RunFrames(1);
            return y;
        }

        Assert.InRange(LandedAt(), 0.05f, 0.15f); // on the ground, through the other
        resting.Layer = Player;
        host.RunFrames(2);
        Assert.InRange(LandedAt(), 0.25f, 0.35f); // on the resting box
        resting.Layer = Enemy;
        host.RunFrames(2);
        Assert.InRange(LandedAt(), 0.05f, 0.15f);
    }

    /// <summary>
    /// Every time of impact the engine's sweep needs is worked out ahead of it, impacts included; the world must
    /// come out bit for bit as when the engine sweeps every pair itself: bodies resting and walking on a kinematic
    /// stage's ground, a thin stick landing on one end and tipping over, boxes walking into a wall, boxes knocked up
    /// now and then, a box on the ground hurled into the wall, a kinematic paddle swinging through them, each box with a trigger range following it. The
    /// search for new pairs leaves out the pairs the engine would turn down (triggers, layers that do not collide,
    /// two fixed bodies): against the engine's own search, which lists them all, nothing may change either. Both
    /// runs must leave the stick above the ground. The impacts themselves are solved ahead of the engine, every one.
    /// </summary>
    [Fact]
    public void SweepingAheadLeavesEveryStepAsTheEngineAloneMakesIt()
    {
        var alone = RunCrowd(sweepAhead: false, out var sweptAlone, out var seenAlone);
        var ahead = RunCrowd(sweepAhead: true, out var sweptAhead, out var seenAhead);

        Assert.Equal((0, 0, 0, 0, 0), sweptAlone);
        Assert.True(sweptAhead.SolvedAhead > 0, "no impact was solved ahead");
        Assert.Equal(sweptAhead.Solved, sweptAhead.SolvedAhead);
        Assert.True(sweptAhead.Ahead > 1000, $"only {sweptAhead.Ahead} sweeps worked out ahead");
        Assert.True(sweptAhead.Impacts > 0, "no impact was worked out ahead");
        Assert.Equal(0, sweptAhead.Left);
        Assert.Equal(seenAlone, seenAhead);
        Assert.Equal(alone.Count, ahead.Count);
        for (var i = 0; i < alone.Count; i++)
        {
            Assert.True(alone[i] == ahead[i], $"sample {i}: {alone[i]} against {ahead[i]}");
        }
    }

    private static List<Vector2> RunCrowd(bool sweepAhead, out (long Ahead, long Impacts, long Left, long Solved, long SolvedAhead) swept, out (int Stays, int TriggerEnters) seen)
    {
        using var host = NewWorld();
        Physics2D.SweepAhead = sweepAhead;
        Physics2D.ListEveryPair = !sweepAhead;
        try
        {
            var stage = Edge("Stage", new Vector2(-1.5f, 0), new Vector2(1.5f, 0));
            var stageBody = stage.AddComponent<RigidBody2D>();
            stageBody.BodyType = BodyType2D.Kinematic;
            Edge("Wall", new Vector2(1f, -0.5f), new Vector2(1f, 2f));
            var boxes = new List<RigidBody2D>();
            for (var i = 0; i < 12; i++)
            {
                boxes.Add(Box("Box" + i, new Vector2(-0.9f + 0.16f * i, 0.2f + 0.05f * i), 0.1f, Enemy).GetComponent<RigidBody2D>()!);
                var range = Box("Range" + i, boxes[i].Transform.Position, 0.5f, Player, body: false);
                range.GetComponent<BoxCollider2D>()!.IsTrigger = true;
                range.Transform.SetParent(boxes[i].Transform);
            }
            PhysicsLayers.SetCollision(Enemy, Enemy, false);
            // A thin stick landing on one end and tipping over onto the ground.
            var stick = new GameObject("Stick");
            stick.Transform.Position = new Vector2(0.3f, 1.2f);
            stick.Transform.Rotation = 35f;
            boxes.Add(stick.AddComponent<RigidBody2D>());
            stick.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.01f);
            // A kinematic paddle swinging up and down through the crowd: its path is lined up with each body
            // that meets it after an impact.
            var paddle = Box("Paddle", new Vector2(-0.3f, 0.5f), 0.3f).GetComponent<RigidBody2D>()!;
            paddle.BodyType = BodyType2D.Kinematic;
            var rec = boxes[0].GameObject.AddComponent<ContactRecorder>();
            var triggers = boxes[3].Transform.GetChild(0).GameObject.AddComponent<ContactRecorder>();
            var samples = new List<Vector2>();
            for (var frame = 0; frame < 240; frame++)
            {
                paddle.Velocity = new Vector2(0.5f, frame % 40 < 20 ? 3f : -3f);
                stageBody.Velocity = new Vector2(frame % 80 < 40 ? 0.05f : -0.05f, 0f);
                for (var i = 0; i < boxes.Count; i++)
                {
                    var v = boxes[i].Velocity;
                    if (i % 3 == 1)
                    {
                        boxes[i].Velocity = new Vector2(0.4f, v.Y); // walking towards the wall
                    }
                    else if (i % 3 == 2 && frame % 60 == 30)
                    {
                        boxes[i].Velocity = new Vector2(-0.3f, 2f); // knocked up
                    }
                    else if (i % 3 == 2 && frame % 60 == 45)
                    {
                        boxes[i].Velocity = new Vector2(0.3f, -30f); // slammed down from the top of the throw
                    }
                }
                if (frame == 100)
                {
                    boxes[0].Velocity = new Vector2(0f, -40f); // a resting box slammed down: only the sweep holds it
                }
                if (frame is 150 or 200)
                {
                    // A box on the ground hurled into the wall: its impact's solve takes the ground along.
                    boxes[3].Velocity = new Vector2(40f, -1f);
                }
                host.RunFrames(1);
                foreach (var b in boxes)
                {
                    samples.Add(b.Position);
                    samples.Add(b.Velocity);
                }
                samples.Add(paddle.Position);
            }
            swept = (Physics2D.SweepsAhead, Physics2D.ImpactsAhead, Physics2D.SweepsLeft, Physics2D.ImpactsSolved, Physics2D.ImpactsSolvedAhead);
            seen = (rec.Stays.Count, triggers.TriggerEnters.Count);
            Assert.NotEqual(0, seen.TriggerEnters);
            Assert.True(stick.Transform.Position.Y > 0f, "the stick fell through the ground");
            return samples;
        }
        finally
        {
            Physics2D.SweepAhead = true;
            Physics2D.ListEveryPair = false;
        }
    }

    /// <summary>
    /// A shape left alone is not synchronised again each step; any change of its own or an ancestor's placement,
    /// scale or layer still reaches the engine by the next step, however many changes came between.
    /// </summary>
    [Fact]
    public void AShapeLeftAloneStillFollowsEveryLaterChange()
    {
        using var host = NewWorld();
        var parent = new GameObject("Parent");
        var range = Box("Range", Vector2.Zero, 0.2f, Enemy, body: false);
        range.Transform.SetParent(parent.Transform);
        host.RunFrames(3);
        var enemies = PhysicsLayers.GetMask("Enemy");
        Assert.Equal("Range", Physics2D.OverlapPoint(Vector2.Zero, enemies)?.Name);

        parent.Transform.Position = new Vector2(1, 0);
        parent.Transform.Position = new Vector2(2, 0); // a second move while the first is unread
        host.RunFrames(2);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero, enemies));
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(2, 0), enemies)?.Name);

        parent.Transform.LocalScale = new Vector2(3, 3);
        host.RunFrames(2);
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(2.25f, 0), enemies)?.Name);

        range.Layer = Player;
        host.RunFrames(2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 0), enemies));
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(2, 0), PhysicsLayers.GetMask("Player"))?.Name);
    }

    [Fact]
    public void DisablingTheGroundEndsTheContactAndTheBodyFalls()
    {
        using var host = NewWorld();
        var ground = Edge("Ground", new Vector2(-1, 0), new Vector2(1, 0));
        var box = Box("Box", new Vector2(0, 0.2f));
        var rec = box.AddComponent<ContactRecorder>();
        host.RunSeconds(1);
        Assert.Single(rec.Enters);

        ground.GetComponent<EdgeCollider2D>()!.Enabled = false;
        host.RunSeconds(1);

        var exit = Assert.Single(rec.Exits);
        Assert.Equal("Ground", exit.Other.Name);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    [Fact]
    public void SimulatedOffFreezesTheBodyAndTeleportsFollowTheTransform()
    {
        using var host = NewWorld();
        var box = Box("Box", Vector2.Zero);
        var body = box.GetComponent<RigidBody2D>()!;
        body.Simulated = false;
        host.RunSeconds(0.5f);
        Assert.Equal(Vector2.Zero, box.Transform.Position);

        body.Simulated = true;
        box.Transform.Position = new Vector2(0, 2);
        host.Step();
        host.Step();
        Assert.InRange(box.Transform.Position.Y, 1.9f, 2f);
    }

    [Fact]
    public void SimulatedOffTakesTheShapesOfChildObjectsOutAndBackWithTheBody()
    {
        using var host = NewWorld();
        var box = Box("Box", Vector2.Zero);
        box.GetComponent<RigidBody2D>()!.GravityScale = 0f;
        var range = Box("Range", new Vector2(0.5f, 0), 0.2f, Enemy, body: false);
        range.Transform.SetParent(box.Transform);
        var late = Box("Late", new Vector2(-0.5f, 0), 0.2f, Enemy, body: false);
        late.SetActive(false);
        late.Transform.SetParent(box.Transform);
        host.Step();
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(0.5f, 0))?.Name);

        box.GetComponent<RigidBody2D>()!.Simulated = false;
        late.SetActive(true); // built while its body is out
        host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-0.5f, 0)));

        box.GetComponent<RigidBody2D>()!.Simulated = true;
        host.Step();
        Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(0.5f, 0))?.Name);
        Assert.Equal("Late", Physics2D.OverlapPoint(new Vector2(-0.5f, 0))?.Name);
    }

    [Fact]
    public void NegativeScaleMirrorsTheColliderOffset()
    {
        using var host = NewWorld();
        var go = new GameObject("Creature");
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.2f, 0.2f);
        box.Offset = new Vector2(0.5f, 0);
        host.Step();
        Assert.Equal(0.5f, box.Bounds.Center.X, 2);

        go.Transform.LocalScale = new Vector2(-2, 2);
        host.Step();
        Assert.Equal(-1f, box.Bounds.Center.X, 2);
        Assert.Equal(0.4f, box.Bounds.Width, 1);
    }

    /// <summary>
    /// A creature turning round and back: its own shape (off centre, on its body) and its range (a child shape with
    /// its own body) mirror at every turn, queries find the range on the side it faces, the body keeps its mass, and
    /// the ground contact ends and begins again at each turn as a shape built anew makes it.
    /// </summary>
    [Fact]
    public void TurningRoundAndBackMirrorsTheShapesEveryTime()
    {
        using var host = NewWorld();
        Edge("Ground", new Vector2(-2, 0), new Vector2(2, 0));
        var creature = Box("Creature", new Vector2(0, 0.1f), 0.2f, Enemy);
        var own = creature.GetComponent<BoxCollider2D>()!;
        own.Offset = new Vector2(0.05f, 0);
        var body = creature.GetComponent<RigidBody2D>()!;
        var rec = creature.AddComponent<ContactRecorder>();
        var range = Box("Range", new Vector2(0.5f, 0.1f), 0.2f, Enemy, body: false);
        range.Transform.SetParent(creature.Transform);
        host.RunSeconds(1);
        var mass = body.Mass;
        Assert.Single(rec.Enters);

        for (var turn = 1; turn <= 4; turn++)
        {
            var side = turn % 2 == 1 ? -1f : 1f;
            creature.Transform.LocalScale = new Vector2(side, 1);
            host.RunFrames(2); // a physics step
            var x = creature.Transform.Position.X;
            Assert.Equal(x + 0.05f * side, own.Bounds.Center.X, 3);
            Assert.Equal(x + 0.5f * side, range.GetComponent<BoxCollider2D>()!.Bounds.Center.X, 3);
            Assert.Equal("Range", Physics2D.OverlapPoint(new Vector2(x + 0.5f * side, 0.1f))?.Name);
            Assert.Null(Physics2D.OverlapPoint(new Vector2(x - 0.5f * side, 0.1f)));
            Assert.Equal(mass, body.Mass);
            host.RunSeconds(0.3f);
            Assert.Equal(turn, rec.Exits.Count);
            Assert.Equal(turn + 1, rec.Enters.Count);
        }
    }

    [Fact]
    public void ChildShapesOfABodyNeverMeetIt()
    {
        using var host = NewWorld();
        Edge("Ground", new Vector2(-1, 0), new Vector2(1, 0));
        var creature = Box("Creature", new Vector2(0, 0.1f), 0.2f, Enemy);
        var rec = creature.AddComponent<ContactRecorder>();
        var range = new GameObject("TriggerRange", creature.Transform);
        var trigger = range.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(0.6f, 0.4f);
        trigger.IsTrigger = true;
        var shield = new GameObject("Shield", creature.Transform);
        shield.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);

        host.RunSeconds(1);

        Assert.Empty(rec.TriggerEnters);
        Assert.Equal(["Ground"], rec.Enters.Select(e => e.Other.Name));
        Assert.Equal(0f, creature.Transform.Position.X, 3);
    }

    [Fact]
    public void LayerRegistryNamesMasksAndRefusesAReusedName()
    {
        using var host = NewWorld();
        Assert.Equal(Enemy, PhysicsLayers.NameToLayer("Enemy"));
        Assert.Equal("Player Bullet", PhysicsLayers.LayerToName(PlayerBullet));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Nope"));
        Assert.Equal((1 << Player) | (1 << PlayerBullet), PhysicsLayers.GetMask("Player", "Player Bullet", "Nope"));
        Assert.Throws<ArgumentException>(() => PhysicsLayers.Register(20, "Enemy"));
        PhysicsLayers.SetCollision(Player, Enemy, false);
        Assert.False(PhysicsLayers.CanCollide(Enemy, Player));
        Assert.True(PhysicsLayers.CanCollide(Enemy, Enemy));
    }
}
