namespace Corvanth.Engine.UI;

/// <summary>
/// Marks a plain image that may cover the whole screen (a page's opaque background). While it does, nothing of the
/// world behind it can show, so the world is not drawn, and the frame is cleared to the cover's colour, which spares
/// filling the screen with the cover when nothing was drawn before it. It counts only while it really hides
/// everything: its image enabled, without a sprite, opaque as drawn, unrotated, over the whole screen, with no mask
/// above it and every canvas above it drawn.
/// </summary>
public sealed class ScreenCover : Component
{
    private static readonly List<ScreenCover> Covers = new();

    static ScreenCover()
    {
        Runtime.RegisterReset(Covers.Clear, -850);
    }

    protected override void OnEnable() => Covers.Add(this);

    protected override void OnDisable() => Covers.Remove(this);

    /// <summary>The image of an enabled cover that hides a screen of that size, or null.</summary>
    internal static Image? Hiding(float width, float height)
    {
        for (var i = 0; i < Covers.Count; i++)
        {
            if (Covers[i].Hides(width, height) is { } image)
            {
                return image;
            }
        }
        return null;
    }

    private Image? Hides(float width, float height)
    {
        if (GameObject.GetComponent<Image>() is not { IsActiveAndEnabled: true } image || !image.IsPlainOpaque)
        {
            return null;
        }
        var m = image.RectTransform.LocalToWorldMatrix;
        var r = image.RectTransform.WorldRect;
        if (m.M12 != 0 || m.M21 != 0 || r.X > 0 || r.Y > 0 || r.XMax < width || r.YMax < height)
        {
            return null;
        }
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is RectMask2D { IsActiveAndEnabled: true } or Canvas { IsActiveAndEnabled: false })
                {
                    return null;
                }
            }
        }
        return GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: false } ? null : image;
    }
}
