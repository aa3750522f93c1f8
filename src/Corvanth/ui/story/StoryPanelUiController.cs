using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.UI;
using Corvanth.Spreadsheets;

namespace Corvanth.Controllers;

/// <summary>
/// The story panel: short pages of a picture and a text, shown when a stage is entered or cleared or a tutorial
/// moment comes, each page at most once per save (its seen flag "Story/" + key opens features elsewhere). Pages
/// chain through <see cref="StoryData.NextStory"/>; game time stands still while a page shows. A trigger that comes
/// while a page shows waits until the chain ends. A new game loads every picture once into a shared cache.
/// </summary>
public sealed class StoryPanelUiController : Component
{
    public const string ImagePath = "Story/";
    public const string EndOfChain = "a";
    public const string ExStageOpeningStage = "Bridge_2";

    /// <summary>The picture names the story table uses; each is drawn for the pages that show it.</summary>
    public static readonly IReadOnlyList<string> PictureNames = ["Forest", "Village", "Bridge", "Relic", "DragonCave"];

    /// <summary>The sheets of the story pictures ("story/Forest" …) under the sprite folder, and their one frame.</summary>
    public const string PictureSheetFolder = "story/";
    public const string PictureFrame = "Picture";

    public Story? storyAsset;
    public Image? illustration;
    public Text? description;

    private StoryData? _story;
    private Sprite? _loadedSprite;
    private AssetHandle<Sprite>? _loadedHandle;
    private bool _showing;
    private StoryData? _shownPage;
    private readonly Queue<StoryData> _waiting = new();

    private static bool _isPreloadInitiated;
    private static Dictionary<string, Sprite>? _preloadedSpritesCache;

    static StoryPanelUiController()
    {
        Runtime.RegisterReset(() =>
        {
            _preloadedSpritesCache = null;
            _isPreloadInitiated = false;
            PreloadTask = null;
            OnExStageOpen = null;
        });
    }

    /// <summary>Raised when the page of the stage that opens the exception stages is first shown.</summary>
    public static event Action? OnExStageOpen;

    /// <summary>The running or finished preload of the story pictures; null before one is started.</summary>
    public static Task? PreloadTask { get; set; }

    /// <summary>The row being shown, or the row a trigger last selected.</summary>
    public StoryData? CurrentStory => _story;

    /// <summary>True from the first page of a chain until its last is closed.</summary>
    public bool IsShowing => _showing;

    /// <summary>The page whose text is on screen; null while none is, also while the next page waits for the pictures.</summary>
    public StoryData? ShownPage => _shownPage;

    /// <summary>The seen flag of a row.</summary>
    public static string SeenKey(string key) => ImagePath + key;

    /// <summary>Makes the story pictures loadable by address ("Story/Forest" …).</summary>
    public static void RegisterPictures()
    {
        foreach (var name in PictureNames)
        {
            var picture = name;
            Addressables.Register(ImagePath + picture, () => SpriteSheet.Load(PictureSheetFolder + picture)?.GetSprite(PictureFrame)
                ?? throw new FileNotFoundException("no story picture " + picture));
        }
    }

    /// <summary>The shipped Story sheet; an unreadable sheet is logged and counts as empty.</summary>
    public static Story LoadStoryTable()
    {
        try
        {
            return SheetLoader.Load<Story>();
        }
        catch (Exception e) when (e is ContentException or IOException)
        {
            Debug.LogError("[StoryPanelUiController] the story sheet cannot be read: " + e.Message);
            return new Story();
        }
    }

    /// <summary>The panel's table, read from the shipped sheet on first use when none was set.</summary>
    public Story StoryTable => storyAsset ??= LoadStoryTable();

    private StoryData[] Rows => StoryTable.dataArray;

    private static bool Seen(StoryData row) => UserData.data.KeyExists(SeenKey(row.Key));

    // ---- triggers ----------------------------------------------------------------------------------------

