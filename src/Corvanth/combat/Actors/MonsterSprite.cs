using System.Collections;
using System.Numerics;
using Corvanth.Core.Creatures.States;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Core.Creatures;

/// <summary>
/// A monster's actor: drawn behind the monsters spawned before it, drops its coins and goes 1 s after death; a tap on
/// it on the battle page opens its entry in the book.
/// </summary>
public sealed class MonsterSprite : CharacterSprite, IColliderPointerDownHandler
{
    /// <summary>Views of the view root that, while open, keep a tap on a monster from opening the book.</summary>
    public static readonly string[] BlockingViews = ["Mail Page", "Debug Viewer", StoryPanelTemplate.Name];

    public const string CoinCountError = "金币数量有问题";

    static MonsterSprite()
    {
        Runtime.RegisterReset(() =>
        {
            _stage = null;
            nextSortingOrder = 0;
        });
    }

    private static BaseStage? _stage;
    private static int nextSortingOrder;

    public Template? coinTemplate;

    private Monster? monster;

    protected override void Awake()
    {
        base.Awake();
        // The stage arms a boss group's monsters right after they are made; their actors show the buff.
        BaseStage.ShowBossBuff ??= static (monster, hp, maxHp) => monster.GetComponent<CharacterSprite>()?.ActiveBuff(hp, maxHp);
        BaseStage.OnStageDestroy += BeforeStageDestroy;
    }

    protected override void Start()
    {
        base.Start();
        if (_stage is null || _stage.IsDestroyed)
        {
            _stage = BaseStage.Current;
            nextSortingOrder = 0;
        }
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = nextSortingOrder;
        }
        nextSortingOrder--;
        monster = Character as Monster;
        if (monster is not null)
        {
            monster.OnDot += OnDot;
        }
    }

    /// <summary>True when the view root has an open child of that name.</summary>
    public static bool CheckViewManagerOn(string name) =>
        ViewManager.Instance?.Transform.Find(name) is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// The tap on the monster: on the battle tab with no window over it, a live monster past its spawn protection
    /// opens the book on its encyclopedia entry. A tap that a control of the screen took (a button over the
    /// battlefield) is left to that control; the battle page's tap areas let it through.
    /// </summary>
    public void OnColliderPointerDown()
    {
        if (UiManager.CurrentActivePanel != nameof(UiManager.Panel.Battle)
            || UiManager.settiongWnd is { ActiveInHierarchy: true }
            || Modal.ModalCanvasTrans is { ChildCount: > 1 }
            || BlockingViews.Any(CheckViewManagerOn)
            || Character is not Monster { IsDead: false, IsInInvincibleTime: false }
            || !TapReachesBattlefield())
        {
            return;
        }
        UiManager.OpenPanel(UiManager.Panel.Book);
        var book = Illustrations.Instance;
        book.currentEnemy = GameObject.Name;
        book.ShowMonster(GameObject.Name);
    }

    private static bool TapReachesBattlefield() =>
        EventSystem.Raycast(Input.PointerPosition)?.Name is null or BattlePageTemplate.TapAreaName or BattlePageTemplate.LowerTapAreaName;

    private void OnDot()
    {
        if (monster is { Hp: <= 0 })
        {
            PushState(StateMachine.KnockBack(new Vector2(0f, 50f)));
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        BaseStage.OnStageDestroy -= BeforeStageDestroy;
        if (monster is not null)
        {
            monster.OnDot -= OnDot;
        }
    }

    public void BeforeStageDestroy() => Destroy(GameObject);

    public override void OnDie(Character character)
    {
        base.OnDie(character);
        if (character is Monster m)
        {
            DropCoins(m);
            StartRoutine(RemoveCorpse());
            StageManager.RemoveMonster(m);
        }
    }

    private IEnumerator RemoveCorpse()
    {
        yield return Wait.Seconds(1f);
        Destroy(GameObject);
    }

    private void DropCoins(Monster m)
    {
        // A buffed group's monster has three coins more than its row, which can pass the most one death throws:
        // its gold is then split over that many.
        var c = Math.Min(m.Coin, CoinSplit.MaxCoins);
        if (c <= 0)
        {
            Debug.LogError(CoinCountError);
            return;
        }
        var amounts = CoinSplit.Split(m.Gold, c);
        for (var i = 0; i < c; i++)
        {
            StartRoutine(ThrowCoin(amounts[i], CoinSplit.Force(c, i)));
        }
    }

    private IEnumerator ThrowCoin(int gold, int force)
    {
        yield return Wait.Seconds(Rng.Range(0f, 0.2f));
        CreateCoin(gold, force);
    }

    /// <summary>One coin at the monster, thrown up and sideways.</summary>
    public CoinSprite? CreateCoin(int gold, int force)
    {
        if (coinTemplate is null)
        {
            return null;
        }
        var coin = coinTemplate.Instantiate(Transform.Parent, null, coinTemplate.Name);
        coin.Transform.Position = Transform.Position;
        coin.Transform.Rotation = Transform.Rotation;
        if (monster is { isBuff: true })
        {
            coin.Transform.LocalScale *= 1.5f;
        }
        coin.GetComponent<RigidBody2D>()?.AddForce(new Vector2(Rng.Range(-force, force), Rng.Range(15, 25)), ForceMode2D.Impulse);
        var sprite = coin.GetComponent<CoinSprite>();
        if (sprite is not null)
        {
            sprite.value = gold;
        }
        return sprite;
    }
}
