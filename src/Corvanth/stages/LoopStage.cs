using System.Numerics;
using System.Text.Json;
using Corvanth.Core;
using Corvanth.Engine;

namespace Corvanth.Modules.Map;

/// <summary>
/// A normal stage. <see cref="Enter"/> builds the stage at the address <c>Config.loopStagePath + "/" + id</c> when a
/// template is registered there; until the stage templates exist it builds the stage's scenery (the area's
/// background, its ground and its music) as the running stage, with no monsters.
/// </summary>
public sealed class LoopStage : BaseStage
{
    public const string MusicManifest = "audio/music/music.json";

    private static Dictionary<string, string>? areaMusic;
    private static bool placeholderReported;

    static LoopStage()
    {
        Runtime.RegisterReset(() =>
        {
            areaMusic = null;
            placeholderReported = false;
            OnStoryStageIn = null;
            OnStoryStageClear = null;
            OnStoryTutorialSpirit = null;
            OnPlayerDieCallback = null;
            OnStageRestart = null;
            OnHideBossBtn = null;
            OnShowBossBtn = null;
            OnBossGroupStart = null;
            OnBossGroupEnd = null;
            OnShowAutoBossBtn = null;
            OnHideAutoBossBtn = null;
        });
    }

    /// <summary>Raised once each time a normal stage has been entered and built, with its id.</summary>
    public static event Action<string>? OnStoryStageIn;

    // The fight events below are raised by the stage's battle once it exists; screens subscribe to them already.
#pragma warning disable CS0067, CS0414
    /// <summary>Raised when the boss group of "DragonCave_25" is defeated.</summary>
    public static event Action<string>? OnStoryStageClear;

    public static event Action? OnStoryTutorialSpirit;

    /// <summary>Raised when the hero dies in a normal stage (the hero is passed as the core sees him).</summary>
    public static event Action<IGameHero>? OnPlayerDieCallback;

    public static event Action? OnStageRestart;

    public static event Action? OnHideBossBtn;

    public static event Action? OnShowBossBtn;

    public static event Action? OnBossGroupStart;

    public static event Action? OnBossGroupEnd;
#pragma warning restore CS0067, CS0414

    public static event Action? OnShowAutoBossBtn;

    public static event Action? OnHideAutoBossBtn;

    /// <summary>The area of a stage id: the part before the first "_" ("Forest_1" is in "Forest").</summary>
    public static string AreaOf(string stageId)
    {
        var cut = stageId.IndexOf('_', StringComparison.Ordinal);
        return cut < 0 ? stageId : stageId[..cut];
    }

    /// <summary>Builds the stage and makes it the running one; completes when it is built and announced.</summary>
    public static async Task Enter(string id)
    {
        var root = GameManager.Config?.loopStagePath ?? "";
        var address = root + "/" + id;
        BaseStage stage;
        if (Addressables.Exists(address))
        {
            var instance = await Addressables.InstantiateAsync(address)
                ?? throw new InvalidOperationException($"[LoopStage](Enter) stage \"{address}\" could not be built");
            instance.Name = id;
            stage = instance.GetComponent<BaseStage>() ?? instance.AddComponent<LoopStage>();
        }
        else
        {
            // A built stage arrives on the next frame, like a loaded one.
            await Frames.NextFrame();
            if (!placeholderReported)
            {
                placeholderReported = true;
                Debug.Log($"[LoopStage](Enter) no stage template at \"{address}\"; building the scenery only");
            }
            stage = BuildScenery(id);
        }
        if (Current is { } old && !ReferenceEquals(old, stage))
        {
            Destroy(old.GameObject);
        }
        stage.MarkLoaded();
        StageManager.RaiseEnterStage();
        OnStoryStageIn?.Invoke(id);
        if (IsStageCleared(id))
        {
            OnShowAutoBossBtn?.Invoke();
        }
        else
        {
            OnHideAutoBossBtn?.Invoke();
        }
    }

    private static LoopStage BuildScenery(string id)
    {
        var area = AreaOf(id);
        var obj = GameObject.CreateInactive(id);
        var sheet = SpriteSheet.Load("backgrounds/" + area) ?? SpriteSheet.Load("backgrounds/Forest");
        AddPart(obj, "Background", sheet?.GetSprite("Background"), -10);
        AddPart(obj, "Ground", sheet?.GetSprite("Ground"), -9);
        var music = obj.AddComponent<AudioSource>();
        music.Clip = MusicOf(area) is { } clip ? Audio.LoadClip("music/" + clip) : null;
        music.Loop = true;
        music.PlayOnAwake = true;
        music.Volume = 0f;
        var stage = obj.AddComponent<LoopStage>();
        obj.SetActive(true);
        return stage;
    }

    private static void AddPart(GameObject stage, string name, Sprite? sprite, int order)
    {
        var part = new GameObject(name, stage.Transform);
        part.Transform.LocalPosition = Vector2.Zero;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    /// <summary>The music loop an area plays (audio/music/music.json), or null.</summary>
    public static string? MusicOf(string area)
    {
        if (areaMusic is null)
        {
            areaMusic = new Dictionary<string, string>(StringComparer.Ordinal);
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(AssetLocator.PathOf(MusicManifest)));
                if (doc.RootElement.TryGetProperty("areas", out var areas) && areas.ValueKind == JsonValueKind.Object)
                {
                    foreach (var entry in areas.EnumerateObject())
                    {
                        if (entry.Value.ValueKind == JsonValueKind.String)
                        {
                            areaMusic[entry.Name] = entry.Value.GetString()!;
                        }
                    }
                }
            }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"[LoopStage] cannot read {MusicManifest}: {e.Message}");
            }
        }
        return areaMusic.GetValueOrDefault(area);
    }
}
