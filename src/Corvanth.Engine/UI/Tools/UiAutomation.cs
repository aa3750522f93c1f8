using System.Globalization;
using System.Numerics;
using System.Text;

namespace Corvanth.Engine.UI;

/// <summary>
/// Scripted UI access for tests and tools: tap an object by its name path through the real input path, find what
/// lies under a point, and dump the visible UI tree as text.
/// </summary>
public static class UiAutomation
{
    /// <summary>
    /// Queues a tap at the centre of the object at <paramref name="path"/> ("Canvas/Panel/Ok") for the next frame and
    /// says whether the tap will reach it (false, with a log line, when the object is missing, inactive, or covered
    /// by another raycast target such as a blocker). The tap is queued whenever the object exists, as a player's finger
    /// would land there.
    /// </summary>
    public static bool Click(string path)
    {
        var go = GameObject.Find(path);
        if (go is null || !go.ActiveInHierarchy)
        {
            Debug.LogWarning($"[UI] cannot tap \"{path}\": no active object there");
            return false;
        }
        if (go.Transform is not RectTransform rt)
        {
            Debug.LogWarning($"[UI] cannot tap \"{path}\": it is not an interface element");
            return false;
        }
        LayoutEngine.RunPending();
        var centre = rt.TransformPoint(rt.Rect.Center);
        Input.State.Click(centre);
        var hit = EventSystem.Raycast(centre);
        if (hit is not null && (hit == go || hit.Transform.IsChildOf(go.Transform)))
        {
            return true;
        }
        Debug.LogWarning($"[UI] tap on \"{path}\" lands on \"{(hit is null ? "nothing" : PathOf(hit))}\"");
        return false;
    }

    /// <summary>The object of the top-most raycast target under a screen point, or null.</summary>
    public static GameObject? HitTest(Vector2 screen) => EventSystem.Raycast(screen);

    /// <summary>The name path of an object from its root ("Canvas/Panel/Ok").</summary>
    public static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            parts.Add(t.GameObject.Name);
        }
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>
    /// The visible UI tree, one line per active object in draw order: name, screen rect (x, y, width, height from the
    /// bottom-left), its texts and control states; "(clipped)" marks what lies wholly outside a mask. Canvases that do not
    /// draw are left out.
    /// </summary>
    public static string Dump()
    {
        LayoutEngine.RunPending();
        var sb = new StringBuilder();
        foreach (var canvas in UiSystem.SortedDrawRoots)
        {
            if (canvas.IsActiveAndEnabled)
            {
                DumpNode(sb, canvas.Transform, canvas, 0, null);
            }
        }
        return sb.ToString();
    }

    private static void DumpNode(StringBuilder sb, Transform t, Canvas root, int depth, Rect? clip)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var nested = go.GetComponent<Canvas>();
        if (nested is not null && nested != root && (!nested.IsActiveAndEnabled || nested.OverrideSorting))
        {
            return;
        }
        sb.Append(' ', depth * 2).Append(go.Name);
        if (t is RectTransform rt)
        {
            var r = rt.WorldRect;
            sb.Append(CultureInfo.InvariantCulture, $" [{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]");
            if (clip is { } c && (r.XMax <= c.X || r.X >= c.XMax || r.YMax <= c.Y || r.Y >= c.YMax))
            {
                sb.Append(" (clipped)");
            }
        }
        foreach (var c in go.Components)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            switch (c)
            {
                case Canvas canvas:
                    sb.Append(CultureInfo.InvariantCulture, $" canvas(order {canvas.SortingOrder})");
                    break;
                case Text text:
                    sb.Append(" \"").Append(text.Value.Replace("\n", "\\n")).Append('"');
                    break;
                case Toggle toggle:
                    sb.Append(toggle.IsOn ? " toggle(on)" : " toggle(off)");
                    break;
                case Slider slider:
                    sb.Append(CultureInfo.InvariantCulture, $" slider({slider.Value:0.##})");
                    break;
                case InputField field:
                    sb.Append(" input(\"").Append(field.Value).Append("\")");
                    break;
                case Button button:
                    sb.Append(button.IsInteractable() ? " button" : " button(disabled)");
                    break;
                case ScrollRect:
                    sb.Append(" scroll");
                    break;
                case RaycastBlocker:
                    sb.Append(" blocker");
                    break;
                case Image image:
                    sb.Append(image.Type == ImageType.Filled
                        ? string.Create(CultureInfo.InvariantCulture, $" image(fill {image.FillAmount:0.##})")
                        : " image");
                    break;
            }
        }
        sb.Append('\n');
        if (go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask)
        {
            var m = mask.RectTransform.WorldRect;
            clip = clip is { } outer ? Rect.FromMinMax(System.Numerics.Vector2.Max(outer.Min, m.Min), System.Numerics.Vector2.Min(outer.Max, m.Max)) : m;
        }
        foreach (var child in t.Children)
        {
            DumpNode(sb, child, root, depth + 1, clip);
        }
    }
}
