/*
 * Drives one icon by polling its model rather than waiting for change events. Init binds a model
 * and paints it once; after that Update copies lock, countdown, equip mark, level and hint dot
 * from the model each frame. The one event in use is OnLvUpSelf, which calls PlayParticle to start
 * the short swell that Pulse then plays out from Update. The page that owns the icon supplies the
 * click action and the selection mark, since neither can be read from the model.
 */
using System.Globalization;
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Modules.Village;

namespace Corvanth.UI;

/// <summary>
/// One list icon of a timed item: picture, countdown, lock, equipped mark and hint dot. It reads the item every
/// frame while it shows, which is what completes a finished upgrade while the page is open.
/// </summary>
#pragma warning disable IDE1006 // the names the village pages use
public sealed class TimerIconUiView : Component
{
    private const float PulseSeconds = 0.45f;

    public GameObject? selected;
    public GameObject? equipIcon;
    public GameObject? lockIcon;
    public GameObject? undevIcon;
    public GameObject? levelUp;
    public GameObject? upgradingHint;
    public GameObject? isNew;
    public Image? icon;
    public Text? timeValue;
    public Text? levelText;
    public GameObject? levelPlate;
    public Button? button;
    public Color LockColor = new(0.25f, 0.25f, 0.25f, 1);
    public TimerItemModel? model;
    public bool isInit;

    /// <summary>The burst over the picture on a level gained (the template adds it).</summary>
    public ItemBurst? burst;

    /// <summary>
    /// Seconds of the swell still to run: PlayParticle sets it to PulseSeconds, Pulse counts it
    /// down, and 0 means at rest.
    /// </summary>
    private float pulse;

    public bool isRedOn => isNew is { ActiveSelf: true };

    public void Init(TimerItemModel item, bool isScroll)
    {
        // The old item must let go of this view before model is replaced, or its next level-up
        // would animate an icon that now shows another item. It also keeps a second Init with the
        // same item from subscribing twice.
        if (model is EquipItemModel old)
        {
            old.OnLvUpSelf -= PlayParticle;
        }
        model = item;
        if (icon is not null)
        {
            icon.Sprite = item.Icon;
        }
        SetStatus(item.IsLock, item.IsFirst, item.IsUpgrading);
        SetEquip(item.IsEquip);
        SetRedPoint(item.someThingNew);
        if (isScroll)
        {
            upgradingHint?.SetActive(false);
        }
        else if (item is EquipItemModel equipment)
        {
            equipment.OnLvUpSelf += PlayParticle;
        }
        isInit = true;
    }

    public void SetStatus(bool isLock, bool isFirst, bool isUpdate)
    {
        if (icon is not null)
        {
            icon.Color = isLock ? LockColor : Color.White;
        }
        lockIcon?.SetActive(isLock);
        // A locked item hides this mark whatever the other two flags say.
        undevIcon?.SetActive(!isLock && isFirst && !isUpdate);
    }

    public void SetOnClick(Action onClick)
    {
        // Old listeners go first, so a second call replaces the action instead of stacking it. For
        // an unlocked item the next Update sets the dot again from the model, so the dot stays off
        // only if the action also clears its cause, such as someThingNew.
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(onClick);
        button?.OnClick.AddListener(() => SetRedPoint(false));
    }

    /// <summary>The countdown as hh:mm:ss, with the whole days and a point in front from one day up.</summary>
    public void SetCountTime(int seconds)
    {
        levelUp?.SetActive(true);
        if (timeValue is not null)
        {
            timeValue.Value = FormatSpan(seconds);
        }
    }

    public static string FormatSpan(int seconds)
    {
        // Negative input counts as 0. 3725 seconds give 01:02:05 and 93784 give 1.02:03:04,
        // because span.Hours holds just the hours left over after whole days.
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        var clock = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", span.Hours, span.Minutes, span.Seconds);
        return span.Days >= 1 ? span.Days.ToString(CultureInfo.InvariantCulture) + "." + clock : clock;
    }

    /// <summary>The level-up effect: the picture swells and settles under a gold burst.</summary>
    public void PlayParticle()
    {
        pulse = PulseSeconds;
        burst?.Play(ItemBurst.Kind.LevelUp);
    }

    public void SetSelect(bool value) => selected?.SetActive(value);

    public void SetEquip(bool value) => equipIcon?.SetActive(value);

    public void SetRedPoint(bool value) => isNew?.SetActive(value);

    protected override void Update()
    {
        if (!isInit || model is null)
        {
            return;
        }
        Pulse();
        if (model.IsLock)
        {
            levelUp?.SetActive(false);
            SetStatus(true, model.IsFirst, model.IsUpgrading);
            return;
        }
        if (model.IsUpgrading)
        {
            SetCountTime(model.RemainTime);
        }
        else
        {
            levelUp?.SetActive(false);
        }
        // IsUpgrading is read again after RemainTime, so a change caused by that read reaches the
        // hint in the same frame.
        upgradingHint?.SetActive(model.IsUpgrading);
        SetStatus(false, model.IsFirst, model.IsUpgrading);
        SetEquip(model.IsEquip);
        if (levelText is not null && model is EquipItemModel item)
        {
            levelText.Value = item.lv > 0 ? "Lv." + item.lv.ToString(CultureInfo.InvariantCulture) : "";
            levelPlate?.SetActive(item.lv > 0);
        }
        SetRedPoint(model.someThingNew
            || (model is EquipItemModel equipment && model.IsEquip && EquipManager.IsEquipedItem(equipment) && EquipManager.IsEquipCanUpgrade(equipment)));
    }

    private void Pulse()
    {
        if (pulse <= 0 || icon is null)
        {
            return;
        }
        // Clamping to 0 makes the last step write a scale of exactly 1 before the early return
        // takes over. As t falls from 1 to 0 the sine rises and falls once: scale 1 at the start,
        // 1.25 at t = 0.5, 1 at the end.
        pulse = Math.Max(0, pulse - Time.UnscaledDeltaTime);
        var t = pulse / PulseSeconds;
        var scale = 1 + 0.25f * MathF.Sin(t * MathF.PI);
        icon.Transform.LocalScale = new Vector2(scale, scale);
    }

    /// <summary>
    /// The item can outlive the icon, and a handler left on it would keep calling a destroyed view.
    /// Removing a handler that was not added does nothing, so scroll icons need no separate case.
    /// </summary>
    protected override void OnDestroy()
    {
        if (model is EquipItemModel equipment)
        {
            equipment.OnLvUpSelf -= PlayParticle;
        }
    }
}
#pragma warning restore IDE1006
