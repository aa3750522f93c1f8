/*
 * Toggles a screen through its Canvas and GraphicRaycaster; the overloads for a component and an
 * object both end in the last one.
 */
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>Hides or shows a screen without deactivating it: its canvas and its input together.</summary>
public static class UIUtilities
{
    public static void SetCanvasActive(GameObject target, bool active) => SetCanvasActive(target.GetComponent<Canvas>(), target.GetComponent<GraphicRaycaster>(), active);

    public static void SetCanvasActive(Component target, bool active) => SetCanvasActive(target.GameObject, active);

    /// <summary>
    /// Either part may be null and is then skipped, so a canvas without a raycaster still toggles.
    /// </summary>
    public static void SetCanvasActive(Canvas? canvas, GraphicRaycaster? raycaster, bool active)
    {
        if (canvas is not null)
        {
            canvas.Enabled = active;
        }
        if (raycaster is not null)
        {
            raycaster.Enabled = active;
        }
    }
}
