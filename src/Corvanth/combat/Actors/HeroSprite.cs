using Corvanth.Engine;

namespace Corvanth.Core.Creatures;

/// <summary>The hero's actor: one per game, with the level-up effects.</summary>
public sealed class HeroSprite : CharacterSprite
{
    static HeroSprite()
    {
        Runtime.RegisterReset(() => Instance = null);
    }

    public static HeroSprite? Instance { get; private set; }

    private readonly EffectParams effectParams = new();

    protected override void Awake()
    {
        base.Awake();
        if (Instance is not null && !Instance.IsDestroyed)
        {
            Debug.LogError("PlayerSprite duplicated");
        }
        else
        {
            Instance = this;
        }
        effects = GetComponentInChildren<SpriteEffectsPack>(true);
        Hero.OnLevelUp += ShowLevelUpEffects;
        effectParams.SortingLayerName = spriteRenderer?.SortingLayerName;
        effectParams.SortingOrder = spriteRenderer?.SortingOrder ?? 0;
        effectParams.UseVariant = true;
        effectParams.Variant = 2;
    }

    public void ShowLevelUpEffects()
    {
        if (effects is null)
        {
            return;
        }
        effectParams.Position = Transform.Position;
        effectParams.UseVariant = false;
        effects.Play(SpriteEffectsPack.Sparks, effectParams);
        effectParams.UseVariant = true;
        effectParams.Variant = 2;
        effects.Play(SpriteEffectsPack.Consume, effectParams);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Hero.OnLevelUp -= ShowLevelUpEffects;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
