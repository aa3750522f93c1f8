using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.UI;

namespace Corvanth.Modules.Village;

/// <summary>
/// The entry on screen: its picture dark and locked before its stage is cleared, grey with the undeveloped mark
/// while it waits or reads, white once read; the countdown of a running research under it; a dot when one ended.
/// </summary>
#pragma warning disable IDE1006 // the names the older shop's list and detail box use
public partial class ShopItem
{
    private static readonly Color Dark = new(0.2f, 0.2f, 0.2f, 1);
    private static readonly Color Grey = new(0.6f, 0.6f, 0.6f, 1);

    static ShopItem()
    {
        Runtime.RegisterReset(() => OnScrollUnlocked = null);
        Runtime.RegisterReset(() => OnScrollUnlockedSkillRed = null);
    }

    /// <summary>The timer box; its child 1 (an equipment entry's level line) stays hidden for scrolls.</summary>
    public GameObject? ugTimer;
    public Text? ugTimerT;
    public Image? itemIcon;
    public GameObject? lockIcon, undevIcon, redPoint;
    public Toggle? toggle;

    /// <summary>Raised with the entry when the player picks it.</summary>
    public event Action<ShopItem>? OnSelected;

    public GameObject? RedPoint => redPoint;

    // Start, not Awake: the template hands the parts over after adding the component.
    protected override void Start()
    {
        redPoint ??= Transform.Find(HintDot.TemplateName)?.GameObject;
        toggle?.OnValueChanged.AddListener(on =>
        {
            if (on)
            {
                Selected();
            }
        });
    }

    /// <summary>A click on the entry: its dot looked at, the detail box told.</summary>
    public void Selected()
    {
        redPoint?.SetActive(false);
        OnSelected?.Invoke(this);
    }

    partial void InitialUi()
    {
        GameObject.Name = Key;
        if (itemIcon is not null)
        {
            itemIcon.Sprite = EquipItemModel.IconOf(Key);
        }
        ApplyLook();
    }

    /// <summary>The state look: also applied each time the entry shows.</summary>
    public void ApplyLook()
    {
        lockIcon?.SetActive(false);
        undevIcon?.SetActive(false);
        if (saveData.isFinished)
        {
            SetIconColor(Color.White);
        }
        else if (IsUnlock())
        {
            SetIconColor(Grey);
            undevIcon?.SetActive(true);
        }
        else
        {
            SetIconColor(Dark);
            lockIcon?.SetActive(true);
        }
        if (saveData.isUpgrading)
        {
            Upgrade();
        }
    }

    private void SetIconColor(Color color)
    {
        if (itemIcon is not null)
        {
            itemIcon.Color = color;
        }
    }

    /// <summary>Shows the countdown of the running research; <see cref="Update"/> steps it on the game clock.</summary>
    public void Upgrade()
    {
        ugTimer?.SetActive(true);
        if (ugTimer is not null && ugTimer.Transform.ChildCount > 1)
        {
            ugTimer.Transform.GetChild(1).GameObject.SetActive(false);
        }
        ShowCountdown();
    }

    protected override void OnEnable() => ApplyLook();

    protected override void Update()
    {
        if (saveData.isUpgrading)
        {
            ShowCountdown();
        }
    }

    private void ShowCountdown()
    {
        var left = RemainingSeconds();
        if (left > 0 && ugTimerT is not null)
        {
            ugTimerT.Value = TimeSpan.FromSeconds(left).ToString("c", CultureInfo.InvariantCulture);
        }
    }

    partial void Finished()
    {
        ugTimer?.SetActive(false);
        ApplyLook();
        redPoint?.SetActive(true);
        PayButton.RaiseActionEnd(this);
        UserData.Save("Up Item");
    }

    protected override void OnDisable() => SaveRecord();

    protected override void OnDestroy() => SaveRecord();

    private void SaveRecord()
    {
        if (Key.Length > 0)
        {
            ItemUserData.SaveShopItem(Key, saveData);
        }
    }
}
#pragma warning restore IDE1006
