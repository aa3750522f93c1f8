using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A pack of named one-shot sprite effects ("Slash", "Sparks", "Consume", "Explosion", "Box", "LevelUp"), each with
/// one or more variants. <see cref="Play"/> shows an effect as its own object, which hides itself once its clip has
/// played and is shown again by a later <see cref="Play"/> (a bullet bursts and a hit sparks many times a second).
/// </summary>
public sealed class SpriteEffectsPack : Component
{
    public const string Slash = "Slash";
    public const string Sparks = "Sparks";
    public const string Consume = "Consume";
    public const string Explosion = "Explosion";
    public const string Box = "Box";
    public const string LevelUp = "LevelUp";
    public const string DefaultSortingLayer = "Effect";

    // Names match whatever their case ("slash" finds "Slash").
    private readonly Dictionary<string, List<AnimationClip>> effects = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string>? warned;
    // Effects' objects that have played out: at the world's root, and under the pack.
    private readonly Stack<OneShot> endedAtRoot = new();
    private readonly Stack<OneShot> endedInPack = new();

    public IReadOnlyCollection<string> Names => effects.Keys;

    public int VariantCount(string effect) => effects.TryGetValue(effect, out var v) ? v.Count : 0;

    /// <summary>Adds an effect with its variants in order (variant 0 first).</summary>
    public void Add(string effect, params AnimationClip[] variants)
    {
        ArgumentException.ThrowIfNullOrEmpty(effect);
        if (variants.Length == 0)
        {
            throw new ArgumentException($"effect \"{effect}\" needs at least one clip", nameof(variants));
        }
        effects[effect] = variants.ToList();
    }

    /// <summary>
    /// Adds every clip of a sheet; a clip named with a trailing number is that variant of the effect named by the
    /// rest ("Slash0", "Slash1" are variants 0 and 1 of "Slash").
    /// </summary>
    public void AddSheet(SpriteSheet sheet)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        var grouped = new SortedDictionary<string, SortedDictionary<int, AnimationClip>>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, clip) in sheet.Clips)
        {
            var cut = name.Length;
            while (cut > 0 && char.IsAsciiDigit(name[cut - 1]))
            {
                cut--;
            }
            var effect = cut == 0 ? name : name[..cut];
            var variant = cut < name.Length && cut > 0 && int.TryParse(name[cut..], out var v) ? v : 0;
            if (!grouped.TryGetValue(effect, out var variants))
            {
                grouped[effect] = variants = new SortedDictionary<int, AnimationClip>();
            }
            variants[variant] = clip;
        }
        foreach (var (effect, variants) in grouped)
        {
            effects[effect] = variants.Values.ToList();
        }
    }

    /// <summary>
    /// Shows an effect; returns its object, or null (with one warning per name) when the pack has no such effect.
    /// A variant the effect does not have falls back to variant 0.
    /// </summary>
    public GameObject? Play(string effect, EffectParams parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!effects.TryGetValue(effect, out var variants))
        {
            if ((warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(effect))
            {
                Debug.LogWarning($"[SpriteEffectsPack] \"{Name}\" has no effect \"{effect}\"");
            }
            return null;
        }
        var variant = !parameters.UseVariant ? Rng.Range(0, variants.Count)
            : parameters.Variant >= 0 && parameters.Variant < variants.Count ? parameters.Variant : 0;
        var clip = variants[variant];
        var shot = Ended(parameters.UseWorldPosition);
        GameObject go;
        SpriteRenderer renderer;
        Animator animator;
        if (shot is not null)
        {
            go = shot.GameObject;
            go.Name = clip.Name;
            renderer = shot.Renderer!;
            animator = shot.Animator!;
        }
        else
        {
            go = parameters.UseWorldPosition ? new GameObject(clip.Name) : new GameObject(clip.Name, Transform);
            renderer = go.AddComponent<SpriteRenderer>();
            animator = go.AddComponent<Animator>();
            shot = go.AddComponent<OneShot>();
            shot.Pack = this;
            shot.AtRoot = parameters.UseWorldPosition;
            shot.Renderer = renderer;
            shot.Animator = animator;
        }
        if (parameters.UseWorldPosition)
        {
            go.Transform.Position = parameters.Position;
        }
        else
        {
            go.Transform.LocalPosition = parameters.Position;
        }
        go.Transform.LocalScale = parameters.UseScale ? parameters.Scale : Vector2.One;
        renderer.SortingLayerName = parameters.SortingLayerName ?? DefaultSortingLayer;
        renderer.SortingOrder = parameters.SortingOrder;
        if (!animator.HasState(clip.Name))
        {
            animator.AddState(clip.Name, clip);
        }
        go.SetActive(true);
        animator.Play(clip.Name);
        return go;
    }

    private OneShot? Ended(bool atRoot)
    {
        var ended = atRoot ? endedAtRoot : endedInPack;
        while (ended.TryPop(out var shot))
        {
            if (!shot.GameObject.IsDestroyed)
            {
                return shot;
            }
        }
        return null;
    }

    /// <summary>Hides an effect's object once its clip has played (one pass of a looping clip), for the pack's next.</summary>
    private sealed class OneShot : Component
    {
        public SpriteEffectsPack? Pack;
        public bool AtRoot;
        public SpriteRenderer? Renderer;
        public Animator? Animator;

        protected internal override void LateUpdate()
        {
            if (Animator is not null && !Animator.IsFinished && Animator.LoopCount == 0)
            {
                return;
            }
            if (Pack is { IsDestroyed: false } pack && Renderer is not null && Animator is not null)
            {
                GameObject.SetActive(false);
                (AtRoot ? pack.endedAtRoot : pack.endedInPack).Push(this);
            }
            else
            {
                Destroy(GameObject);
            }
        }
    }
}
