/*
 * Connects the settings controls to the audio, bar, language and cloud state, which lives in other
 * classes; the panel itself keeps little more than its widgets. Start runs Initialize, which waits
 * for the localisation, shows the current values, adds the listeners and ends in UpdateUi, the
 * method that rewrites the texts after a language or sign-in change. Hiding the panel saves the
 * bar heights and takes it off the navigation stack. The cloud delegates in UserData are static
 * and hold one panel at a time, so OnDestroy has to release them.
 */
using System.Globalization;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>
/// The settings panel: language, music and sound volumes, the bar heights (main screen only), the automatic cloud
/// save switch, sign-in and the cloud push and fetch. The panel that initialises last receives the cloud outcomes.
/// </summary>
public sealed class SettingsPanelUiController : Component, INavigationItem
{
    public Slider? bgmSlider, seSlider, topUi, bottomUi;
    public Toggle? simplifiedChineseToggle, traditionalChineseToggle, japaneseToggle, englishToggle, koreanToggle, russianToggle;
    public Text? languageChangeText, simplifiedChineseText, traditionalChineseText, japaneseText, englishText, koreanText, russianText,
        titleText, bgmText, seText, topUiText, bottomUiText, connectUsText;
    public Button? cloudSaveBtn, cloudLoadBtn;
    public Text? cloudSavedataTitleTxt, lastSaveTimeTxt, cloudSaveTxt, cloudLoadTxt, autoCloudSaveTxt;
    public bool isShowCloudSave = true, isShowCloudLoad = true;
    public Toggle? autoCloudSaveSwitch;
    public Button? loginBtn;

    /// <summary>
    /// Kept between cloud callbacks so that a progress message and its outcome use the same window;
    /// PopupConfirmWindow makes a new one once this is null or destroyed.
    /// </summary>
    private GameObject? _commonConfirmWindow;
    private bool _initialized;

    public bool IsCanBack { get; set; } = true;

    /// <summary>True once <see cref="Initialize"/> has wired the controls.</summary>
    public bool IsInitialized => _initialized;

    /// <summary>
    /// Built anew on each read, so it holds the toggles assigned at that moment; a missing toggle
    /// gives a null entry that the loops must skip.
    /// </summary>
    private (Toggle? Toggle, string Language)[] LanguageToggles =>
    [
        (simplifiedChineseToggle, LocalizationManager.SimplifiedChinese),
        (traditionalChineseToggle, LocalizationManager.TraditionalChinese),
        (englishToggle, LocalizationManager.English),
        (japaneseToggle, LocalizationManager.Japanese),
        (koreanToggle, LocalizationManager.Korean),
        (russianToggle, LocalizationManager.Russian),
    ];

    /// <summary>
    /// The task is not awaited, so the panel can be enabled and visible before its controls are
    /// wired.
    /// </summary>
    protected override void Start() => _ = Initialize();

    protected override void OnEnable() => NavigationManager.Push(this);