    public void EnterStageAction(string stage)
    {
        var row = Array.Find(Rows, r => r.TriggerValue == stage);
        if (!Select(row, Trigger.StageIn))
        {
            return;
        }
        if (stage == ExStageOpeningStage)
        {
            OnExStageOpen?.Invoke();
        }
        ShowOrQueue(row!);
    }

    public void ClearStageAction(string stage) => SelectAndShow(Array.Find(Rows, r => r.TriggerValue == stage), Trigger.StageClear);

    public void TutorialRebornAction() => SelectAndShow(Array.Find(Rows, r => r.TRIGGER == Trigger.TutorialReborn), Trigger.TutorialReborn);

    public void TutorialSpiritAction() => SelectAndShow(Array.Find(Rows, r => r.TRIGGER == Trigger.TutorialSpirit), Trigger.TutorialSpirit);

    private void SelectAndShow(StoryData? row, Trigger trigger)
    {
        if (Select(row, trigger))
        {
            ShowOrQueue(row!);
        }
    }

    /// <summary>Remembers the row (unless a page shows) and says whether it is due: of the trigger and not seen.</summary>
    private bool Select(StoryData? row, Trigger trigger)
    {
        if (!_showing)
        {
            _story = row;
        }
        return row is not null && row.TRIGGER == trigger && !Seen(row) && !_waiting.Contains(row);
    }

    private void ShowOrQueue(StoryData row)
    {
        if (_showing)
        {
            _waiting.Enqueue(row);
            return;
        }
        _story = row;
        _ = Initialize();
    }

    // ---- pages -------------------------------------------------------------------------------------------

