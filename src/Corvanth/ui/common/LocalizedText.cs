using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;

namespace Corvanth.UI;

/// <summary>Keeps a text in the player's language: it re-reads its key whenever the language changes.</summary>
public sealed class LocalizedText : Component
{
    private Text? text;
    private string key = "";

    public void Bind(Text target, string textKey)
    {
        text = target;
        key = textKey;
        Refresh();
    }

    protected override void Awake() => LocalizationManager.OnLanguageChange += Refresh;

    protected override void OnDestroy() => LocalizationManager.OnLanguageChange -= Refresh;

    // A panel built before the texts were loaded (on the title page) reads its key again when it shows.
    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (text is not null)
        {
            text.Value = Localize.Txt(key);
        }
    }
}
