using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// One tab of the main screen: its page under "Contents", the bottom-bar toggle that shows it and the toggle's place in
/// the bar (0 is the left end), the label key and icon, and the builder that makes the page under the contents.
/// </summary>
public sealed record TabPage(UiManager.Panel Panel, string Page, string Toggle, int BarSlot, string LabelKey, string Icon,
    Func<RectTransform, TabPage, GameObject> Build);
