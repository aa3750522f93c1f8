/*
 * Builds the title page in code: backdrop, logo, menu, link row, version label and the panels that
 * open over them. Build creates a TitlePageUiController early, stores the created objects in its
 * fields and connects the main buttons to its methods. The private helpers each make one panel and
 * return its root; those given the page also connect their own buttons to it. Captions mostly
 * start empty, so the text has to be set after building. Backdrop and Logo are public and need
 * only a parent, so they can be used without the page.
 */
using System.Numerics;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// The title page: the forest at dawn, the logo in the player's script, the start buttons in a column, credits,
/// settings and the backup list in a row below, the version in the corner; the credits and restart-notice panels.
/// </summary>
public static class TitlePageTemplate
{
    public const string Name = "Title Page";

    /// <summary>The game's name as drawn in each logo (artwork, one per script).</summary>
    private static readonly (string Name, string Text)[] Logos =
    [
        ("Logo Sc", "科凡斯"), ("Logo Tc", "科凡斯"), ("Logo Jp", "コルヴァンス"), ("Logo En", "CORVANTH"), ("Logo Kr", "코르반스"),
    ];

    /// <summary>
    /// The order of creation is also the drawing order, as later siblings lie over earlier ones:
    /// the backdrop has to come first, and the panels after the menu and links they cover.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        // The RectTransform is requested here so that the cast on the next line succeeds.
        var root = new GameObject(Name, parent, typeof(RectTransform));
        ((RectTransform)root.Transform).Stretch();
        Backdrop(root.Transform, dim: 0f);
        var page = root.AddComponent<TitlePageUiController>();
        var logo = Logo(root.Transform, new Vector2(0, -300));
        page.logo = logo.GameObject;
        // The lookups go by object name and must match the entries of Logos. A renamed entry
        // raises no error; its field just becomes null.
        page.logoSc = logo.Find("Logo Sc")?.GameObject;
        page.logoTc = logo.Find("Logo Tc")?.GameObject;
        page.logoJp = logo.Find("Logo Jp")?.GameObject;
        page.logoEn = logo.Find("Logo En")?.GameObject;
        page.logoKr = logo.Find("Logo Kr")?.GameObject;

        var menu = UiWidgets.Frame("Menu", root.Transform, "panel", UiStyle.Night);
        UiWidgets.Place(menu.RectTransform, new Vector2(0.5f, 0), new Vector2(720, 560), new Vector2(0, 360));
        var column = menu.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(60, 60, 60, 60);
        column.Spacing = 36;
        column.ChildAlignment = TextAnchor.MiddleCenter;
        column.ChildControlWidth = false;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        // The fitter replaces the height of 560 given above with what the active buttons need: one
        // button takes 60 + 130 + 60 = 250, and all three take 60 + 3 × 130 + 2 × 36 + 60 = 582.
        // The width stays 720, since only the vertical fit is set.
        var fit = menu.GameObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        var size = new Vector2(UiStyle.WideButtonWidth, 130);
        page.newGameBtn = UiWidgets.Button("New Game Btn", menu.Transform, "", size);
        page.continueBtn = UiWidgets.Button("Continue Btn", menu.Transform, "", size);
        page.restartBtn = UiWidgets.Button("Restart Btn", menu.Transform, "", size, primary: false);
        // Continue and Restart start inactive, so New Game is the only choice in the menu until
        // these two are switched on.
        page.continueBtn.GameObject.SetActive(false);
        page.restartBtn.GameObject.SetActive(false);

        var row = UiWidgets.ButtonRow("Links", root.Transform, new Vector2(0.5f, 0), new Vector2(1000, 100), new Vector2(0, 170), 30);
        // Three buttons of 300 take 900 of the row's 1000, which leaves 100 for the gaps; a fourth
        // would not fit at this size.
        var small = new Vector2(300, 96);
        page.creditsBtn = UiWidgets.Button("Credits Btn", row, "", small, primary: false, fontSize: UiStyle.FontSmall);
        page.settingsBtn = UiWidgets.Button("Settings Btn", row, "", small, primary: false, fontSize: UiStyle.FontSmall);
        page.saveListBtn = UiWidgets.Button("Save List Btn", row, "", small, primary: false, fontSize: UiStyle.FontSmall);

