using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>The main screen for the "Home" scene: <c>MainScreen.Build()</c> creates the canvas "UI" at the scene root.</summary>
public static class MainScreen
{
    public static UiManager Build(Transform? parent = null) => MainScreenTemplate.Build(parent);
}
