using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The main screen for the "Home" scene: <c>MainScreen.Build()</c> creates the canvas "UI" at the scene root.</summary>
public static class MainScreen
{
    /// <summary>Builds the main screen; the dialog templates are registered too, so "Home" also works when started directly.</summary>
    public static UiManager Build(Transform? parent = null)
    {
        UiTemplates.Register();
        return MainScreenTemplate.Build(parent);
    }
}