        page.gameVersion = UiWidgets.Label("Game Version", root.Transform, "", UiStyle.FontSmall, UiStyle.TextMuted, TextAnchor.LowerRight);
        UiWidgets.Place(page.gameVersion.RectTransform, new Vector2(1, 0), new Vector2(400, 60), new Vector2(-30, 40));

        // The hint is made before the panels, so an open panel covers it; the save notice comes
        // last and lies over the others.
        page.networkErrorHint = NetworkErrorHint(root.Transform);
        page.creditsPanel = Credits(root.Transform, page);
        page.restartNoticePanel = RestartNotice(root.Transform, page);
        // Before the game starts there is nothing worth pushing to the cloud; a cloud copy can be fetched.
        page.settingsPanel = SettingsPanelTemplate.Build(root.Transform, withBars: false, showCloudSave: false).GameObject;
        page.saveListPanel = SaveListTemplate.Build(root.Transform).GameObject;
        page.announcementPanel = AnnouncementPanel(root.Transform);
        page.saveNoticePanel = SaveNotice(root.Transform, page);

        // The page's own music; it stays silent until the page makes it the music source, and stops with the page.
        var music = root.AddComponent<AudioSource>();
        music.Clip = Audio.LoadClip("music/title");
        music.Loop = true;
        // The clip starts playing with the page and is silent only through its volume of 0, so
        // raising the volume joins a track that is already running.
        music.PlayOnAwake = true;
        music.Volume = 0f;

