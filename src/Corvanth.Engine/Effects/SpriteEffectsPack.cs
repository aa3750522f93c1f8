using System.Numerics;

namespace Corvanth.Engine;

/// <summary>
/// A pack of named one-shot sprite effects ("Slash", "Sparks", "Consume", "Explosion", "Box", "LevelUp"), each with
/// one or more variants. <see cref="Play"/> shows an effect as its own object, which removes itself once its clip has
/// played.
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
        var go = parameters.UseWorldPosition ? new GameObject(clip.Name) : new GameObject(clip.Name, Transform);
        if (parameters.UseWorldPosition)
        {
            go.Transform.Position = parameters.Position;
        }
        else
        {
            go.Transform.LocalPosition = parameters.Position;
        }
        go.Transform.LocalScale = parameters.UseScale ? parameters.Scale : Vector2.One;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = parameters.SortingLayerName ?? DefaultSortingLayer;
        renderer.SortingOrder = parameters.SortingOrder;
        var animator = go.AddComponent<Animator>();
        animator.AddState(clip.Name, clip);
        animator.Play(clip.Name);
        go.AddComponent<OneShot>();
        return go;
    }

    /// <summary>Removes an effect's object once its clip has played (one pass of a looping clip).</summary>
    private sealed class OneShot : Component
    {
        private Animator? animator;

        protected internal override void LateUpdate()
        {
            animator ??= GetComponent<Animator>();
            if (animator is null || animator.IsFinished || animator.LoopCount > 0)
            {
                Destroy(GameObject);
            }
        }
    }
}
