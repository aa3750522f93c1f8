/*
 * Draws one achievement as a row and passes its claim clicks to AchievementManager. SetupInfo
 * binds the row and draws it for the first time; after that InfoUpdate redraws it on a change of
 * its achievement, on a language change and each time the row is enabled. InfoUpdate reads the
 * achievement's status and picks one of three looks: all steps done, in progress or ready to
 * claim. isSetUp separates the first draw, which also sets the sprites, from later ones.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// One achievement row of the book: name and step, description, progress, reward and the claim buttons (the ad one
/// pays twice). It redraws when its achievement changes and when the language does.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the row's layout binds
public sealed class AchievementInfo : Component
{
    /// <summary>The smallest step reward that offers the ad button.</summary>
    public const int MINRewardToShowAdsBtn = 15;

    /// <summary>
    /// Colours for the in-progress, claimable and all-done looks; texts without a colour here are
    /// drawn white.
    /// </summary>
    public static readonly Color ProgressingButton = new(0.41f, 0.34f, 0.21f, 1);
    public static readonly Color CompleteButton = new(0.8f, 0.65f, 0.41f, 1);
    public static readonly Color ProgressingLabel = new(0.63f, 0.56f, 0.46f, 1);
    public static readonly Color DoneProgress = new(0.75f, 0.68f, 0.6f, 1);
    public static readonly Color DoneDesc = new(0.68f, 0.61f, 0.53f, 1);

    public Image? clearBG;
    public Text? titleTxt, descTxt, progressTxt, rewardTxt;
    public Image? iconImg;
    public Image? progressBar;
    public Image? rewardImg;
    public Button? getBtn;
    public Image? getBtnImg;
    public Text? getBtnTxt;
    public Button? adsGetBtn;
    public Image? finishMark;
    public Achievement? _achievement;
    /// <summary>
    /// False until the first SetupInfo has drawn the row; while it is false, InfoUpdate also sets
    /// the icon and reward sprites.
    /// </summary>
    public bool isSetUp;

    /// <summary>
    /// Keeps a repeated SetupInfo from subscribing KeyUpdated twice, which would redraw the row
    /// twice per change.
    /// </summary>
    private bool listening;

    protected override void Start() => LocalizationManager.OnLanguageChange += InfoUpdate;

    protected override void OnEnable()
    {
        // InfoUpdate skips hidden rows, so a row catches up here on changes it missed. Before
        // SetupInfo there is no achievement to draw.
        if (isSetUp)
        {
            InfoUpdate();
        }
    }

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= InfoUpdate;
        // Removing a handler that was never added does nothing, so this also holds for a row that
        // was never set up.
        AchievementManager.OnAchievementUpdateByKey -= KeyUpdated;
    }

    /// <summary>Binds the row to its achievement (once per row) and draws it.</summary>
    public void SetupInfo(Achievement achievement)
    {
        if (isSetUp)
        {
            // The listener from the earlier call would still claim for the earlier achievement, so
            // it goes before a new one is added.
            adsGetBtn?.OnClick.RemoveAllListeners();
        }
        GameObject.Name = achievement.key;
        _achievement = achievement;
        if (!listening)
        {
            listening = true;
            AchievementManager.OnAchievementUpdateByKey += KeyUpdated;
        }
        // Must run before isSetUp turns true, or the sprites would be skipped.
        InfoUpdate();
        isSetUp = true;
        adsGetBtn?.OnClick.AddListener(() => AchievementManager.AdsOnClick(achievement));
    }

    /// <summary>
    /// The event carries the key of whichever achievement changed. The comparison uses the current
    /// _achievement, so the one subscription still fits after a rebind.
    /// </summary>
    private void KeyUpdated(string key)
    {
        if (_achievement is not null && key == _achievement.key)
        {
            InfoUpdate();
        }
    }

    /// <summary>Redraws the row from its achievement (only while the row is shown).</summary>
    public void InfoUpdate()
    {
        if (!GameObject.ActiveInHierarchy || _achievement is not { } a)
        {
            return;
        }
        // The claim listener is added again on each redraw in the claimable case. Without this
        // removal the listeners would pile up and one click would claim several times; it also
        // leaves the button without an action while the step is in progress.
        getBtn?.OnClick.RemoveAllListeners();
        if (!isSetUp && iconImg is not null)
        {
            iconImg.Sprite = BookIcons.Achievement(a);
        }
        if (titleTxt is not null)
        {
            // The index starts at 0, so the third step (index 2) reads "name - III"; an
            // achievement with a single step shows its name alone.
            titleTxt.Value = a.length > 1 ? a.name + " - " + MiscUtil.IntToRoman(a.currentGoalIndex + 1) : a.name;
        }
        if (descTxt is not null)
        {
            descTxt.Value = Description(a);
        }
        if (progressTxt is not null)
        {
            // a counter past the step's goal (the step not claimed yet) reads as the goal reached, not as 346/100
            progressTxt.Value = Math.Min(a.Progress, a.currentGoal).ToString(CultureInfo.InvariantCulture) + "/" + a.currentGoal.ToString(CultureInfo.InvariantCulture);
        }
        if (getBtnTxt is not null)
        {
            getBtnTxt.Value = Localize.Txt("Book_Achievement_Get");
        }
        if (!isSetUp && rewardImg is not null)
        {
            rewardImg.GameObject.SetActive(true);
            rewardImg.Sprite = BookIcons.Currency(a.rewardType);
        }
        if (rewardTxt is not null)
        {
            rewardTxt.Value = a.CurrentReward.ToString(CultureInfo.InvariantCulture);
        }
        var status = a.Status;
        clearBG?.GameObject.SetActive(status == Achievement.StatusType.AllComplete);
        finishMark?.GameObject.SetActive(status == Achievement.StatusType.AllComplete);
        // The ad button needs a claimable step and a large enough reward: 15 shows it, 14 does
        // not.
        adsGetBtn?.GameObject.SetActive(status == Achievement.StatusType.Complete && a.CurrentReward >= MINRewardToShowAdsBtn);
        switch (status)
        {
            case Achievement.StatusType.AllComplete:
                getBtnImg?.GameObject.SetActive(false);
                SetFill(1);
                Colour(progressTxt, DoneProgress);
                Colour(descTxt, DoneDesc);
                rewardImg?.GameObject.SetActive(false);
                break;
            case Achievement.StatusType.Progressing:
                getBtnImg?.GameObject.SetActive(true);
                Colour(getBtnImg, ProgressingButton);
                Colour(getBtnTxt, ProgressingLabel);
                // The cast keeps the division from dropping the fraction: 30 of 120 fills 0.25,
                // where whole numbers would give 0. Zero progress is answered without dividing.
                SetFill(a.Progress == 0 ? 0 : (float)a.Progress / a.currentGoal);
                Colour(progressTxt, Color.White);
                Colour(descTxt, Color.White);
                break;
            // Reached when a step is complete but not claimed yet. This is the one look in which
            // the claim button gets its listener.
            default:
                getBtnImg?.GameObject.SetActive(true);
                Colour(getBtnImg, CompleteButton);
                Colour(getBtnTxt, Color.White);
                getBtn?.OnClick.AddListener(() => AchievementManager.GetReward(a, false));
                SetFill(1);
                Colour(progressTxt, Color.White);
                Colour(descTxt, Color.White);
                break;
        }
    }

    /// <summary>
    /// The description with its area, number and monster filled in. A target that names no area or monster leaves its
    /// placeholder as written, so one content slip does not break the row.
    /// </summary>
    public static string Description(Achievement a)
    {
        var text = a.desc.Replace("{num}", a.currentGoal.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // The same targetStr may name an area or a monster; the placeholder in the text decides
        // which table is searched. The text is tested first, so descriptions without the
        // placeholder skip the search.
        if (text.Contains("{area}", StringComparison.Ordinal) && Array.Find(GameManager.AreaDataArray, r => r.Key == a.targetStr) is { } area)
        {
            text = text.Replace("{area}", Localize.SelectName(area), StringComparison.Ordinal);
        }
        if (text.Contains("{EnemyKey}", StringComparison.Ordinal) && Array.Find(GameManager.MonsterDataArray, r => r.Key == a.targetStr) is { } monster)
        {
            text = text.Replace("{EnemyKey}", Localize.SelectName(monster), StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>
    /// Sets the bar's length through its right anchor: 0.25 puts that anchor at a quarter of the
    /// parent's width. At 0 the bar is hidden altogether.
    /// </summary>
    private void SetFill(float amount)
    {
        if (progressBar is not null)
        {
            // Progress beyond the goal, say 346 of 100, would otherwise put the anchor at 3.46,
            // far outside the parent.
            amount = Math.Clamp(amount, 0, 1);
            progressBar.RectTransform.AnchorMax = new System.Numerics.Vector2(amount, 1);
            progressBar.GameObject.SetActive(amount > 0);
        }
    }

    private static void Colour(Graphic? graphic, Color color)
    {
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }
}
#pragma warning restore IDE1006, CA1051
