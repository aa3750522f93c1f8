using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The reward sparkle: golden bursts (the battle effects' "Sparks" frames) flaring one after another around the
/// edges of a window, drawn on the window's own canvas so they stand over it and never catch a tap. It plays once,
/// about a second, from the moment it is shown; <see cref="Play"/> starts it again.
/// </summary>
public sealed class RewardSparkle : Component
{
    public const string ObjectName = "Particle";

    /// <summary>Where the bursts flare, as points of the window (x, y from its bottom-left), and when (seconds).</summary>
    private static readonly (Vector2 At, float Delay)[] Spots =
    [
        (new(0.08f, 0.92f), 0f),
        (new(0.92f, 0.86f), 0.1f),
        (new(0.5f, 1.02f), 0.2f),
        (new(0.02f, 0.5f), 0.3f),
        (new(0.98f, 0.44f), 0.4f),
        (new(0.14f, 0.08f), 0.5f),
        (new(0.86f, 0.1f), 0.6f),
    ];

    private const float BurstSize = 144f;

    private readonly List<Image> bursts = [];
    private IReadOnlyList<AnimationFrame> frames = [];
    private float elapsed;
    private float length;

    /// <summary>Whether some burst is still to flare or flaring.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The bursts on screen now (each a frame of the spark).</summary>
    public int VisibleBursts => bursts.Count(b => b.GameObject.ActiveSelf);

    /// <summary>Adds the sparkle over <paramref name="window"/>, the last child so that it draws above the window's contents.</summary>
    public static RewardSparkle Create(Transform window)
    {
        var rect = UiFactory.CreateRect(ObjectName, window);
        rect.Stretch();
        var sparkle = rect.GameObject.AddComponent<RewardSparkle>();
        sparkle.frames = SpriteSheet.Load("effects/effects")?.GetClip("Sparks")?.Frames ?? [];
        var clip = sparkle.frames.Sum(f => f.Duration);
        foreach (var (at, delay) in Spots)
        {
            var image = UiFactory.CreateImage("Burst", rect, Color.White);
            image.RaycastTarget = false;
            var burst = image.RectTransform;
            burst.AnchorMin = burst.AnchorMax = at;
            burst.Pivot = new Vector2(0.5f, 0.5f);
            burst.AnchoredPosition = Vector2.Zero;
            burst.SizeDelta = new Vector2(BurstSize, BurstSize);
            image.GameObject.SetActive(false);
            sparkle.bursts.Add(image);
            sparkle.length = MathF.Max(sparkle.length, delay + clip);
        }
        return sparkle;
    }

    /// <summary>Starts the sparkle from its first burst; without the spark frames nothing shows.</summary>
    public void Play()
    {
        elapsed = 0f;
        IsPlaying = frames.Count > 0;
        Show();
    }

    protected override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }
        // Real time: a sped-up or paused game still shows the whole sparkle.
        elapsed += Time.UnscaledDeltaTime;
        IsPlaying = elapsed < length;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < bursts.Count; i++)
        {
            EffectFrames.ShowOn(bursts[i], IsPlaying ? EffectFrames.At(frames, elapsed - Spots[i].Delay) : null);
        }
    }
}
