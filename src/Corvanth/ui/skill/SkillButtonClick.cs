using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Modules.Skill;

namespace Corvanth.UI;

/// <summary>
/// The bottom bar's skill button: once the trees are built, a tap mounts them on the skill page and shows the shared
/// background behind it (the page itself hides it again when it hides). Before that a tap opens nothing here: asking
/// starts the trees' build, so a later tap succeeds, and the page shows its loading note meanwhile.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the layout binds
public sealed class SkillButtonClick : Component, IPointerClickHandler
{
    /// <summary>The panel shown with the skill trees: the main screen's shared background.</summary>
    public GameObject? background;

    /// <summary>The skill page's manager.</summary>
    public SkillManager? skillManager;

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        if (GameManager.Instance is not { } game || !game.IsSkillTreeReady())
        {
            return;
        }
        skillManager?.SetupUIForReadyState();
        background?.SetActive(true);
    }
}
#pragma warning restore IDE1006, CA1051
