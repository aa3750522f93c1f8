using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The lock over a feature the tutorial has not opened yet: a dark cover with a padlock, or an invisible blocker.</summary>
public sealed class LockBtnUiView : Component
{
    public Image? back1, back2;
    public Button? button;

    /// <summary>The dark cover over the whole element.</summary>
    public void SetRect()
    {
        if (back1 is null)
        {
            return;
        }
        back1.Sprite = UiStyle.Skin("panel");
        back1.Type = ImageType.Sliced;
        back1.Color = new Color(0.33f, 0.26f, 0.18f, 1);
        back1.Enabled = true;
        back2?.GameObject.SetActive(true);
    }

    /// <summary>A round grey badge in place of the cover.</summary>
    public void SetRound()
    {
        if (back1 is null)
        {
            return;
        }
        back1.Type = ImageType.Simple;
        back1.PreserveAspect = true;
        back1.Color = new Color(0.5f, 0.5f, 0.5f, 1);
        back1.Enabled = true;
    }

    /// <summary>No picture at all: the element only stops taking taps.</summary>
    public void SetLock()
    {
        if (back1 is not null)
        {
            back1.Color = new Color(0, 0, 0, 0);
        }
        back2?.GameObject.SetActive(false);
    }
}
