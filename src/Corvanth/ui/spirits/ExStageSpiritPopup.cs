/*
 * Creates the stage's bonus spirits as cards under spiritListTrans, ties their toggles into one
 * group and switches the first one on. A toggle that goes on leads to SelectSpirit, which reads
 * the picture and the SpiritData from the card itself and passes each of the three effects to
 * SetupStatus. No selection is stored here: the panel holds whatever the last call wrote into it.
 * Close hides the window and hands control back to ExStage, while enabling and disabling keep the
 * window's entry on the navigation stack in step.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The older exception-stage reward window: it makes the stage's reward cards into its card list and shows the
/// card whose toggle is on (picture, name and level, experience, three effects). No screen of the game opens it.
/// </summary>
#pragma warning disable IDE1006, CA1051 // the names the layout binds
public sealed class ExStageSpiritPopup : Component, INavigationItem
{
    /// <summary>
    /// Slot 0 takes the name and slot 1 the level, so a spirit named Fern at level 7 gives "Fern
    /// &lt;size=40&gt;Lv.7&lt;/size&gt;".
    /// </summary>
    public const string NameLvF = "{0} <size=40>Lv.{1}</size>";

    /// <summary>One effect widget: its row object, the effect's name and rank, and its value.</summary>
    public sealed class StatusWidget
    {
        public GameObject? obj;
        public Text? name;
        public Text? value;
    }

    public Image? icon;
    public Text? spiritName;
    public Slider? expSlider;
    public Text? expValue;
    /// <summary>
    /// Indexed by effect slot: SelectSpirit fills 0, 1 and 2, so the layout has to supply three
    /// entries. While it is empty, SetupStatus only logs.
    /// </summary>
    public StatusWidget[] status = [];
    public Transform? spiritListTrans;

    public bool IsCanBack => true;

    protected override void Start()
    {
        if (spiritListTrans is null)
        {
            return;
        }
        // The cards must exist before the loop below, which finds them as children of this
        // transform.
        SpiritManager.CreateSpirit(ExStage.BonusSpiritNum, ExStage.BonusSpiritDrop ?? "", spiritListTrans);
        // A group already on the list is reused; one is added only when there is none.
        var group = spiritListTrans.GameObject.GetComponent<ToggleGroup>() ?? spiritListTrans.GameObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        foreach (var child in spiritListTrans.Children)
        {
            if (child.GameObject.GetComponent<Toggle>() is not { } toggle)
            {
                continue;
            }
            toggle.Group = group;
            // The listener also hears a toggle going off, so it acts on true alone and the card
            // being left does not repaint the panel.
            toggle.OnValueChanged.AddListener(on =>
            {
                if (on)
                {
                    SelectSpirit(toggle);
                }
            });
            toggles.Add(toggle);
        }
        if (toggles.Count > 0)
        {
            // Done after the listeners are attached, so that this change can reach SelectSpirit
            // and fill the panel for the first card.
            toggles[0].IsOn = true;
        }
    }

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable() => NavigationManager.Pop(this);

    public void SelectSpirit(Toggle toggle)
    {
        if (toggle.Transform.Find("Icon") is not { } iconChild)
        {
            Debug.LogError("[ExStageSpiritPopup](SelectSpirit) Cannot find transform child 'Icon' in " + toggle.GameObject.Name);
            return;
        }
        if (iconChild.GameObject.GetComponent<Image>() is not { } image)
        {
            Debug.LogError("[ExStageSpiritPopup](SelectSpirit) Spirit icon has no Image component.");
            return;
        }
        if (icon is not null)
        {
            icon.Sprite = image.Sprite;
        }
        if (toggle.GameObject.GetComponent<SpiritData>() is not { } data)
        {
            Debug.LogError("[ExStageSpiritPopup](SelectSpirit) No SpiritData.");
            return;
        }
        var need = data.currentLevelMaxExp;
        if (spiritName is not null)
        {
            spiritName.Value = string.Format(CultureInfo.InvariantCulture, NameLvF, data.Name, data.Lv);
        }
        if (expSlider is not null)
        {
            // The cast keeps the fraction: 30 of 120 gives 0.25. A need of zero gives an empty bar
            // instead of a division by zero.
            expSlider.Value = need > 0 ? (float)data.Exp / need : 0f;
        }
        if (expValue is not null)
        {
            expValue.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", data.Exp, need);
        }
        SetupStatus(0, data.Status1Type(), data.Status1Rank, data.Status1Value);
        SetupStatus(1, data.Status2Type(), data.Status2Rank, data.Status2Value);
        SetupStatus(2, data.Status3Type(), data.Status3Rank, data.Status3Value);
    }

    /// <summary>Shows one effect widget, or hides it for an empty slot (a null type).</summary>
    public void SetupStatus(int i, string? type, char rank, float value)
    {
        if (i >= status.Length)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[ExStageSpiritPopup](SetupStatus) this.status.Length = {0} <= {1}.", status.Length, i));
            return;
        }
        var widget = status[i];
        if (widget.obj is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[ExStageSpiritPopup](SetupStatus) status[{0}].obj is null.", i));
            return;
        }
        if (type is null)
        {
            widget.obj.SetActive(false);
            return;
        }
        // Needed because the card shown before may have had this slot empty and hidden the row.
        widget.obj.SetActive(true);
        // A missing name widget or an unknown effect type is only logged, without returning, so
        // the value below is still written.
        if (widget.name is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[ExStageSpiritPopup](SetupStatus) status[{0}].name is null.", i));
        }
        else if (!GameManager.EfTypeDataDict.TryGetValue(type, out var ef))
        {
            Debug.LogError("[ExStageSpiritPopup](SetupStatus) EfType has no key of '" + type + "'.");
        }
        else
        {
            widget.name.Value = string.Format(CultureInfo.InvariantCulture, "{0}（{1}）", Localize.SelectName(ef), rank);
        }
        if (widget.value is null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "[ExStageSpiritPopup](SetupStatus) status[{0}].value is null.", i));
            return;
        }
        // The value is printed as it stands with a literal percent sign, not multiplied by 100:
        // 12.5 shows as "+12.5%".
        widget.value.Value = string.Format(CultureInfo.InvariantCulture, "+{0:0.0}%", value);
    }

    /// <summary>Hides the window and lets the exception stage go on.</summary>
    public void Close()
    {
        GameObject.SetActive(false);
        ExStage.PopupWinNextOrComplete();
    }
}
#pragma warning restore IDE1006, CA1051
