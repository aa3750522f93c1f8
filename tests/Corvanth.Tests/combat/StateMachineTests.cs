using System.Numerics;
using Corvanth.Core.Creatures;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Modules.Skill.Show;

namespace Corvanth.Tests.Combat;

[Collection(WorldCollection.Name)]
public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly CharacterSprite actor;
    private readonly Dummy character;
    private readonly ActiveSkillShow skill;

    /// <summary>A creature with fixed numbers.</summary>
    private sealed class Dummy : Character
    {
        public override int HpRec => 0;
        public override int MaxHp => 100;
        public override int Hit => 0;
        public override int Avd => 0;
        public override int CdRed => 0;
        public override int Res => 0;

        protected override void Awake() => InitializeCreature();
    }

    public StateMachineTests()
    {
        Runtime.ResetAll();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        var go = new GameObject("Creature");
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<Animator>();
        var body = go.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Mass = 10f;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        new GameObject(CharacterSprite.HpBarName, go.Transform);
        new GameObject(DizzyState.EffectName, go.Transform).SetActive(false);
        skill = new GameObject("Skill", go.Transform).AddComponent<ActiveSkillShow>();
        character = go.AddComponent<Dummy>();
        actor = go.AddComponent<CharacterSprite>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private StateMachine Machine => actor.StateMachine;

    private State Make(StateCode code) => code switch
    {
        StateCode.Move => new MoveState(),
        StateCode.Scout => new ScoutState(),
        StateCode.Attack => new AttackState(skill),
        StateCode.KnockBack => new KnockBackState(Vector2.Zero),
        StateCode.Dizzy => new DizzyState(10f),
        StateCode.Dead => new DeadState(),
        _ => new RebornState(),
    };

    // Rows: incoming Move … Reborn; columns: active Move … Reborn.
    private static readonly string[] Table = ["DCSDDDS", "CDSCDDS", "SSDCDDD", "SCCSCCD", "SSSCSDD", "SSSCSDD", "DDDCDSD"];

    public static TheoryData<StateCode, StateCode> Pairs()
    {
        var data = new TheoryData<StateCode, StateCode>();
        for (var i = 0; i < 7; i++)
        {
            for (var j = 0; j < 7; j++)
            {
                data.Add((StateCode)i, (StateCode)j);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void AnIncomingStateIsRefusedReplacesOrCoexists(StateCode incoming, StateCode active)
    {
        var machine = new StateMachine(actor);
        var old = Make(active);
        machine.ActivateState(old);
        var expected = Table[(int)incoming][(int)active];

        var denied = machine.DenyToActivate(incoming);
        if (!denied)
        {
            machine.SwapBeforeActivate(incoming);
        }
        var kept = ReferenceEquals(machine.GetState(active), old);

        Assert.Equal(expected, denied ? 'D' : kept ? 'C' : 'S');
    }

    [Fact]
    public void AKillQueuesDeathThenTheCorpsesKnockBackAndTheStunIsRefused()
    {
        host.Step(); // scouting by the fallback
        Machine.Push(new MoveState());
        host.Step();
        Assert.True(Machine.IsStateActive(StateCode.Move) && Machine.IsStateActive(StateCode.Scout));

        Machine.Push(new DeadState());
        Machine.Push(new KnockBackState(new Vector2(30f, 50f)));
        Machine.Push(new DizzyState(2f));
        Machine.Tick();

        Assert.True(Machine.IsStateActive(StateCode.Dead));
        Assert.True(Machine.IsStateActive(StateCode.KnockBack));
        Assert.False(Machine.IsStateActive(StateCode.Dizzy));
        Assert.False(Machine.IsStateActive(StateCode.Move));
        Assert.False(Machine.IsStateActive(StateCode.Scout));
    }

    [Fact]
    public void TwoKnockBacksInOneFrameBothPush()
    {
        Machine.Push(new KnockBackState(new Vector2(10f, 0f)));
        Machine.Push(new KnockBackState(new Vector2(20f, 0f)));
        Machine.Tick();

        Assert.Equal(20f, ((KnockBackState)Machine.GetState(StateCode.KnockBack)!).Force.X);
        Assert.Equal(3f, actor.RigidBody!.Velocity.X, 3); // (10 + 20) / mass 10
    }

    [Fact]
    public void AKnockBackInUseIsNeverHandedOutAgain()
    {
        var first = Machine.KnockBack(new Vector2(10f, 0f));
        Machine.Push(first);
        var queued = Machine.KnockBack(new Vector2(20f, 0f));
        Assert.NotSame(first, queued); // the first is waiting
        Machine.Push(queued);
        Machine.Tick();
        Assert.Same(queued, Machine.GetState(StateCode.KnockBack));
        Assert.Same(first, Machine.KnockBack(new Vector2(5f, 0f))); // replaced in its slot: free again
        Assert.Equal(20f, queued.Force.X);

        Assert.NotSame(queued, Machine.KnockBack(new Vector2(1f, 0f)));
        Assert.Equal(20f, queued.Force.X); // the active one keeps its force for the creatures it runs into
    }

    [Fact]
    public void AStunCancelsAnAttackAndItsEndBringsScoutingBack()
    {
        Machine.Tick();
        Machine.Push(new AttackState(skill));
        Machine.Tick();
        Assert.True(Machine.IsStateActive(StateCode.Attack));
        Assert.False(Machine.IsStateActive(StateCode.Scout));

        Machine.Push(new DizzyState(0.5f));
        Machine.Tick();
        Assert.False(Machine.IsStateActive(StateCode.Attack));
        Assert.False(Machine.IsStateActive(StateCode.Scout)); // the attack's scout request is refused
        Assert.True(character.isDizzy);
        Assert.True(actor.Transform.Find(DizzyState.EffectName)!.GameObject.ActiveSelf);

        host.RunSeconds(0.6f);
        Assert.False(Machine.IsStateActive(StateCode.Dizzy));
        Assert.True(Machine.IsStateActive(StateCode.Scout));
        Assert.False(character.isDizzy);
        Assert.False(actor.Transform.Find(DizzyState.EffectName)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARevivedCreatureGoesFromDeadToScoutingInOneStep()
    {
        character.Hp = 0;
        host.Step();
        Assert.True(Machine.IsStateActive(StateCode.Dead));

        character.Hp = 100;
        Machine.Tick();

        Assert.False(Machine.IsStateActive(StateCode.Dead));
        Assert.False(Machine.IsStateActive(StateCode.Reborn));
        Assert.True(Machine.IsStateActive(StateCode.Scout));
    }

    [Fact]
    public void AStunWithoutItsMarkerStillStunsAndLogs()
    {
        DestroyImmediateMarker();
        var logs = new List<string>();
        Debug.LogMessageReceived += (text, _, _) => logs.Add(text);
        Machine.Push(new DizzyState(1f));
        Machine.Tick();

        Assert.True(character.isDizzy);
        Assert.Contains(logs, l => l.Contains("缺少眩晕特效", StringComparison.Ordinal));
    }

    /// <summary>A creature of another kind than the plain one under test.</summary>
    private sealed class Rival : CharacterSprite
    {
    }

    private T Creature<T>(string name, float x)
        where T : CharacterSprite, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector2(x, 0f);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<RigidBody2D>().GravityScale = 0f;
        new GameObject(CharacterSprite.HpBarName, go.Transform);
        go.AddComponent<Dummy>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// At its direction check a scout turns round when a living creature of another kind stands behind it, and for
    /// nobody else: not one of its own kind, not a dead one, not one in front of it.
    /// </summary>
    [Fact]
    public void AScoutTurnsRoundOnlyForALivingCreatureOfAnotherKindBehindIt()
    {
        actor.Transform.Position = Vector2.Zero;
        actor.Direction = 1;
        Creature<CharacterSprite>("Same kind", -0.5f);
        var ahead = Creature<Rival>("Ahead", 0.5f);
        var behind = Creature<Rival>("Behind", -0.4f);
        behind.GetComponent<Dummy>()!.Hp = 0;
        int FacingAfterACheck()
        {
            actor.nextDirectionCheckTime = 0f;
            host.Step();
            return actor.Direction;
        }

        Assert.Equal(1, FacingAfterACheck());
        behind.GetComponent<Dummy>()!.Hp = 50;
        Assert.Equal(-1, FacingAfterACheck());
        // Now the one ahead is behind it.
        Assert.Equal(1, FacingAfterACheck());
        GameObject.Destroy(ahead.GameObject);
        host.Step();
        Assert.Equal(-1, FacingAfterACheck());
        Assert.Equal(-1, FacingAfterACheck());
    }

    [Theory]
    [InlineData(0.8f, 0f, 0.74f, 0f, -1)] // past the right edge: back to 0.74, facing left
    [InlineData(-0.9f, 0f, -0.74f, 0f, 1)]
    [InlineData(0f, -2.5f, 0f, 2f, 1)] // fell through the floor: drops in from above
    public void ALivingCreatureStaysOnTheBattlefield(float x, float y, float ex, float ey, int direction)
    {
        actor.Transform.LocalPosition = new Vector2(x, y);
        host.Step();

        Assert.Equal(new Vector2(ex, ey), actor.Transform.LocalPosition);
        Assert.Equal(direction, actor.Direction);
    }

    [Fact]
    public void AHurtTintsTheSpriteAndScalesTheBar()
    {
        var bar = actor.HpBarTransform!;
        var sprite = actor.GetComponent<SpriteRenderer>()!;

        character.Hp = 25;

        Assert.Equal(actor.damageColor, sprite.Color);
        Assert.Equal(0.25f, bar.LocalScale.X, 4); // the bar's scale at creation × 25 / 100
        host.RunSeconds(0.2f);
        Assert.Equal(Color.White, sprite.Color); // the default colours are equal, so the short tap tint ends it
    }

    private void DestroyImmediateMarker() => GameObject.DestroyImmediate(actor.Transform.Find(DizzyState.EffectName)!.GameObject);
}
