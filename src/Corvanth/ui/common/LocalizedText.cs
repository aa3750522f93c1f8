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
        // Built before the texts were loaded (the developer button on the title page, which never hides): read the
        // key again once they are.
        if (LocalizationManager.Instance?.WaitUntilInitialized() is { IsCompleted: false } loading)
        {
            loading.ContinueWith(_ => Refresh(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }

    protected override void Awake() => LocalizationManager.OnLanguageChange += Refresh;

    protected override void OnDestroy()
    {
        LocalizationManager.OnLanguageChange -= Refresh;
        text = null;
    }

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
