using System.Numerics;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>
/// A banner at the top of the screen while the game cannot be saved (a full disk, a read-only folder): it says the
/// game keeps trying, the last save is safe and quitting is safe. It goes when a save succeeds again. It sits on
/// the view root, above every page, and takes no taps.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string ObjectName = "Save Failure Notice";
    public const string TextKey = "SaveNotice_WriteFailed";

    /// <summary>The banner itself (hidden while saving works).</summary>
    public GameObject? pop;

    public Text? text;

    public static SaveFailureNotice Build(Transform parent)
    {
        var holder = UiFactory.CreateRect(ObjectName, parent);
        UiWidgets.Place(holder, new Vector2(0.5f, 1), new Vector2(1000, 190), new Vector2(0, -250));
        var pop = UiWidgets.Frame("Pop", holder, "panel", UiStyle.Night);
        pop.RectTransform.Stretch();
        pop.RaycastTarget = false;
        var label = UiWidgets.Label("Text", pop.Transform, "", UiStyle.FontSmall, UiStyle.TextLight);
        label.LineSpacing = 1.15f;
        label.RaycastTarget = false;
        UiWidgets.Fill(label.RectTransform, 40, 20, 40, 20);
        pop.GameObject.SetActive(false);
        var notice = holder.GameObject.AddComponent<SaveFailureNotice>();
        notice.pop = pop.GameObject;
        notice.text = label;
        return notice;
    }

    protected override void Awake()
    {
        UserData.OnSaveFailingChanged += Show;
        LocalizationManager.OnLanguageChange += UpdateText;
    }

    protected override void Start() => Show(UserData.SaveFailing);

    protected override void OnDestroy()
    {
        UserData.OnSaveFailingChanged -= Show;
        LocalizationManager.OnLanguageChange -= UpdateText;
    }

    private void Show(bool failing)
    {
        UpdateText();
        pop?.SetActive(failing);
    }

    private void UpdateText()
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(TextKey);
        }
    }
}
