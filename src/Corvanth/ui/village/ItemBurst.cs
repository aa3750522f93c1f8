using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The equipment's burst over an item's picture: a flash, a widening ring, glints and motes (the effects sheet
/// "item_burst"), gold for a level gained, orange for a reforge, ice-blue for a new effect or rarity. It plays once,
/// about half a second of real time, from <see cref="Play"/>; it never catches a tap. Without the sheet nothing shows.
/// </summary>
public sealed class ItemBurst : Component
{
    public const string ObjectName = "Burst";
    public const string Sheet = "effects/item_burst";

    /// <summary>The burst's size on screen: its 40-texel frames at the interface's 4 pixels a texel.</summary>
    public const float Size = 160f;

    public enum Kind
    {
        LevelUp = 0,
        Reforge = 1,
        Success = 2,
    }

    private Image? image;
    private IReadOnlyList<AnimationFrame> frames = [];
    private float elapsed;

    /// <summary>Whether a burst is showing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The kind last played.</summary>
    public Kind Played { get; private set; }

    /// <summary>
    /// Adds the burst over the middle of <paramref name="parent"/> moved by <paramref name="offset"/> (the picture's
    /// centre), as its last child so that it draws above what is there.
    /// </summary>
    public static ItemBurst Create(Transform parent, Vector2 offset)
    {
        var image = UiFactory.CreateImage(ObjectName, parent, Color.White);
        image.RaycastTarget = false;
        UiWidgets.Place(image.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(Size, Size), offset);
        image.GameObject.SetActive(false);
        var burst = image.GameObject.AddComponent<ItemBurst>();
        burst.image = image;
        return burst;
    }

    /// <summary>Starts the burst of <paramref name="kind"/> from its first frame.</summary>
    public void Play(Kind kind)
    {
        frames = SpriteSheet.Load(Sheet)?.GetClip("ItemBurst" + (int)kind)?.Frames ?? [];
        Played = kind;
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
        // Real time: a sped-up or paused game still shows the whole burst.
        elapsed += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        var frame = IsPlaying ? EffectFrames.At(frames, elapsed) : null;
        IsPlaying = frame is not null;
        if (image is not null)
        {
            EffectFrames.ShowOn(image, frame);
        }
    }
}
