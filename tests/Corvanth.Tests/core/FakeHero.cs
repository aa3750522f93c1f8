using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Modules.Map;

namespace Corvanth.Tests.Core;

/// <summary>A hero that is born or loaded when the configuration signal completes, as the real one is.</summary>
public sealed class FakeHero : Component, IGameHero
{
    public const string LevelKey = "Hero/Lv";

    public List<string>? Steps;

    public bool isInitialized { get; private set; }

    /// <summary>The stored game start time when the hero was initialised (null when none was stored).</summary>
    public DateTime? StartTimeAtInit { get; private set; }

    public bool WasNewGame { get; private set; }

    public int Level { get; set; } = 1;

    public void Save() => UserData.data.Write(LevelKey, Level);

    public float GetTalentValue(string key, int efIndex, bool isNext) => key == "tl-level" ? 60f : 0f;

    protected override void Awake()
    {
        GameHero.Register(this);
        Initialize();
    }

    protected override void OnDestroy() => GameHero.Unregister(this);

    private async void Initialize()
    {
        await GameManager.WaitUntilConfigLoaded();
        WasNewGame = GameManager.IsNewGame;
        Level = WasNewGame ? 1 : UserData.data.Read(LevelKey, 1);
        StartTimeAtInit = UserData.data.KeyExists(SystemUserData.SAVE_KEY_START_TIME)
            ? UserData.data.Read<DateTime>(SystemUserData.SAVE_KEY_START_TIME)
            : null;
        isInitialized = true;
        Steps?.Add($"hero: started {GameManager.IsGameStarted}, stage {BaseStage.Current is not null}");
    }
}
