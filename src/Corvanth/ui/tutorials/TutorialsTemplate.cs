/*
 * Builds the two game objects the tutorial lays over a page, a bubble driven by TutorialsLogView
 * and a cover driven by LockBtnUiView. Each template pairs a name with a private builder that
 * creates the parts in code, stores them in the view's fields and returns the root object. Texts,
 * aim and lock style are not set here; they go in later through the view.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The tutorial's two templates: the guide bubble (a parchment box with a pointer) and the lock cover.</summary>
public static class TutorialsTemplate
{
    public const string BubbleName = "Tutorial Bubble";
    public const string LockName = "Tutorial Lock";
    public const float BubbleWidth = 560;
    public const float BubbleHeight = 190;
    /// <summary>
    /// TutorialsLogView.SetDir insets the body by this minus 2, so of the bubble's 190 units the
    /// body keeps 156 and overlaps the pointer by 2.
    /// </summary>
    public const float PointerHeight = 36;

    public static Template Bubble { get; } = new(BubbleName, BuildBubble);

    public static Template Lock { get; } = new(LockName, BuildLock);

    private static GameObject BuildBubble(Transform? parent)
    {
        var root = UiFactory.CreateRect(BubbleName, parent!);
        // Anchored to the parent's lower left corner, since TutorialsLogView.Place writes a point
        // taken from the aim's world rectangle as the anchored position.
        root.AnchorMin = root.AnchorMax = Vector2.Zero;
        root.SizeDelta = new Vector2(BubbleWidth, BubbleHeight);
        root.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var view = root.GameObject.AddComponent<TutorialsLogView>();

        var body = UiWidgets.Frame("Body", root, "panel_light", UiStyle.Parchment);
        body.RaycastTarget = false;
        view.body = body.RectTransform;
        var pointer = UiFactory.CreateImage("Pointer", root, Color.White, UiStyle.Skin("bubble_pointer"));
        pointer.RaycastTarget = false;
        pointer.RectTransform.SizeDelta = new Vector2(48, PointerHeight);
        view.pointer = pointer.RectTransform;

        var text = UiWidgets.Label("Text", body.Transform, "", UiStyle.FontSmall, UiStyle.TextDark);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        UiWidgets.Fill(text.RectTransform, 22, 14, 22, 14);
        view.text = text;
        // Must follow the body and pointer assignments: SetDir lays both out through the view's
        // fields and skips one that is still null.
        view.SetDir(TutorialsLogView.Dir.LU);
        return root.GameObject;
    }

    private static GameObject BuildLock(Transform? parent)
    {
        var back = UiFactory.CreateImage(LockName, parent!, new Color(0.33f, 0.26f, 0.18f, 1), UiStyle.Skin("panel"), ImageType.Sliced);
        back.RectTransform.Stretch();
        back.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var view = back.GameObject.AddComponent<LockBtnUiView>();
        view.back1 = back;
        var icon = UiFactory.CreateImage("Padlock", back.RectTransform, Color.White, UiStyle.Skin("lock_icon"));
        icon.PreserveAspect = true;
        // Taps pass through the padlock to the cover behind it, whose image takes them for the
        // button.
        icon.RaycastTarget = false;
        UiWidgets.Place(icon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(60, 72), Vector2.Zero);
        view.back2 = icon;
        var button = back.GameObject.AddComponent<Button>();
        button.Transition = Transition.None;
        view.button = button;
        return back.GameObject;
    }
}
