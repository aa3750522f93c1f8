using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.UI;

/// <summary>Shows the logo picture of the player's language among the children "Logo Sc", "Logo Tc", "Logo Jp", "Logo En", "Logo Kr".</summary>
public sealed class LanguageLogo : Component
{
    protected override void OnEnable() => Show(Child("Logo Sc"), Child("Logo Tc"), Child("Logo Jp"), Child("Logo En"), Child("Logo Kr"));

    /// <summary>
    /// Shows the logo of the current language (Russian uses the English one); any other language logs an error and
    /// leaves the logo as it was.
    /// </summary>
    public static void Show(GameObject? sc, GameObject? tc, GameObject? jp, GameObject? en, GameObject? kr)
    {
        var language = LocalizationManager.Instance?.language ?? LocalizationManager.English;
        var shown = language switch
        {
            LocalizationManager.SimplifiedChinese => sc,
            LocalizationManager.TraditionalChinese => tc,
            LocalizationManager.Japanese => jp,
            LocalizationManager.English or LocalizationManager.Russian => en,
            LocalizationManager.Korean => kr,
            _ => null,
        };
        if (shown is null)
        {
            Debug.LogError("没有找到该语言的对应数据：" + language);
            return;
        }
        foreach (var candidate in new[] { sc, tc, jp, en, kr })
        {
            candidate?.SetActive(candidate == shown);
        }
    }

    private GameObject? Child(string name) => Transform.Find(name)?.GameObject;
}
