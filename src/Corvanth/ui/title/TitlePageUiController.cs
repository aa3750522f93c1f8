using System.Collections;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Managers;
using Corvanth.Utils;

namespace Corvanth.UI;

/// <summary>
/// The title page: New Game without a save, Continue and Restart with one; credits, settings and the backup list.
/// New Game and Continue hand over to the view root's scene change.
/// </summary>
public sealed class TitlePageUiController : Component
{
    public Text? gameVersion;
    public Button? restartBtn, continueBtn, newGameBtn, creditsBtn, settingsBtn, saveListBtn;
    public GameObject? creditsPanel, settingsPanel, restartNoticePanel, saveListPanel, announcementPanel, networkErrorHint;

    /// <summary>Tells the player what happened to a save that could not be used (shown once, over the menu).</summary>
    public GameObject? saveNoticePanel;
    public GameObject? logo;
    public GameObject? logoSc, logoTc, logoJp, logoEn, logoKr;

    private bool subscribed;
    private SaveLoadProblem? shownProblem;

    static TitlePageUiController()
    {
        Runtime.RegisterReset(() => AutoPress = FrontEndChoice.None);
    }

    /// <summary>A button pressed as soon as the menu shows (scripted runs: --new-game, --continue).</summary>
    public static FrontEndChoice AutoPress { get; set; }

    /// <summary>The page's own music source, published for the audio manager.</summary>
    public static AudioSource? TitleBgm
    {
        get => AudioManager.TitleBgm;
        set => AudioManager.TitleBgm = value;
    }

