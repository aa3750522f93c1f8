using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// A tap on a bottom-bar button: a map shown over the battle page closes (unless the map tab was tapped), the battle
/// button hides the shared background and checks the promotion. From the battle tab it raises the rebirth's story
/// once the hero is level 15 and can be reborn: the story and the tutorial steps after it invite the player to the
/// rebirth, so they wait for the rebirth's level when the level cap puts it above 15.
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
            RebornLevel = static () => 0;
            CheckPromotion = null;
        });
    }

    /// <summary>Raised on a tab tap while the battle tab is on and the hero is level 15 or more and can be reborn.</summary>
    public static event Action? OnStoryTutorialReborn;

    /// <summary>The hero's level; the hero sets it.</summary>
    public static Func<int> HeroLevel { get; set; } = static () => 0;

    /// <summary>The lowest level at which the hero can be reborn; the hero sets it.</summary>
    public static Func<int> RebornLevel { get; set; } = static () => 0;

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
        if (UiManager.battleToggle is { IsOn: true } && HeroLevel() >= Math.Max(RebornTutorialLevel, RebornLevel()))
        {
            OnStoryTutorialReborn?.Invoke();
        }
    }
}