    protected override void OnDisable()
    {
        NavigationManager.Pop(this);
        // Only a panel built with bars has topUi. Dragging changes the heights at once, but they
        // are saved here, when the panel is hidden, and before the stage is resized.
        if (topUi is not null && UiBarController.Instance is { } bars)
        {
            bars.Save();
            // The battlefield follows the new height of the top bar.
            StageManager.updateStageSize();
        }
    }

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so this clears the slot only if it
        // still points at this panel. A panel initialised later keeps its own registration.
        if (UserData.cloudSaveCallBack == PopupConfirmWindow)
        {
            UserData.cloudSaveCallBack = null;
        }
        if (UserData.OnLastSaveTimeChanged == UpdateCloudStatus)
        {
            UserData.OnLastSaveTimeChanged = null;
        }
        // Removing a handler that was not added does nothing, so this also holds for a panel
        // destroyed before Initialize got that far.
        StorageServiceManager.OnAuthenticateAsynced -= UpdateUi;
    }

    /// <summary>
    /// Must run once per panel, since each run adds the listeners again.
    /// </summary>
    public async Task Initialize()
    {
        if (LocalizationManager.Instance is { } localization)
        {
            await localization.WaitUntilInitialized();
        }
        // The panel may be destroyed during the wait. OnDestroy has then already run, and nothing
        // would undo the static registrations made below.
        if (IsDestroyed)
        {
            return;
        }
        if (bgmSlider is not null)
        {
            // The value is set without notifying and before the listener is added, so showing the
            // current volume does not write it back. The other controls follow the same pattern.
            bgmSlider.SetValueWithoutNotify(AudioManager.BgmVolume);
            bgmSlider.OnValueChanged.AddListener(v => AudioManager.BgmVolume = v);
        }
        if (seSlider is not null)
        {
            seSlider.SetValueWithoutNotify(AudioManager.SoundVolume);
            seSlider.OnValueChanged.AddListener(v => AudioManager.SoundVolume = v);
        }
        if (topUi is not null && bottomUi is not null && UiBarController.Instance is { } bars)
        {
            topUi.SetValueWithoutNotify(bars.SliderTopVaule);
            bottomUi.SetValueWithoutNotify(bars.SliderBottomValue);
            // The instance is looked up at each change, not captured, so a bar controller that has
            // gone or been replaced is respected. The cast drops the fraction: -37.6 becomes -37.
            topUi.OnValueChanged.AddListener(v => { if (UiBarController.Instance is { } b) { b.SliderTopVaule = (int)v; } });
            bottomUi.OnValueChanged.AddListener(v => { if (UiBarController.Instance is { } b) { b.SliderBottomValue = (int)v; } });
        }

        // The language in the save file, if there is one, takes precedence over the language in
        // use.
        var shown = LocalizationManager.Instance?.language;
        if (SaveStore.FileExists(UserData.DefaultSaveFileName) && SaveFile.Open() is { } stored && stored.KeyExists(LocalizationManager.SaveKey))
        {
            shown = stored.Read(LocalizationManager.SaveKey, shown ?? "");
        }
        foreach (var (toggle, language) in LanguageToggles)
        {
            // A toggle that is already on stays on, for example one that OpenWnd switched on
            // before this ran.
            toggle?.SetIsOnWithoutNotify(toggle.IsOn || language == shown);
        }
        foreach (var (toggle, language) in LanguageToggles)
        {
            toggle?.OnValueChanged.AddListener(isOn => ChangeLanguage(language, isOn));
        }

        cloudSaveBtn?.OnClick.AddListener(() => _ = UserData.CloudSave());
        cloudLoadBtn?.OnClick.AddListener(CloudLoad);
        cloudSaveBtn?.GameObject.SetActive(isShowCloudSave);
        cloudLoadBtn?.GameObject.SetActive(isShowCloudLoad);

        // One listener each: the panel initialised last receives the cloud outcomes.
        UserData.OnLastSaveTimeChanged = UpdateCloudStatus;
        UserData.cloudSaveCallBack = PopupConfirmWindow;

        if (autoCloudSaveSwitch is not null)
        {
            autoCloudSaveSwitch.SetIsOnWithoutNotify(UserData.IsAutoCloudSave);
            autoCloudSaveSwitch.OnValueChanged.AddListener(ChangeAutoCloudSave);
        }
        loginBtn?.OnClick.AddListener(() => _ = LoginLogout());
        StorageServiceManager.OnAuthenticateAsynced += UpdateUi;
        _initialized = true;
        UpdateUi();
    }

    /// <summary>Shows the panel with the toggle of the current language on.</summary>
    public void OpenWnd()
    {
        // The toggle is set only if it is off, because assigning IsOn notifies the listeners and
        // would run ChangeLanguage. If no toggle matches the language, the panel opens with its
        // toggles unchanged.
        var current = LocalizationManager.Instance?.language;
        foreach (var (toggle, language) in LanguageToggles)
        {
            if (language == current && toggle is not null)
            {
                if (!toggle.IsOn)
                {
                    toggle.IsOn = true;
                }
                break;
            }
        }
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Hides the panel without destroying it, so its listeners and its place in the static cloud
    /// delegates remain.
    /// </summary>
    public void Close() => GameObject.SetActive(false);

    public void ChangeLanguage(string language, bool isOn)
    {
        // Going from English to Korean can report both toggles; only the one switched on may store
        // a language.
        if (!isOn)
        {
            return;
        }
        UserData.data.Write(LocalizationManager.SaveKey, language);
        if (LocalizationManager.Instance is { } localization)
        {
            localization.language = language;
        }
        // Raised after the new language is set, because listeners such as the bottom bar fetch
        // their texts at once. This panel does not listen to the event and refreshes itself next.
        LocalizationManager.RaiseLanguageChange();
        UpdateUi();
    }

    public void UpdateUi()
    {
        // A sign-in may finish after this panel is gone.
        if (IsDestroyed)
        {
            return;
        }
        Set(languageChangeText, "Setting_Language_Change");
        Set(simplifiedChineseText, "Setting_Language_SimplifiedChinese");
        Set(traditionalChineseText, "Setting_Language_TraditionalChinese");
        Set(japaneseText, "Setting_Language_Japanese");
        Set(englishText, "Setting_Language_English");
        Set(koreanText, "Setting_Language_Korean");
        Set(russianText, "Setting_Language_Russian");
        Set(titleText, "Setting_Title");
        Set(bgmText, "Setting_BgmChange");
        Set(seText, "Setting_SeChange");
        Set(topUiText, "Setting_UiChange_Top");
        Set(bottomUiText, "Setting_UiChange_Bottom");
        Set(connectUsText, "Setting_ConnectUs");
        Set(cloudSavedataTitleTxt, "Setting_Cloud_Title");
        Set(cloudSaveTxt, "Cloud_Save_Title");
        Set(cloudLoadTxt, "Cloud_Load_Title");
        Set(autoCloudSaveTxt, "Cloud_Save_Auto");
        // The login label has no field of its own and is found through the button; it names the
        // action a tap will take, not the present state.
        if (loginBtn is not null && UiWidgets.LabelOf(loginBtn) is { } login)
        {
            login.Value = Localize.Txt(StorageServiceManager.isUseStorageService ? "Common_Logout" : "Common_Login");
        }
        UpdateCloudStatus();
    }

    public void UpdateCloudStatus()
    {
        if (lastSaveTimeTxt is null || IsDestroyed)
        {
            return;
        }
        lastSaveTimeTxt.Value = "";
        var stamp = UserData.LastSaveTime;
        // DateTime.MinValue is the default of DateTime and counts as no save, so only a later
        // stamp gets a text.
        if (stamp > DateTime.MinValue)
        {
            // The stamp is the game clock's UTC time, shown as stored.
            lastSaveTimeTxt.Value = Localize.Txt("Setting_Cloud_Status_Time") + "\n" + stamp.ToString("G", CultureInfo.CurrentCulture);
        }
    }

    /// <summary>
    /// Only asks: the download starts from the window's confirm action.
    /// </summary>
    public void CloudLoad()
    {
        var go = CommonConfirmWindow.Create(Localize.Txt("Cloud_Load_Title"), Localize.Txt("Cloud_Load_Warring"), () => _ = UserData.CloudLoad(), null);
        if (go is not null)
        {
            Modal.Open(go, false, true);
        }
    }

    public void PopupConfirmWindow(CloudSaveCallBackType callbackType)
    {
        if (_commonConfirmWindow is null || _commonConfirmWindow.IsDestroyed)
        {
            _commonConfirmWindow = CommonConfirmWindow.Create("", "", null, null);
        }
        // Values above 9 show nothing. Lower ones without a case of their own fall to the last
        // arm, the message for a missing sign-in.
        if ((int)callbackType > 9 || _commonConfirmWindow?.GetComponent<CommonConfirmWindow>() is not { } window)
        {
            return;
        }
        // Picks the title key, the text keys, the confirm action and whether the work is still
        // running. SaveCdTimeNow, for instance, gives the save title and the texts
        // Cloud_Save_Failed and Cloud_Failed_Result_2. The first arm spells out its types so that
        // the bare lists and nulls in the others can be inferred.
        var (title, text, apply, waiting) = callbackType switch
        {
            CloudSaveCallBackType.LoadCdTimeNow => ("Cloud_Load_Title", new[] { "Cloud_Load_Failed", "Cloud_Failed_Result_1" }, (Action?)null, false),
            CloudSaveCallBackType.Loading => ("Cloud_Load_Title", ["Cloud_Load_Downloading"], null, true),
            CloudSaveCallBackType.SavedataNotInCloud => ("Cloud_Load_Title", ["Cloud_Load_Failed", "Cloud_Failed_Result_3"], null, false),
            CloudSaveCallBackType.LoadSucceed => ("Cloud_Load_Title", ["Cloud_Load_Succeed", "Cloud_Load_LoadText"], UserData.CloudReload, false),
            CloudSaveCallBackType.ReloadFailed => ("Cloud_Load_Title", ["Cloud_Load_Failed", "Cloud_Failed_Result_1"], null, false),
            CloudSaveCallBackType.SaveCdTimeNow => ("Cloud_Save_Title", ["Cloud_Save_Failed", "Cloud_Failed_Result_2"], null, false),
            CloudSaveCallBackType.Saving => ("Cloud_Save_Title", ["Cloud_Save_Uploading"], null, true),
            CloudSaveCallBackType.SaveSucceed => ("Cloud_Save_Title", ["Cloud_Save_Succeed"], null, false),
            CloudSaveCallBackType.SaveFailed => ("Cloud_Save_Title", ["Cloud_Save_Failed", "Cloud_Failed_Result_1"], null, false),
            _ => ("Cloud_Save_Title", ["Cloud_Save_Failed", "Cloud_Failed_Result_NotAuthenticate"], null, false),
        };
        // The translated parts are joined without a separator, so any space or line break has to
        // come from the texts.
        window.Init(Localize.Txt(title), string.Concat(text.Select(Localize.Txt)), apply, null);
        if (waiting)
        {
            window.ShowNoButton(false);
        }
        Modal.Open(window.GameObject, false, true);
    }

    public void ChangeAutoCloudSave(bool isOn) => UserData.IsAutoCloudSave = isOn;

    public async Task LoginLogout()
    {
        if (StorageServiceManager.isUseStorageService)
        {
            StorageServiceManager.Logout();
        }
        else
        {
            await StorageServiceManager.AuthenticateAsync();
        }
        // Reached after the sign-in has been awaited, so the button shows the resulting state;
        // UpdateUi itself checks for a panel destroyed meanwhile.
        UpdateUi();
    }

    /// <summary>Hides the panel behind a view made from the template; it comes back when that popup closes.</summary>
    public void ShowPopup(Template template)
    {
        // Hiding runs OnDisable, which takes the panel off the navigation stack before the popup
        // opens. The view needs a PopupBase, whose Closed event brings the panel back.
        GameObject.SetActive(false);
        var view = ViewManager.OpenWithTemplate(template);
        if (view?.GetComponent<PopupBase>() is { } popup)
        {
            popup.Closed += _ =>
            {
                if (!IsDestroyed)
                {
                    GameObject.SetActive(true);
                }
            };
        }
    }

    private static void Set(Text? text, string key)
    {
        // Optional controls, such as the bar labels, are null on some panels.
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
