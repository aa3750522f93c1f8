using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>A test aid: copies a text into a label, or logs the text of an input field.</summary>
public sealed class ChangeLabel : Component
{
    public Text? tmpText;
    public InputField? tmpInput;

    public void changeLabel(string speedStirng)
    {
        if (tmpText is not null)
        {
            tmpText.Value = speedStirng;
        }
    }

    public void btnClick() => Debug.Log("On Button Clicked: " + tmpInput?.Value);
}
