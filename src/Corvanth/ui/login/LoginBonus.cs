using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Spreadsheets;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The login bonus, the bonus window's login tab: the 7-day block holding today's day, the three big bonus icons of week days 2, 5 and 7,
/// the days taken in this block, and the take and ad buttons. It rebuilds its list each time it is shown and after
/// each take. The ad's reward is paid by <see cref="LoginBonusManager"/>, which tells the window to refresh.
/// </summary>
public sealed class LoginBonus : Component
{
    public const string AdsLoginBonusKey = LoginBonusManager.AdsLoginBonusKey;
    public const string RemovedIconName = "ReadyToRemove";
    public const int ListedDays = 7;

    public Template? loginBonusIconTemplate;
    public Transform? content;
    public Text? dayCountText, descText, btnText;
    public Button? getBtn, adsGetBtn;
    public LoginBonusIcon? loginBonusIcon1, loginBonusIcon2, loginBonusIcon3;
    public int today;

    private bool _isInitFinished;
    private LoginBonusManager? managerListenedTo;

    private static LoginBonusManager? Manager => ServiceManager.LoginBonusManager;

    private static int LastDay => Manager?.WhichDayGot() ?? 0;

    protected override void Start()
    {
        UpdateUi();
        ShowList();
        getBtn?.OnClick.AddListener(ReceiveBonus);
        if (adsGetBtn is null)
        {
            Debug.LogWarning("登录奖励界面的广告按钮没有绑定");
        }
        else
        {
            adsGetBtn.OnClick.AddListener(AdsOnClick);
        }
        managerListenedTo = Manager;
        if (managerListenedTo is not null)
        {
            managerListenedTo.OnBonusTaken += OnBonusTaken;
        }
        _isInitFinished = true;
    }

    protected override void OnEnable()
    {
        if (_isInitFinished)
        {
            UpdateUi();
            ShowList();
        }
    }

    protected override void OnDestroy()
    {
        if (managerListenedTo is not null)
        {
            managerListenedTo.OnBonusTaken -= OnBonusTaken;
            managerListenedTo = null;
        }
    }

    public void UpdateUi()
    {
        var n = LastDay % 7;
        if (n == 0 && LastDay > 0 && HasGotToday())
        {
            n = 7;
        }
        SetText(dayCountText, Localize.Txt("LoginBonus_dayCount").Replace("{1}", n.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(descText, Localize.Txt("LoginBonus_desc"));
        UpdateGetButton();
    }

    public void UpdateGetButton()
    {
        var taken = HasGotToday();
        SetText(btnText, Localize.Txt(taken ? "LoginBonus_gotBtn" : "LoginBonus_getBtn"));
        if (getBtn is not null)
        {
            getBtn.Interactable = !taken;
        }
        if (adsGetBtn is not null)
        {
            adsGetBtn.Interactable = !taken;
        }
    }

    /// <summary>Replaces the day icons by seven new ones for the block of today's day count.</summary>
    public void ShowList()
    {
        if (content is null || loginBonusIconTemplate is null)
        {
            return;
        }
        for (var i = 0; i < content.ChildCount; i++)
        {
            var old = content.GetChild(i).GameObject;
            old.Name = RemovedIconName;
            GameObject.Destroy(old);
        }
        today = GetDayCount();
        for (var i = 0; i < ListedDays; i++)
        {
            loginBonusIconTemplate.Instantiate(content);
        }
        UpdateList();
    }

    /// <summary>Fills the listed icons with the days of the block that holds the day count.</summary>
    public void UpdateList()
    {
        if (content is not null)
        {
            var first = (GetDayCount() - 1) / 7 * 7;
            var day = first;
            for (var i = 0; i < content.ChildCount; i++)
            {
                var child = content.GetChild(i).GameObject;
                if (child.Name == RemovedIconName || child.GetComponent<LoginBonusIcon>() is not { } icon || day >= first + ListedDays)
                {
                    continue;
                }
                day++;
                if (Row(LoginBonusManager.RowDayOf(day)) is { } row)
                {
                    icon.Init(today, day, row, HasGotByDay(day), IsLockByDay(day));
                }
                UpdateBigBonusIcon(day);
            }
        }
        UpdateUi();
    }

    public void UpdateBigBonusIcon(int day)
    {
        var big = LoginBonusManager.BigBonusRowOf(day);
        var icon = big switch
        {
            -1 => loginBonusIcon1,
            -2 => loginBonusIcon2,
            -3 => loginBonusIcon3,
            _ => null,
        };
        if (icon is not null && Row(big) is { } row)
        {
            icon.Init(today, day, row, HasGotByDay(day), IsLockByDay(day));
        }
    }

    /// <summary>The take button.</summary>
    public void ReceiveBonus()
    {
        Manager?.GetBonus(false);
        UpdateList();
    }

    /// <summary>The ad button: the manager pays the doubled bonus when the ad's reward arrives.</summary>
    public void AdsOnClick()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.ShowAds(AdsLoginBonusKey);
        }
        else
        {
            Debug.LogWarning("[LoginBonus] no ad manager");
        }
    }

    /// <summary>Today's day number: the next one while a bonus is due, else the one taken today.</summary>
    public int GetDayCount() => HasGotToday() ? LastDay : LastDay + 1;

    public bool HasGotByDay(int day) => LastDay >= day;

    /// <summary>A day of a later 7-day block than the last one taken, unless that block was completed and the day is within the next seven.</summary>
    public bool IsLockByDay(int day)
    {
        var last = LastDay;
        return WeekOf(day) > WeekOf(last) && (last % 7 != 0 || day - last > 7);
    }

    public bool HasGotToday() => Manager is not { } manager || !manager.IsCanGetBonus();

    private static int WeekOf(int day) => (day - 1) / 7;

    private void OnBonusTaken()
    {
        if (!IsDestroyed)
        {
            UpdateList();
        }
    }

    private static LoginBonusData? Row(int day)
    {
        if (GameManager.LoginBonusDataDict.TryGetValue(day, out var row))
        {
            return row;
        }
        Debug.LogError($"[LoginBonus] the LoginBonus table has no row {day}");
        return null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
