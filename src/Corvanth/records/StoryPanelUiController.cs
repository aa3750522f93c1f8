using Corvanth.Engine;
using Corvanth.Spreadsheets;

namespace Corvanth.Controllers;

/// <summary>
/// The story panel. Holds the preload of the story pictures that a new game starts once it is ready; the panel
/// itself (showing pages on stage events) is built with the story screens.
/// </summary>
public sealed class StoryPanelUiController : Component
{
    public const string PictureAddressPrefix = "Story/";

    private static readonly Dictionary<string, Sprite> Pictures = new(StringComparer.Ordinal);
    private static bool preloadStarted;

    static StoryPanelUiController()
    {
        Runtime.RegisterReset(() =>
        {
            Pictures.Clear();
            preloadStarted = false;
            PreloadTask = null;
        });
    }

    /// <summary>The running preload of the story pictures; null before it is started.</summary>
    public static Task? PreloadTask { get; private set; }

    /// <summary>A preloaded picture by its name, or null.</summary>
    public static Sprite? GetPicture(string picName) => Pictures.GetValueOrDefault(picName);

    /// <summary>Starts loading every picture the story table names, once per run.</summary>
    public static void InitiatePreloading(Story? storyAsset)
    {
        if (storyAsset is null)
        {
            Debug.LogWarning("[StoryPanelUiController](InitiatePreloading) no story table to preload");
            return;
        }
        if (preloadStarted)
        {
            Debug.Log("[StoryPanelUiController](InitiatePreloading) the story pictures are already loading");
            return;
        }
        preloadStarted = true;
        var loads = new List<Task>();
        foreach (var name in storyAsset.dataArray.Select(r => r.PicName).Where(n => n.Length > 0).Distinct(StringComparer.Ordinal))
        {
            var handle = Addressables.LoadAsync<Sprite>(PictureAddressPrefix + name);
            loads.Add(handle.Task.ContinueWith(
                t =>
                {
                    if (t.Result is { } sprite)
                    {
                        Pictures[name] = sprite;
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default));
        }
        PreloadTask = Task.WhenAll(loads);
    }
}
