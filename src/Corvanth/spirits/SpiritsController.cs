using Corvanth.Core;
using Corvanth.Core.Creatures;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Modules.Map;
using Corvanth.Modules.Skill;
using Corvanth.UI;
using Corvanth.Utils;
using R3;
using TalentKeys = Corvanth.Spreadsheets.TalentKeys;

namespace Corvanth.Modules.Village;

/// <summary>
/// The player's spirits: loaded from the save once the tables are loaded, counted against the capacity talent,
/// and handed out by two reward popups. New spirits are made and saved first, shown, and join <see cref="models"/>
/// only when their popup closes (by OK or by the background, exactly once), which raises <see cref="OnNewSpirit"/>.
/// A spirit whose popup never closed (the game stopped) is loaded at the next start.
/// </summary>
#pragma warning disable IDE1006 // the names the stages, the story and the equipment use
public sealed class SpiritsController : Component
{
    /// <summary>The exception-stage win view's template.</summary>
    public const string WinViewPath = "Prefabs/UI/ExceptionStageWinSpirit";

    /// <summary>The draw and bonus reward popup's template.</summary>
    public const string BonusPopUpPath = "Prefabs/UI/SpiritBonusPopUp";

    static SpiritsController()
    {
        Runtime.RegisterReset(() =>
        {
            Instance = null;
            models = [];
            OnNewSpirit = null;
            OnSpiritReleased = null;
            _selSpiritRp.Value = 0;
            IsLoaded = false;
        });
    }

    public static SpiritsController? Instance { get; private set; }

    /// <summary>The spirits the player owns, in load order and then as they were added; replaced by a new list when a popup adds spirits, so read it anew.</summary>
    public static List<SpiritModel> models { get; set; } = [];

    /// <summary>Raised after a popup added its spirits to <see cref="models"/>.</summary>
    public static event Action? OnNewSpirit;

    /// <summary>Raised after a spirit was released with the key of the item it was linked to (empty when none), so the item can drop the link.</summary>
    public static event Action<SpiritModel, string>? OnSpiritReleased;

    /// <summary>The index of the spirit selected in the open reward popup; a new subscriber is told the current value.</summary>
    public static readonly ReactiveProperty<int> _selSpiritRp = new(0);

    /// <summary>Spirit slots: the talent "tl-spirit-max", truncated; 0 before the game has started.</summary>
    public static int maxAmount => (int)(Hero.Instance?.GetTalentValue(TalentKeys.SpiritMax, 1, false) ?? 0f);

    public static int hasAmount => models.Count;

    public static bool isFull => hasAmount >= maxAmount;

    /// <summary>Whether the stored spirits were loaded in this run.</summary>
    public static bool IsLoaded { get; private set; }

    protected override void Awake()
    {
        Instance ??= this;
        // The reward popup's spirit button opens the spirit reward popup (the offers' window forwards to the same).
        BonusPopUp.OpenSpiritPopUpWnd ??= SpiritRewards.OpenSpiritPopUpWnd;
    }

    protected override void Start()
    {
        var awaiter = GameManager.WaitUntilConfigLoaded().GetAwaiter();
        if (awaiter.IsCompleted)
        {
            LoadAll();
        }
        else
        {
            awaiter.OnCompleted(() =>
            {
                if (!IsDestroyed)
                {
                    LoadAll();
                }
            });
        }
        SkillIcon.OnLearnTalent += UpdateSpiritsExpAndSpend;
        // The costs carry the crystal discount talent, which reads 0 until the game has started.
        GameManager.OnGameStart += UpdateSpiritsExpAndSpend;
    }

