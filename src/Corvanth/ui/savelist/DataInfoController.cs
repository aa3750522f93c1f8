using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Engine.Storage;
using Corvanth.Engine.UI;
using Corvanth.Managers;

namespace Corvanth.UI;

/// <summary>One entry of the backup list: when the copy was made, the hero's level and level cap, and a load button.</summary>
public sealed class DataInfoController : Component
{
    public const string TemplatePath = "Prefabs/UI/Settings/SaveDataInfo";
    private const string Colon = "\uFF1A";
    private const string HeroLevelKey = "Hero/Lv";

    public Text? descTxt;
    public Button? loadBtn;
    public Text? loadTxt;

    private SaveFile? _saveFile;

    /// <summary>Raised by the load button with this entry's own load action.</summary>
    public Action<Action>? onLoadClicked;

    /// <summary>The copy's name in the backup list; only names of the list's own form are opened.</summary>
    public string CopyName { get; private set; } = "";

    public void Init(string copyName)
    {
        CopyName = copyName;
        // A copy missing on storage opens empty; a name of any other form opens nothing and loads nothing.
        _saveFile = SaveListManager.OpenCopy(copyName);
        var time = _saveFile?.Read(SystemUserData.SAVE_KEY_SAVE_TIME, "") ?? "";
        var level = _saveFile?.Read(HeroLevelKey, 0) ?? 0;
        // The level cap is stored as a float; the entry shows its whole part.
        var limit = (int)(_saveFile?.Read(GameManager.LevelLimitSaveKey, 0f) ?? 0f);
        if (descTxt is not null)
        {
            descTxt.Value = Localize.Txt("SaveList_SaveTime") + Colon + time + "\n"
                + Localize.Txt("SaveList_Level") + Colon + level + "\n"
                + Localize.Txt("SaveList_LevelLimit") + Colon + limit + "\n";
        }
    }

    protected override void Start()
    {
        loadBtn?.OnClick.AddListener(() => onLoadClicked?.Invoke(Load));
        if (loadTxt is not null)
        {
            loadTxt.Value = Localize.Txt("SaveList_Load");
        }
    }

    public void Load()
    {
        if (_saveFile is not null)
        {
            SaveListManager.LoadSaveData(_saveFile);
        }
    }
}
