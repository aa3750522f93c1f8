using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Modules.Battle;

/// <summary>The backdrop of the skill tooltip: a tap on it hides the four auto-cast switches and the tooltip.</summary>
public sealed class SkillDesc : Component
{
    public Toggle? mee1, mee2, ball1, ball2;

    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Close);

    public void Close()
    {
        foreach (var toggle in new[] { mee1, mee2, ball1, ball2 })
        {
            toggle?.GameObject.SetActive(false);
        }
        GameObject.SetActive(false);
    }
}
