using Corvanth.Engine;
using Corvanth.UI;

namespace Corvanth.Controllers.Tips;

/// <summary>The tips button: each tap builds a new tips window under the button and opens it as a dialog.</summary>
public sealed class TipsBtnUiController : Component
{
    public void OpenWithTemplate(Template template)
    {
        var window = Instantiate(template, Transform);
        Modal.Open(window, clickBackgroundToClose: true, destroyOnClose: true);
    }
}
