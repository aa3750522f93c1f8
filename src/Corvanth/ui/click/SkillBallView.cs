/*
 * Binds a ball to one ClickSkillModel and redraws it from that model's state. Setup drops the
 * previous subscription, picks the model, subscribes UpdateUi and draws once; afterwards the
 * model's OnStatusUpdate and the language event both lead back to UpdateUi. OnDestroy removes both
 * subscriptions, so neither event keeps calling a destroyed ball.
 */
using System.Globalization;
using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Models.Click;

namespace Corvanth.Views.Click;

/// <summary>One click skill's ball on the click page: its icon (grey while it has no level), name and level.</summary>
#pragma warning disable IDE1006, CA1051 // the names the page's template sets
public sealed class SkillBallView : Component
{
    public const string IconPathF = "UI/ClickIcon/{0}";
    private const string LvTextF = "<color=#FFFAC8>{0}</color><color=#EEB636>/{1}</color>";
    private const string MaxLvTextF = "<color=#EEB636>{0}/{1}</color>";

    public static readonly Color Dark = new(0.5f, 0.5f, 0.5f, 1);
    public static readonly Color Light = new(1, 1, 1, 1);

    public Image? iconImg;
    public Text? nameTxt;
    public Text? lvTxt;
    public Button? sbBall;

    /// <summary>
    /// Set once Start has subscribed to the language event, so OnDestroy removes only what was
    /// added.
    /// </summary>
    private bool _languageHooked;

    public ClickSkillModel? Model { get; private set; }

    /// <summary>Shows the run's model of the same key and follows its level gains.</summary>
    public void Setup(ClickSkillModel model)
    {
        // Must run before Model is replaced, since it unsubscribes from the old one; otherwise a
        // reused ball would still redraw on the old model's changes.
        Detach();
        // Matches by key, so a separate copy passed in is swapped for the entry in
        // CurrentClickSkills; with no match the passed model itself is followed.
        Model = Array.Find(ClickSkillController.CurrentClickSkills, m => m.Key == model.Key) ?? model;
        Model.OnStatusUpdate += UpdateUi;
        if (iconImg is not null)
        {
            iconImg.Sprite = LoadIcon(Model.Sprite);
        }
        UpdateUi();
    }

    /// <summary>A click skill's icon by its sprite name, none when the art has no such icon.</summary>
    public static Sprite? LoadIcon(string sprite) =>
        Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, IconPathF, sprite));

    public void UpdateUi()
    {
        if (Model is not { } model)
        {
            return;
        }
        if (nameTxt is not null)
        {
            nameTxt.Value = model.Name;
        }
        if (lvTxt is not null)
        {
            // Below the maximum the two numbers have separate colours; at 10 of 10 one colour
            // covers both.
            lvTxt.Value = string.Format(CultureInfo.InvariantCulture, model.Lv < model.MaxLv ? LvTextF : MaxLvTextF, model.Lv, model.MaxLv);
        }
        if (model.Lv <= 0)
        {
            SetDark();
        }
        else
        {
            SetLight();
        }
    }

    public void SetDark() => SetIconColor(Dark);

    public void SetLight() => SetIconColor(Light);

    private void SetIconColor(Color color)
    {
        if (iconImg is not null)
        {
            iconImg.Color = color;
        }
    }

    protected override void Start()
    {
        LocalizationManager.OnLanguageChange += UpdateUi;
        _languageHooked = true;
    }

    protected override void OnDestroy()
    {
        Detach();
        if (_languageHooked)
        {
            LocalizationManager.OnLanguageChange -= UpdateUi;
        }
    }

    private void Detach()
    {
        if (Model is not null)
        {
            Model.OnStatusUpdate -= UpdateUi;
        }
    }
}
#pragma warning restore IDE1006, CA1051
