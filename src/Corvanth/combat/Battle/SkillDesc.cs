using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.UI;

namespace Corvanth.Modules.Battle;

/// <summary>
/// The backdrop of the skill tooltip: a tap on it, or the back key, hides the four auto-cast switches and the tooltip.
/// </summary>
public sealed class SkillDesc : Component, INavigationItem
{
    public Toggle? mee1, mee2, ball1, ball2;

    public bool IsCanBack => true;

    protected override void Awake() => GameObject.GetComponent<Button>()?.OnClick.AddListener(Close);

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void Close()
    {
        foreach (var toggle in new[] { mee1, mee2, ball1, ball2 })
        {
            toggle?.GameObject.SetActive(false);
        }
        GameObject.SetActive(false);
    }
}
