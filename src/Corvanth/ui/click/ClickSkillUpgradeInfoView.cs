/*
 * Fills one result row from a ClickDrawPick in a single Setup call; plain labels go through Set,
 * which skips one the template left unbound. The row keeps no reference to the pick and subscribes
 * to nothing, so a later level or language change shows only after another Setup.
 */
using System.Globalization;
using Corvanth.Controllers.Click;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.Views.Click;

/// <summary>One row of the draw's result: the skill's icon, name, the levels gained, and its own share of its value before and after.</summary>
#pragma warning disable IDE1006, CA1051 // the names the popup's template sets
public sealed class ClickSkillUpgradeInfoView : Component
{
    public const string IconPathF = SkillBallView.IconPathF;

    public Image? iconImg, efTypeIconImg;
    public Text? countTxt, titleTxt, lvTxt, afterLvTxt, efTypeTitleTxt, efTypeValueTxt, afterEfTypeValueTxt;

    public void Setup(ClickDrawPick pick)
    {
        var model = pick.Model;
        if (iconImg is not null)
        {
            iconImg.Sprite = SkillBallView.LoadIcon(model.Sprite);
        }
        if (countTxt is not null)
        {
            // A single copy hides the counter, while a count of 3 shows "x3"; the text is written
            // in both cases.
            countTxt.GameObject.SetActive(pick.Count > 1);
            countTxt.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", pick.Count);
        }
        Set(titleTxt, model.Name);
        Set(lvTxt, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", pick.LvBefore));
        Set(afterLvTxt, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", pick.LvAfter));
        if (efTypeIconImg is not null)
        {
            efTypeIconImg.Sprite = ClickSkillController.GetEfTypeIconSprite(model.EfType);
        }
        Set(efTypeTitleTxt, ClickSkillController.GetEfTypeName(model.EfType));
        // Ef is multiplied by the level, so an Ef of 2 going from level 3 to 5 gives 6 here and 10
        // below.
        Set(efTypeValueTxt, ClickSkillController.GetEfString(model.EfType, model.Ef * pick.LvBefore));
        Set(afterEfTypeValueTxt, ClickSkillController.GetEfString(model.EfType, model.Ef * pick.LvAfter));
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
#pragma warning restore IDE1006, CA1051