    protected override void OnDestroy()
    {
        SkillIcon.OnLearnTalent -= UpdateSpiritsExpAndSpend;
        GameManager.OnGameStart -= UpdateSpiritsExpAndSpend;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Every stored "Spirit/" record, in the store's key order.</summary>
    public static void LoadAll()
    {
        var loaded = new List<SpiritModel>();
        foreach (var key in UserData.data.GetKeys())
        {
            if (!key.StartsWith(SpiritModel.SaveKeyPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            var model = new SpiritModel();
            try
            {
                model.Load(key);
            }
            catch (InvalidCastException e)
            {
                // An unreadable record stays in the save untouched; the game goes on without it.
                Debug.LogError($"[SpiritsController] spirit record {key} cannot be read: {e.Message}");
                continue;
            }
            loaded.Add(model);
        }
        models = loaded;
        IsLoaded = true;
    }

    /// <summary>The first owned spirit with the key, or null.</summary>
    public SpiritModel? GetModel(string key) => models.Find(m => m.Key == key);

    /// <summary>A new exception-stage spirit, or null (logged) when it cannot be made.</summary>
    public static SpiritModel? Create(string stage, string exStageName, int index)
    {
        var model = new SpiritModel();
        try
        {
            model.Create(stage, exStageName, index);
            return model;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0},{1},{2},{3}", e.Message, stage, exStageName, index));
            return null;
        }
    }

    /// <summary>
    /// Makes <paramref name="count"/> spirits of a draw, offer or bonus. A spirit that cannot be made is logged and
    /// left out; the others are kept (they are saved already). During a crystal draw the guarantee is read again
    /// before each spirit: once it is due, that spirit comes from the guaranteed row, and each made spirit counts.
    /// </summary>
    public static List<SpiritModel> CreateBySubBonus(int count, string rare, string areaKey)
    {
        var made = new List<SpiritModel>();
        for (var i = 0; i < count; i++)
        {
            var model = new SpiritModel();
            var row = SpiritsGachaController.IsGachaing && SpiritsGachaController.GuaranteeDue ? SpiritsGachaController.CrystalSGachaKey : rare;
            try
            {
                model.CreateBySubBonus(row, areaKey, i);
            }
            catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
            {
                Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0},{1},{2},{3}", e.Message, row, areaKey, i));
                continue;
            }
            if (SpiritsGachaController.IsGachaing)
            {
                SpiritsGachaController.GuaranteeCheck(model);
            }
            made.Add(model);
        }
        return made;
    }

    /// <summary>
    /// The exception stage's bonus spirits: made, shown in the win view, added when it closes; then the stage goes
    /// on. When none could be made the view is skipped and the stage goes on at once.
    /// </summary>
    public static void OpenGetPop()
    {
        var made = new List<SpiritModel>();
        for (var i = 0; i < ExStage.BonusSpiritNum; i++)
        {
            if (Create(ExStage.BonusSpiritDrop ?? "", ExStage.BonusSpiritPlace ?? "", i) is { } model)
            {
                made.Add(model);
            }
        }
        if (made.Count == 0 || !Open<ExceptionStageWinSpiritUiView>(WinViewPath, made, ExStage.PopupWinNextOrComplete))
        {
            ExStage.PopupWinNextOrComplete();
        }
    }

    /// <summary>Makes <paramref name="count"/> spirits from the drop row <paramref name="rare"/>, met in <paramref name="areaKey"/>, and shows them.</summary>
    public static void OpenRandomGetPop(int count, string rare, string areaKey) => ShowNewSpirits(CreateBySubBonus(count, rare, areaKey));

    /// <summary>Shows spirits made already in the reward popup; they join the collection when it closes.</summary>
    public static void ShowNewSpirits(IReadOnlyList<SpiritModel> made)
    {
        if (made.Count == 0)
        {
            return;
        }
        if (!Open<SpiritBonusPopUp>(BonusPopUpPath, made, null))
        {
            // Without the popup the spirits still join, so the reward is not lost.
            Add(made);
        }
    }

    private static bool Open<TView>(string path, IReadOnlyList<SpiritModel> made, Action? afterAdd) where TView : SpiritRewardView
    {
        var template = Resources.Load<Template>(path);
        if (template is null)
        {
            Debug.LogError("[SpiritsController] missing template " + path);
            return false;
        }
        var go = template.Instantiate();
        var view = go.GetComponent<TView>();
        if (view is null)
        {
            Debug.LogError("[SpiritsController] the template " + path + " has no " + typeof(TView).Name);
            Destroy(go);
            return false;
        }
        Modal.Open(go, clickBackgroundToClose: true, destroyOnClose: true);
        var added = false;
        go.GetComponent<ComponentListener>()!.OnDisableEvent += _ =>
        {
            if (added)
            {
                return;
            }
            added = true;
            Add(made);
            afterAdd?.Invoke();
        };
        _selSpiritRp.Value = 0;
        _selSpiritRp.Subscribe(i =>
        {
            if (i >= 0 && i < made.Count)
            {
                view.RefreshInfo(made[i]);
            }
        }).AddTo(go);
        view.OnClickClose.Subscribe(_ =>
        {
            Modal.Close(go);
        }).AddTo(go);
        view.OnClickIcon.Subscribe(i => _selSpiritRp.Value = i).AddTo(go);
        view.Init(made.Select(m => m.Icon).ToArray(), made.ToArray());
        _selSpiritRp.Value = 0;
        return true;
    }

    private static void Add(IReadOnlyList<SpiritModel> made)
    {
        models = [.. models, .. made];
        OnNewSpirit?.Invoke();
    }

    /// <summary>Recomputes every owned spirit's figures (the crystal discount may have changed).</summary>
    public static void UpdateSpiritsExpAndSpend()
    {
        foreach (var model in models)
        {
            model.CalExpAndSpend();
        }
    }

    /// <summary>Developer panel: a test spirit straight into the collection (no popup, event or capacity test).</summary>
    public void AddCheatSpirit(int rare, int index)
    {
        var model = new SpiritModel();
        model.CreateTest(rare, index);
        models.Add(model);
    }

    /// <summary>
    /// Lets a spirit go: out of the collection, its record deleted, every item that names it unlinked, and the save
    /// file written, so no item keeps a link to a spirit that no longer exists (a later spirit with the same key
    /// cannot inherit it). The item it was linked to is told through <see cref="OnSpiritReleased"/>.
    /// </summary>
    public static void Release(SpiritModel model)
    {
        var linked = model.connectId;
        Consume(model);
        UserData.Save("spirit release");
        OnSpiritReleased?.Invoke(model, linked);
    }

    /// <summary>
    /// Takes a spirit out of the collection and the save object (a release or a merge material): its record is
    /// deleted and every item whose link names it is unlinked. The save file is the caller's to write.
    /// </summary>
    public static void Consume(SpiritModel model)
    {
        models = models.Where(m => !ReferenceEquals(m, model)).ToList();
        model.Delete();
        model.connectId = string.Empty;
        foreach (var item in EquipManager.Models)
        {
            if (item.SpiritKey.Length > 0 && item.SpiritKey == model.Key)
            {
                item.DisconnectSpirit();
            }
        }
    }
}
#pragma warning restore IDE1006
