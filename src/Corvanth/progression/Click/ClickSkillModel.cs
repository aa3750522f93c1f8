using Corvanth.Controllers.Click;
using Corvanth.Core;
using Corvanth.Engine;
using Corvanth.Managers;
using Corvanth.Spreadsheets;

namespace Corvanth.Models.Click;

/// <summary>One click skill: its sheet row, its effect type and its saved level.</summary>
public sealed class ClickSkillModel
{
    private readonly ClickData _clickSkillData;
    private readonly EfType _efType = EfType.Null;

    /// <summary>Raised after every level gain.</summary>
    public event Action? OnStatusUpdate;

    /// <summary>Builds the model of a sheet row; a key without a row throws <see cref="KeyNotFoundException"/>.</summary>
    public ClickSkillModel(string key)
    {
        _clickSkillData = GameManager.ClickDataDict[key];
        // Only a member's exact name counts: no numbers and no comma lists, which the enum parser would also take.
        if (Enum.GetNames<EfType>().Contains(_clickSkillData.EfType, StringComparer.Ordinal))
        {
            _efType = Enum.Parse<EfType>(_clickSkillData.EfType);
        }
        else
        {
            Debug.LogError("[ClickSkill](InitialData) Invalid EfType '" + _clickSkillData.EfType + "'");
        }
        Load();
    }

    public ClickData Data => _clickSkillData;

    public string Key => _clickSkillData.Key;

    public string Sprite => _clickSkillData.Sprite;

    public int DefaultLv => _clickSkillData.DefaultLv;

    /// <summary>The line (-1..10) the skill belongs to.</summary>
    public int UnlockLv => _clickSkillData.UnlockLv;

    public int MaxLv => _clickSkillData.MaxLv;

    public int Ef => _clickSkillData.Ef;

    public EfType EfType => _efType;

    public string Name => Localize.SelectName(_clickSkillData);

    public int Lv { get; private set; }

    private string LevelKey => Key + "_Lv";

    public void Load() => Lv = UserData.data.Read(LevelKey, DefaultLv);

    public void Save() => UserData.data.Write(LevelKey, Lv);

    /// <summary>
    /// Adds levels up to the maximum (a larger ask stops at it); a skill already at its maximum changes nothing.
    /// An automatic-strike skill makes the strike rate follow at once.
    /// </summary>
    public void LevelUp(int level)
    {
        if (Lv >= MaxLv || level <= 0)
        {
            return;
        }
        Lv = Math.Min(MaxLv, Lv + level);
        Save();
        OnStatusUpdate?.Invoke();
        if (_efType == EfType.Auto)
        {
            ClickController.UpdateAutoTime();
        }
    }
}
