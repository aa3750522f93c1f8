using System.Numerics;

namespace Corvanth.Engine.UI;

/// <summary>
/// Scales a root canvas so that a layout made for <see cref="ReferenceResolution"/> fills the screen, matching the
/// width, the height or a blend of both. On the game's virtual 1080 × 1920 screen the factor is 1.
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 referenceResolution = new(Platform.VirtualWidth, Platform.VirtualHeight);
    private float matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = new Vector2(MathF.Max(1, value.X), MathF.Max(1, value.Y));
            Apply();
        }
    }

    /// <summary>0 matches the width, 1 the height, in between a logarithmic blend.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    /// <summary>The scale the canvas gets for the current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Platform.ScreenWidth / referenceResolution.X);
            var h = MathF.Log2(Platform.ScreenHeight / referenceResolution.Y);
            return MathF.Pow(2, w + (h - w) * matchWidthOrHeight);
        }
    }

    protected override void Awake() => UiComponents.RectOf(this);

    protected override void OnEnable() => Apply();

    protected override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.Parent is null)
        {
            rt.LocalScale = Vector2.One;
            rt.MarkRectDirty();
        }
    }

    /// <summary>Applies the scale to a root canvas's rect (called when enabled and when the settings change).</summary>
    public void Apply()
    {
        if (!IsActiveAndEnabled || Transform is not RectTransform rt || rt.Parent is not null)
        {
            return;
        }
        var s = ScaleFactor;
        if (rt.LocalScale != new Vector2(s, s))
        {
            rt.LocalScale = new Vector2(s, s);
            rt.MarkRectDirty();
        }
    }
}
