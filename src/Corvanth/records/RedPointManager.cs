using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Managers;

/// <summary>
/// Hint dots on the main screen's tabs. Only the map tab's dot is lit so far (after a stage clear); it goes when the
/// map tab is opened. The stored dot states of the other screens come with the records screens.
/// </summary>
public static class RedPointManager
{
    public const string MapKey = "map";

    /// <summary>Lights the dot of a tab by its fixed key, unless that tab is open or already has its dot.</summary>
    public static void ShowTogglePoint(string fixKey)
    {
        var toggle = fixKey == MapKey ? UiManager.mapToggle : null;
        if (toggle is null || toggle.IsOn || toggle.Transform.Find(BottomBar.HintDotName) is not null)
        {
            return;
        }
        var dot = HintDot.Template.Instantiate(toggle.Transform);
        toggle.OnValueChanged.AddListener(Clear);

        void Clear(bool on)
        {
            if (on)
            {
                toggle.OnValueChanged.RemoveListener(Clear);
                if (!dot.IsDestroyed)
                {
                    Engine.GameObject.Destroy(dot);
                }
            }
        }
    }
}
