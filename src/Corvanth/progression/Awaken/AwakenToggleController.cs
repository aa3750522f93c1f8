/*
 * Fills one offer of the selection window from an ability row, putting its localized name and
 * description into whichever text fields are bound.
 */
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;

namespace Corvanth.Controllers.Awaken;

#pragma warning disable IDE1006, CA1051 // fields named and exposed as the offer's layout binds them

/// <summary>One offered ability: a toggle of the window's group showing the row's name and description.</summary>
public sealed class AwakenToggleController : Component
{
    public Text? nameText, descText;
    public Toggle? toggle;
    public AwakenData? row;

    public void OnSetup(AwakenData data)
    {
        // The window's toggle listener captures its own row, so changing this field later does not
        // alter the pending choice.
        row = data;
        GameObject.Name = data.Key;
        if (nameText is not null)
        {
            nameText.Value = Localize.Txt(data.Name);
        }
        if (descText is not null)
        {
            descText.Value = Localize.Txt(data.Desc);
        }
    }
}
#pragma warning restore IDE1006, CA1051
