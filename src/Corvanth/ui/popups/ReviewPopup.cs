/*
 * Extends the confirm window with a reward line and its own button captions. Create opens the
 * review layout through the shared CreateFrom, and SetResValueTxt then fills in what that call
 * does not take.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>The store-review prompt: a confirm window with the soul it rewards.</summary>
public sealed class ReviewPopup : CommonConfirmWindow
{
    /// <summary>
    /// Hides the base constant, so Create below loads the review layout.
    /// </summary>
    public new const string TemplatePath = "Prefabs/UI/ReviewPopup";

    public Text? resTxt;
    public Text? resValueTxt;

    public static new GameObject? Create(string title, string desc, Action? applyAction, Action? cancelAction) =>
        CreateFrom(TemplatePath, title, desc, applyAction, cancelAction);

    /// <summary>
    /// Also replaces both button captions, even when the reward labels are missing.
    /// </summary>
    public void SetResValueTxt(int value)
    {
        if (resTxt is not null)
        {
            resTxt.Value = Localize.Txt("Common_Soul");
        }
        if (resValueTxt is not null)
        {
            resValueTxt.Value = value.ToString(CultureInfo.InvariantCulture);
        }
        SetApplyText(Localize.Txt("StoreReview_Satisfied"));
        SetCancelText(Localize.Txt("StoreReview_Soso"));
    }
}
