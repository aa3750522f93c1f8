using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// Places the developer button on the view root; each tap opens a new cheats panel. Present only in developer
/// mode: outside it the manager removes itself.
/// </summary>
public sealed class CheatsManager : Component
{
    public Template? cheatsButtonTemplate;
    public Template? cheatsPanelTemplate;

    protected override void Start()
    {
        var root = ViewManager.Instance;
        if (!DeveloperMode.Enabled || root is null || cheatsButtonTemplate is null)
        {
            Destroy(GameObject);
            return;
        }
        var button = cheatsButtonTemplate.Instantiate(root.Transform, name: cheatsButtonTemplate.Name);
        if (root.Transform.Find(DebugViewerUiController.ObjectName) is null)
        {
            CheatsTemplate.BuildDebugViewer(root.Transform);
        }
        button.GetComponent<Engine.UI.Button>()?.OnClick.AddListener(() => OpenPanel());
    }

    public GameObject? OpenPanel()
    {
        if (cheatsPanelTemplate is null || ViewManager.Instance is not { } root)
        {
            return null;
        }
        return cheatsPanelTemplate.Instantiate(root.Transform, name: cheatsPanelTemplate.Name);
    }
}