    /// <summary>Shows <see cref="CurrentStory"/>: its text at once, its picture once loaded; writes its seen flag and pauses time.</summary>
    public async Task Initialize()
    {
        if (_story is not { } row)
        {
            return;
        }
        _showing = true;
        _shownPage = null;
        if (PreloadTask is { IsCompleted: false } preload)
        {
            Debug.Log("正在等待故事图片预加载完成...");
            try
            {
                await preload;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            Debug.Log("故事图片预加载完成，继续显示。");
            // Closed (a second tap on the page before) or replaced while waiting: that page is not shown.
            if (IsDestroyed || !_showing || !ReferenceEquals(_story, row))
            {
                return;
            }
        }
        GameObject.SetActive(true);
        if (description is not null)
        {
            description.Value = Localize.Select(row);
        }
        _shownPage = row;
        illustration?.GameObject.SetActive(false);
        // The page counts as seen once its text shows, even if it is closed before its picture arrives.
        UserData.data.Write(SeenKey(row.Key), true);
        Time.TimeScale = 0f;

        Sprite? picture = null;
        AssetHandle<Sprite>? ownHandle = null;
        if (row.PicName.Length > 0)
        {
            var address = ImagePath + row.PicName;
            if (_preloadedSpritesCache is { } cache && cache.TryGetValue(address, out var cached))
            {
                Debug.Log("从缓存加载故事图片: " + address);
                picture = cached;
            }
            else
            {
                Debug.LogWarning("缓存中未找到图片，按需加载: " + address);
                var handle = Addressables.LoadAsync<Sprite>(address);
                var loaded = await handle;
                if (handle.Status == AssetStatus.Succeeded && loaded is not null)
                {
                    picture = loaded;
                    ownHandle = handle;
                }
                else
                {
                    Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "按需加载故事图片失败: '{0}'. Error: {1}", address, handle.Error));
                }
            }
        }
        if (IsDestroyed)
        {
            Addressables.Release(ownHandle);
            return;
        }
        // A page closed or replaced while its picture loaded keeps the newer page's state.
        if (!_showing || !ReferenceEquals(_story, row))
        {
            Addressables.Release(ownHandle);
            return;
        }
        ReleasePreviousSprite();
        if (picture is not null && illustration is not null)
        {
            illustration.Sprite = picture;
            illustration.GameObject.SetActive(true);
            _loadedSprite = ownHandle is null ? null : picture;
            _loadedHandle = ownHandle;
        }
        else
        {
            Addressables.Release(ownHandle);
        }
    }

    /// <summary>The close control: the next page of the chain, or the end of the story (and of a queued one).</summary>
    public void Close()
    {
        if (_story is not { } row)
        {
            Hide();
            return;
        }
        if (row.NextStory != EndOfChain)
        {
            var next = Array.Find(Rows, r => r.Key == row.NextStory);
            if (next is not null)
            {
                _story = next;
                _ = Initialize();
                return;
            }
            Debug.LogError($"[StoryPanelUiController](Close) page \"{row.Key}\" continues with \"{row.NextStory}\", which is no page; the story ends here");
        }
        while (_waiting.TryDequeue(out var waiting))
        {
            if (!Seen(waiting))
            {
                _story = waiting;
                _ = Initialize();
                return;
            }
        }
        Hide();
    }

    private void Hide()
    {
        GameObject.SetActive(false);
        _showing = false;
        _shownPage = null;
        Time.TimeScale = 1f;
    }

    /// <summary>Time runs again however the panel is hidden.</summary>
    protected override void OnDisable()
    {
        _shownPage = null;
        if (_showing)
        {
            _showing = false;
            _waiting.Clear();
            Time.TimeScale = 1f;
        }
    }

    protected override void OnDestroy() => ReleasePreviousSprite();

    /// <summary>Releases the picture this panel loaded itself; pictures of the cache stay with the cache.</summary>
    public void ReleasePreviousSprite()
    {
        if (_loadedHandle is not null)
        {
            Addressables.Release(_loadedHandle);
        }
        _loadedHandle = null;
        _loadedSprite = null;
    }

    // ---- preload -----------------------------------------------------------------------------------------

    /// <summary>Starts loading every picture of the table, once per run (a new game only).</summary>
    public static void InitiatePreloading(Story? storyAsset)
    {
        if (storyAsset is null || _isPreloadInitiated)
        {
            Debug.LogError("storyAsset == null || _isPreloadInitiated");
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "storyAsset is {0}", storyAsset));
            if (storyAsset is null)
            {
                Debug.LogError("storyAsset is null");
            }
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "_isPreloadInitiated is {0}", _isPreloadInitiated));
            return;
        }
        Debug.Log("新游戏开始，启动故事图片后台预加载...");
        _isPreloadInitiated = true;
        PreloadTask = PreloadAllStoryImagesAsync(storyAsset);
    }

    /// <summary>Loads the pictures all at once (one load per address), awaited in start order, into the cache.</summary>
    public static async Task PreloadAllStoryImagesAsync(Story? storyAsset)
    {
        if (storyAsset?.dataArray is not { } rows)
        {
            return;
        }
        var cache = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        _preloadedSpritesCache = cache;
        var loads = new List<(string Address, AssetHandle<Sprite> Handle)>();
        var started = new HashSet<string>(StringComparer.Ordinal);
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "准备预加载 {0} 张故事图片...", rows.Length));
        foreach (var row in rows)
        {
            if (row.PicName.Length == 0)
            {
                continue;
            }
            var address = ImagePath + row.PicName;
            if (!started.Add(address))
            {
                continue;
            }
            loads.Add((address, Addressables.LoadAsync<Sprite>(address)));
            Debug.Log("预加载 " + address + " ");
        }
        foreach (var (address, handle) in loads)
        {
            var sprite = await handle;
            if (handle.Status == AssetStatus.Succeeded && sprite is not null)
            {
                cache[address] = sprite;
                Debug.Log("预加载 " + address + "  成功");
            }
            else
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "预加载图片失败: {0}. Error: {1}", address, handle.Error));
            }
        }
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "预加载完成! 成功加载 {0} / {1} 张图片。", cache.Count, loads.Count));
    }

    /// <summary>Drops the cache of preloaded pictures and forgets the preload.</summary>
    public static void ReleasePreloadedAssets()
    {
        if (_preloadedSpritesCache is { } cache)
        {
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "释放所有预加载的故事图片 ({0} 个)...", cache.Count));
            cache.Clear();
            _preloadedSpritesCache = null;
        }
        PreloadTask = null;
        _isPreloadInitiated = false;
    }
}
