using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>A help button: a tap opens the help popup whose key is the button object's name.</summary>
public sealed class InfoButton : Component
{
    private Button? _button;

    protected override void Start()
    {
        _button = GameObject.GetComponent<Button>();
        _button?.OnClick.AddListener(() => InfoManager.ShowInfo(GameObject.Name));
    }
}
