using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// A tap on a bottom-bar button: a map shown over the battle page closes (unless the map tab was tapped), the battle
/// button hides the shared background and checks the promotion.
/// </summary>
public sealed class BottomBarToggleClick : Component, IPointerClickHandler
{
    public const int RebornTutorialLevel = 15;

    static BottomBarToggleClick()
    {
        Runtime.RegisterReset(() =>
        {
            OnStoryTutorialReborn = null;
            HeroLevel = static () => 0;
            CheckPromotion = null;
        });
    }

    /// <summary>Raised on a tab tap while the battle tab is on and the hero is level 15 or more.</summary>
    public static event Action? OnStoryTutorialReborn;

    /// <summary>The hero's level; the hero sets it.</summary>
    public static Func<int> HeroLevel { get; set; } = static () => 0;

    /// <summary>The VIP-draw promotion check ("Pr_GachaVip"); the offers subsystem sets it.</summary>
    public static Action<string>? CheckPromotion { get; set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (GameObject.Name != "Map")
        {
            // A map opened over the battle page gives way to the tab tapped (the battle tab included).
            MapOverBattlePage.CloseIfShown();
        }
        if (GameObject.Name == "Battle")
        {
            UiManager.background?.SetActive(false);
            CheckPromotion?.Invoke("Pr_GachaVip");
        }
        if (UiManager.battleToggle is { IsOn: true } && HeroLevel() >= RebornTutorialLevel)
        {
            OnStoryTutorialReborn?.Invoke();
        }
    }
}