    /// <summary>True once the start routine has built the menu.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        if (!subscribed)
        {
            subscribed = true;
            LocalizationManager.OnLanguageChange += UpdateUi;
            WebServerManager.OnGetAnnouncementAction += CheckAnnouncement;
            WebServerManager.OnGetFileFailedAction += ShowNetworkError;
        }
    }

    protected override void Start() => StartRoutine(StartPage());

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= UpdateUi;
        WebServerManager.OnGetAnnouncementAction -= CheckAnnouncement;
        WebServerManager.OnGetFileFailedAction -= ShowNetworkError;
    }

    private IEnumerator StartPage()
    {
        if (LocalizationManager.Instance is { } localization)
        {
            var initialized = localization.WaitUntilInitialized();
            while (!initialized.IsCompleted)
            {
                yield return null;
            }
            if (!initialized.IsCompletedSuccessfully)
            {
                // Without the texts there is no menu to show: the reason goes on the error screen, which can quit.
                var reason = localization.LoadError ?? initialized.Exception?.InnerException?.Message ?? "the texts could not be loaded";
                Debug.LogError("[TitlePage] the game cannot start: " + reason);
                StartupErrorScreen.Show(GameManager.LoadingFailedMessage + "\n" + reason);
                yield break;
            }
        }
        try
        {
            BuildMenu();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            StartupErrorScreen.Show("The title page could not start:\n" + e.Message);
            yield break;
        }
        IsReady = true;
        switch (AutoPress)
        {
            case FrontEndChoice.NewGame:
                NewGame();
                break;
            case FrontEndChoice.Continue:
                Continue();
                break;
        }
    }

    /// <summary>The save check, the start buttons, the music and every label of the page.</summary>
    private void BuildMenu()
    {
        if (gameVersion is not null)
        {
            gameVersion.Value = "v" + Platform.Version;
        }
        UserData.DataCheck();
        UserDataManager.CheckLocal();
        ShowMainMenu();
        ShowSaveNotice();
        TitleBgm = GetComponent<AudioSource>();
        AudioManager.PlayTitleBgm();
        // One request of our own, besides the web manager's polling, so the announcement shows on the first screen.
        StartRoutine(WebServerManager.GetFileFromWeb(WebServerManager.FileNameAnnouncement));
        UpdateUi();
        SetChildText(creditsPanel, "Panel/Text", "TitlePageUi_CreditsPanel_Content");
        SetChildText(creditsPanel, "Panel/Button", "TitlePageUi_CreditsPanel_BackBtn");
        SetChildText(restartNoticePanel, "Panel/Cancel Btn", "TitlePageUi_RestartNoticePanel_CancelBtn");
        SetChildText(restartNoticePanel, "Panel/Confirm Btn", "TitlePageUi_RestartNoticePanel_ConfirmBtn");
        SetChildText(restartNoticePanel, "Panel/Notice Txt", "TitlePageUi_RestartNoticePanel_NoticeTxt");
        SetChildText(networkErrorHint, "Pop/Text", "TitlePageUi_NetworkError_Txt");
        SetChildText(announcementPanel, "Panel/Close Btn", "Common_Ok");
        UserData.onReloaded += ShowMainMenu;
    }

    /// <summary>The start buttons for the save on this device: New Game without one, Continue and Restart with one.</summary>
    public void ShowMainMenu()
    {
        if (saveListPanel is not null)
        {
            ViewManager.Close(saveListPanel);
        }
        if (UserData.HasData)
        {
            Show(restartBtn, true);
            Show(continueBtn, true);
            Show(newGameBtn, false);
        }
        else
        {
            Show(newGameBtn, true);
        }
    }

    /// <summary>A fresh save (the player's settings stay), then the scene change into a new game.</summary>
    public void NewGame()
    {
        UserDataManager.NewData();
        StartSceneChange(true);
    }

    /// <summary>Continues a save of the current version; any other save cannot be continued.</summary>
    public void Continue()
    {
        if (!UserDataManager.isCurVersion)
        {
            Debug.LogWarning($"[TitlePage](Continue) the save's version {UserDataManager.LocalVersion} is not {UserDataManager.CurVersion}; it cannot be continued");
            return;
        }
        UserDataManager.LoadData();
        StartSceneChange(false);
    }

    public void Restart()
    {
        if (restartNoticePanel is not null)
        {
            ViewManager.Open(restartNoticePanel);
        }
    }

    public void ShowCredits() => OpenIfPresent(creditsPanel);

    public void ShowSettings()
    {
        if (settingsPanel?.GetComponent<SettingsPanelUiController>() is { } settings)
        {
            settings.OpenWnd();
        }
        else
        {
            OpenIfPresent(settingsPanel);
        }
    }

    public void ShowSaveList() => OpenIfPresent(saveListPanel);

    /// <summary>The notice of the problem met opening the save, if any; it is taken, so it shows once.</summary>
    public void ShowSaveNotice()
    {
        if (UserData.LoadProblem is not { } problem || saveNoticePanel is null)
        {
            return;
        }
        UserData.LoadProblem = null;
        shownProblem = problem;
        UpdateSaveNotice();
        ViewManager.Open(saveNoticePanel);
    }

    public void CloseSaveNotice()
    {
        shownProblem = null;
        CloseIfPresent(saveNoticePanel);
    }

    public void CloseSaveNoticeToBackups()
    {
        CloseSaveNotice();
        ShowSaveList();
    }

    /// <summary>The notice's text for a problem, in the current language, naming the file it was kept as.</summary>
    public static string SaveNoticeText(SaveLoadProblem problem)
    {
        var key = problem switch
        {
            { Kind: SaveLoadProblemKind.Unsupported } => "SaveNotice_Unsupported",
            { BackupRestored: true } => "SaveNotice_Restored",
            _ => "SaveNotice_NoBackup",
        };
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, Localize.Txt(key), problem.KeptAs ?? UserData.DefaultSaveFileName);
    }

    public void CloseRestartNotice() => CloseIfPresent(restartNoticePanel);

    public void CloseCredits() => CloseIfPresent(creditsPanel);

    /// <summary>
    /// Each parsed announcement: the network hint goes; the announcement shows unless this version is among its
    /// playable ones (compared exactly).
    /// </summary>
    public void CheckAnnouncement()
    {
        if (networkErrorHint is { ActiveSelf: true })
        {
            ViewManager.Close(networkErrorHint);
        }
        if (WebServerManager.AnnouncementData is not { } announcement)
        {
            return;
        }
        if (announcement.PlayableVersion is { } versions && versions.Contains(Platform.Version, StringComparer.Ordinal))
        {
            CloseIfPresent(announcementPanel);
        }
        else
        {
            announcementPanel?.GetComponent<AnnouncementPanelUiController>()?.Initialize(announcement);
        }
    }

    /// <summary>A failed download of either web file shows the hint until the next announcement arrives.</summary>
    public void ShowNetworkError()
    {
        if (networkErrorHint is { ActiveSelf: false })
        {
            ViewManager.Open(networkErrorHint);
        }
    }

    /// <summary>The labels and the logo of the current language.</summary>
    public void UpdateUi()
    {
        SetLabel(restartBtn, "TitlePageUi_BtnText_RestartBtn");
        SetLabel(continueBtn, "TitlePageUi_BtnText_ContinueBtn");
        SetLabel(newGameBtn, "TitlePageUi_BtnText_NewGameBtn");
        SetLabel(creditsBtn, "TitlePageUi_BtnText_CreditsBtn");
        SetLabel(saveListBtn, "Setting_SaveList");
        SetLabel(settingsBtn, "Setting_Title");
        LanguageLogo.Show(logoSc, logoTc, logoJp, logoEn, logoKr);
        UpdateSaveNotice();
    }

    private void UpdateSaveNotice()
    {
        if (shownProblem is null || saveNoticePanel is null)
        {
            return;
        }
        SetChildText(saveNoticePanel, "Panel/Title", "SaveNotice_Title");
        if (saveNoticePanel.Transform.Find("Panel/Notice Txt")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = SaveNoticeText(shownProblem);
        }
        SetLabel(saveNoticePanel.Transform.Find("Panel/Backups Btn")?.GameObject.GetComponent<Button>(), "Setting_SaveList");
        SetLabel(saveNoticePanel.Transform.Find("Panel/Ok Btn")?.GameObject.GetComponent<Button>(), "Common_Ok");
    }

    private void StartSceneChange(bool isNewGame)
    {
        // The view root runs the change: it outlives this page, which the change hides at its end.
        var root = ViewManager.Instance;
        if (root is null)
        {
            Debug.LogError("[TitlePage] no view root; the game cannot start");
            return;
        }
        root.StartRoutine(root.ChangeScene(isNewGame));
    }

    private static void OpenIfPresent(GameObject? panel)
    {
        if (panel is not null)
        {
            ViewManager.Open(panel);
        }
    }

    private static void CloseIfPresent(GameObject? panel)
    {
        if (panel is not null)
        {
            ViewManager.Close(panel);
        }
    }

    private static void Show(Button? button, bool visible) => button?.GameObject.SetActive(visible);

    private static void SetLabel(Button? button, string key)
    {
        if (button is not null && UiWidgets.LabelOf(button) is { } label)
        {
            label.Value = Localize.Txt(key);
        }
    }

    private static void SetChildText(GameObject? panel, string path, string key)
    {
        var child = panel?.Transform.Find(path)?.GameObject;
        if (child is null)
        {
            return;
        }
        if ((child.GetComponent<Text>() ?? child.GetComponentInChildren<Text>(includeInactive: true)) is { } text)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