        page.newGameBtn.OnClick.AddListener(page.NewGame);
        page.continueBtn.OnClick.AddListener(page.Continue);
        page.restartBtn.OnClick.AddListener(page.Restart);
        page.creditsBtn.OnClick.AddListener(page.ShowCredits);
        page.settingsBtn.OnClick.AddListener(page.ShowSettings);
        page.saveListBtn.OnClick.AddListener(page.ShowSaveList);
        return root;
    }

    /// <summary>The forest backdrop over the top of the screen, its ground and a night-blue foot; optionally dimmed.</summary>
    public static void Backdrop(Transform parent, float dim)
    {
        // This plain image fills the whole area, so its colour shows wherever the art does not
        // reach. It and the layers on it ignore raycasts, so the backdrop takes no taps.
        var foot = UiFactory.CreateImage("Backdrop", parent, UiStyle.Night);
        foot.RectTransform.Stretch();
        foot.RaycastTarget = false;
        var sheet = SpriteSheet.Load("backgrounds/Forest");
        // With no sheet or no "Background" frame, only the plain colour and the shade remain. A
        // missing "Ground" frame drops just the ground.
        if (sheet?.GetSprite("Background") is { } sky)
        {
            var art = UiFactory.CreateImage("Art", foot.Transform, Color.White, sky);
            art.RaycastTarget = false;
            // Art is drawn at 1.25 times its height from the top down, and the ground starts where
            // the sky ends: a sky 800 high fills a band of 1000, and the ground begins 1000 below
            // the top.
            UiWidgets.TopBand(art.RectTransform, UiStyle.SizeOf(sky).Y * 1.25f, 0);
            if (sheet.GetSprite("Ground") is { } ground)
            {
                var earth = UiFactory.CreateImage("Ground", foot.Transform, Color.White, ground);
                earth.RaycastTarget = false;
                UiWidgets.TopBand(earth.RectTransform, UiStyle.SizeOf(ground).Y * 1.25f, UiStyle.SizeOf(sky).Y * 1.25f);
            }
        }
        // Made last so that it covers the art. The dim value is its alpha: 0, as the title page
        // passes, leaves it fully transparent, and 0.5 lets half of the picture through.
        var shade = UiFactory.CreateImage("Shade", foot.Transform, new Color(UiStyle.Ink.R, UiStyle.Ink.G, UiStyle.Ink.B, dim));
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
    }

    /// <summary>The logo: one picture per script under "Logo", the current one shown; offset from the top centre.</summary>
    public static RectTransform Logo(Transform parent, Vector2 offset)
    {
        var logo = UiFactory.CreateRect("Logo", parent);
        UiWidgets.Place(logo, new Vector2(0.5f, 1), new Vector2(1000, 260), offset);
        // Every script's logo is built at once, in the same place, so changing the script only
        // means switching objects on and off.
        foreach (var (name, text) in Logos)
        {
            var art = UiFactory.CreateRect(name, logo);
            art.Stretch();
            var shadow = UiWidgets.Label("Shadow", art, text, UiStyle.FontLogo, UiStyle.Ink);
            shadow.Bold = true;
            // The paired margins move the shadow 10 right and 10 down without changing its size.
            // It is made before the face so that it lies behind it.
            UiWidgets.Fill(shadow.RectTransform, 10, -10, -10, 10);
            var face = UiWidgets.Label("Face", art, text, UiStyle.FontLogo, UiStyle.Gold);
            face.Bold = true;
            face.RectTransform.Stretch();
            // "Logo En" is the one shown at first whatever the player's language; a caller that
            // wants another has to switch the objects itself.
            art.GameObject.SetActive(name == "Logo En");
        }
        return logo;
    }

    /// <summary>
    /// The credits sheet. Its label is stored in no field, so code that fills it has to reach it
    /// through the returned root; renaming "Text" or "Button" can break such a lookup.
    /// </summary>
    private static GameObject Credits(Transform parent, TitlePageUiController page)
    {
        var (root, panel) = Sheet("Credits Panel", parent, 820);
        var text = UiWidgets.Label("Text", panel, "", UiStyle.FontBody, UiStyle.TextLight);
        text.LineSpacing = 1.3f;
        // The bottom margin of 200 keeps the text clear of the button, which starts 60 above the
        // panel's edge; a taller button needs a larger margin.
        UiWidgets.Fill(text.RectTransform, 60, 200, 60, 60);
        var back = UiWidgets.Button("Button", panel, "", new Vector2(360, UiStyle.ButtonHeight));
        // Place sets a size as well as a position, so the button's own size is passed back in to
        // keep it.
        UiWidgets.Place(back.RectTransform, new Vector2(0.5f, 0), back.RectTransform.SizeDelta, new Vector2(0, 60));
        back.OnClick.AddListener(page.CloseCredits);
        return root;
    }

    /// <summary>
    /// The announcement window: title ribbon, the text in a clipped view that scrolls (drag or wheel) when it is
    /// longer than the window, and a close button; hidden until one arrives.
    /// </summary>
    private static GameObject AnnouncementPanel(Transform parent)
    {
        var (root, panel) = Sheet("Announcement Panel", parent, 1100);
        // This window has its own controller, which fills, opens and closes it, so unlike the
        // credits and the two notices it needs no reference to the page.
        var controller = root.AddComponent<AnnouncementPanelUiController>();
        controller.title = UiWidgets.Ribbon("Title", panel, "", UiStyle.DialogWidth - 120);
        var scroll = UiFactory.CreateScrollView("Content Scroll", panel);
        scroll.MovementType = MovementType.Clamped;
        // The 120 at the top leaves room for the ribbon and the 230 at the bottom for the close
        // button.
        UiWidgets.Fill(scroll.RectTransform, 60, 230, 60, 120);
        var column = UiWidgets.ListColumn(scroll.Content!, 0);
        column.ChildControlHeight = true;
        // The 20 below the text keeps its last line off the edge of the view when scrolled to the
        // end.
        column.Padding = new Padding(0, 0, 0, 20);
        scroll.Content!.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var text = UiWidgets.Label("Content", scroll.Content, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        text.LineSpacing = 1.25f;
        controller.content = text;
        controller.scroll = scroll;
        var close = UiWidgets.Button("Close Btn", panel, "", new Vector2(360, UiStyle.ButtonHeight));
        UiWidgets.Place(close.RectTransform, new Vector2(0.5f, 0), close.RectTransform.SizeDelta, new Vector2(0, 60));
        close.OnClick.AddListener(controller.Close);
        return root;
    }

    /// <summary>A small hint near the top while the web server cannot be reached; hidden at first.</summary>
    private static GameObject NetworkErrorHint(Transform parent)
    {
        var hint = UiFactory.CreateRect("Network Error Hint", parent);
        UiWidgets.Place(hint, new Vector2(0.5f, 1), new Vector2(900, 90), new Vector2(0, -40));
        var pop = UiWidgets.Frame("Pop", hint, "panel", UiStyle.Night);
        pop.RectTransform.Stretch();
        // The frame would otherwise catch taps meant for whatever lies under the hint.
        pop.RaycastTarget = false;
        var text = UiWidgets.Label("Text", pop.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
        text.RectTransform.Stretch();
        // Only the outer object is switched off, and it is also the one returned, so activating it
        // brings back frame and text together.
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>What happened to the save (kept aside, backup restored): the text, the backup list and OK.</summary>
    private static GameObject SaveNotice(Transform parent, TitlePageUiController page)
    {
        var (root, panel) = Sheet("Save Notice Panel", parent, 900);
        UiWidgets.Ribbon("Title", panel, "", UiStyle.DialogWidth - 120);
        var text = UiWidgets.Label("Notice Txt", panel, "", UiStyle.FontBody, UiStyle.TextLight, TextAnchor.UpperLeft);
        text.LineSpacing = 1.2f;
        UiWidgets.Fill(text.RectTransform, 70, 220, 70, 170);
        var backups = UiWidgets.Button("Backups Btn", panel, "", new Vector2(330, UiStyle.ButtonHeight), primary: false);
        // The two buttons sit in opposite bottom corners, each 80 in and 330 wide, so the panel
        // must be wider than 2 × (80 + 330) = 820 or they overlap.
        UiWidgets.Place(backups.RectTransform, new Vector2(0, 0), backups.RectTransform.SizeDelta, new Vector2(80, 70));
        var ok = UiWidgets.Button("Ok Btn", panel, "", new Vector2(330, UiStyle.ButtonHeight));
        UiWidgets.Place(ok.RectTransform, new Vector2(1, 0), ok.RectTransform.SizeDelta, new Vector2(-80, 70));
        backups.OnClick.AddListener(page.CloseSaveNoticeToBackups);
        ok.OnClick.AddListener(page.CloseSaveNotice);
        return root;
    }

    /// <summary>
    /// The question before a restart, with cancel on the left and confirm on the right. It has no
    /// ribbon, so its text may begin 70 below the top, where the save notice needs 170.
    /// </summary>
    private static GameObject RestartNotice(Transform parent, TitlePageUiController page)
    {
        var (root, panel) = Sheet("Restart Notice Panel", parent, 620);
        var text = UiWidgets.Label("Notice Txt", panel, "", UiStyle.FontBody, UiStyle.TextLight);
        text.LineSpacing = 1.2f;
        UiWidgets.Fill(text.RectTransform, 70, 220, 70, 70);
        var cancel = UiWidgets.Button("Cancel Btn", panel, "", new Vector2(330, UiStyle.ButtonHeight), primary: false);
        UiWidgets.Place(cancel.RectTransform, new Vector2(0, 0), cancel.RectTransform.SizeDelta, new Vector2(80, 70));
        var confirm = UiWidgets.Button("Confirm Btn", panel, "", new Vector2(330, UiStyle.ButtonHeight));
        UiWidgets.Place(confirm.RectTransform, new Vector2(1, 0), confirm.RectTransform.SizeDelta, new Vector2(-80, 70));
        cancel.OnClick.AddListener(page.CloseRestartNotice);
        // Confirm runs the same NewGame as the menu's button, so a change to that method affects
        // both ways in.
        confirm.OnClick.AddListener(page.NewGame);
        return root;
    }

    /// <summary>
    /// Gives back two objects: widgets go under Panel, while Root is what the builders return, so
    /// that showing or hiding it takes the whole sheet along.
    /// </summary>
    private static (GameObject Root, RectTransform Panel) Sheet(string name, Transform parent, float height) =>
        UiWidgets.Sheet(name, parent, height);
}
