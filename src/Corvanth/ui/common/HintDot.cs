using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The hint-dot templates: a small red dot in its parent's top-right corner. Their instances bear the name
/// "UiHintPoint(Clone)", by which screens find them again.
/// </summary>
public static class HintDot
{
    public const string TemplateName = "UiHintPoint";
    public const float Size = 34;

    public static Template Template { get; } = new(TemplateName, Build);

    /// <summary>
    /// The dot of a tab or labelled button: centred on the corner itself, so a label that fills its button's width
    /// (a long word in one of the languages) stays clear of it below the dot's lower edge.
    /// </summary>
    public static Template TabTemplate { get; } = new(TemplateName, parent =>
    {
        var dot = Build(parent);
        var rt = (RectTransform)dot.Transform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        return dot;
    });

    private static GameObject Build(Transform? parent)
    {
        var dot = UiFactory.CreateImage(TemplateName, parent!, UiStyle.Skin("hint_dot") is null ? UiStyle.Danger : Color.White, UiStyle.Skin("hint_dot"));
        dot.RaycastTarget = false;
        dot.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiWidgets.Place(dot.RectTransform, new Vector2(1, 1), new Vector2(Size, Size), new Vector2(-6, -6));
        return dot.GameObject;
    }
}
